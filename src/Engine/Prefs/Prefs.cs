using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Prefs;

/// <summary>
/// The preference store: string keys to int, float or string values that survive restarts.
/// Every read passes a default; a missing key is never an error. Each world has its own (see
/// <see cref="PrefsService"/>); until <see cref="Open"/> is called it is an in-memory store, so
/// code and tests that never open a file still work.
/// Type rules and saving are described on <see cref="PreferenceStore"/>.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    static PrefsService Service => World.Current.Prefs;

    static PreferenceStore Store => World.Current.Prefs.Current;

    /// <summary>The default file: prefs.json in the user's data folder.</summary>
    public static string DefaultPath => DataPaths.UserFile(FileName);

    /// <summary>The store every getter and setter here goes to: the running world's.</summary>
    public static PreferenceStore Current => Store;

    /// <summary>
    /// Saves the current store, then takes the lock of the file at <paramref name="path"/>
    /// (null: <see cref="DefaultPath"/>), loads it and makes it current. Throws
    /// <see cref="StoreInUseException"/>, before reading anything, when another running game
    /// holds that file: two games writing one file would each undo the other's progress.
    /// </summary>
    public static PreferenceStore Open(string? path) => Service.Open(path);

    /// <summary>Saves the current store, then switches to a fresh in-memory one.</summary>
    public static PreferenceStore UseInMemory() => Use(new PreferenceStore());

    /// <summary>Saves the current store, then makes <paramref name="store"/> current.</summary>
    public static PreferenceStore Use(PreferenceStore store) => Service.Use(store);

    /// <summary>Writes what changed this frame; nothing happens unless a value changed.</summary>
    public static void EndOfFrame() => Service.EndOfFrame();

    /// <summary>Writes pending changes now; false if they could not be saved.</summary>
    public static bool Save() => Service.Save();

    /// <summary>Called once on exit: writes pending changes and lets go of the file's lock.</summary>
    public static void Shutdown() => Service.Shutdown();

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>An int that changes often during a ride; reaches the file within about a second (see <see cref="PreferenceStore.SetIntBatched"/>).</summary>
    public static void SetIntBatched(string key, int value) => Store.SetIntBatched(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static bool DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key (the game's reset; tests).</summary>
    public static void DeleteAll() => Store.DeleteAll();
}
