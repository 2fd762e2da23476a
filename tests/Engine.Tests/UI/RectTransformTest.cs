/*
 * Checks how anchors, pivot, offsets and size turn into places on the canvas and on the screen.
 * Tests create rectangles under the 1920×1080 root, usually with Child, run a frame where layout
 * or window size has to take effect, and compare numbers. Two systems meet here: transform
 * positions count y upward from the bottom-left, while screen rectangles count y downward from the
 * top.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class RectTransformTest : UiTestWorld
{
    const float Tol = 1e-3f;

    /// <summary>
    /// Creates a rectangle under the parent and pins it: position is the offset from the anchor
    /// point, with y upward.
    /// </summary>
    static RectTransform Child(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var r = UiObjects.Create(name, parent);
        r.Pin(anchor, position, size);
        return r;
    }

    [Fact]
    public void Centred_rectangle_lands_in_the_middle_of_a_reference_sized_window()
    {
        var r = Child("box", Root, UiAnchor.Center, new Vector2(100, -50), new Vector2(200, 100));
        // The centre is (960, 540) plus (100, -50), so (1060, 490) counted upward. From the top
        // that is 1080 - 490 = 590, and subtracting half of 200×100 gives the corner (960, 540).
        Host.Step();
        // y up in reference units, y down in pointer pixels.
        Assert.Equal(new Rect(960f, 540f, 200f, 100f), Round(r.GetScreenRect()));
        Assert.Equal(new Vector3(1060f, 490f, 0f), r.Transform.Position);
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the canvas is the window
    /// divided by it. For 1440×1080 that is 0.75, giving 1920×1440: the width fits exactly and the
    /// height grows.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    [InlineData(1440, 1080, 0.75f, 1920f, 1440f)]
    public void Expand_keeps_the_reference_area_on_screen_and_grows_the_other_way(int w, int h, float scale, float canvasW, float canvasH)
    {
        Input.ScreenSize = new Vector2(w, h);
        var topRight = Child("pause", Root, UiAnchor.TopRight, new Vector2(-20, -20), new Vector2(100, 100));
        Host.Step();
        Assert.Equal(scale, Canvas.ScaleFactor, Tol);
        Assert.Equal(canvasW, Canvas.Size.X, 0.01f);
        Assert.Equal(canvasH, Canvas.Size.Y, 0.01f);
        // Pinned to the window's top-right corner whatever its shape.
        var screen = topRight.GetScreenRect();
        // Margins and sizes shrink with the scale: at 0.75 the margin of 20 becomes 15 pixels and
        // the side of 100 becomes 75.
        Assert.Equal(w - 20f * scale, screen.XMax, 0.01f);
        Assert.Equal(20f * scale, screen.Y, 0.01f);
        Assert.Equal(100f * scale, screen.Width, 0.01f);
    }

    [Fact]
    public void Stretched_rectangle_follows_its_parent_and_keeps_its_margins()
    {
        var panel = Child("panel", Root, UiAnchor.Center, Vector2.Zero, new Vector2(800, 400));
        var inner = UiObjects.Create("inner", panel.Transform);
        inner.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        Host.Step();
        // The margins take 10 + 30 from the width of 800 and 20 + 40 from the height of 400. The
        // panel's top-left corner is (560, 340) on screen, so the inner one starts at (570, 380).
        Assert.Equal(new Vector2(760, 340), inner.Size);
        Assert.Equal(new Rect(570f, 380f, 760f, 340f), Round(inner.GetScreenRect()));

        panel.SizeDelta = new Vector2(1000, 400);
        Host.Step();
        Assert.Equal(new Rect(470f, 380f, 960f, 340f), Round(inner.GetScreenRect()));
        // Unequal margins push the centre off the parent's centre: (10 - 30) / 2 and (20 - 40) /
        // 2. Widening the panel does not change this.
        Assert.Equal(new Vector2(-10, -10), inner.AnchoredPosition);
    }

    [Fact]
    public void Pivot_is_where_the_rectangle_scales_and_turns()
    {
        var r = Child("coin", Root, UiAnchor.BottomLeft, new Vector2(100, 100), new Vector2(100, 50));
        r.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Host.Step();
        // Pinned at the bottom-left, the rectangle doubles up and to the right from its corner. It
        // reaches from 100 to 200 above the bottom, so its top is at 1080 - 200 = 880 on screen.
        Assert.Equal(new Rect(100f, 880f, 200f, 100f), Round(r.GetScreenRect()));

        r.Pivot = new Vector2(0.5f);
        r.Transform.LocalScale = Vector3.One;
        r.Transform.LocalRotation = QuaternionUtil.Euler(0, 0, 90);
        Host.Step();
        // Turned a quarter about its centre at (100, 100) from the bottom-left.
        Assert.Equal(new Rect(75f, 930f, 50f, 100f), Round(r.GetScreenRect()));
        // This point is inside only because of the rotation, and the next one would be inside only
        // without it, so the hit test must use the turned shape.
        Assert.True(r.ContainsScreenPoint(new Vector2(100f, 935f)));
        Assert.False(r.ContainsScreenPoint(new Vector2(140f, 980f)));
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        var r = Child("coin", Root, UiAnchor.Center, Vector2.Zero, new Vector2(50, 50));
        Host.Step();
        r.Transform.Position = new Vector3(100f, 200f, 0f);
        // No frame runs in this test: writing either property must show in the other at once. The
        // anchor is the canvas centre, (960, 540).
        Assert.Equal(new Vector2(100f - 960f, 200f - 540f), r.AnchoredPosition);
        r.AnchoredPosition = new Vector2(10, 20);
        Assert.Equal(new Vector3(970f, 560f, 0f), r.Transform.Position);
    }

    [Fact]
    public void Window_resize_keeps_anchored_positions()
    {
        var r = Child("speed", Root, UiAnchor.BottomRight, new Vector2(-40, 60), new Vector2(300, 120));
        Host.Step();
        // Height stays 1080, so the scale stays 1 and only the canvas widens. The rectangle's
        // right edge must follow the new right border at 40 units.
        Input.ScreenSize = new Vector2(2560, 1080);
        Host.Step(2);
        Assert.Equal(new Vector2(-40, 60), r.AnchoredPosition);
        Assert.Equal(2560f - 40f, r.GetScreenRect().XMax, 0.01f);
    }

    [Fact]
    public void Offsets_and_size_along_an_axis()
    {
        var r = UiObjects.Create("bar", Root);
        r.AnchorMin = new Vector2(0f, 0.5f);
        r.AnchorMax = new Vector2(1f, 0.5f);
        r.SizeDelta = new Vector2(-100f, 40f);
        // With anchors spread over the full width, SizeDelta is added to the parent's 1920, giving
        // 1820, while the height is SizeDelta alone.
        Assert.Equal(new Vector2(1820f, 40f), r.Size);
        // The bar ran from 50 to 1870. Setting the lower-left offset moves its left edge to 20 and
        // leaves the right edge alone, so the width becomes 1850.
        r.OffsetMin = new Vector2(20f, -20f);
        Assert.Equal(new Vector2(1850f, 40f), r.Size);
        // Asks for a final width, whatever the anchors contribute: 500 here although they still
        // span 1920.
        r.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500f);
        Assert.Equal(500f, r.Size.X, Tol);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_layout_in_its_new_parent()
    {
        var template = GameObject.CreateTemplate("badge");
        var rect = template.AddComponent<RectTransform>();
        rect.Pin(UiAnchor.TopLeft, new Vector2(30, -30), new Vector2(64, 64));
        var panel = Child("panel", Root, UiAnchor.Center, Vector2.Zero, new Vector2(400, 200));

        var copy = EngineObject.Instantiate(template, panel.Transform);
        Host.Step();
        var r = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(30, -30), r.AnchoredPosition);
        // The panel's top-left corner on screen is (760, 440), and the badge lies 30 right of and
        // 30 below it.
        Assert.Equal(new Rect(790f, 470f, 64f, 64f), Round(r.GetScreenRect()));
    }

    /// <summary>
    /// Rounds to two decimals so that exact comparison of rectangles is not upset by float error
    /// from the layout arithmetic.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
