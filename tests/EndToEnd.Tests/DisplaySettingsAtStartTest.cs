/*
 * Checks how stored display preferences and command-line arguments combine into the options the
 * window host receives. Every test goes through Start, which fills a fresh PreferenceStore by a
 * callback, parses the arguments and hands both to GameApp.WindowOptions. The assertions then read
 * the returned WindowHostOptions, so no game loop is run here.
 */
using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>What the window host is given at start from the stored display settings and the command line.</summary>
public sealed class DisplaySettingsAtStartTest : HeadlessWorld
{
    /// <summary>
    /// The callback writes to the store before WindowOptions reads it. Arguments that do not parse
    /// fail the test at once, so a later assertion never judges options built from a bad command
    /// line.
    /// </summary>
    static WindowHostOptions Start(Action<PreferenceStore> stored, params string[] args)
    {
        var store = new PreferenceStore();
        stored(store);
        var options = AppOptions.Parse(args, out var error);
        Assert.Null(error);
        return GameApp.WindowOptions(options, store);
    }

    [Fact]
    public void Stored_mode_vsync_cap_monitor_size_and_place_reach_the_window()
    {
        var given = Start(s =>
        {
            s.SetInt(DisplaySettings.ModeKey, DisplaySettings.Borderless);
            s.SetInt(DisplaySettings.VSyncKey, 0);
            s.SetInt(DisplaySettings.FrameCapKey, 0);
            s.SetInt(DisplaySettings.MonitorKey, 1);
            // The negative X must come through unchanged: a place left of the origin is valid on a
            // desktop with several monitors.
            DisplaySettings.StoreWindow(s, new WindowPlacement(-1800, 40, 1600, 900));
        });

        Assert.True(given.Fullscreen);
        Assert.False(given.VSync);
        // A stored cap of 0 means no cap and must come out as a negative rate, not as 0.
        Assert.True(given.TargetFps < 0, "no frame cap");
        Assert.Equal(1, given.Monitor);
        Assert.Equal((1600, 900), (given.Width, given.Height));
        Assert.Equal((-1800, 40), given.Position);
    }

    [Theory]
    [InlineData(120, 120)]
    [InlineData(30, 30)]
    public void A_stored_frame_cap_is_the_target_rate(int cap, int fps)
    {
        var given = Start(s => s.SetInt(DisplaySettings.FrameCapKey, cap));
        Assert.Equal(fps, given.TargetFps);
    }

    [Fact]
    public void Nothing_stored_opens_a_vsynced_1280_by_720_window_in_the_middle_capped_at_60_and_the_command_line_wins()
    {
        var given = Start(_ => { });
        Assert.False(given.Fullscreen);
        Assert.True(given.VSync);
        Assert.Equal(60, given.TargetFps);
        Assert.Equal((1280, 720), (given.Width, given.Height));
        Assert.Null(given.Position);

        // The command line is tried in both directions: it turns a stored borderless mode off, and
        // turns fullscreen on when nothing is stored.
        Assert.False(Start(s => s.SetInt(DisplaySettings.ModeKey, DisplaySettings.Borderless), "--windowed").Fullscreen);
        Assert.True(Start(_ => { }, "--fullscreen").Fullscreen);
    }

    [Fact]
    public void Bad_stored_values_warn_once_and_leave_the_defaults_for_them()
    {
        var lines = new List<string>();
        // The handler has to be attached before Start, because the warning is written while the
        // options are being worked out.
        Log.Written += (_, line) => lines.Add(line);
        var given = Start(s =>
        {
            s.SetInt(DisplaySettings.ModeKey, 7);
            s.SetString(DisplaySettings.VSyncKey, "yes");
            s.SetInt(DisplaySettings.FrameCapKey, 45);
            // With the suffix this is a different key, so it does not replace the bad cap of 45
            // stored just above.
            s.SetInt(DisplaySettings.FrameCapKey + "x", 1);
            // A window too small to use, and a place without a size: no stored window at all.
            s.SetInt(DisplaySettings.WindowWidthKey, 10);
            s.SetInt(DisplaySettings.WindowHeightKey, 720);
            s.SetInt(DisplaySettings.WindowXKey, 5);
        });

        Assert.False(given.Fullscreen);
        Assert.True(given.VSync);
        Assert.Equal(60, given.TargetFps);
        Assert.Null(given.Position);
        Assert.Equal(1280, given.Width);
        // Single requires one line for all the bad values together, so the three checks below
        // search the same text.
        var warning = Assert.Single(lines, l => l.Contains("display settings", StringComparison.Ordinal));
        Assert.Contains("DisplayMode 7", warning, StringComparison.Ordinal);
        Assert.Contains("VSync (a string)", warning, StringComparison.Ordinal);
        Assert.Contains("WindowWidth 10", warning, StringComparison.Ordinal);
    }
}
