using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Prefs;

/// <summary>
/// Text keys to one int, float or string each, kept in memory and written to one JSON file
/// (form described on <c>PrefsFile</c>). Used from the game loop's thread only.
/// </summary>
/// <remarks>
/// Type rules: a key holds one type; writing another type replaces the value. A float read of an
/// int entry returns the int as a float, because the garage reads the upgrade-step counts that way
/// and a player expects the bar to show the steps bought rather than nothing. Every other mismatch
/// (int read of a float, string read of a number, number read of a string) returns the caller's
/// default: truncating 0.7 to 0 or parsing text would hide a mistake behind a plausible value.
///
/// Saving: writes only happen in <see cref="Flush"/> (and <see cref="EndOfFrame"/>), only when
/// something changed: at the end of the frame of the change, or for the frequent ride tallies
/// written with <see cref="SetIntBatched"/> within a second of the first unsaved one. Each save goes
/// temp file → flush to disk → rename over the old file, so the file on
/// disk is always either the previous or the new complete version. Rewriting a key with the
/// value it already holds is not a change.
///
/// Recovery on open: a file that is not a preference file at all is renamed to
/// <c>prefs.json.corrupt-yyyyMMdd-HHmmss</c> (UTC) and the store starts empty. A readable file with
/// some malformed entries keeps the good entries, drops the bad ones with one warning, and leaves a
/// copy of the original under the same kind of name; the cleaned file is written at the next flush.
/// A file that exists but cannot be read is never overwritten: the store then runs in memory only.
/// Only a regular file is ever read, moved aside or replaced; a folder, device or named pipe at
/// the path is read as absent (opened without waiting, so a pipe cannot hang the game) and the
/// store runs in memory only. A symbolic link is followed: its target is read, kept aside and
/// written, and the link itself stays as the player made it.
/// A failed save is logged once; the game plays on from memory and saving is retried at the end of
/// a frame at most every <see cref="RetryIntervalMs"/> ms (and on every explicit flush).
/// </remarks>
public sealed class PreferenceStore
{
    /// <summary>Shortest wait between two automatic save attempts after one failed.</summary>
    public const int RetryIntervalMs = 5000;

    /// <summary>Longest time a batched change waits in memory before it is written.</summary>
    public const int BatchIntervalMs = 1000;

    readonly Dictionary<string, PrefEntry> entries;
    readonly string? path;
    readonly Func<long> clockMs;
    ArrayBufferWriter<byte>? buffer;
    List<string>? sortedKeys;
    HashSet<string>? nonFiniteWarned;
    bool dirty;
    bool urgent;
    bool batchPending;
    long batchDueMs;
    bool saveFailing;
    long retryAtMs;

    /// <summary>An empty store that lives in memory only.</summary>
    public PreferenceStore()
        : this(null, new Dictionary<string, PrefEntry>(StringComparer.Ordinal), null)
    {
    }

    PreferenceStore(string? path, Dictionary<string, PrefEntry> entries, Func<long>? clockMs)
    {
        this.path = path;
        this.entries = entries;
        this.clockMs = clockMs ?? (() => Environment.TickCount64);
    }

    /// <summary>The file this store saves to; null when it lives in memory only.</summary>
    public string? FilePath => path;

    /// <summary>True while changes have not reached the file (always cleared by a flush of a memory-only store).</summary>
    public bool IsDirty => dirty;

    /// <summary>True after a save attempt failed and until one succeeds.</summary>
    public bool SaveFailing => saveFailing;

    public int Count => entries.Count;

    /// <summary>
    /// Loads the store saved at <paramref name="path"/> (a missing file gives an empty store that
    /// will create it). Never throws for a bad or unreadable file; see the class remarks.
    /// </summary>
    public static PreferenceStore Open(string path) => Open(path, null);

    internal static PreferenceStore Open(string path, Func<long>? clockMs)
    {
        string full = Path.GetFullPath(path);
        DeleteLeftoverTemp(WriteTarget(full) + ".tmp");

        PrefsFile.ReadResult read = PrefsFile.Read(full);
        switch (read.Outcome)
        {
            case PrefsFile.Outcome.Missing:
                Log.Trace($"prefs: no file yet at {full}; starting fresh");
                return new PreferenceStore(full, read.Entries, clockMs);

            case PrefsFile.Outcome.Unreadable:
                Log.Warning($"prefs: cannot read {full} ({read.Reason}); playing on with settings in memory only, the file is left untouched");
                return new PreferenceStore(null, read.Entries, clockMs);

            case PrefsFile.Outcome.Corrupt:
                if (TrySetAside(full, copy: false, out string aside, out string error))
                {
                    Log.Warning($"prefs: {full} is unusable ({read.Reason}); kept as {aside}, starting from a fresh store");
                    return new PreferenceStore(full, read.Entries, clockMs);
                }
                Log.Warning($"prefs: {full} is unusable ({read.Reason}) and cannot be moved aside ({error}); playing on with settings in memory only");
                return new PreferenceStore(null, read.Entries, clockMs);

            default:
                var store = new PreferenceStore(full, read.Entries, clockMs);
                if (read.Dropped.Count > 0)
                {
                    string kept = TrySetAside(full, copy: true, out aside, out error) ? $"original kept as {aside}" : $"original could not be copied aside ({error})";
                    Log.Warning($"prefs: dropped {read.Dropped.Count} malformed entr{(read.Dropped.Count == 1 ? "y" : "ies")} of {full} ({DescribeDropped(read.Dropped)}); {read.Entries.Count} kept; {kept}");
                    store.dirty = true;
                }
                Log.Trace($"prefs: loaded {read.Entries.Count} keys from {full}");
                return store;
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(ValidText(key), out PrefEntry e) && e.Type == PrefType.Int ? e.Int : defaultValue;

    /// <summary>The float stored under the key; an int entry is returned converted to float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(ValidText(key), out PrefEntry e)
            ? e.Type switch
            {
                PrefType.Float => e.Float,
                PrefType.Int => e.Int,
                _ => defaultValue,
            }
            : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(ValidText(key), out PrefEntry e) && e.Type == PrefType.String ? e.String! : defaultValue;

    public bool HasKey(string key) => entries.ContainsKey(ValidText(key));

    /// <summary>The type the key holds, or <see cref="PrefType.None"/>.</summary>
    public PrefType TypeOf(string key) => entries.TryGetValue(ValidText(key), out PrefEntry e) ? e.Type : PrefType.None;

    public void SetInt(string key, int value) => Put(key, PrefEntry.OfInt(value));

    /// <summary>
    /// Stores an int that changes often during a ride (a near-miss tally, a running score): it is
    /// written with the next urgent change or within <see cref="BatchIntervalMs"/>, whichever
    /// comes first, so a crash loses at most that last second of it.
    /// </summary>
    public void SetIntBatched(string key, int value) => Put(key, PrefEntry.OfInt(value), batched: true);

    /// <summary>
    /// Stores a float. NaN and infinities are kept as they are (the file spells them as strings)
    /// and warned about once per key, since a setting that is not a number is a bug to look for.
    /// </summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value) && (nonFiniteWarned ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
            Log.Warning($"prefs: \"{key}\" set to {value.ToString(CultureInfo.InvariantCulture)}");
        Put(key, PrefEntry.OfFloat(value));
    }

    /// <summary>Stores a string; null is stored as "" so a later read never yields null.</summary>
    public void SetString(string key, string value) => Put(key, PrefEntry.OfString(value ?? ""));

    public bool DeleteKey(string key)
    {
        if (!entries.Remove(ValidText(key)))
            return false;
        dirty = true;
        urgent = true;
        return true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0)
            return;
        entries.Clear();
        dirty = true;
        urgent = true;
    }

    /// <summary>Every key, ordinal-sorted; a copy.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new string[entries.Count];
            entries.Keys.CopyTo(keys, 0);
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>A copy of every entry in ordinal key order, values boxed as int, float or string (for the run report).</summary>
    public IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, PrefEntry> pair in entries)
            copy.Add(pair.Key, pair.Value.Boxed());
        return copy;
    }

    /// <summary>
    /// Writes the file now if anything changed. Returns true when the file (or, for a memory-only
    /// store, the memory) holds every change; false when the save failed and the changes are still pending.
    /// </summary>
    public bool Flush()
    {
        if (!dirty)
            return true;
        if (path is null)
        {
            MarkSaved();
            return true;
        }
        return Write(path);
    }

    /// <summary>
    /// Called by the engine at the end of every frame: saves if something changed (batched
    /// changes only once they are due), holding off between retries after a failure. Costs a
    /// field read when nothing changed.
    /// </summary>
    public void EndOfFrame()
    {
        if (!dirty)
            return;
        if (!urgent && clockMs() < batchDueMs)
            return;
        if (saveFailing && clockMs() < retryAtMs)
            return;
        Flush();
    }

    void MarkSaved()
    {
        dirty = false;
        urgent = false;
        batchPending = false;
    }

    void Put(string key, PrefEntry entry, bool batched = false)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Half a surrogate pair cannot be written as UTF-8; storing what the file will hold keeps
        // memory and disk the same after a restart.
        key = ValidText(key);
        if (entry.Type == PrefType.String && entry.String is { } text && ValidText(text) is var valid && !ReferenceEquals(valid, text))
            entry = PrefEntry.OfString(valid);
        ref PrefEntry slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool existed);
        if (existed && slot.SameAs(entry))
            return;
        slot = entry;
        if (!batched)
            urgent = true;
        else if (!batchPending)
        {
            batchPending = true;
            batchDueMs = clockMs() + BatchIntervalMs;
        }
        dirty = true;
    }

    bool Write(string file)
    {
        // A link is written through: the player's link stays, its target gets the new content.
        string target = WriteTarget(file);
        string temp = target + ".tmp";
        try
        {
            FileKind kind = FileProbe.KindOf(target);
            if (kind is not (FileKind.Missing or FileKind.Regular))
                throw new IOException($"it is {FileProbe.Describe(kind)}, which is never replaced");
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            buffer ??= new ArrayBufferWriter<byte>(4096);
            sortedKeys ??= new List<string>();
            PrefsFile.Serialize(entries, sortedKeys, buffer);

            // Same folder as the target so the rename stays on one file system and is atomic.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteLeftoverTemp(temp);
            if (!saveFailing)
                Log.Warning($"prefs: cannot save {file} ({e.Message}); the game plays on with its settings in memory and keeps trying");
            saveFailing = true;
            retryAtMs = clockMs() + RetryIntervalMs;
            return false;
        }

        if (saveFailing)
            Log.Trace($"prefs: saving to {file} works again");
        saveFailing = false;
        MarkSaved();
        return true;
    }

    /// <summary>The text with every lone surrogate replaced by U+FFFD; the same instance when there is none.</summary>
    static string ValidText(string text)
    {
        if (text.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') < 0)
            return text;
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                i++;
            else if (char.IsSurrogate(chars[i]))
                chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    /// <summary>The file a write lands in: the final target of a symbolic link, else the path itself.</summary>
    internal static string WriteTarget(string full)
    {
        try
        {
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (IOException)
        {
            // A loop of links: the write then fails on the path and is reported as a failed save.
            return full;
        }
    }

    static void DeleteLeftoverTemp(string temp)
    {
        try
        {
            if (File.Exists(temp))
                File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temp file never wins over the real file; it is only clutter.
        }
    }

    static bool TrySetAside(string file, bool copy, out string aside, out string error)
    {
        // Through a link, the damaged target is kept aside and the link is left as the player made it.
        string full = WriteTarget(file);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        aside = $"{full}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{full}.corrupt-{stamp}-{n}";
        try
        {
            if (copy)
                File.Copy(full, aside);
            else
                File.Move(full, aside);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    static string DescribeDropped(List<(string Key, string Reason)> dropped)
    {
        const int Shown = 5;
        IEnumerable<string> parts = dropped.Take(Shown).Select(d => $"\"{LogText.Excerpt(d.Key)}\": {d.Reason}");
        string text = string.Join("; ", parts);
        return dropped.Count > Shown ? text + $"; and {dropped.Count - Shown} more" : text;
    }
}
