namespace Lanesplit.Engine.Core;

/// <summary>
/// Where the game keeps what it writes for the player: preferences, the log file, analytics.
/// Nothing here creates the folder; whoever writes a file creates it then, so a read-only
/// run never leaves an empty folder behind.
/// </summary>
public static class DataPaths
{
    /// <summary>Folder name under the user's data directory.</summary>
    public const string AppFolderName = "lanesplit";

    /// <summary>When set, <see cref="UserDataFolder"/> returns this folder as is (tests, portable runs); one per world.</summary>
    public static string? OverrideFolder
    {
        get => World.Current.Paths.OverrideFolder;
        set => World.Current.Paths.OverrideFolder = value;
    }

    /// <summary>
    /// The game's data folder: <see cref="OverrideFolder"/>, else <c>$XDG_DATA_HOME/lanesplit</c>,
    /// else <c>~/.local/share/lanesplit</c>. Evaluated on each call, so an environment change is seen.
    /// </summary>
    public static string UserDataFolder
    {
        get
        {
            var paths = World.Current.Paths;
            if (!string.IsNullOrEmpty(paths.OverrideFolder))
                return Path.GetFullPath(paths.OverrideFolder);

            // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
            string? xdg = paths.Environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                return Path.Combine(xdg, AppFolderName);

            if (OperatingSystem.IsWindows())
            {
                string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                if (!string.IsNullOrEmpty(local))
                    return Path.Combine(local, AppFolderName);
            }

            string? home = paths.Environment("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home))
                return Path.Combine(home, ".local", "share", AppFolderName);

            // No home at all (a bare service account): still somewhere writable rather than the working folder.
            return Path.Combine(Path.GetTempPath(), AppFolderName);
        }
    }

    /// <summary>A file of the given name inside <see cref="UserDataFolder"/>.</summary>
    public static string UserFile(string fileName) => Path.Combine(UserDataFolder, fileName);
}
