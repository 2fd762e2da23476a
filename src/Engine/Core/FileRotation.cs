namespace Lanesplit.Engine.Core;

/// <summary>
/// Keeps the game's growing files (the log, the analytics events) to a few megabytes: once a
/// file reaches the limit it becomes <c>NAME.1</c>, replacing the previous one, and a new file
/// starts. Only regular files are ever moved; a log pointed at a device is left as it is.
/// </summary>
public static class FileRotation
{
    /// <summary>Size at which the log and the analytics file start over.</summary>
    public const long DefaultMaxBytes = 4L << 20;

    /// <summary>The one previous file kept.</summary>
    public static string PreviousOf(string path) => path + ".1";

    /// <summary>Moves <paramref name="path"/> to <see cref="PreviousOf"/> when it holds at least <paramref name="maxBytes"/>; true when it did.</summary>
    public static bool RotateIfFull(string path, long maxBytes)
    {
        try
        {
            if (FileProbe.KindOf(path) != FileKind.Regular || new FileInfo(path).Length < maxBytes)
                return false;
            string previous = PreviousOf(path);
            if (FileProbe.KindOf(previous) is not (FileKind.Missing or FileKind.Regular))
                return false;
            File.Move(path, previous, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rotation is housekeeping: a file that cannot be moved keeps growing rather than stopping the game.
            return false;
        }
    }
}
