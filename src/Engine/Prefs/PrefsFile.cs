using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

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
        /// <summary>The file could not be read (permissions, a folder in its place, an I/O fault).</summary>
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

    public static ReadResult Read(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                // A folder where the file should be cannot be read nor replaced.
                if (Directory.Exists(path))
                    return new ReadResult { Outcome = Outcome.Unreadable, Reason = "a folder is in the file's place" };
                return new ReadResult { Outcome = Outcome.Missing };
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult { Outcome = Outcome.Unreadable, Reason = e.Message };
        }
        return Parse(bytes);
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
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Corrupt($"top level is {Describe(root.ValueKind)}, not an object");
            if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number)
                return Corrupt("no \"version\" number");
            if (!version.TryGetInt32(out int v) || v != Version)
                return Corrupt($"version {version.GetRawText()} is not one this game reads");
            if (!root.TryGetProperty("entries", out JsonElement entries) || entries.ValueKind != JsonValueKind.Object)
                return Corrupt("no \"entries\" object");

            var result = new ReadResult { Outcome = Outcome.Read };
            foreach (JsonProperty property in entries.EnumerateObject())
            {
                if (TryReadEntry(property.Value, out PrefEntry entry, out string reason))
                    result.Entries[property.Name] = entry;
                else
                    result.Dropped.Add((property.Name, reason));
            }
            return result;
        }
    }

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
        switch (typed.Name)
        {
            case "i":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
                {
                    entry = PrefEntry.OfInt(i);
                    reason = "";
                    return true;
                }
                reason = $"\"i\" holds {v.GetRawText()}, not a 32-bit integer";
                return false;

            case "f":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    entry = PrefEntry.OfFloat(f);
                    reason = "";
                    return true;
                }
                if (v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out f))
                {
                    entry = PrefEntry.OfFloat(f);
                    reason = "";
                    return true;
                }
                reason = $"\"f\" holds {v.GetRawText()}, not a float";
                return false;

            case "s":
                if (v.ValueKind == JsonValueKind.String)
                {
                    entry = PrefEntry.OfString(v.GetString()!);
                    reason = "";
                    return true;
                }
                reason = $"\"s\" holds {v.GetRawText()}, not a string";
                return false;

            default:
                reason = $"unknown type tag \"{typed.Name}\"";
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
