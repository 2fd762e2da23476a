using System.Diagnostics;
using System.Text.Json;
using Lanesplit.CrashProbe;
using Lanesplit.Engine.Core;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// A fault that nothing catches ends the game the same way wherever it happens: a crash file in
/// the data folder, one line on standard error naming it, exit code 70, and the saved state intact.
/// The game runs in a child process (the probe: the real app plus one faulty behaviour), since a
/// crash ends the process.
/// </summary>
public class CrashFileTest : HeadlessWorld
{
    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-crash-").FullName;

    protected override void OnDispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("thread", "the thread \"ProbeWorker\"", "probe: the worker thread failed")]
    [InlineData("stuck", "the thread \"ProbeWorker\"", "probe: the worker thread failed")]
    [InlineData("loop", "the frame loop", "probe: the frame loop failed")]
    [InlineData("ad", "an ad network callback", "probe: the ad callback failed")]
    public void An_uncaught_fault_writes_a_crash_file_and_keeps_the_store(string fault, string where, string message)
    {
        string prefs = Path.Combine(folder, "prefs.json");
        var (exit, stdout, stderr) = RunProbe(fault, "--headless", "--scene", "Sandbox", "--frames", "100000", "--prefs", prefs);

        Assert.Equal(CrashHandler.ExitCode, exit);
        Assert.Equal("", stdout);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        string crashFile = Assert.Single(Directory.GetFiles(Path.Combine(folder, "data", DataPaths.AppFolderName), "crash-*.txt"));
        Assert.EndsWith(crashFile, line, StringComparison.Ordinal);
        Assert.Contains(where, line, StringComparison.Ordinal);

        string text = File.ReadAllText(crashFile);
        Assert.Contains($"version: {GameVersion.Text}\n", text, StringComparison.Ordinal);
        Assert.Contains($"where: {where}\n", text, StringComparison.Ordinal);
        Assert.Contains($"System.InvalidOperationException: {message}", text, StringComparison.Ordinal);
        const string logHeading = " log lines, oldest first:\n";
        string[] logLines = text[(text.IndexOf(logHeading, StringComparison.Ordinal) + logHeading.Length)..].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(CrashHandler.LogLinesKept, logLines.Length);
        Assert.Contains($"probe: filler {FaultyBehaviour.FillerLines - 1}", logLines);
        Assert.DoesNotContain("probe: filler 0", logLines);
        Assert.Contains($"probe: forcing a fault ({fault})", logLines);

        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal(FaultyBehaviour.Coins, saved.RootElement.GetProperty("entries").GetProperty(FaultyBehaviour.CoinsKey).GetProperty("i").GetInt32());
        Assert.False(File.Exists(prefs + ".tmp"));
    }

    (int Exit, string Stdout, string Stderr) RunProbe(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Lanesplit.CrashProbe.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A guard against a hang, not a measure of speed: the probe crashes within its first frames.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the probe did not end");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
