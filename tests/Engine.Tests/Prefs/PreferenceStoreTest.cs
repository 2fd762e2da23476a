/*
 * Checks PreferenceStore without a file path: typed reads and writes, defaults, deletion, change
 * tracking, snapshots and warnings. A key holds one value together with its type, and that type
 * decides what each getter returns. Flush returns true here and clears IsDirty, so a test can see
 * whether the next call counts as a change. Each test case starts with an empty store, because
 * xUnit creates a new instance of the class for it.
 */
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Engine.Tests.Prefs;

public class PreferenceStoreTest : HeadlessWorld
{
    readonly PreferenceStore store = new();

    [Fact]
    public void Writes_are_visible_at_once_and_keys_are_case_sensitive()
    {
        store.SetInt("Coins", 1050);
        store.SetFloat("maxspeed3", 250.5f);
        store.SetString("RaceType", "Racing");

        Assert.Equal(1050, store.GetInt("Coins"));
        Assert.Equal(250.5f, store.GetFloat("maxspeed3"));
        Assert.Equal("Racing", store.GetString("RaceType"));
        // Differs from maxspeed3 only in case, so it counts as missing and reads 0.
        Assert.False(store.HasKey("maxSpeed3"));
        Assert.Equal(0f, store.GetFloat("maxSpeed3"));
    }

    [Fact]
    public void Missing_keys_read_the_callers_default()
    {
        Assert.Equal(0, store.GetInt("Bike7"));
        Assert.Equal(-4, store.GetInt("CurrentDay", -4));
        Assert.Equal(0f, store.GetFloat("speed7"));
        Assert.Equal(2.5f, store.GetFloat("speed7", 2.5f));
        Assert.Equal("", store.GetString("MissionHeading"));
        Assert.Equal("none", store.GetString("MissionHeading", "none"));
        Assert.False(store.HasKey("Bike7"));
        Assert.Equal(PrefType.None, store.TypeOf("Bike7"));
    }

    [Fact]
    public void Writing_another_type_replaces_the_value()
    {
        // A key has a single slot: the second write replaces both value and type, so Count stays 1
        // and GetInt falls back to its default.
        store.SetInt("Quality", 2);
        store.SetString("Quality", "High");

        Assert.Equal(1, store.Count);
        Assert.Equal(PrefType.String, store.TypeOf("Quality"));
        Assert.Equal("High", store.GetString("Quality"));
        Assert.Equal(-1, store.GetInt("Quality", -1));

        store.SetFloat("Quality", 0.5f);
        Assert.Equal(PrefType.Float, store.TypeOf("Quality"));
        Assert.Equal("dflt", store.GetString("Quality", "dflt"));
    }

    /// <summary>
    /// An int widens to float, but a float is not read as an int even when whole, and strings are
    /// neither parsed nor produced. The defaults differ from the stored values, so a fallback
    /// cannot pass for a conversion.
    /// </summary>
    public static TheoryData<string, string, object> CrossTypeReads => new()
    {
        // stored as, read as, expected (the read passes a default of -1 / -1f / "dflt")
        { "int 3", "float", 3f },
        { "int -7", "float", -7f },
        { "float 0.7", "int", -1 },
        { "float 3", "int", -1 },
        { "int 5", "string", "dflt" },
        { "float 0.5", "string", "dflt" },
        { "string 12", "int", -1 },
        { "string 12", "float", -1f },
    };

    [Theory]
    [MemberData(nameof(CrossTypeReads))]
    public void Reading_another_type_follows_the_stores_rules(string stored, string readAs, object expected)
    {
        string[] parts = stored.Split(' ');
        switch (parts[0])
        {
            case "int": store.SetInt("k", int.Parse(parts[1])); break;
            case "float": store.SetFloat("k", float.Parse(parts[1])); break;
            default: store.SetString("k", parts[1]); break;
        }

        // The three arms have no common type, so each result is boxed as its own type and compared
        // with an expected value of that type.
        object actual = readAs switch
        {
            "int" => store.GetInt("k", -1),
            "float" => store.GetFloat("k", -1f),
            _ => store.GetString("k", "dflt"),
        };
        Assert.Equal(expected, actual);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0.02f)]
    [InlineData(3, 0.03f)]
    public void Garage_nitro_bar_reads_the_upgrade_steps_through_the_float_getter(int stepsBought, float bar)
    {
        store.SetInt("upgradenitro4", stepsBought);
        // 3 steps read as 3f and give 3 / 100 = 0.03, compared to 6 decimals because binary floats
        // cannot hold 0.03 exactly.
        Assert.Equal(bar, store.GetFloat("upgradenitro4") / 100f, 6);
        Assert.Equal(stepsBought, store.GetInt("upgradenitro4"));
    }

    [Fact]
    public void Delete_key_and_delete_all()
    {
        store.SetInt("Bike0", 3);
        store.SetInt("Bike1", 3);
        store.SetString("MissionHeading", "RUSH");

        Assert.True(store.DeleteKey("Bike1"));
        Assert.False(store.DeleteKey("Bike1"));
        Assert.False(store.HasKey("Bike1"));
        Assert.Equal(0, store.GetInt("Bike1"));
        Assert.Equal(2, store.Count);

        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.Equal("", store.GetString("MissionHeading"));
    }

    [Fact]
    public void Dirty_only_when_something_actually_changed()
    {
        Assert.False(store.IsDirty);

        store.SetInt("Coins", 10);
        Assert.True(store.IsDirty);
        Assert.True(store.Flush());
        Assert.False(store.IsDirty);

        store.SetInt("Coins", 10);
        store.SetString("Missing", "x");
        store.Flush();
        store.SetString("Missing", "x");
        store.SetFloat("Zero", 0f);
        store.Flush();
        // The store is clean after the Flush, so the assertion below covers these two calls:
        // writing an equal value and deleting an absent key.
        store.SetFloat("Zero", 0f);
        Assert.False(store.DeleteKey("NeverThere"));
        Assert.False(store.IsDirty);

        // -0 lands in the file as "-0", so it is a change even though -0 == 0.
        store.SetFloat("Zero", -0f);
        Assert.True(store.IsDirty);
        store.Flush();

        // Same number but another type, which counts as a change since the type is stored too.
        store.SetFloat("Coins", 10f);
        Assert.True(store.IsDirty);
        store.Flush();

        store.DeleteKey("Coins");
        Assert.True(store.IsDirty);
        store.Flush();

        store.DeleteAll();
        Assert.True(store.IsDirty);
        store.Flush();
        store.DeleteAll();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Snapshot_is_a_sorted_copy_with_typed_values()
    {
        store.SetInt("speed1", 5);
        store.SetFloat("SteerSpeed", 3.7f);
        store.SetString("MissionHeading", "WIDE RUSH");
        store.SetInt("Bike0", 3);

        IReadOnlyDictionary<string, object> snapshot = store.Snapshot();
        // Changes made after the snapshot must not show in it: Bike0 stays and Coins is absent.
        store.SetInt("Coins", 1);
        store.DeleteKey("Bike0");

        // Ordinal order puts capitals before small letters, so SteerSpeed comes before speed1; a
        // culture-aware sort would turn them round.
        Assert.Equal(new[] { "Bike0", "MissionHeading", "SteerSpeed", "speed1" }, snapshot.Keys);
        Assert.Equal(3, Assert.IsType<int>(snapshot["Bike0"]));
        Assert.Equal(3.7f, Assert.IsType<float>(snapshot["SteerSpeed"]));
        Assert.Equal("WIDE RUSH", Assert.IsType<string>(snapshot["MissionHeading"]));
        Assert.Equal(new[] { "Coins", "MissionHeading", "SteerSpeed", "speed1" }, store.Keys);
    }

    [Fact]
    public void Null_string_is_stored_as_empty()
    {
        store.SetString("MissionObjectives", null!);
        Assert.True(store.HasKey("MissionObjectives"));
        // The default is not empty, so reading an empty string shows that the value was stored and
        // not missing.
        Assert.Equal("", store.GetString("MissionObjectives", "dflt"));
    }

    [Fact]
    public void Non_finite_float_is_kept_and_warned_once_per_key()
    {
        using var log = new LogCapture();
        store.SetFloat("FXVolume", float.NaN);
        store.SetFloat("FXVolume", float.PositiveInfinity);
        store.SetFloat("MusicVolume", float.NegativeInfinity);
        store.SetFloat("EngineVolume", 0.4f);

        Assert.Equal(float.PositiveInfinity, store.GetFloat("FXVolume"));
        // Three non-finite writes give two warnings: FXVolume is not reported again, though its
        // value changed from NaN to infinity.
        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains(log.Warnings, w => w.Contains("\"FXVolume\""));
        Assert.Contains(log.Warnings, w => w.Contains("\"MusicVolume\""));
    }
}
