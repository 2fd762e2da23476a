/*
 * Drives a scrollable strip of buttons and a held control with simulated pointer input, then
 * checks offsets, clicks and events after whole frames. The constructor builds the strip anew for
 * each test, because xUnit creates an instance per test, so no scroll offset or click carries
 * over. A test sets the pointer state, calls Host.Step so the UI can react to it, and then reads
 * the content's position or the index that a button's listener stored.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

/// <summary>Scroll views and held on-screen controls.</summary>
public class ScrollAndHoldTest : UiTestWorld
{
    readonly ScrollRect map;
    readonly List<Button> levels = new();
    /// <summary>
    /// Index of the last button clicked; -1 means none, since 0 is already Level0's index.
    /// </summary>
    int clicked = -1;

    public ScrollAndHoldTest()
    {
        // A level map: a 1000-wide window onto a 3000-wide strip of ten buttons.
        map = UiFactory.ScrollView(Root, "Map", new Vector2(1000, 300), new Vector2(3000, 300));
        // Without inertia the content stays where a drag leaves it, so its offset can be
        // predicted.
        map.Inertia = false;
        for (int i = 0; i < 10; i++)
        {
            // The listener captures the variable, not its value: capturing i would make every
            // button report 10, its value after the loop.
            int n = i;
            var b = UiFactory.Button(map.Content!.Transform, "Level" + i, (i + 1).ToString(), new Vector2(200, 200));
            b.RectTransform.Pin(UiAnchor.Left, new Vector2(50 + 300 * i, 0), new Vector2(200, 200));
            b.OnClick.AddListener(() => clicked = n);
            levels.Add(b);
        }
        Host.Step();
    }

    [Fact]
    public void Normalized_position_moves_the_content_across_the_viewport()
    {
        Assert.Equal(0f, map.HorizontalNormalizedPosition, 1e-4f);
        map.HorizontalNormalizedPosition = 0.7539722f;
        Host.Step();
        Assert.Equal(0.7539722f, map.HorizontalNormalizedPosition, 1e-4f);
        // The content can travel 3000 - 1000 = 2000 units, leftwards, so this position gives about
        // -1507.9.
        Assert.Equal(-0.7539722f * 2000f, map.Content!.AnchoredPosition.X, 0.01f);
        map.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-2000f, map.Content.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Buttons_scrolled_out_of_the_viewport_cannot_be_clicked()
    {
        // Level1 lies at 50 + 300 * 1 = 350, inside the 1000-wide window; Level5 lies at 1550,
        // outside it.
        Assert.True(UiEventSystem.Click("Level1"));
        Assert.False(UiEventSystem.Click("Level5"));
        Host.Step();
        Assert.Equal(1, clicked);

        // Full scroll moves Level9 from 2750 to 750, into the window.
        map.HorizontalNormalizedPosition = 1f;
        Host.Step();
        Assert.True(UiEventSystem.Click("Level9"));
        Host.Step();
        Assert.Equal(9, clicked);
    }

    [Fact]
    public void Dragging_over_a_button_scrolls_instead_of_clicking()
    {
        var start = CentreOf(levels[1]);
        Input.PointerDown(start);
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            Input.PointerMove(start - new Vector2(30 * i, 0));
            Host.Step();
        }
        Input.PointerUp();
        Host.Step(30);
        Assert.Equal(-1, clicked);
        // Ten moves of 30 make 300, and the content follows the whole distance.
        Assert.Equal(-300f, map.Content!.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void Elastic_view_springs_back_from_its_end()
    {
        map.MovementType = ScrollMovementType.Elastic;
        var start = CentreOf(levels[0]);
        Input.PointerDown(start);
        Host.Step();
        Input.PointerMove(start + new Vector2(200, 0));
        Host.Step();
        Input.PointerMove(start + new Vector2(400, 0));
        Host.Step();
        float pulled = map.Content!.AnchoredPosition.X;
        // The pointer moved 400 past the end, but the content must lag behind it.
        Assert.InRange(pulled, 1f, 399f);
        Input.PointerUp();
        Host.Step(60);
        Assert.Equal(0f, map.Content.AnchoredPosition.X, 0.5f);
    }

    [Fact]
    public void Held_control_runs_every_frame_until_released()
    {
        var steer = UiFactory.Image(Root, "SteerLeft", new Vector2(200, 200), Lanesplit.Engine.Rendering.ColorRgba.White);
        steer.RectTransform.Pin(UiAnchor.BottomLeft, new Vector2(40, 40), new Vector2(200, 200));
        var trigger = steer.GameObject.AddComponent<EventTrigger>();
        var log = new List<string>();
        int held = 0;
        trigger.PointerDown.AddListener(_ => log.Add("down"));
        trigger.PointerUp.AddListener(_ => log.Add("up"));
        trigger.WhilePressed.AddListener(() => held++);
        Host.Step();

        Input.PointerDown(CentreOf(steer));
        Host.Step(5);
        Assert.True(trigger.IsPressed);
        Input.PointerUp();
        Host.Step(3);
        // Five pressed frames give five calls; the three frames after the release add none.
        Assert.Equal(5, held);
        Assert.Equal(new[] { "down", "up" }, log);
        Assert.False(trigger.IsPressed);
    }
}
