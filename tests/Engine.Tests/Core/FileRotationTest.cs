/*
 * Checks that the log and analytics files stay within their size limits and cope with odd input.
 * The tests open a file in a temporary folder, write through Log or Analytics, and then look at
 * the names, sizes and contents left on disk. Log is closed before its file is read and before the
 * folder is removed.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;
using Lanesplit.Engine.Tests.Prefs;

namespace Lanesplit.Engine.Tests.Core;

/// <summary>The log and the analytics file stay a few megabytes however long the game runs.</summary>
public sealed class FileRotationTest : HeadlessWorld
{
    const long Limit = 4096;

    readonly TempFolder folder = new();

    protected override void OnDispose()
    {
        Log.CloseFile();
        folder.Dispose();
    }

    [Theory]
    [InlineData("lanesplit.log")]
    [InlineData("analytics.jsonl")]
    public void File_starts_over_at_the_limit_keeping_one_previous_file(string name)
    {
        string path = folder.File(name);
        Action<int> write;
        if (name == "lanesplit.log")
        {
            Log.MaxFileBytes = Limit;
            Log.OpenFile(path);
            write = i => Log.FileOnly($"line {i} " + new string('x', 90));
        }
        else
        {
            Analytics.MaxFileBytes = Limit;
            Analytics.Open(path);
            write = i => Analytics.LogEvent($"Event{i}_" + new string('x', 60));
        }

        // Even at 60 characters an entry, 500 entries come to 30,000, over seven times the limit.
        // The file therefore starts over several times, and still only one previous file may
        // remain.
        for (int i = 0; i < 500; i++)
            write(i);
        Log.CloseFile();

        Assert.Equal(new[] { name, name + ".1" }, folder.FileNames());
        // The slack of 200 allows for the entry that crosses the limit; the lower bound of 1 rules
        // out an empty file.
        Assert.All(folder.FileNames(), n => Assert.InRange(new FileInfo(folder.File(n)).Length, 1, Limit + 200));
        // The newest entry is in the main file, not in the one set aside.
        Assert.Contains("499", File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void Huge_line_is_cut_with_its_length()
    {
        string path = folder.File("lanesplit.log");
        Log.OpenFile(path);

        // 10 << 20 is 10,485,760, the length the cut line must report. The 60 characters allowed
        // beyond MaxLineLength make room for that note.
        Log.FileOnly(new string('x', 10 << 20));
        Log.CloseFile();

        string line = Assert.Single(File.ReadAllLines(path));
        Assert.InRange(line.Length, Log.MaxLineLength, Log.MaxLineLength + 60);
        Assert.EndsWith("(line cut: 10485760 characters)", line);
    }

    [Theory]
    [InlineData("lanesplit.log")]
    [InlineData("analytics.jsonl")]
    public void Named_pipe_in_the_files_place_is_never_waited_on(string name)
    {
        string path = folder.File(name);
        // Opening a pipe for writing normally blocks until someone reads it, so a plain open would
        // hang the test here. The mkfifo program must be present.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
            mkfifo.WaitForExit();
        using var log = new LogCapture();

        if (name == "lanesplit.log")
        {
            Log.OpenFile(path);
            Log.FileOnly("a line nobody reads");
        }
        else
        {
            Analytics.Open(path);
            Analytics.LogEvent("MenuOpened");
            Assert.Contains(FileProbe.Describe(FileKind.Fifo), Assert.Single(log.Warnings));
        }

        Assert.Equal(FileKind.Fifo, FileProbe.KindOf(path));
        // The pipe is left in place, with no other file made beside it.
        Assert.Equal(new[] { name }, folder.FileNames());
    }
}
