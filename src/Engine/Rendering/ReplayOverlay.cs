using System.Numerics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Replay;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Over a replay being watched: a band at the top saying it is a replay, how fast it plays and
/// from which camera, and a row of buttons (pointer, keys and pad) that change that; at the end, or where this build stops
/// matching the recording, a line that says so. Draws nothing while no replay plays.
/// </summary>
public sealed class ReplayOverlay : IWindowLayer
{
    static readonly ColorRgba Band = new(10, 14, 22, 190);
    static readonly ColorRgba Accent = new(255, 196, 40);
    static readonly ColorRgba Hint = new(220, 226, 235);
    static readonly ColorRgba Warning = new(255, 120, 90);
    static readonly ColorRgba ButtonFace = new(52, 62, 80, 235);
    static readonly ColorRgba ButtonHover = new(78, 92, 116, 245);
    static readonly ColorRgba ButtonPressed = new(34, 40, 52, 245);

    readonly ReplayViewer viewer;

    public ReplayOverlay(ReplayViewer viewer)
    {
        this.viewer = viewer;
    }

    /// <summary>Above the UI and the ad overlays: the replay's controls are the only ones that work.</summary>
    public int Order => 200;

    public void Draw(int width, int height)
    {
        if (!viewer.Active)
            return;
        var screen = new Vector2(width, height);
        float scale = ReplayControls.Scale(screen);
        Raylib.DrawRectangle(0, 0, width, (int)ReplayControls.BandHeight(screen), RaylibColors.From(Band));
        float big = 44f * scale;
        var service = Core.World.Current.Replay;
        string state = viewer.Paused ? "PAUSED" : viewer.Ended ? "END OF REPLAY" : $"PLAYING {SpeedText(viewer.Speed)}";
        FontCache.DrawText($"REPLAY   {state}   {ReplayViewer.CameraNames[viewer.Camera]}", new Vector2(32f * scale, 12f * scale), big, Accent, bold: true);
        var bindings = Core.World.Current.Input.Bindings;
        foreach (var control in ReplayControls.All)
            DrawButton(control, ReplayControls.Button(control, screen), scale, bindings);
        if (service.Diverged is not null)
        {
            const string text = "This replay no longer matches this version of the game: it stops here.";
            var size = FontCache.Measure(text, big, bold: true);
            var at = new Vector2((width - size.X) * 0.5f, height * 0.5f - size.Y);
            Raylib.DrawRectangle((int)(at.X - 24f * scale), (int)(at.Y - 16f * scale), (int)(size.X + 48f * scale), (int)(size.Y + 32f * scale), RaylibColors.From(Band));
            FontCache.DrawText(text, at, big, Warning, bold: true);
        }
    }

    // A button as the game's own are drawn: a rounded face that lights under the pointer and darkens
    // while pressed, its caption over the key and the pad button that do the same.
    void DrawButton(ReplayControl control, UI.Rect r, float scale, Input.InputBindings bindings)
    {
        bool hovered = viewer.Hovered == control;
        var face = hovered ? (viewer.PointerHeld ? ButtonPressed : ButtonHover) : ButtonFace;
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.25f, 6, RaylibColors.From(face));
        if (hovered)
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), 0.25f, 6, MathF.Max(1f, 3f * scale), RaylibColors.From(ColorRgba.White));
        string caption = ReplayControls.Caption(control, viewer.Paused);
        float captionSize = 32f * scale, keySize = 20f * scale;
        var c = FontCache.Measure(caption, captionSize, bold: true);
        FontCache.DrawText(caption, new Vector2(r.X + (r.Width - c.X) * 0.5f, r.Y + r.Height * 0.16f), captionSize,
            control == ReplayControl.Pause ? Accent : ColorRgba.White, bold: true);
        string keysText = ReplayControls.Keys(control, bindings);
        var k = FontCache.Measure(keysText, keySize);
        FontCache.DrawText(keysText, new Vector2(r.X + (r.Width - k.X) * 0.5f, r.Y + r.Height * 0.62f), keySize, Hint);
    }

    static string SpeedText(float speed) => speed switch
    {
        0.5f => "0.5x",
        1f => "1x",
        2f => "2x",
        _ => "4x",
    };
}
