/*
 * Runs the tween shortcuts for interface widgets and the camera inside a simulated UI and checks
 * what a user would see or be able to click. Tests build widgets under the shared Root with
 * UiFactory, start tweens on them, advance with Host.Step and read the widget back. Frames last
 * 1/16 s, so the step counts stand for exact fractions of each duration. Several tests go beyond
 * the tweened value to its effects: clicks blocked by a fade, label text refreshed from a
 * callback, listeners run by a slider.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Tests.UI;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.Tween;

/// <summary>Tweens of rectangles, widgets, fade groups and the camera, as menus and panels use them.</summary>
public class UiTweenTest : UiTestWorld
{
    const float Tol = 1e-3f;

    public UiTweenTest()
    {
        Host.FrameTime = 1f / 16f;
    }

    [Fact]
    public void Panel_slides_in_and_fades_up()
    {
        var panel = UiFactory.Panel(Root, "MainButtons", new Vector2(800, 600));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        panel.RectTransform.AnchoredPosition = new Vector2(-1000, 0);
        // Two tweens of different length run side by side. After 4 frames the slide is a quarter
        // done, -1000 * 0.75 = -750, while the half-second fade is already half way.
        panel.RectTransform.DOAnchorPos(Vector2.Zero, 1f).SetEase(Ease.Linear);
        group.DOFade(1f, 0.5f).SetEase(Ease.Linear);

        Host.Step(4);
        Assert.Equal(-750f, panel.RectTransform.AnchoredPosition.X, Tol);
        Assert.Equal(0.5f, group.Alpha, Tol);
        Host.Step(12);
        Assert.Equal(Vector2.Zero, panel.RectTransform.AnchoredPosition);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Fading_a_group_out_makes_its_button_unclickable()
    {
        var button = UiFactory.Button(Root, "Continue", "CONTINUE", new Vector2(300, 100));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var group = button.GameObject.AddComponent<CanvasGroup>();
        group.DOFade(0f, 0.25f);
        // The fade needs 4 frames; the fifth runs with the group fully transparent before the
        // click is tried.
        Host.Step(5);
        ClickAt(CentreOf(button));
        Assert.Equal(0, clicks);
        // Even one percent of alpha makes the button clickable again, so it is full transparency
        // that blocks it, not a low alpha.
        group.Alpha = 0.01f;
        ClickAt(CentreOf(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Loading_bar_fills_and_reports_its_percentage_on_every_update()
    {
        var bar = UiFactory.Image(Root, "FillImage", new Vector2(600, 40), Palette.UiAccent);
        var label = UiFactory.Label(Root, "percentageText", "", new Vector2(200, 60));
        bool done = false;
        bar.FillAmount = 0f;
        bar.DOFillAmount(1f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => label.Value = Mathf.RoundToInt(bar.FillAmount * 100f).ToString(CultureInfo.InvariantCulture) + "%")
            .OnComplete(() => done = true);
        // 6 of 16 frames fill 0.375 of the bar, and 37.5 rounds to 38. The label agrees because
        // OnUpdate runs after the new fill amount has been written.
        Host.Step(6);
        Assert.Equal("38%", label.Value);
        Host.Step(10);
        // The completing frame also runs OnUpdate; without that the label would stop at the value
        // of the frame before.
        Assert.Equal("100%", label.Value);
        Assert.True(done);
    }

    [Fact]
    public void Colour_pulse_tweens_back_and_forth_and_stops_when_killed_by_image()
    {
        var image = UiFactory.Image(Root, "Upgrade", new Vector2(100, 100), ColorRgba.White);
        var highlight = new ColorRgba(255, 100, 0);
        // The two local functions start each other on completion, giving an endless pulse made of
        // separate half-second tweens instead of one looping tween.
        void Highlight() => image.DOColor(highlight, 0.5f).SetEase(Ease.Linear).OnComplete(Restore);
        void Restore() => image.DOColor(ColorRgba.White, 0.5f).SetEase(Ease.Linear).OnComplete(Highlight);
        Highlight();
        Host.Step(4);
        Assert.Equal(ColorRgba.Lerp(ColorRgba.White, highlight, 0.5f), image.Color);
        // Frame 12 in total: the way out ended on frame 8 and the way back is half done, so the
        // image is off the highlight colour and still being tweened.
        Host.Step(8);
        Assert.NotEqual(highlight, image.Color);
        Assert.True(Tweens.IsTweening(image));

        // Only one leg of the pulse exists at a time, hence 1. Killing it does not run its
        // OnComplete, so the next leg is not started and the colour holds.
        Assert.Equal(1, image.DOKill());
        var held = image.Color;
        Host.Step(10);
        Assert.Equal(held, image.Color);
    }

    [Fact]
    public void Label_fade_keeps_its_colour_and_a_slider_tween_runs_its_listeners()
    {
        var label = UiFactory.Label(Root, "Touch", "TOUCH TO CONTINUE", new Vector2(600, 60));
        label.Color = new ColorRgba(10, 20, 30);
        // Alpha reaches 0 after 8 frames and is back at 255 after 16; red, green and blue must
        // survive both directions.
        label.DOFade(0f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        var slider = UiFactory.Slider(Root, "Volume", new Vector2(400, 40));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.DOValue(1f, 0.25f).SetEase(Ease.Linear);
        // The slider tween lasts 4 of these 8 frames. The exact list shows one notification per
        // tweened frame and none after the end.
        Host.Step(8);
        Assert.Equal(new ColorRgba(10, 20, 30, 0), label.Color);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
        Host.Step(8);
        Assert.Equal(255, label.Color.A);
    }

    [Fact]
    public void Camera_field_of_view_zooms()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.FieldOfView = 63.4f;
        cam.DOFieldOfView(33.4f, 1f).SetEase(Ease.Linear);
        // Half of the 30 degree change is done: 63.4 - 15 = 48.4.
        Host.Step(8);
        Assert.Equal(48.4f, cam.FieldOfView, Tol);
        Host.Step(8);
        Assert.Equal(33.4f, cam.FieldOfView, Tol);
    }

    [Fact]
    public void Scroll_position_tween_moves_the_map()
    {
        var map = UiFactory.ScrollView(Root, "Map", new Vector2(1000, 300), new Vector2(3000, 300));
        Host.Step();
        map.DOHorizontalNormalizedPos(0.5f, 0.5f).SetEase(Ease.Linear);
        Host.Step(8);
        Assert.Equal(0.5f, map.HorizontalNormalizedPosition, Tol);
        // The content is 3000 wide in a 1000 wide view, leaving 2000 to scroll. Half of that is
        // 1000, negative because the content moves left as the position grows.
        Assert.Equal(-1000f, map.Content!.AnchoredPosition.X, 0.01f);
    }
}
