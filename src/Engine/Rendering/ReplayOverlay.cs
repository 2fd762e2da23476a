using System.Numerics;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Replay;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Over a replay being watched: a band at the top saying it is a replay, how fast it plays and
/// from which camera, and the keys that change that; at the end, or where this build stops
/// matching the recording, a line that says so. Draws nothing while no replay plays.
/// </summary>
public sealed class ReplayOverlay : IWindowLayer
{
    static readonly ColorRgba Band = new(10, 14, 22, 190);
    static readonly ColorRgba Accent = new(255, 196, 40);
    static readonly ColorRgba Hint = new(220, 226, 235);
    static readonly ColorRgba Warning = new(255, 120, 90);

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
        float scale = height / 1080f;
        float bandHeight = 118f * scale;
        Raylib.DrawRectangle(0, 0, width, (int)bandHeight, RaylibColors.From(Band));
        float big = 44f * scale, small = 28f * scale;
        var service = Core.World.Current.Replay;
        string state = viewer.Paused ? "PAUSED" : viewer.Ended ? "END OF REPLAY" : $"PLAYING {SpeedText(viewer.Speed)}";
        FontCache.DrawText($"REPLAY   {state}   {ReplayViewer.CameraNames[viewer.Camera]}", new Vector2(32f * scale, 14f * scale), big, Accent, bold: true);
        const string keys = "SPACE pause    1-4 or LEFT/RIGHT speed 0.5x 1x 2x 4x    C camera    R watch again    ESC leave";
        FontCache.DrawText(keys, new Vector2(32f * scale, 70f * scale), small, Hint);
        if (service.Diverged is not null)
        {
            const string text = "This replay no longer matches this version of the game: it stops here.";
            var size = FontCache.Measure(text, big, bold: true);
            var at = new Vector2((width - size.X) * 0.5f, height * 0.5f - size.Y);
            Raylib.DrawRectangle((int)(at.X - 24f * scale), (int)(at.Y - 16f * scale), (int)(size.X + 48f * scale), (int)(size.Y + 32f * scale), RaylibColors.From(Band));
            FontCache.DrawText(text, at, big, Warning, bold: true);
        }
    }

    static string SpeedText(float speed) => speed switch
    {
        0.5f => "0.5x",
        1f => "1x",
        2f => "2x",
        _ => "4x",
    };
}
