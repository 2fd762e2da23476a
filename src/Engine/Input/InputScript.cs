/*
 * Turns the text of an input script into a list of events, reading all of it before a script
 * object exists, so one bad line means no script at all. Load reads the file and passes the text
 * to Parse, which takes it line by line; ParseLine splits a line into words, reads the time and
 * picks a parser by the verb. Those helpers report a problem by throwing FormatException, and
 * Parse wraps it in an InputScriptException that adds the source and line number. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Input;

/// <summary>
/// Timed input for unattended runs (<c>--input-script FILE</c>) and end-to-end tests. The format is
/// described in <c>src/Engine/Input/README.md</c>: one event per line, <c>@FRAME</c> or <c>@SECONDSs</c>
/// then an action, e.g. <c>@60 key down W</c>, <c>@2.5s click Play</c>, <c>@90 pointer click 960 540</c>.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Private, so a script comes only from Parse, after the whole text was read. The list is kept
    /// without a copy.
    /// </summary>
    InputScript(string source, IReadOnlyList<InputScriptEvent> events)
    {
        Source = source;
        Events = events;
    }

    /// <summary>The file name (or the name given to <see cref="Parse"/>) used in messages.</summary>
    public string Source { get; }

    /// <summary>Events in file order.</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>Reads a script file; any problem is an <see cref="InputScriptException"/> with a one-line message.</summary>
    public static InputScript Load(string path)
    {
        string text;
        // The filter names the failures a missing, locked, forbidden or malformed path gives; they
        // become script errors with the cause kept inside. Other exceptions pass through
        // unchanged.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException($"input script {path}: cannot read it ({e.Message})", e);
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Stops at the first bad line. A text with only blank lines and comments gives a script with
    /// no events.
    /// </summary>
    public static InputScript Parse(string text, string source = "input script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<InputScriptEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Trimming also drops the carriage return that splitting on the line feed leaves in
            // Windows files. A # starts a comment only as the first character left; later in a
            // line it belongs to a word.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            try
            {
                // Skipped lines still advance i, so i + 1 matches the line number an editor shows.
                events.Add(ParseLine(line, i + 1));
            }
            catch (FormatException e)
            {
                // A script line can be megabytes long; the message shows its start and its length.
                throw new InputScriptException($"{source}:{i + 1}: {LogText.Excerpt(e.Message, 2 * LogText.ExcerptLength)} in \"{LogText.Excerpt(line)}\"");
            }
        }
        return new InputScript(source, events);
    }

    static InputScriptEvent ParseLine(string line, int number)
    {
        var words = Tokenize(line);
        if (words.Count < 2)
            throw new FormatException("expected a time and an action");
        var (frame, seconds) = ParseWhen(words[0]);
        string verb = words[1].ToLowerInvariant();
        // KeyDown only fills the required argument; each branch below returns a copy with its own
        // action.
        var e = new InputScriptEvent(number, frame, seconds, InputScriptAction.KeyDown);
        switch (verb)
        {
            case "key":
                return ParseKey(e, words);
            case "pointer":
                return ParsePointer(e, words);
            case "click":
                Expect(words, 3, int.MaxValue, "click WIDGET-NAME");
                // The remaining words are joined by one blank, so click Main Menu and click "Main
                // Menu" give the same name. Longer runs of blanks survive only inside quotes.
                return e with { Action = InputScriptAction.ClickWidget, Text = string.Join(' ', words.Skip(2)) };
            case "text":
                Expect(words, 3, int.MaxValue, "text \"CHARACTERS\"");
                return e with { Action = InputScriptAction.Text, Text = string.Join(' ', words.Skip(2)) };
            case "tilt":
                // Tested before the general form, where "off" would pass the word count and then
                // fail as a number.
                if (words.Count == 3 && words[2].Equals("off", StringComparison.OrdinalIgnoreCase))
                    return e with { Action = InputScriptAction.TiltOff };
                Expect(words, 3, 4, "tilt X [Y] or tilt off");
                // A missing Y means 0: tilt 0.5 gives (0.5, 0).
                return e with
                {
                    Action = InputScriptAction.Tilt,
                    Position = new Vector2(Number(words[2]), words.Count > 3 ? Number(words[3]) : 0f),
                };
            case "stick":
                Expect(words, 5, 5, "stick left|right X Y");
                bool left = words[2].ToLowerInvariant() switch
                {
                    "left" => true,
                    "right" => false,
                    _ => throw new FormatException($"unknown stick '{words[2]}' (left or right)"),
                };
                return e with { Action = InputScriptAction.Stick, LeftStick = left, Position = new Vector2(Number(words[3]), Number(words[4])) };
            case "pad":
                return ParsePad(e, words);
            default:
                throw new FormatException($"unknown action '{words[1]}' (key, pointer, click, text, tilt, stick or pad)");
        }
    }

    static InputScriptEvent ParseKey(InputScriptEvent e, List<string> words)
    {
        Expect(words, 4, 5, "key down|up|press KEY [SECONDS]");
        var key = ParseKeyName(words[3]);
        // Only press takes a duration. The guards send key down W 2 to the last arm, which throws;
        // press without a duration gets 0.
        return words[2].ToLowerInvariant() switch
        {
            "down" when words.Count == 4 => e with { Action = InputScriptAction.KeyDown, Key = key },
            "up" when words.Count == 4 => e with { Action = InputScriptAction.KeyUp, Key = key },
            "press" => e with { Action = InputScriptAction.KeyPress, Key = key, Duration = words.Count > 4 ? Duration(words[4]) : 0f },
            _ => throw new FormatException($"expected key down|up|press KEY [SECONDS]"),
        };
    }

    static InputScriptEvent ParsePad(InputScriptEvent e, List<string> words)
    {
        Expect(words, 4, 5, "pad down|up|press BUTTON [SECONDS]");
        // Enum.TryParse also accepts numbers, so IsDefined is needed to refuse one such as 99 that
        // matches no button.
        if (!Enum.TryParse<GamepadButton>(words[3], ignoreCase: true, out var button) || !Enum.IsDefined(button))
            throw new FormatException($"unknown gamepad button '{words[3]}' ({string.Join(", ", Enum.GetNames<GamepadButton>())})");
        return words[2].ToLowerInvariant() switch
        {
            "down" when words.Count == 4 => e with { Action = InputScriptAction.PadDown, Button = button },
            "up" when words.Count == 4 => e with { Action = InputScriptAction.PadUp, Button = button },
            "press" => e with { Action = InputScriptAction.PadPress, Button = button, Duration = words.Count > 4 ? Duration(words[4]) : 0f },
            _ => throw new FormatException("expected pad down|up|press BUTTON [SECONDS]"),
        };
    }

    static InputScriptEvent ParsePointer(InputScriptEvent e, List<string> words)
    {
        if (words.Count < 3)
            throw new FormatException("expected pointer down|up|move|click X Y");
        string what = words[2].ToLowerInvariant();
        // A release may leave out its position. It has to return here, because the check below
        // demands five words.
        if (what == "up" && words.Count == 3)
            return e with { Action = InputScriptAction.PointerUp };
        Expect(words, 5, 5, "pointer down|up|move|click X Y");
        var action = what switch
        {
            "down" => InputScriptAction.PointerDown,
            "up" => InputScriptAction.PointerUp,
            "move" => InputScriptAction.PointerMove,
            "click" => InputScriptAction.PointerClick,
            _ => throw new FormatException($"unknown pointer action '{words[2]}' (down, up, move or click)"),
        };
        var pos = new Vector2(Number(words[3]), Number(words[4]));
        // The edges count as inside: a coordinate equal to the resolution's limit is accepted.
        if (pos.X < 0 || pos.Y < 0 || pos.X > ScriptedInputBackend.ReferenceResolution.X || pos.Y > ScriptedInputBackend.ReferenceResolution.Y)
            throw new FormatException($"position {pos.X} {pos.Y} is outside the 1920x1080 reference screen");
        return e with { Action = action, Position = pos, HasPosition = true };
    }

    static (long? Frame, double? Seconds) ParseWhen(string word)
    {
        // The length is checked first because a quoted "" yields an empty word, which has no first
        // character to test.
        if (word.Length < 2 || word[0] != '@')
            throw new FormatException($"a line starts with @FRAME or @SECONDSs, not '{word}'");
        var body = word[1..];
        if (body.EndsWith('s'))
        {
            // TryParse accepts NaN and infinity, hence the finite check. Zero seconds is allowed,
            // unlike frame 0.
            if (!double.TryParse(body[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0)
                throw new FormatException($"bad time '{word}'");
            return (null, s);
        }
        if (!long.TryParse(body, NumberStyles.None, CultureInfo.InvariantCulture, out long f) || f < 1)
            throw new FormatException($"bad frame '{word}' (frames count from 1)");
        return (f, null);
    }

    /// <summary>A key by its name (case ignored), with the usual short names: esc, return, shift, up, 1.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        // Short names are tried before the enum's own. The digit arm matches a single character
        // and counts up from Alpha0, so "7" gives Alpha0 + 7; it relies on the digit keys having
        // consecutive values.
        key = name.ToLowerInvariant() switch
        {
            "esc" => Key.Escape,
            "return" => Key.Enter,
            "shift" or "lshift" => Key.LeftShift,
            "rshift" => Key.RightShift,
            "ctrl" or "control" => Key.LeftControl,
            "alt" => Key.LeftAlt,
            "up" => Key.UpArrow,
            "down" => Key.DownArrow,
            "left" => Key.LeftArrow,
            "right" => Key.RightArrow,
            "del" => Key.Delete,
            [>= '0' and <= '9'] digit => Key.Alpha0 + (digit[0] - '0'),
            _ => Key.None,
        };
        if (key != Key.None)
            return true;
        // The integer test refuses text such as "42", which Enum.TryParse would take as a raw key
        // value. In that case key may still be set, so use it only when the result is true.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }

    static Key ParseKeyName(string name) =>
        TryParseKey(name, out var key) ? key : throw new FormatException($"unknown key '{name}'");

    /// <summary>
    /// The invariant culture makes 0.5 read the same on every machine; NaN and infinity are
    /// refused.
    /// </summary>
    static float Number(string word)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new FormatException($"'{word}' is not a number");
        return v;
    }

    /// <summary>
    /// The trailing s is optional: 0.5s and 0.5 both give 0.5. Zero is accepted.
    /// </summary>
    static float Duration(string word)
    {
        var w = word.EndsWith('s') ? word[..^1] : word;
        float v = Number(w);
        if (v < 0)
            throw new FormatException($"duration '{word}' is negative");
        return v;
    }

    /// <summary>
    /// Counts include the time and the verb, so a minimum of 3 means one argument. int.MaxValue
    /// leaves the upper end open.
    /// </summary>
    static void Expect(List<string> words, int min, int max, string usage)
    {
        if (words.Count < min || words.Count > max)
            throw new FormatException($"expected {usage}");
    }

    /// <summary>Words separated by blanks; "double quotes" keep blanks inside one word.</summary>
    static List<string> Tokenize(string line)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            // A quote opens a quoted word only where a word starts; inside a bare word it is an
            // ordinary character.
            if (line[i] == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0)
                    throw new FormatException("a quote is not closed");
                // The quotes themselves are dropped, and "" adds an empty word. Scanning resumes
                // right after the closing quote, so "a"b gives the two words a and b.
                words.Add(line[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
                i++;
            words.Add(line[start..i]);
        }
        return words;
    }
}
