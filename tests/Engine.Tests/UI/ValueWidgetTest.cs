/*
 * Checks that toggles, sliders and dropdowns raise their change event only when the stored value
 * really changes. Listeners append to a list while a test sets values from code or through the
 * scripted pointer, and the list is then compared with the expected events in order. Assignments
 * that repeat the current value, or become equal to it after clamping or rounding, must add
 * nothing, and neither must the WithoutNotify setters.
 */
using System.Numerics;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

/// <summary>Toggles, sliders and dropdowns: their events fire when the value changes, and only then.</summary>
public class ValueWidgetTest : UiTestWorld
{
    [Fact]
    public void Toggle_event_fires_on_change_only()
    {
        var toggle = UiFactory.Toggle(Root, "Keyboard", "KEYBOARD", new Vector2(400, 60));
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Host.Step();

        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        ClickAt(CentreOf(toggle));
        // The toggle starts off, so the first assignment is silent. The two events come from the
        // first true and from the click, which switches it on again after the silent reset.
        Assert.Equal(new[] { true, true }, seen);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, toggle.Graphic!.DrawColor.A / 255f, 0.01f);
    }

    [Fact]
    public void Toggles_of_a_group_exclude_each_other_and_one_stays_on()
    {
        var group = Canvas.GameObject.AddComponent<ToggleGroup>();
        var a = UiFactory.Toggle(Root, "Tilt", "TILT", new Vector2(300, 60), isOn: true);
        var b = UiFactory.Toggle(Root, "Buttons", "BUTTONS", new Vector2(300, 60));
        // Moves the second toggle 200 units down so that the two do not overlap and a click can
        // reach only one of them.
        b.RectTransform.AnchoredPosition = new Vector2(0, -200);
        a.Group = group;
        b.Group = group;
        var log = new List<string>();
        a.OnValueChanged.AddListener(v => log.Add($"a {v}"));
        b.OnValueChanged.AddListener(v => log.Add($"b {v}"));
        Host.Step();

        ClickAt(CentreOf(b));
        // One click changes both members, and the one switched off reports before the one switched
        // on.
        Assert.Equal(new[] { "a False", "b True" }, log);
        // Clicking the toggle that is already on may not switch it off, since the group keeps one
        // on; nothing changes, so no event follows.
        ClickAt(CentreOf(b));
        Assert.True(b.IsOn);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Slider_event_fires_on_change_only_after_clamping_and_rounding()
    {
        var slider = UiFactory.Slider(Root, "Steer", new Vector2(600, 60), 1f, 10f, 3.7f);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        Host.Step();

        // Repeating 3.7 is silent, 12 is clamped to 10 and reported, and 11 clamps to the same 10.
        // A higher maximum leaves 10 alone, and so does whole-number mode.
        slider.Value = 3.7f;
        slider.Value = 12f;
        slider.Value = 11f;
        slider.MaxValue = 20f;
        slider.WholeNumbers = true;
        // 4.4 rounds to 4 and is reported; 4.2 rounds to the 4 already stored and is not.
        slider.Value = 4.4f;
        slider.Value = 4.2f;
        slider.SetValueWithoutNotify(7f);
        // The silent 7 now lies below the new minimum, so the value is raised to 8, and this
        // correction does raise the event.
        slider.MinValue = 8f;
        Assert.Equal(new[] { 10f, 4f, 8f }, seen);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_moves_fill_and_handle()
    {
        var slider = UiFactory.Slider(Root, "Volume", new Vector2(600, 60));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        Host.Step();
        // The knob travels over the width less one knob (60): from x = 690 to x = 1230.
        Input.PointerDown(new Vector2(690 + 135, 540));
        Host.Step();
        Assert.Equal(0.25f, slider.Value, 0.01f);
        // The travel is 540 pixels, so 405 from its left end is 0.75, as 135 was 0.25. The small
        // change in y has no effect.
        Input.PointerMove(new Vector2(690 + 405, 545));
        Host.Step();
        Assert.Equal(0.75f, slider.Value, 0.01f);
        // The pointer is now far past the right end, but the drag that began on the slider goes on
        // and the value stops at 1.
        Input.PointerMove(new Vector2(2000, 545));
        Host.Step();
        Input.PointerUp();
        Host.Step();
        Assert.Equal(1f, slider.Value);
        // One event for each of the three positions; the release adds none.
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
        Assert.Equal(1f, slider.HandleRect!.AnchorMin.X);

        slider.Interactable = false;
        // This point is close to the left end and would bring the value near 0 if the slider still
        // reacted.
        ClickAt(new Vector2(700, 540));
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Dropdown_event_fires_on_change_only()
    {
        var dropdown = UiFactory.Dropdown(Root, "Throttle", new Vector2(400, 70), ["Auto", "Manual"]);
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        Host.Step();

        dropdown.Value = 0;
        dropdown.Value = 1;
        dropdown.Value = 1;
        // There are only two options, so 5 is out of range and must not raise an event.
        dropdown.Value = 5;
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal(new[] { 1 }, seen);
        // The silent setter raises nothing, yet it still has to refresh the caption.
        Assert.Equal("Auto", dropdown.CaptionText!.Value);
    }

    [Fact]
    public void Dropdown_opens_a_list_whose_items_pick_an_option()
    {
        var dropdown = UiFactory.Dropdown(Root, "Quality", new Vector2(400, 70), ["Low", "Medium", "High"]);
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        Host.Step();

        ClickAt(CentreOf(dropdown));
        Assert.True(dropdown.IsExpanded);
        // The number in an item's name is its option index, so this picks High. The scripted click
        // is delivered in a following frame, hence the steps before the check.
        Assert.True(UiEventSystem.Click("Item 2"));
        Host.Step(2);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText!.Value);
        // Closing removes the items, so a widget search no longer finds them.
        Assert.Null(UiQuery.FindWidget("Item 2"));

        ClickAt(CentreOf(dropdown));
        // Picks the option that is already chosen, this time with the pointer, so the event list
        // must stay as it was.
        ClickAt(CentreOf(UiQuery.FindWidget<RectTransform>("Item 2")!));
        Assert.Equal(new[] { 2 }, seen);

        // The list can also be dismissed without a choice, by Escape or by a click elsewhere, and
        // the value then remains 2.
        ClickAt(CentreOf(dropdown));
        Press(Key.Escape);
        Assert.False(dropdown.IsExpanded);

        ClickAt(CentreOf(dropdown));
        ClickAt(new Vector2(50, 50));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
    }

    // The closed value sits right under the open list: any see-through part of the list shows it.
    [Fact]
    public void The_open_list_and_its_items_are_opaque()
    {
        var dropdown = UiFactory.Dropdown(Root, "Steering", new Vector2(400, 70), ["Tilt", "Buttons", "Wheel"]);
        Host.Step();
        ClickAt(CentreOf(dropdown));
        Assert.True(dropdown.IsExpanded);
        // The list has no name known to the test, so it is reached as the parent of its first
        // item.
        var list = UiQuery.FindWidget("Item 0")!.Transform.Parent!.GameObject;
        // Takes the list's own image and those of the items; other images below the list are left
        // out by the name filter.
        var images = new[] { list.GetComponent<Image>()! }.Concat(list.GetComponentsInChildren<Image>().Where(i => i.GameObject.Name.StartsWith("Item ", StringComparison.Ordinal))).ToList();
        Assert.All(images, i => Assert.Equal(255, i.DrawColor.A));
        // Without this check the test would also pass if the name filter matched no item and only
        // the list's image had been examined.
        Assert.Contains(images, i => i.GameObject.Name == "Item 1");
    }
}
