using Lanesplit.Engine.Core;

namespace Lanesplit.App;

/// <summary>
/// Checks a file the run will write at its end (the report, the screenshot) before anything runs,
/// so a typo in a path costs one line at once instead of the run's result at the end.
/// </summary>
public static class OutputFile
{
    /// <summary>Why <paramref name="path"/> cannot be written, or null when it can (as far as can be known beforehand).</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }

        switch (FileProbe.KindOf(full))
        {
            case FileKind.Directory:
                return "it is a folder";
            case FileKind.Regular:
                // Opened for writing without truncating: the old file stays until the run writes the new one.
                return Try(() => new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite).Dispose());
            case FileKind.Missing:
                return Try(() =>
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                    using (new FileStream(full, FileMode.CreateNew, FileAccess.Write))
                    {
                    }
                    File.Delete(full);
                });
            default:
                // A pipe or a terminal (/dev/stdout): the player asked for the report there.
                return null;
        }
    }

    static string? Try(Action probe)
    {
        try
        {
            probe();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
