using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Prefs;

/// <summary>
/// The preference store: string keys to int, float or string values that survive restarts.
/// Every read passes a default; a missing key is never an error. Until <see cref="Open"/> is
/// called the game runs on an in-memory store, so code and tests that never open a file still work.
/// Type rules and saving are described on <see cref="PreferenceStore"/>.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    static PreferenceStore current = new();
    static StoreLock? heldLock;

    /// <summary>The default file: prefs.json in the user's data folder.</summary>
    public static string DefaultPath => DataPaths.UserFile(FileName);

    /// <summary>The store every getter and setter here goes to.</summary>
    public static PreferenceStore Current => current;

    /// <summary>
    /// Saves the current store, then takes the lock of the file at <paramref name="path"/>
    /// (null: <see cref="DefaultPath"/>), loads it and makes it current. Throws
    /// <see cref="StoreInUseException"/>, before reading anything, when another running game
    /// holds that file: two games writing one file would each undo the other's progress.
    /// </summary>
    public static PreferenceStore Open(string? path)
    {
        // Saved first, so reopening the same file reads what this run wrote.
        current.Flush();
        string file = path ?? DefaultPath;
        ReleaseLock();
        heldLock = StoreLock.TryAcquire(file, out string holder) ?? throw new StoreInUseException(Path.GetFullPath(file), holder);
        current = PreferenceStore.Open(file);
        return current;
    }

    /// <summary>Saves the current store, then switches to a fresh in-memory one.</summary>
    public static PreferenceStore UseInMemory() => Use(new PreferenceStore());

    /// <summary>Saves the current store, then makes <paramref name="store"/> current.</summary>
    public static PreferenceStore Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!ReferenceEquals(store, current))
            current.Flush();
        current = store;
        return store;
    }

    /// <summary>The engine loop calls this at the end of every frame; nothing happens unless a value changed.</summary>
    public static void EndOfFrame() => current.EndOfFrame();

    /// <summary>Writes pending changes now; false if they could not be saved.</summary>
    public static bool Save() => current.Flush();

    /// <summary>Called once on exit: writes pending changes and lets go of the file's lock.</summary>
    public static void Shutdown()
    {
        if (!current.Flush())
            Log.Warning($"prefs: changes not saved at exit ({current.FilePath})");
        ReleaseLock();
    }

    static void ReleaseLock()
    {
        heldLock?.Dispose();
        heldLock = null;
    }

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => current.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => current.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => current.SetInt(key, value);

    /// <summary>An int that changes often during a ride; reaches the file within about a second (see <see cref="PreferenceStore.SetIntBatched"/>).</summary>
    public static void SetIntBatched(string key, int value) => current.SetIntBatched(key, value);
    public static void SetFloat(string key, float value) => current.SetFloat(key, value);
    public static void SetString(string key, string value) => current.SetString(key, value);
    public static bool HasKey(string key) => current.HasKey(key);
    public static bool DeleteKey(string key) => current.DeleteKey(key);

    /// <summary>Removes every key (the game's reset; tests).</summary>
    public static void DeleteAll() => current.DeleteAll();
}
