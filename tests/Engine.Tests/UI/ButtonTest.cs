/*
 * Checks a button's clicks, states, tints and sound in a 1920×1080 test canvas. The constructor
 * makes one button whose listener counts clicks; xUnit builds a new instance for each test case,
 * so the count starts at 0. Tests send scripted pointer input or name the widget to UiEventSystem,
 * and the effect is read only after Host.Step has run the frame that handles it.
 */
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class ButtonTest : UiTestWorld
{
    readonly Button play;
    int clicks;

    public ButtonTest()
    {
        play = UiFactory.Button(Root, "Play", "PLAY", new Vector2(300, 100));
        play.OnClick.AddListener(() => clicks++);
        Host.Step();
    }

    [Fact]
    public void Press_and_release_on_the_button_clicks_once_on_release()
    {
        Input.PointerDown(CentreOf(play));
        Host.Step();
        // Pressing alone must not count; the click belongs to the release, and the 3 idle frames
        // below show that it is not repeated.
        Assert.Equal(0, clicks);
        Input.PointerUp();
        Host.Step();
        Assert.Equal(1, clicks);
        Host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_outside_the_button_does_not_click()
    {
        Input.PointerDown(CentreOf(play));
        Host.Step();
        // The press began on the button, but the release point lies well outside its 300×100
        // rectangle, so the pair is no click.
        Input.PointerUp(new Vector2(100, 100));
        Host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_click_on_a_label_inside_the_button_reaches_the_button()
    {
        var label = play.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        // With this set the label itself can be hit by the pointer, so the click has to be passed
        // up from the child to the button that owns it.
        label.RaycastTarget = true;
        ClickAt(CentreOf(label));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// These strings select the cases of the switch below. One without a matching case would leave
    /// the button usable, and the test would fail on its first assertion.
    /// </summary>
    public static TheoryData<string> Blockers => new() { "not interactable", "group not interactable", "group faded out", "button disabled" };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void A_button_that_cannot_be_used_ignores_pointer_and_scripted_clicks(string blocker)
    {
        // The group sits on the button's own object. In the cases that do not touch it, it keeps
        // its defaults and only the button's setting blocks the click.
        var group = play.GameObject.AddComponent<CanvasGroup>();
        switch (blocker)
        {
            case "not interactable":
                play.Interactable = false;
                break;
            case "group not interactable":
                group.Interactable = false;
                break;
            case "group faded out":
                group.Alpha = 0f;
                break;
            case "button disabled":
                play.Enabled = false;
                break;
        }
        ClickAt(CentreOf(play));
        // A scripted click is refused under the same conditions as a pointer click, and reports
        // this by returning false.
        Assert.False(UiEventSystem.Click("Play"));
        Host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Scripted_click_goes_through_in_the_next_frame()
    {
        long frame = -1;
        play.OnClick.AddListener(() => frame = Time.FrameCount);
        long before = Time.FrameCount;
        // True means only that the click was accepted. The listener runs during the next frame, so
        // the count is still 0 here and the recorded frame is one later.
        Assert.True(UiEventSystem.Click("Play"));
        Assert.Equal(0, clicks);
        Host.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(before + 1, frame);
        Assert.False(UiEventSystem.Click("Nothing by that name"));
    }

    [Fact]
    public void Input_scripts_click_through_the_ui()
    {
        Assert.True(InputScriptWidgets.Click("Play"));
        Host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Topmost_graphic_takes_the_click_and_a_group_that_blocks_nothing_lets_it_through()
    {
        // Created after the button under the same parent, the panel is drawn above it, and its
        // 600×600 area hides the button from both pointer and scripted clicks.
        var cover = UiFactory.Panel(Root, "Cover", new Vector2(600, 600));
        Host.Step();
        ClickAt(CentreOf(play));
        Assert.Equal(0, clicks);
        Assert.False(UiEventSystem.Click("Play"));

        // Once the group stops blocking, the pointer reaches the button below. A final count of
        // exactly 1 also shows that the refused scripted click was not kept for later.
        cover.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ClickAt(CentreOf(play));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_and_press_tint_the_button_and_disabled_is_grey()
    {
        var image = (Image)play.TargetGraphic!;
        Input.PointerMove(new Vector2(10, 10));
        // Ten frames pass before each state and tint is read, so nothing is asserted about the
        // tint in the frames between.
        Host.Step(10);
        Assert.Equal(SelectionState.Normal, play.State);
        Assert.Equal(ColorRgba.White, image.StateTint);

        Input.PointerMove(CentreOf(play));
        Host.Step(10);
        Assert.Equal(SelectionState.Highlighted, play.State);
        Assert.Equal(play.Colors.Highlighted, image.StateTint);

        Input.PointerDown(CentreOf(play));
        Host.Step(10);
        Assert.Equal(SelectionState.Pressed, play.State);
        Assert.Equal(play.Colors.Pressed, image.StateTint);

        // The pointer is released away from the button in the same step that disables it, and the
        // disabled state must win over normal, highlighted and pressed.
        Input.PointerUp(new Vector2(10, 10));
        play.Interactable = false;
        Host.Step(10);
        Assert.Equal(SelectionState.Disabled, play.State);
        Assert.Equal(ColorRgba.FromFloats(0.5f, 0.5f, 0.5f), image.StateTint);
        Assert.Equal(ColorRgba.FromFloats(0.5f, 0.5f, 0.5f), UiColor.Multiply(ColorRgba.White, image.StateTint));
    }

    // An orange button that cannot be used is drawn in the disabled grey, not as a darker orange (brown).
    [Fact]
    public void A_coloured_control_that_cannot_be_used_is_drawn_grey_with_its_own_opacity()
    {
        var image = (Image)play.TargetGraphic!;
        image.Color = ColorRgba.FromHex("#FF8A1FC0");
        Host.Step(10);
        Assert.Equal(ColorRgba.FromHex("#FF8A1FC0"), image.DrawColor);

        play.Interactable = false;
        Host.Step(10);
        // Only the opacity of the original colour survives. A plain multiplication by the grey
        // would halve each channel of the orange, 255, 138 and 31, instead of replacing them.
        Assert.Equal(ColorRgba.FromFloats(0.5f, 0.5f, 0.5f).WithAlpha(0xC0), image.DrawColor);

        play.Interactable = true;
        Host.Step(10);
        Assert.Equal(ColorRgba.FromHex("#FF8A1FC0"), image.DrawColor);
    }

    [Fact]
    public void Pointer_over_widget_counts_graphics_that_take_pointers_only()
    {
        UiFactory.Label(Root, "Caption", "HELLO", new Vector2(400, 80)).RectTransform.AnchoredPosition = new Vector2(0, 300);
        Host.Step();
        // Half the button's width is 150, so a point 100 to the right of its centre is still
        // inside.
        Input.PointerMove(CentreOf(play) + new Vector2(100, 0));
        Host.Step();
        Assert.True(UiEventSystem.IsPointerOverWidget());
        // This is the caption's centre: 300 units above the middle is 540 - 300 = 240 in pointer
        // coordinates, which count downward. A label there does not count as a widget under the
        // pointer.
        Input.PointerMove(new Vector2(960, 240));
        Host.Step();
        Assert.False(UiEventSystem.IsPointerOverWidget());
        Input.PointerMove(new Vector2(10, 10));
        Host.Step();
        Assert.False(UiEventSystem.IsPointerOverWidget());
    }

    [Fact]
    public void A_copy_of_a_button_calls_the_copy_of_its_own_behaviour()
    {
        var template = GameObject.CreateTemplate("LevelButton");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        // Passing the method itself makes the component the delegate's target. Instantiate must
        // point the copied listener at the copy's own counter, or the click below would raise the
        // template's count.
        button.OnClick.AddListener(counter.Count);

        var copy = EngineObject.Instantiate(template, Root);
        // Moves the copy 300 units up, clear of the button that the constructor put on the same
        // canvas.
        copy.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 300);
        Host.Step();
        ClickAt(CentreOf(copy.GetComponent<Button>()!));
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.count);
        Assert.Equal(0, counter.count);
    }

    sealed class ClickCounter : Behaviour
    {
        public int count;

        public void Count() => count++;
    }

    /// <summary>
    /// Sound needs both a usable button and a volume above 0: the second case fails the first
    /// condition, the third case the second.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, true)]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 0f, false)]
    public void A_usable_button_clicks_audibly_at_the_set_volume(bool interactable, float volume, bool heard)
    {
        var device = new Tests.Audio.RecordingAudioDevice();
        AudioOutput.Use(device);
        UiSounds.Click = AudioClip.Silence("click", 0.05f);
        UiSounds.Volume = () => volume;
        try
        {
            play.Interactable = interactable;
            ClickAt(CentreOf(play));
            Host.Step(2);

            // The recorded call is the evidence that the clip started; the volume given to the
            // device is compared only when something was played.
            Assert.Equal(heard, device.Calls.Contains("play click at 0"));
            if (heard)
                Assert.Equal(volume, device.Parameters.Values.First().Volume, 3);
        }
        finally
        {
            // The click clip, the volume source and the audio output are static, so they are reset
            // even after a failed assertion; otherwise later tests would play into this device.
            UiSounds.Click = null;
            UiSounds.Volume = null;
            AudioOutput.Close();
        }
    }
}
