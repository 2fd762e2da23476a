using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Prefs;

/// <summary>
/// Keeps a second copy of the game off a saved state this one plays on: a lock file beside the
/// preference file (<c>prefs.json.lock</c>), held with an operating-system lock for as long as
/// the store is open. The system drops the lock when the process ends in any way, kill -9 and
/// power loss included, so a lock file left behind by a crash never blocks anyone: the next game
/// simply takes it.
/// </summary>
public sealed class StoreLock : IDisposable
{
    FileStream? stream;

    StoreLock(string? path, FileStream? stream)
    {
        LockPath = path;
        this.stream = stream;
    }

    /// <summary>The lock file; null when the store needs none or none could be made.</summary>
    public string? LockPath { get; }

    /// <summary>
    /// Takes the lock of the store at <paramref name="prefsPath"/>. Returns null when another
    /// process holds it, with <paramref name="holder"/> describing it ("process 1234").
    /// A path that is not a regular file (the store then lives in memory) needs no lock, and a
    /// folder where no lock file can be made gets none: the game must still start there.
    /// </summary>
    public static StoreLock? TryAcquire(string prefsPath, out string holder)
    {
        holder = "";
        string full = Path.GetFullPath(prefsPath);
        string target = PreferenceStore.WriteTarget(full);
        if (FileProbe.KindOf(target) is not (FileKind.Missing or FileKind.Regular))
            return new StoreLock(null, null);

        string lockPath = target + ".lock";
        if (FileProbe.KindOf(lockPath) is not (FileKind.Missing or FileKind.Regular))
        {
            Log.Warning($"prefs: {lockPath} is {FileProbe.Describe(FileProbe.KindOf(lockPath))}; playing without a lock on the saved state");
            return new StoreLock(null, null);
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(lockPath)!);
            // FileShare.None takes an exclusive lock on the open file (flock on Linux and macOS,
            // a share lock on Windows); it goes away with the handle, however the process ends.
            var stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
            stream.Flush();
            return new StoreLock(lockPath, stream);
        }
        catch (IOException) when (FileProbe.KindOf(lockPath) == FileKind.Regular)
        {
            holder = DescribeHolder(lockPath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"prefs: cannot make the lock file {lockPath} ({e.Message}); playing without a lock on the saved state");
            return new StoreLock(null, null);
        }
    }

    static string DescribeHolder(string lockPath)
    {
        try
        {
            // Read without asking for the lock, which the holder has.
            FileProbe.ReadRegular(lockPath, 64, out byte[]? bytes);
            string text = bytes is null ? "" : System.Text.Encoding.ASCII.GetString(bytes).Trim();
            return int.TryParse(text, out int pid) && pid > 0 ? $"process {pid}" : "another process";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "another process";
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
