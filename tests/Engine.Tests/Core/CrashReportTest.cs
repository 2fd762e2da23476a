/*
 * Checks where crash reports are written and how they are named. CrashReport.Write takes the
 * folder, a description of where the crash happened, the exception, recent log lines and the time,
 * and returns the path it used. The time is passed in, so a test can predict the file name or
 * force two reports onto the same one.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public class CrashReportTest : IDisposable
{
    static readonly DateTimeOffset Noon = new(2027, 1, 3, 12, 0, 5, TimeSpan.Zero);
    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-crash-").FullName;

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void A_second_crash_in_the_same_second_gets_its_own_file()
    {
        string first = CrashReport.Write(folder, "the frame loop", new InvalidOperationException("first"), [], Noon);
        string second = CrashReport.Write(folder, "the frame loop", new InvalidOperationException("second"), [], Noon);

        Assert.Equal(Path.Combine(folder, "crash-20270103-120005.txt"), first);
        // The name has a resolution of one second, so the second report gets a number and the
        // first stays intact.
        Assert.Equal(Path.Combine(folder, "crash-20270103-120005-2.txt"), second);
        Assert.Contains("InvalidOperationException: first", File.ReadAllText(first), StringComparison.Ordinal);
        Assert.Contains("InvalidOperationException: second", File.ReadAllText(second), StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_falls_back_to_the_temp_folder()
    {
        // A file where the folder should be: nothing can be created under it.
        string blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        // The report lands in the shared temp folder, where a fixed time could meet a file left by
        // another run.
        var when = Noon.AddSeconds(Random.Shared.Next(1, 1_000_000));

        string path = CrashReport.Write(Path.Combine(blocked, "lanesplit"), "a thread-pool thread", new InvalidOperationException("x"), ["one", "two"], when);
        try
        {
            Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
            Assert.EndsWith("\nlast 2 log lines, oldest first:\none\ntwo\n", File.ReadAllText(path), StringComparison.Ordinal);
        }
        finally
        {
            // This file lies outside the test's own folder, so Dispose would not remove it.
            File.Delete(path);
        }
    }
}
