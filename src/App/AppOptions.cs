/*
 * Turns the command-line arguments into one set of run options, or into a one-line message saying
 * what is wrong. Parse walks the arguments once from left to right, and its local function Value
 * takes the argument after an option when that option needs one. The first bad argument ends the
 * walk, while rules about options that exclude each other wait until the walk is over. The setters
 * are private, so callers get their values only through Parse, and they must look at its error
 * before using the result.
 */
using System.Globalization;

namespace Lanesplit.App;

/// <summary>The command line of the game.</summary>
public sealed class AppOptions
{
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given. The checks at the end of Parse rely on this to tell an
    /// absent option from one set to a value such as seed 0.
    /// </summary>
    public string? Scene { get; private set; }
    public int? Level { get; private set; }
    public double? Seconds { get; private set; }
    public long? Frames { get; private set; }
    public string? PrefsPath { get; private set; }
    public int? Seed { get; private set; }
    public bool Autopilot { get; private set; }
    public string? InputScript { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? ReportPath { get; private set; }
    /// <summary>
    /// Three states: null when neither --windowed nor --fullscreen was given, otherwise the last of
    /// the two on the command line.
    /// </summary>
    public bool? Fullscreen { get; private set; }
    public bool Mute { get; private set; }
    public float? FrameTime { get; private set; }
    public float? RenderScale { get; private set; }
    public string? ReplayPath { get; private set; }
    public string? RecordPath { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>
    /// The limits quoted here are written out again in Parse's checks and messages, so a changed
    /// range has to be changed in each place.
    /// </summary>
    public const string Usage = """
        Lanesplit — ride a motorbike down the highway through traffic.

        Usage: Lanesplit [options]
          --headless            run without a window (same loop and physics, nothing drawn or heard)
          --scene NAME          open this scene instead of the start screen
          --level N             start level N (1-20, 100-102) as the level select would
          --seconds S           stop after S seconds of game time
          --frames N            stop after N frames
          --prefs PATH          keep saved state in this file instead of the user's data folder
          --seed N              seed the game's random numbers, so a run replays exactly
          --autopilot           a bot rides the bike through the same controls a player uses
          --input-script FILE   play timed key, pointer and widget events from FILE
          --screenshot PATH     save a picture of the last frame (window only)
          --report PATH         write a JSON summary of the run
          --windowed            open in a window (default)
          --fullscreen          open full screen (F11 toggles)
          --mute                no sound
          --version             print the game's version
          --frame-time S        advance every frame by S seconds (at most 0.1) instead of the clock,
                                so a window run replays exactly
          --render-scale S      draw the 3D scene at S (0.25-1) of the window's width and height,
                                stretched over it, under a full-size UI
          --replay FILE         play a recorded ride again (headless: its report equals the ride's)
          --record PATH         also save the run's last ride as a replay at PATH
          --help                show this text
        """;

    /// <summary>Parses the arguments; a bad one gives a one-line message.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        // The object comes back even on failure, filled only as far as parsing got; a null error
        // is the sign of success.
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                // A following argument that starts with two dashes counts as a missing value, so
                // "--prefs --mute" reports --prefs instead of using "--mute" as a path. A single
                // dash passes, which lets "--seed -7" work.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return null;
                // Moving the loop's own index makes the next turn skip the value; otherwise it
                // would be read as an unknown option.
                return args[++i];
            }
            // Names must match exactly, case included, and a value is a separate argument:
            // "--seconds=5" ends in the default case. A repeated option overwrites its earlier
            // value.
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--autopilot": o.Autopilot = true; break;
                case "--mute": o.Mute = true; break;
                // Help does not end the parsing, so a bad argument after it still gives an error.
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--windowed": o.Fullscreen = false; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a scene name"; return o; }
                    break;
                case "--level":
                    if (!TryInt(Value(), out int level) || level < 1) { error = "--level needs a level number (1-20, 100-102)"; return o; }
                    o.Level = level;
                    break;
                case "--seconds":
                    var s = Value();
                    // The float style accepts forms such as "1e3" but also NaN, and NaN <= 0 is
                    // false, so the finite check is what rejects it. The invariant culture keeps
                    // the point as decimal separator on every system.
                    if (s is null || !double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double secs) || !double.IsFinite(secs) || secs <= 0)
                    { error = "--seconds needs a positive number of seconds"; return o; }
                    o.Seconds = secs;
                    break;
                case "--frames":
                    var f = Value();
                    // Digits only: a sign, a space, "1e3" or a number too large for a long fails
                    // to parse and gives the same message as 0.
                    if (f is null || !long.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames <= 0)
                    { error = "--frames needs a positive whole number"; return o; }
                    o.Frames = frames;
                    break;
                case "--frame-time":
                    var ft = Value();
                    // The bound is a float literal, so "0.1" parses to the same value and is
                    // accepted.
                    if (ft is null || !float.TryParse(ft, NumberStyles.Float, CultureInfo.InvariantCulture, out float step) || !float.IsFinite(step) || step <= 0 || step > 0.1f)
                    { error = "--frame-time needs seconds per frame above 0 and at most 0.1"; return o; }
                    o.FrameTime = step;
                    break;
                case "--render-scale":
                    var rs = Value();
                    // Both ends are allowed. NaN would slip past the two comparisons, so it is
                    // ruled out before them.
                    if (rs is null || !float.TryParse(rs, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !float.IsFinite(scale) || scale < 0.25f || scale > 1f)
                    { error = "--render-scale needs a share of the window from 0.25 to 1"; return o; }
                    o.RenderScale = scale;
                    break;
                case "--seed":
                    var sd = Value();
                    if (sd is null || !int.TryParse(sd, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    { error = "--seed needs a whole number"; return o; }
                    o.Seed = seed;
                    break;
                case "--prefs":
                    o.PrefsPath = Value();
                    if (string.IsNullOrWhiteSpace(o.PrefsPath)) { error = "--prefs needs a file path"; return o; }
                    break;
                case "--input-script":
                    o.InputScript = Value();
                    if (string.IsNullOrWhiteSpace(o.InputScript)) { error = "--input-script needs a file"; return o; }
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) { error = "--screenshot needs a file path"; return o; }
                    break;
                case "--replay":
                    o.ReplayPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ReplayPath)) { error = "--replay needs a replay file"; return o; }
                    break;
                case "--record":
                    o.RecordPath = Value();
                    if (string.IsNullOrWhiteSpace(o.RecordPath)) { error = "--record needs a file path"; return o; }
                    break;
                case "--report":
                    o.ReportPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ReportPath)) { error = "--report needs a file path"; return o; }
                    break;
                default:
                    error = $"unknown option {a} (try --help)";
                    return o;
            }
        }
        // Checked after the loop so the order of the options does not matter; only the first
        // conflict is reported. The replay check chains the excluded options with ??, turning
        // numbers into text just to share one type, so seed 0 becomes "0" and still counts as
        // given. Autopilot is a plain bool, never null, and needs its own branch.
        if (o.Scene is not null && o.Level is not null)
            error = "--scene and --level cannot be used together";
        else if (o.ReplayPath is not null && (o.Scene ?? o.Level?.ToString(CultureInfo.InvariantCulture) ?? o.InputScript ?? o.Seed?.ToString(CultureInfo.InvariantCulture) ?? o.RecordPath) is not null)
            error = "--replay plays the ride as it was: it takes no --scene, --level, --seed, --input-script or --record";
        else if (o.ReplayPath is not null && o.Autopilot)
            error = "--replay plays the ride as it was: it takes no --autopilot";
        return o;
    }

    /// <summary>
    /// False for null, so a missing value and a malformed or overflowing number take the same error
    /// path.
    /// </summary>
    static bool TryInt(string? s, out int value) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
