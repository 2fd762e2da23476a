using System.Numerics;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.UI;

/// <summary>
/// The window as the UI sees it. Pointer ("screen") positions are pixels from the top-left corner
/// with y down, as the input reports them; UI world positions are pixels from the bottom-left
/// corner with y up, as the classic UI places them.
/// </summary>
public static class UiScreen
{
    /// <summary>
    /// The window size in pixels (the virtual 1920×1080 screen when headless, unless input says
    /// otherwise). While a replay plays it is the size the ridden window had, as its input tells:
    /// the recorded pointer then falls on the same widgets in a window of any size (the UI is
    /// drawn scaled to fit it), and a ride recorded headless is laid out as it was ridden.
    /// </summary>
    public static Vector2 Size
    {
        get
        {
            var world = Core.World.Current;
            if (!world.Replay.IsPlaying && world.Ui.WindowSize is { X: > 0f, Y: > 0f } drawn)
                return drawn;
            var s = GameInput.ScreenSize;
            return s.X > 0f && s.Y > 0f ? s : RectTransform.DefaultParentSize;
        }
    }

    public static Vector3 ScreenToWorld(Vector2 screenPoint) => new(screenPoint.X, Size.Y - screenPoint.Y, 0f);

    public static Vector2 WorldToScreen(Vector3 worldPoint) => new(worldPoint.X, Size.Y - worldPoint.Y);
}
