using System.Numerics;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Hud;

/// <summary>
/// Builds what makes a ride feel fast and close, over the ride camera: the edge glows and the
/// streak count of near misses (a canvas of its own, drawn under the HUD and its panels) and the
/// speed lines. <see cref="FeedbackHudStarter"/> builds them once the ride is drawn.
/// </summary>
public static class FeedbackHudBuilder
{
    public const string EdgeGlowLeft = "EdgeGlowLeft";
    public const string EdgeGlowRight = "EdgeGlowRight";

    /// <summary>Width of an edge glow, in reference units.</summary>
    public const float GlowWidth = 300f;

    /// <summary>Draw order of the feedback's canvas: under the HUD's (0).</summary>
    public const int SortingOrder = -1;

    /// <summary>Builds the feedback for the ride seen through <paramref name="view"/>.</summary>
    public static FeedbackHud Build(RideCameraView view)
    {
        UiSprites.Register(EdgeGlowLeft, static () => Glow(fromLeft: true));
        UiSprites.Register(EdgeGlowRight, static () => Glow(fromLeft: false));

        var root = UiObjects.Create("RideFeedback", null);
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);
        canvas.SortingOrder = SortingOrder;
        var t = root.Transform;

        var left = Edge("LeftFlash", t, UiAnchor.Left, EdgeGlowLeft);
        var right = Edge("RightFlash", t, UiAnchor.Right, EdgeGlowRight);
        // Above the bike, under the mission clock and heading at the top.
        var streak = HudWidgets.Label("Streak", t, UiAnchor.Center, new Vector2(0f, 120f), new Vector2(700f, 110f), "", 72, bold: true);
        streak.Color = Palette.UiAccent;
        streak.ShadowOffset = new Vector2(4f, -4f);
        streak.GameObject.SetActive(false);

        var hud = root.GameObject.AddComponent<FeedbackHud>(h =>
        {
            h.leftFlash = left;
            h.rightFlash = right;
            h.streakText = streak;
            h.flashColour = new ColorRgba(255, 236, 200, 210);
        });
        new GameObject("SpeedLines").AddComponent<SpeedLines>(s => s.view = view);
        return hud;
    }

    static Image Edge(string name, Transform parent, Vector2 anchor, string sprite)
    {
        var rect = HudWidgets.Rect(name, parent, anchor, Vector2.Zero, new Vector2(GlowWidth, 1080f));
        // The full height, whatever the window's shape.
        rect.AnchorMin = new Vector2(anchor.X, 0f);
        rect.AnchorMax = new Vector2(anchor.X, 1f);
        rect.SizeDelta = new Vector2(GlowWidth, 0f);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = ColorRgba.White.WithAlpha(0);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>White fading to clear away from the screen edge, for the glow to tint.</summary>
    static SpriteImage Glow(bool fromLeft)
    {
        const int width = 64;
        const int height = 4;
        var image = new SpriteImage(width, height);
        for (int x = 0; x < width; x++)
        {
            float d = (fromLeft ? x : width - 1 - x) / (width - 1f);
            byte alpha = (byte)(255f * (1f - d) * (1f - d));
            for (int y = 0; y < height; y++)
                image.SetPixel(x, y, ColorRgba.White.WithAlpha(alpha));
        }
        return image;
    }
}
