using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Replay;

/// <summary>
/// Where the replay viewer's band and its buttons sit on a window, in pointer pixels, and what
/// each button says: laid out on a 1920×1080 reference and scaled to fit, so the row fits across
/// a 4:3 window as well as a wide one. The viewer hit-tests with it and the overlay draws it.
/// </summary>
public static class ReplayControls
{
    public static readonly ReplayControl[] All = Enum.GetValues<ReplayControl>();

    const float Left = 32f;
    const float Top = 72f;
    const float Width = 200f;
    const float Height = 100f;
    const float Gap = 14f;

    /// <summary>The row of buttons with its margins, in reference units.</summary>
    const float RowWidth = Left * 2f + Width * 6f + Gap * 5f;

    /// <summary>
    /// Reference units to pixels: as tall as the window allows, as wide as the row of buttons
    /// allows, so a small or narrow window still gets buttons it can read.
    /// </summary>
    public static float Scale(Vector2 screen) => MathF.Max(0.1f, MathF.Min(screen.X / RowWidth, screen.Y / 1080f));

    /// <summary>Height of the band across the top, in pixels.</summary>
    public static float BandHeight(Vector2 screen) => (Top + Height + 16f) * Scale(screen);

    public static Rect Button(ReplayControl control, Vector2 screen)
    {
        float s = Scale(screen);
        return new Rect((Left + (int)control * (Width + Gap)) * s, Top * s, Width * s, Height * s);
    }

    /// <summary>The button under <paramref name="point"/>, or null.</summary>
    public static ReplayControl? At(Vector2 point, Vector2 screen)
    {
        foreach (var control in All)
            if (Button(control, screen).Contains(point))
                return control;
        return null;
    }

    /// <summary>The button's caption; pause reads PLAY while the replay is paused.</summary>
    public static string Caption(ReplayControl control, bool paused) => control switch
    {
        ReplayControl.Slower => "SLOWER",
        ReplayControl.Pause => paused ? "PLAY" : "PAUSE",
        ReplayControl.Faster => "FASTER",
        ReplayControl.Camera => "CAMERA",
        ReplayControl.Again => "AGAIN",
        _ => "BACK",
    };

    /// <summary>The keyboard key and pad button that do what the button does, with the player's menu bindings.</summary>
    public static string Keys(ReplayControl control, InputBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        string Pad(InputAction action) => BindingNames.Of(bindings.PadOf(action)).ToUpperInvariant();
        string Key(InputAction action) => BindingNames.Of(bindings.FirstKey(action)).ToUpperInvariant();
        return control switch
        {
            ReplayControl.Slower => $"LEFT  {Pad(InputAction.MenuLeft)}",
            ReplayControl.Pause => $"SPACE  {Pad(InputAction.MenuConfirm)}",
            ReplayControl.Faster => $"RIGHT  {Pad(InputAction.MenuRight)}",
            ReplayControl.Camera => $"{Key(InputAction.CameraView)}  {Pad(InputAction.CameraView)}",
            ReplayControl.Again => "R  X",
            _ => $"{Key(InputAction.MenuBack)}  {Pad(InputAction.MenuBack)}",
        };
    }
}
