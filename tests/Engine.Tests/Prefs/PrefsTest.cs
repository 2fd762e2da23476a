/*
 * Checks the static preferences facade, which passes reads and writes to one current store that
 * Open, Use or UseInMemory replaces. What reached the disk is checked by opening the same path
 * again as a separate PreferenceStore, so the assertion doesn't read the facade's own memory. The
 * current store is static and outlives a test, so OnDispose puts an in-memory one back.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using PrefsFacade = Lanesplit.Engine.Prefs.Prefs;

namespace Lanesplit.Engine.Tests.Prefs;

public sealed class PrefsTest : HeadlessWorld
{
    readonly TempFolder folder = new();

    protected override void OnDispose()
    {
        // Leaving a file store saves it, so this has to come while the folder still exists.
        PrefsFacade.UseInMemory();
        folder.Dispose();
    }

    [Fact]
    public void In_memory_store_serves_every_call_without_a_file()
    {
        PrefsFacade.SetInt("upgradenitro0", 2);
        PrefsFacade.SetString("RaceType", "Mission");
        PrefsFacade.EndOfFrame();

        Assert.Null(PrefsFacade.Current.FilePath);
        // Stored as an int and read as a float, so the number has to be converted on the way out.
        Assert.Equal(2f, PrefsFacade.GetFloat("upgradenitro0"));
        Assert.Equal("Mission", PrefsFacade.GetString("RaceType"));
        Assert.True(PrefsFacade.HasKey("RaceType"));
        Assert.True(PrefsFacade.Save());
        PrefsFacade.Shutdown();

        PrefsFacade.DeleteAll();
        Assert.False(PrefsFacade.HasKey("RaceType"));
        Assert.Empty(folder.FileNames());
    }

    [Fact]
    public void Open_without_a_path_uses_the_user_data_folder()
    {
        DataPaths.OverrideFolder = folder.Path;

        PreferenceStore store = PrefsFacade.Open(null);
        PrefsFacade.SetInt("Coins", 1050);
        PrefsFacade.EndOfFrame();

        Assert.Same(store, PrefsFacade.Current);
        Assert.Equal(folder.File("prefs.json"), store.FilePath);
        // A second store reads the file, which shows that EndOfFrame wrote it with no call to
        // Save.
        Assert.Equal(1050, PreferenceStore.Open(folder.File("prefs.json")).GetInt("Coins"));
    }

    [Fact]
    public void Switching_stores_saves_the_one_left_behind()
    {
        string first = folder.File("first.json");
        string second = folder.File("second.json");

        PrefsFacade.Open(first);
        PrefsFacade.SetInt("CurrentLevleSelected", 6);
        PrefsFacade.Open(second);
        PrefsFacade.SetInt("CurrentLevleSelected", 2);
        PrefsFacade.UseInMemory();

        Assert.Equal(6, PreferenceStore.Open(first).GetInt("CurrentLevleSelected"));
        Assert.Equal(2, PreferenceStore.Open(second).GetInt("CurrentLevleSelected"));
        // The in-memory store starts empty, so neither 6 nor 2 carries over and the missing key
        // reads as 0.
        Assert.Equal(0, PrefsFacade.GetInt("CurrentLevleSelected"));
    }

    [Fact]
    public void Reopening_the_same_file_reads_what_this_run_wrote()
    {
        string file = folder.File("prefs.json");
        PrefsFacade.Open(file);
        PrefsFacade.SetFloat("SteerSpeed", 3.7f);

        // No explicit save stands between the write and this call, so the pending 3.7 has to
        // survive Open by itself.
        PrefsFacade.Open(file);

        Assert.Equal(3.7f, PrefsFacade.GetFloat("SteerSpeed"));
    }

    [Fact]
    public void Shutdown_writes_pending_changes()
    {
        string file = folder.File("prefs.json");
        PrefsFacade.Open(file);
        PrefsFacade.SetInt("Coins", 40);
        PrefsFacade.SetString("MissionHeading", "FROST FRENZY");
        // The setters change only memory; the file doesn't exist until something flushes the
        // store.
        Assert.False(File.Exists(file));

        PrefsFacade.Shutdown();

        PreferenceStore saved = PreferenceStore.Open(file);
        Assert.Equal(40, saved.GetInt("Coins"));
        Assert.Equal("FROST FRENZY", saved.GetString("MissionHeading"));
        Assert.False(PrefsFacade.Current.IsDirty);
    }

    [Fact]
    public void Use_makes_a_prepared_store_current()
    {
        var prepared = new PreferenceStore();
        prepared.SetInt("Bike0", 3);

        PrefsFacade.Use(prepared);
        PrefsFacade.SetInt("Bike1", 3);
        // DeleteKey returns true because Bike0 was in the prepared store, which leaves Bike1 as
        // its sole key.
        Assert.True(PrefsFacade.DeleteKey("Bike0"));

        Assert.Same(prepared, PrefsFacade.Current);
        Assert.Equal(new[] { "Bike1" }, prepared.Keys);
    }
}
