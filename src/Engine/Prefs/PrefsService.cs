using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Prefs;

/// <summary>
/// The store one world reads and writes and the lock of its file (see <see cref="Prefs"/>): an
/// in-memory store until <see cref="Open"/> is called, so code and tests that never open a file
/// still work.
/// </summary>
public sealed class PrefsService
{
    PreferenceStore current = new();
    StoreLock? heldLock;

    /// <summary>The store every getter and setter of <see cref="Prefs"/> goes to.</summary>
    public PreferenceStore Current => current;

    /// <summary>
    /// Saves the current store, then takes the lock of the file at <paramref name="path"/>
    /// (null: <see cref="Prefs.DefaultPath"/>), loads it and makes it current. Throws
    /// <see cref="StoreInUseException"/>, before reading anything, when another running game
    /// holds that file: two games writing one file would each undo the other's progress.
    /// </summary>
    public PreferenceStore Open(string? path)
    {
        // Saved first, so reopening the same file reads what this run wrote.
        current.Flush();
        string file = path ?? Prefs.DefaultPath;
        ReleaseLock();
        heldLock = StoreLock.TryAcquire(file, out string holder) ?? throw new StoreInUseException(Path.GetFullPath(file), holder);
        current = PreferenceStore.Open(file);
        return current;
    }

    /// <summary>Saves the current store, then makes <paramref name="store"/> current.</summary>
    public PreferenceStore Use(PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!ReferenceEquals(store, current))
            current.Flush();
        current = store;
        return store;
    }

    /// <summary>Writes what changed this frame (nothing happens unless a value changed).</summary>
    public void EndOfFrame() => current.EndOfFrame();

    /// <summary>Writes pending changes now; false if they could not be saved.</summary>
    public bool Save() => current.Flush();

    /// <summary>Called once on exit: writes pending changes and lets go of the file's lock.</summary>
    public void Shutdown()
    {
        if (!current.Flush())
            Log.Warning($"prefs: changes not saved at exit ({current.FilePath})");
        ReleaseLock();
    }

    /// <summary>A world that goes saves what its store still holds, as switching stores does, and lets go of the file.</summary>
    internal void Leave()
    {
        current.Flush();
        ReleaseLock();
    }

    void ReleaseLock()
    {
        heldLock?.Dispose();
        heldLock = null;
    }
}
