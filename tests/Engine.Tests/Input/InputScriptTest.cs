/*
 * Checks that a text script of timed input reaches the game on the right frames, and that a
 * malformed script is refused with a short message naming its place. The playback tests mostly go
 * through Play, which parses the script, hooks its player to the host's BeforeFrame and adds a
 * probe whose Seen list pairs frame numbers with what arrived; host.Step then drives it all.
 * Frames count from 1, so at 60 per second time t falls on frame 60t + 1. The parsing tests call
 * InputScript directly and step no host.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Tests.Input;

public sealed class InputScriptTest : HeadlessWorld
{
    readonly HeadlessHost host = new();
    readonly ScriptedInputBackend backend = new();
    /// <summary>
    /// Null until Play, or the test that attaches its own host, sets it; read it only after one of
    /// them has run.
    /// </summary>
    InputProbe probe = null!;

    public InputScriptTest()
    {
        GameInput.Use(backend);
    }

    /// <summary>
    /// The player writes into the same backend the constructor gave to GameInput; with a different
    /// one the events would not reach the probe. Call this before the first Step, or the script's
    /// early frames have already gone by.
    /// </summary>
    InputScriptPlayer Play(string text)
    {
        var player = new InputScriptPlayer(InputScript.Parse(text, "test.script"), backend);
        host.BeforeFrame += player.BeforeFrame;
        probe = new GameObject("probe").AddComponent<InputProbe>();
        return player;
    }

    [Fact]
    public void Key_events_arrive_on_their_frames()
    {
        var player = Play("""
            # throttle on, honk, throttle off
            @5 key down W
            @8 key press Space
            @12 key up W
            """);
        host.Step(15);

        // A press without a duration is held for one frame: down on 8, up on 9.
        Assert.Equal([(5L, "W down"), (8L, "Space down"), (9L, "Space up"), (12L, "W up")], probe.Seen);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void Timed_events_arrive_on_the_first_frame_at_or_after_their_time()
    {
        // The 0.5 s line stands last but fires first, so a script need not be sorted by time. Its
        // release falls at 0.5 + 0.25 = 0.75 s, which is frame 0.75 * 60 + 1 = 46.
        Play("""
            @1s key down W
            @1.5s key up W
            @0.5s key press Escape 0.25s
            """);
        host.Step(120);

        // At 60 frames per second frame 61 is the first to begin at 1 s.
        Assert.Equal(61, probe.FrameOf("W down"));
        Assert.Equal(91, probe.FrameOf("W up"));
        Assert.Equal(31, probe.FrameOf("Escape down"));
        Assert.Equal(46, probe.FrameOf("Escape up"));
    }

    [Fact]
    public void Time_keeps_running_for_the_script_while_the_game_is_paused()
    {
        Play("@0.5s key down W");
        // A zero scale stops game time, so W can arrive only if the script runs on unscaled time:
        // 0.5 * 60 + 1 = 31, the same frame as in an unpaused game.
        Time.TimeScale = 0f;
        host.Step(40);
        Assert.Equal(31, probe.FrameOf("W down"));
    }

    [Fact]
    public void Pointer_click_is_down_for_one_frame_at_the_position()
    {
        Play("@3 pointer click 480 270");
        var positions = new List<Vector2>();
        host.Step(3);
        positions.Add(GameInput.MousePosition);
        host.Step(2);

        Assert.Equal([(3L, "mouse down"), (4L, "mouse up")], probe.Seen);
        Assert.Equal(new Vector2(480, 270), positions[0]);
    }

    [Fact]
    public void Widget_clicks_go_to_the_user_interface_before_their_frame()
    {
        var clicks = new List<(string, long)>();
        InputScriptWidgets.ClickByName = name =>
        {
            // The click comes from the BeforeFrame hook, when the counter still holds the previous
            // frame, so 1 is added to get the frame about to run.
            clicks.Add((name, World.Current.Time.FrameCount + 1));
            // Returning false reports that no such widget was clicked. The player answers with one
            // warning and carries on, which is the single extra warning counted below.
            return name == "PlayButton";
        };
        Play("""
            @10 click PlayButton
            @20 click "Missing Button"
            """);
        int warnings = Log.WarningCount;
        host.Step(25);

        Assert.Equal([("PlayButton", 10L), ("Missing Button", 20L)], clicks);
        Assert.Equal(warnings + 1, Log.WarningCount);
    }

    [Fact]
    public void Text_tilt_and_stick_reach_the_game()
    {
        Play("""
            @2 text "cheat 42"
            @4 tilt 0.3
            @6 stick left 0 -1
            @8 tilt off
            """);
        host.Step(4);
        Assert.Equal(0.3f, GameInput.Acceleration.X, 4);
        host.Step(2);
        // The script's stick y grows downward: -1 pushes the stick up and reads as +1 on the
        // Vertical axis.
        Assert.Equal(1f, GameInput.GetAxis("Vertical"));
        host.Step(2);
        Assert.Equal(new Vector3(0f, 1f, 0f), GameInput.Acceleration);
        Assert.Equal([(2L, "text cheat 42")], probe.Seen);
    }

    [Fact]
    public void A_headless_host_plays_the_script_once_attached()
    {
        // AttachHeadless puts its own backend into GameInput in place of the constructor's, so
        // this test neither uses Play nor steps the host field. Holding W for 0.05 s is 3 frames
        // at 60 per second, down on 3 and up on 6.
        var run = new HeadlessHost();
        var scripted = InputHosting.AttachHeadless(run, InputScript.Parse("@3 key press W 0.05s"));
        probe = new GameObject("probe").AddComponent<InputProbe>();
        run.Step(10);

        Assert.Same(scripted, GameInput.Backend);
        Assert.Equal([(3L, "W down"), (6L, "W up")], probe.Seen);
        Assert.True(InputHosting.Player!.IsFinished);
    }

    /// <summary>
    /// The expected text is matched as a substring, so some rows pin the file and line prefix and
    /// others only the reason. Frame 0 is refused because frames start at 1.
    /// </summary>
    [Theory]
    [InlineData("key down W", "test.script:1: a line starts with @FRAME")]
    [InlineData("@0 key down W", "test.script:1: bad frame '@0'")]
    [InlineData("@5 key down Wubble", "test.script:1: unknown key 'Wubble'")]
    [InlineData("@5 jump", "test.script:1: unknown action 'jump'")]
    [InlineData("@5 pointer click 2000 10", "outside the 1920x1080 reference screen")]
    [InlineData("@5 text \"open", "a quote is not closed")]
    [InlineData("@1.5x key down W", "bad frame '@1.5x'")]
    [InlineData("@1s pad press Z", "unknown gamepad button 'Z'")]
    public void Bad_lines_give_one_line_messages_with_their_place(string line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, "test.script"));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Comment and blank lines count towards the line number: the bad verb is on the fourth line,
    /// after one comment, one good line and one blank.
    /// </summary>
    [Fact]
    public void Errors_name_the_line_they_are_on()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("# ok\n@1 key down W\n\n@2 key sideways W\n", "ride.txt"));
        Assert.StartsWith("ride.txt:4:", e.Message);
    }

    [Fact]
    public void Missing_file_is_a_script_error()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load("/nonexistent/dir/script.txt"));
        Assert.Contains("/nonexistent/dir/script.txt", e.Message);
    }

    [Theory]
    [InlineData("esc", Key.Escape)]
    [InlineData("Return", Key.Enter)]
    [InlineData("shift", Key.LeftShift)]
    [InlineData("LEFT", Key.LeftArrow)]
    [InlineData("7", Key.Alpha7)]
    [InlineData("f10", Key.F10)]
    [InlineData("a", Key.A)]
    public void Key_names_accept_the_usual_spellings(string name, Key expected)
    {
        Assert.True(InputScript.TryParseKey(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// The filler of 10 &lt;&lt; 20 characters lands in the key name in one row and in the action
    /// name in the other, so both error paths must shorten what they echo. The length reported is
    /// that of the whole line, for example 3 + 10,485,760 for the second row.
    /// </summary>
    [Theory]
    [InlineData("@1 key down ")]
    [InlineData("@1 ")]
    public void Huge_bad_line_is_echoed_as_a_short_excerpt_with_its_length(string start)
    {
        string line = start + new string('x', 10 << 20);
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, "huge.script"));
        Assert.True(e.Message.Length < 600, $"message is {e.Message.Length} characters long");
        Assert.Contains($"({line.Length} characters)", e.Message);
    }
}
