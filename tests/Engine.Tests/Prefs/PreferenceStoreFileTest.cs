/*
 * Exercises PreferenceStore against real files in a temporary folder: the saved format, when
 * writes happen, and how damaged or unreachable files are handled. Many tests put content at the
 * path, open a store, check values, warnings and folder contents, then reopen to see what reached
 * the disk. Batching and retry tests move nowMs by hand, so they need no real waiting. A
 * LogCapture has to exist before the call whose warnings it should count.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Engine.Tests.Prefs;

public sealed class PreferenceStoreFileTest : HeadlessWorld
{
    /// <summary>
    /// One entry of each type: i for int, f for float, s for string. AssertGoodFileValues expects
    /// exactly these values, so change the two together.
    /// </summary>
    const string GoodFile = """{"version":1,"entries":{"Coins":{"i":1050},"SteerSpeed":{"f":3.7},"RaceType":{"s":"Mission"}}}""";

    readonly TempFolder folder = new();
    readonly string path;
    long nowMs;

    public PreferenceStoreFileTest() => path = folder.File("prefs.json");

    protected override void OnDispose() => folder.Dispose();

    /// <summary>
    /// The lambda reads the field at each call, so a test can move nowMs after opening and the
    /// store sees the new time.
    /// </summary>
    PreferenceStore Open() => PreferenceStore.Open(path, () => nowMs);

    static void AssertGoodFileValues(PreferenceStore store)
    {
        Assert.Equal(1050, store.GetInt("Coins"));
        Assert.Equal(3.7f, store.GetFloat("SteerSpeed"));
        Assert.Equal("Mission", store.GetString("RaceType"));
    }

    string[] AsideFiles() => folder.FileNames().Where(n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Round_trip_through_the_file_keeps_types_and_exact_values()
    {
        var store = Open();
        store.SetInt("Coins", 1050);
        store.SetInt("Min", int.MinValue);
        store.SetInt("Max", int.MaxValue);
        store.SetInt("upgradenitro2", 3);
        store.SetFloat("SteerSpeed", 3.7f);
        store.SetFloat("MusicVolume", 0.1f);
        // 3f may be spelled like an integer in the file, so the type has to come from the entry's
        // tag and not from the number.
        store.SetFloat("Whole", 3f);
        store.SetFloat("NegativeZero", -0f);
        store.SetFloat("Tiny", float.Epsilon);
        store.SetFloat("Huge", float.MaxValue);
        store.SetString("MissionObjectives", "Reach 2 km \"fast\"\nand don't crash — 雪");
        store.SetString("Empty", "");
        Assert.True(store.Flush());

        var reopened = Open();

        Assert.Equal(store.Snapshot(), reopened.Snapshot());
        foreach (string key in store.Keys)
            Assert.Equal(store.TypeOf(key), reopened.TypeOf(key));
        Assert.Equal(PrefType.Float, reopened.TypeOf("Whole"));
        // -0f equals 0f in a float comparison, so only the bits show whether the sign survived.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(reopened.GetFloat("NegativeZero")));
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void File_has_the_versioned_typed_entries_form()
    {
        var store = Open();
        store.SetInt("Coins", 1050);
        store.SetFloat("SteerSpeed", 3.7f);
        store.SetString("MissionHeading", "WIDE RUSH");
        store.Flush();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        JsonElement root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        JsonElement entries = root.GetProperty("entries");
        Assert.Equal(1050, entries.GetProperty("Coins").GetProperty("i").GetInt32());
        // The raw text must be the short spelling of the float. Widened to double first, 3.7f
        // would come out as 3.700000047683716.
        Assert.Equal("3.7", entries.GetProperty("SteerSpeed").GetProperty("f").GetRawText());
        Assert.Equal("WIDE RUSH", entries.GetProperty("MissionHeading").GetProperty("s").GetString());
        Assert.Equal(new[] { "Coins", "MissionHeading", "SteerSpeed" }, entries.EnumerateObject().Select(p => p.Name));
    }

    /// <summary>
    /// JSON has no number literal for these values, so the file spells them as strings under the f
    /// tag. Coins shows that a neighbouring entry still loads.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void Non_finite_floats_round_trip_without_breaking_the_file(float value, string spelled)
    {
        var store = Open();
        store.SetFloat("FXVolume", value);
        store.SetInt("Coins", 7);
        store.Flush();

        using (var doc = JsonDocument.Parse(File.ReadAllBytes(path)))
            Assert.Equal(spelled, doc.RootElement.GetProperty("entries").GetProperty("FXVolume").GetProperty("f").GetString());

        var reopened = Open();
        Assert.Equal(value, reopened.GetFloat("FXVolume"));
        Assert.Equal(PrefType.Float, reopened.TypeOf("FXVolume"));
        Assert.Equal(7, reopened.GetInt("Coins"));
    }

    [Fact]
    public void File_is_written_only_when_something_changed()
    {
        string nested = Path.Combine(folder.Path, "data", "lanesplit", "prefs.json");
        var store = PreferenceStore.Open(nested);
        // Opening a store and ending an idle frame must not even create the folder; the first real
        // save creates the missing levels.
        store.EndOfFrame();
        Assert.False(Directory.Exists(Path.GetDirectoryName(nested)));

        store.SetInt("Coins", 5);
        store.EndOfFrame();
        Assert.True(File.Exists(nested));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(Path.GetDirectoryName(nested)!).Select(Path.GetFileName));

        // With the file gone, only a real change may bring it back.
        File.Delete(nested);
        store.EndOfFrame();
        store.Flush();
        store.SetInt("Coins", 5);
        store.EndOfFrame();
        Assert.False(File.Exists(nested));

        store.SetInt("Coins", 6);
        store.EndOfFrame();
        Assert.Equal(6, PreferenceStore.Open(nested).GetInt("Coins"));
    }

    /// <summary>
    /// SetIntBatched lets a changed value wait for a later save, while SetInt gets one at the end
    /// of the same frame. Frame 600 runs at 9983 ms, so one save a second gives about ten, and the
    /// range of 9 to 11 leaves room for where the first one falls.
    /// </summary>
    [Fact]
    public void Ride_tallies_reach_the_file_about_once_a_second_while_earnings_go_at_the_end_of_their_frame()
    {
        var store = Open();
        int writes = 0;
        // Ten seconds at 60 frames a second with a near miss on every frame.
        for (int frame = 1; frame <= 600; frame++)
        {
            store.SetIntBatched("NearMissed", frame);
            store.EndOfFrame();
            // The tally has just changed, so a clean store here means this frame wrote the file.
            // The check below runs mid-second: at frame 90 the file must hold 30 to 90. At frame
            // 30 the lower bound is -30, so a file not yet written, read as 0, passes too.
            if (!store.IsDirty)
                writes++;
            // What a crash would lose: never more than the last second of the tally.
            if (frame % 60 == 30)
                Assert.InRange(Open().GetInt("NearMissed"), frame - 60, frame);
            // Computed from the frame number so that rounding does not add up: 60 steps of a
            // truncated 16 ms would make only 960 ms.
            nowMs = frame * 1000L / 60;
        }
        Assert.InRange(writes, 9, 11);

        // A purchase is on disk at the end of its frame, and the pending tally with it.
        store.SetIntBatched("NearMissed", 9999);
        store.SetInt("Coins", 5);
        store.EndOfFrame();
        Assert.False(store.IsDirty);
        var reopened = Open();
        Assert.Equal((9999, 5), (reopened.GetInt("NearMissed"), reopened.GetInt("Coins")));
    }

    /// <summary>
    /// The first temp file is complete and valid, so a store that preferred it would return 99999
    /// coins. The others are cut short or empty, as an interrupted write could leave them.
    /// </summary>
    [Theory]
    [InlineData("""{"version":1,"entries":{"Coins":{"i":99999},"SteerSpeed":{"f":1.0},"RaceType":{"s":"Racing"}}}""")]
    [InlineData("""{"version":1,"entries":{"Coins":{"i":99""")]
    [InlineData("")]
    public void Leftover_temp_file_from_a_crash_never_wins_over_the_saved_file(string tempContent)
    {
        File.WriteAllText(path, GoodFile);
        File.WriteAllText(path + ".tmp", tempContent);

        var store = Open();

        AssertGoodFileValues(store);
        // Opening also removes the leftover, before anything is saved.
        Assert.Equal(new[] { "prefs.json" }, folder.FileNames());
    }

    [Fact]
    public void Leftover_temp_file_without_a_saved_file_gives_a_fresh_store()
    {
        // The first 40 characters end inside the coin count, after 105 of 1050, so the JSON is
        // incomplete.
        File.WriteAllText(path + ".tmp", GoodFile[..40]);

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.NotNull(store.FilePath);
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void Failed_save_leaves_the_previous_file_whole_and_is_retried_later()
    {
        var store = Open();
        store.SetInt("Coins", 100);
        store.Flush();
        // A folder in the temp file's place makes the next write fail before the rename.
        Directory.CreateDirectory(path + ".tmp");
        // A file inside keeps a non-recursive delete from clearing the folder out of the way.
        File.WriteAllText(Path.Combine(path + ".tmp", "keep"), "x");
        using var log = new LogCapture();

        store.SetInt("Coins", 200);
        Assert.False(store.Flush());

        Assert.True(store.SaveFailing);
        Assert.True(store.IsDirty);
        Assert.Equal(200, store.GetInt("Coins"));
        Assert.Equal(100, PreferenceStore.Open(path).GetInt("Coins"));
        Assert.Single(log.Warnings);

        Directory.Delete(path + ".tmp", recursive: true);
        // The save failed with the clock at 0. One millisecond short of the interval nothing is
        // retried; the next step lands exactly on it and the retry succeeds.
        nowMs += PreferenceStore.RetryIntervalMs - 1;
        store.EndOfFrame();
        Assert.True(store.IsDirty);

        nowMs += 1;
        store.EndOfFrame();
        Assert.False(store.IsDirty);
        Assert.False(store.SaveFailing);
        Assert.Equal(200, PreferenceStore.Open(path).GetInt("Coins"));
        // Still the single warning from the first failure: neither the wait nor the successful
        // retry adds one.
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Damage at file level: text that does not parse, a root that is not an object, a version that
    /// is missing, not 1 or not a number, or entries that are missing or not an object. Nothing is
    /// salvaged, so even the readable Coins entry under version 2 is dropped. An empty file counts
    /// as damaged too.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"version\":1,\"entries\":{\"Coins\":{\"i\":10")]
    [InlineData("[1,2,3]")]
    [InlineData("\"prefs\"")]
    [InlineData("{\"entries\":{\"Coins\":{\"i\":1}}}")]
    [InlineData("{\"version\":2,\"entries\":{\"Coins\":{\"i\":1}}}")]
    [InlineData("{\"version\":\"1\",\"entries\":{}}")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":1,\"entries\":[{\"Coins\":1}]}")]
    [InlineData("{\"version\":1,\"entries\":null}")]
    public void Unusable_file_is_kept_aside_and_a_fresh_store_starts(string content)
    {
        File.WriteAllText(path, content);
        using var log = new LogCapture();

        var store = Open();

        Assert.Equal(0, store.Count);
        // The store keeps its path, so the later Flush can write a new file where the damaged one
        // was.
        Assert.Equal(path, store.FilePath);
        string aside = Assert.Single(AsideFiles());
        Assert.Matches(new Regex(@"^prefs\.json\.corrupt-\d{8}-\d{6}$"), aside);
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));
        Assert.False(File.Exists(path));
        string warning = Assert.Single(log.Warnings);
        Assert.Contains(aside, warning);
        Assert.Equal(0, log.Errors);

        store.SetInt("Coins", 1);
        store.Flush();
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("Coins"));
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));
    }

    [Fact]
    public void Binary_garbage_is_kept_aside_byte_for_byte()
    {
        byte[] garbage = [0xFF, 0xFE, 0x00, 0x7B, 0x80, 0x81, 0x0A];
        File.WriteAllBytes(path, garbage);

        var store = Open();

        Assert.Equal(0, store.Count);
        // Compared as bytes, because decoding to text could replace invalid sequences and hide a
        // changed byte.
        Assert.Equal(garbage, File.ReadAllBytes(folder.File(Assert.Single(AsideFiles()))));
    }

    [Fact]
    public void Second_corrupt_file_does_not_overwrite_the_first_one_kept_aside()
    {
        File.WriteAllText(path, "first");
        Open();
        File.WriteAllText(path, "second");
        Open();

        string[] aside = AsideFiles();
        Assert.Equal(2, aside.Length);
        // Sorted by content, so the test does not depend on how the two kept files are named or
        // listed.
        Assert.Equal(new[] { "first", "second" }, aside.Select(a => File.ReadAllText(folder.File(a))).Order());
    }

    /// <summary>
    /// Each value breaks a rule for one entry: it must be an object with exactly one known tag and
    /// a value of that tag's type and range. 3000000000 is above int.MaxValue (2147483647) and 1e50
    /// above float.MaxValue (about 3.4e38).
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("\"3\"")]
    [InlineData("null")]
    [InlineData("[1]")]
    [InlineData("{}")]
    [InlineData("{\"i\":1.5}")]
    [InlineData("{\"i\":\"3\"}")]
    [InlineData("{\"i\":3000000000}")]
    [InlineData("{\"f\":\"fast\"}")]
    [InlineData("{\"f\":1e50}")]
    [InlineData("{\"f\":true}")]
    [InlineData("{\"s\":3}")]
    [InlineData("{\"s\":null}")]
    [InlineData("{\"b\":true}")]
    [InlineData("{\"i\":1,\"s\":\"a\"}")]
    public void Malformed_entries_are_dropped_while_good_ones_are_kept(string badValue)
    {
        // Bad sits between good entries, so the loader has to skip it and go on to the ones after
        // it.
        string content = "{\"version\":1,\"entries\":{\"Coins\":{\"i\":1050},\"Bad\":" + badValue +
                         ",\"SteerSpeed\":{\"f\":3.7},\"RaceType\":{\"s\":\"Mission\"}}}";
        File.WriteAllText(path, content);
        using var log = new LogCapture();

        var store = Open();

        AssertGoodFileValues(store);
        Assert.False(store.HasKey("Bad"));
        Assert.Equal(3, store.Count);
        string warning = Assert.Single(log.Warnings);
        Assert.Contains("\"Bad\"", warning);
        string aside = Assert.Single(AsideFiles());
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));

        // The cleaned file replaces the original at the next frame; the original stays aside.
        Assert.True(store.IsDirty);
        // Loading alone left the store dirty, so this frame saves without any Set call.
        store.EndOfFrame();
        var reopened = Open();
        AssertGoodFileValues(reopened);
        Assert.False(reopened.HasKey("Bad"));
        Assert.Single(log.Warnings);
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));
    }

    // Each entry is written byte for byte (one char = one byte): damages a JSON parser lets
    // through but that are not text.
    [Theory]
    [InlineData("\"RaceType2\":{\"s\":\"Mi\u00c3sion\"}", "RaceType2")]                 // a lead byte with no continuation
    [InlineData("\"Race\u00ffType\":{\"s\":\"Mission\"}", "Race\ufffdType")]          // a byte never used by UTF-8, in the key
    [InlineData("\"Heading\":{\"s\":\"\\ud800\"}", "Heading")]                          // an escaped lone high surrogate
    [InlineData("\"\\udc00Key\":{\"i\":5}", "\\udc00Key")]                              // an escaped lone low surrogate in the key
    [InlineData("\"Slash\":{\"s\":\"a\u00c0\u00afb\"}", "Slash")]                      // an overlong encoding of '/'
    [InlineData("\"Smile\":{\"s\":\"\u00f0\u009f\u0098\"}", "Smile")]                 // a 4-byte sequence cut short
    [InlineData("\"Cesu\":{\"s\":\"\u00ed\u00a0\u0080\"}", "Cesu")]                   // a surrogate encoded as UTF-8
    [InlineData("\"Tag\":{\"\u00ff\":1}", "Tag")]                                        // the type tag itself
    [InlineData("\"Spelled\":{\"f\":\"\u00ffNaN\"}", "Spelled")]                        // a float's spelled-out string
    [InlineData("\"Quoted\":{\"i\":\"\u00ff\"}", "Quoted")]                              // the wrong type, echoed in the warning
    public void Entries_that_are_not_valid_text_are_dropped_and_the_rest_kept(string damagedEntry, string keyInWarning)
    {
        // Latin1 turns each character up to U+00FF into the one byte of the same value. UTF-8
        // would write U+00C3 as the two valid bytes C3 83, and the damage under test would vanish.
        byte[] content = System.Text.Encoding.Latin1.GetBytes(
            "{\"version\":1,\"entries\":{\"Coins\":{\"i\":1050}," + damagedEntry +
            ",\"SteerSpeed\":{\"f\":3.7},\"RaceType\":{\"s\":\"Mission\"}}}");
        File.WriteAllBytes(path, content);
        using var log = new LogCapture();

        var store = Open();

        AssertGoodFileValues(store);
        Assert.Equal(3, store.Count);
        string warning = Assert.Single(log.Warnings);
        // A damaged key has to stay recognisable: a raw FF byte shows as U+FFFD, while an escaped
        // lone surrogate shows as its escape.
        Assert.Contains(keyInWarning, warning);
        Assert.Equal(content, File.ReadAllBytes(folder.File(Assert.Single(AsideFiles()))));
        store.EndOfFrame();
        AssertGoodFileValues(Open());
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Huge_dropped_value_is_echoed_as_a_short_excerpt_with_its_length()
    {
        // 1048576 characters, used both as a wrongly typed value and as a key. The value is
        // counted with its two quotes, hence 1048578 bytes; the key is counted without them.
        string huge = new('x', 1 << 20);
        File.WriteAllText(path, "{\"version\":1,\"entries\":{\"Coins\":{\"i\":\"" + huge + "\"},\"" + huge + "\":{\"b\":1}}}");
        using var log = new LogCapture();

        Open();

        string warning = Assert.Single(log.Warnings);
        Assert.True(warning.Length < 1000, $"warning is {warning.Length} characters long");
        Assert.Contains("(1048578 bytes)", warning);
        Assert.Contains("(1048576 characters)", warning);
    }

    [Fact]
    public void Hand_edited_file_is_accepted()
    {
        // Departs from strict JSON with a byte order mark, a comment and trailing commas. It also
        // has an unknown property beside version and a float written as 3, and none of this may
        // cause a warning.
        string edited = "\uFEFF{\n  // my coins\n  \"version\": 1,\n  \"editor\": \"me\",\n  \"entries\": {\n" +
                        "    \"Coins\": { \"i\": 1050 },\n    \"SteerSpeed\": { \"f\": 3.7 },\n    \"Vibrate\": { \"f\": 3 },\n" +
                        "    \"RaceType\": { \"s\": \"Mission\" },\n  },\n}\n";
        // The string already begins with the byte order mark, so the encoder must not add a second
        // one.
        File.WriteAllText(path, edited, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        using var log = new LogCapture();

        var store = Open();

        AssertGoodFileValues(store);
        Assert.Equal(PrefType.Float, store.TypeOf("Vibrate"));
        Assert.Equal(3f, store.GetFloat("Vibrate"));
        Assert.Empty(log.Warnings);
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void Unwritable_folder_is_logged_once_and_the_game_plays_on_from_memory()
    {
        // A plain file where the data folder should be: no folder can be made there, even as root.
        string blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        string unwritable = Path.Combine(blocker, "lanesplit", "prefs.json");
        using var log = new LogCapture();

        var store = PreferenceStore.Open(unwritable, () => nowMs);
        // 600 frames of 16 ms cover 9.6 s on the fake clock, and the value changes on each, so
        // there is something to save throughout.
        for (int frame = 0; frame < 600; frame++)
        {
            store.SetInt("Coins", frame);
            store.EndOfFrame();
            nowMs += 16;
        }

        Assert.Equal(599, store.GetInt("Coins"));
        Assert.True(store.SaveFailing);
        Assert.True(store.IsDirty);
        Assert.Single(log.Warnings);
        Assert.Equal(0, log.Errors);
        // An explicit Flush reports the failure through its result and does not log it again.
        Assert.False(store.Flush());
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void File_that_cannot_be_read_is_left_untouched_and_the_store_runs_in_memory()
    {
        // A folder in the file's place cannot be read; replacing it would lose whatever it is.
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "keep me");
        using var log = new LogCapture();

        var store = Open();
        store.SetInt("Coins", 3);

        // A null path marks a store that lives only in memory. Flush then returns true, unlike a
        // failed save to a real path, which returns false.
        Assert.Null(store.FilePath);
        Assert.True(store.Flush());
        Assert.Equal(3, store.GetInt("Coins"));
        Assert.Single(log.Warnings);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(path, "inside")));
        Assert.Empty(AsideFiles());
    }
}
