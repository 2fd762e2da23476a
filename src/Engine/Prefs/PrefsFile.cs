using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Prefs;

/// <summary>
/// The preference file's form, version 1:
/// <code>
/// {
///   "version": 1,
///   "entries": {
///     "Coins": { "i": 1050 },
///     "SteerSpeed": { "f": 3.7 },
///     "MissionHeading": { "s": "WIDE RUSH" }
///   }
/// }
/// </code>
/// Each entry is an object with exactly one member whose name gives the type: "i" a 32-bit
/// integer literal, "f" a number (or the strings "NaN", "Infinity", "-Infinity", since JSON has
/// no literal for them), "s" a string. Keys are written in ordinal order so the file diffs
/// cleanly. Reading tolerates a UTF-8 byte-order mark, comments and trailing commas, because
/// players do open this file in an editor; unknown top-level members are ignored.
/// </summary>
internal static class PrefsFile
{
    public const int Version = 1;

    static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        // The file is never embedded in a page; keep mission texts readable in an editor.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public enum Outcome
    {
        /// <summary>No file: a fresh store.</summary>
        Missing,
        /// <summary>Every entry read (<see cref="ReadResult.Dropped"/> is empty) or some dropped.</summary>
        Read,
        /// <summary>The file is there but is not a preference file at all.</summary>
        Corrupt,
        /// <summary>The file could not be read (permissions, an I/O fault) or is not a regular file (a folder, device or pipe).</summary>
        Unreadable,
    }

    public sealed class ReadResult
    {
        public Outcome Outcome { get; init; }
        public Dictionary<string, PrefEntry> Entries { get; } = new(StringComparer.Ordinal);
        /// <summary>Entries skipped as individually malformed: key and why.</summary>
        public List<(string Key, string Reason)> Dropped { get; } = new();
        public string Reason { get; init; } = "";
    }

    /// <summary>Larger than any preference file the game writes by three orders of magnitude.</summary>
    public const long MaxFileBytes = 16 << 20;

    public static ReadResult Read(string path)
    {
        byte[]? bytes;
        FileKind kind;
        try
        {
            kind = FileProbe.ReadRegular(path, MaxFileBytes, out bytes);
        }
        catch (FileProbe.FileTooLargeException e)
        {
            return Corrupt($"{e.Length} bytes is far too large for a preference file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult { Outcome = Outcome.Unreadable, Reason = e.Message };
        }
        switch (kind)
        {
            case FileKind.Missing:
                return new ReadResult { Outcome = Outcome.Missing };
            case FileKind.Regular:
                return Parse(bytes!);
            default:
                // A folder, a device or a pipe is never read as the saved state, moved or replaced.
                return new ReadResult { Outcome = Outcome.Unreadable, Reason = $"it is {FileProbe.Describe(kind)}, not a regular file" };
        }
    }

    public static ReadResult Parse(ReadOnlyMemory<byte> bytes)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
            bytes = bytes[bom.Length..];

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException e)
        {
            return Corrupt(bytes.Length == 0 ? "the file is empty" : "not JSON: " + e.Message);
        }

        using (doc)
        {
            try
            {
                return ReadEntries(doc.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // Entries guard their own text; this is the net for a damage nobody foresaw.
                return Corrupt("unreadable text: " + e.Message);
            }
        }
    }

    static ReadResult ReadEntries(JsonElement root)
    {
        {
            if (root.ValueKind != JsonValueKind.Object)
                return Corrupt($"top level is {Describe(root.ValueKind)}, not an object");
            if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number)
                return Corrupt("no \"version\" number");
            if (!version.TryGetInt32(out int v) || v != Version)
                return Corrupt($"version {Raw(version)} is not one this game reads");
            if (!root.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
                return Corrupt("no \"entries\" object");

            var result = new ReadResult { Outcome = Outcome.Read };
            foreach (JsonProperty property in entries.EnumerateObject())
            {
                // JSON accepts bytes that are not UTF-8 and escapes of half a surrogate pair, but
                // neither is text: such a key or string is dropped like any malformed entry, so one
                // bad byte never costs the rest of the saved state.
                if (!TryGetText(property, out string? name))
                {
                    result.Dropped.Add((Lossy(JsonMarshal.GetRawUtf8PropertyName(property)), "the key is not valid text"));
                    continue;
                }
                if (TryReadEntry(property.Value, out PrefEntry entry, out string reason))
                    result.Entries[name] = entry;
                else
                    result.Dropped.Add((name, reason));
            }
            return result;
        }
    }

    static bool TryGetText(JsonProperty property, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        try
        {
            text = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    static bool TryGetText(JsonElement value, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        try
        {
            text = value.GetString();
            return text is not null;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    /// <summary>Raw bytes as text for a log line: bad bytes as U+FFFD, cut to a short excerpt.</summary>
    static string Lossy(ReadOnlySpan<byte> utf8)
    {
        const int Shown = LogText.ExcerptLength;
        // Only the start is decoded: a dropped value can be a megabyte.
        int take = Math.Min(utf8.Length, 4 * Shown);
        string head = Encoding.UTF8.GetString(utf8[..take]);
        if (take == utf8.Length)
            return LogText.Excerpt(head);
        int keep = Math.Min(head.Length, Shown);
        if (keep > 0 && char.IsHighSurrogate(head[keep - 1]))
            keep--;
        return LogText.Excerpt(head[..keep]) + $"… ({utf8.Length} bytes)";
    }

    static string Raw(JsonElement value) => Lossy(JsonMarshal.GetRawUtf8Value(value));

    static ReadResult Corrupt(string reason) => new() { Outcome = Outcome.Corrupt, Reason = reason };

    static bool TryReadEntry(JsonElement value, out PrefEntry entry, out string reason)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Object)
        {
            reason = $"{Describe(value.ValueKind)} instead of an {{\"i\"|\"f\"|\"s\": value}} object";
            return false;
        }

        JsonProperty typed = default;
        int members = 0;
        foreach (JsonProperty member in value.EnumerateObject())
        {
            typed = member;
            members++;
        }
        if (members != 1)
        {
            reason = $"{members} members instead of exactly one of \"i\", \"f\", \"s\"";
            return false;
        }

        JsonElement v = typed.Value;
        string tag = typed.NameEquals("i") ? "i" : typed.NameEquals("f") ? "f" : typed.NameEquals("s") ? "s" : "";
        switch (tag)
        {
            case "i":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
                {
                    entry = PrefEntry.OfInt(i);
                    reason = "";
                    return true;
                }
                reason = $"\"i\" holds {Raw(v)}, not a 32-bit integer";
                return false;

            case "f":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    entry = PrefEntry.OfFloat(f);
                    reason = "";
                    return true;
                }
                if (v.ValueKind == JsonValueKind.String && TryGetText(v, out string? spelled) && TryParseNonFinite(spelled, out f))
                {
                    entry = PrefEntry.OfFloat(f);
                    reason = "";
                    return true;
                }
                reason = $"\"f\" holds {Raw(v)}, not a float";
                return false;

            case "s":
                if (v.ValueKind == JsonValueKind.String && TryGetText(v, out string? text))
                {
                    entry = PrefEntry.OfString(text);
                    reason = "";
                    return true;
                }
                reason = v.ValueKind == JsonValueKind.String
                    ? $"\"s\" holds {Raw(v)}, which is not valid text"
                    : $"\"s\" holds {Raw(v)}, not a string";
                return false;

            default:
                reason = $"unknown type tag \"{Lossy(JsonMarshal.GetRawUtf8PropertyName(typed))}\"";
                return false;
        }
    }

    static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    /// <summary>Writes the whole file's bytes into <paramref name="output"/> (cleared first), keys in ordinal order.</summary>
    public static void Serialize(Dictionary<string, PrefEntry> entries, List<string> sortedKeys, ArrayBufferWriter<byte> output)
    {
        output.ResetWrittenCount();
        sortedKeys.Clear();
        foreach (string key in entries.Keys)
            sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);

        using var writer = new Utf8JsonWriter(output, WriteOptions);
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("entries");
        foreach (string key in sortedKeys)
        {
            PrefEntry entry = entries[key];
            writer.WriteStartObject(key);
            switch (entry.Type)
            {
                case PrefType.Int:
                    writer.WriteNumber("i", entry.Int);
                    break;
                case PrefType.Float when float.IsFinite(entry.Float):
                    writer.WriteNumber("f", entry.Float);
                    break;
                case PrefType.Float:
                    writer.WriteString("f", float.IsNaN(entry.Float) ? "NaN" : entry.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteString("s", entry.String);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        output.Write("\n"u8);
    }
}
