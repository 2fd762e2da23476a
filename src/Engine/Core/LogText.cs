namespace Lanesplit.Engine.Core;

/// <summary>
/// Makes outside text safe to echo in a log line: a player's file or script can hold a megabyte
/// on one line, or line breaks that would pass for log lines of their own.
/// </summary>
public static class LogText
{
    /// <summary>How many characters of an echoed input a log line shows.</summary>
    public const int ExcerptLength = 80;

    /// <summary>
    /// The text with control characters shown as escapes, cut to <paramref name="max"/> characters
    /// with its full length given, e.g. <c>abc… (1048576 characters)</c>.
    /// </summary>
    public static string Excerpt(string? text, int max = ExcerptLength)
    {
        if (text is null)
            return "null";
        bool cut = text.Length > max;
        int take = cut ? max : text.Length;
        // Never split a surrogate pair: half of one is not text.
        if (cut && take > 0 && char.IsHighSurrogate(text[take - 1]))
            take--;
        ReadOnlySpan<char> head = text.AsSpan(0, take);
        string shown = head.ContainsAnyInRange('\0', '\u001f') || head.Contains('\u007f') ? Escape(head) : head.ToString();
        return cut ? $"{shown}… ({text.Length} characters)" : shown;
    }

    static string Escape(ReadOnlySpan<char> text)
    {
        var b = new System.Text.StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (c < ' ' || c == '\u007f')
                        b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else
                        b.Append(c);
                    break;
            }
        }
        return b.ToString();
    }
}
