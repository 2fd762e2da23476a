/*
 * Runs the whole game in-process through GameApp.Run and checks what is left on disk and on
 * standard error after a refused, failed or competing start. Each test writes a store file into
 * its own temporary folder, runs the game against it with --prefs, then compares exit code, error
 * lines and files. The constructor swaps the process's standard error for a StringWriter, which
 * the assertions read through ErrorLines, and OnDispose puts the real one back. The locking tests
 * hold the store's lock themselves, first from this process and then from a child process, before
 * starting the game.
 */
using System.Diagnostics;
using Lanesplit.App;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>A bad command line, a bad report path or a second copy of the game never harms the saved state.</summary>
// It reads what the runs print on the process's standard error.
[Collection(ProcessWide.Name)]
public sealed class CommandLineSafetyTest : HeadlessWorld
{
    // Damaged on purpose: opening it sets it aside, so any touch of the store shows.
    const string DamagedStore = """{"version":1,"entries":{"Coins":{"i":1234},"Bad":5}}""";

    readonly string folder = Directory.CreateTempSubdirectory("lanesplit-cli-safety-").FullName;
    readonly string prefs;
    readonly Func<string, string?> environment;
    readonly StringWriter stderr = new();
    readonly TextWriter originalError = Console.Error;

    public CommandLineSafetyTest()
    {
        environment = RunEnvironment.WithDataHome(folder);
        prefs = Path.Combine(folder, "p.json");
        Console.SetError(stderr);
    }

    protected override void OnDispose()
    {
        // The console comes back before the delete, so a folder that cannot be removed does not
        // leave later tests writing to this StringWriter.
        Console.SetError(originalError);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Holds everything written since the constructor ran, so a test that starts the game twice
    /// must check the first run's lines before the second run.
    /// </summary>
    string[] ErrorLines() => stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The pattern also matches p.json.lock and p.json.corrupt-*, so a leftover lock or a set-aside
    /// copy shows up here too. Sorted because the file system promises no order.
    /// </summary>
    string[] FilesBesideTheStore() => Directory.GetFiles(folder, "p.json*").Select(Path.GetFileName).Order().ToArray()!;

    [Theory]
    [InlineData("--headless", "--level", "999", "--frames", "1")]
    [InlineData("--headless", "--scene", "NoSuchScene", "--frames", "1")]
    [InlineData("--headless", "--scene", "Sandbox", "--input-script", "/no/such/script.txt", "--frames", "1")]
    [InlineData("--headless", "--scene", "Sandbox", "--frames", "1", "--report", "{folder}")]
    [InlineData("--headless", "--scene", "Sandbox", "--frames", "1", "--report", "{folder}/blocker/r.json")]
    [InlineData("--scene", "Sandbox", "--frames", "1", "--screenshot", "{folder}")]
    public void Bad_command_line_says_one_line_and_never_opens_the_store(params string[] args)
    {
        File.WriteAllText(prefs, DamagedStore);
        // A plain file where the {folder}/blocker/r.json case needs a directory, so that report
        // path cannot be created.
        File.WriteAllText(Path.Combine(folder, "blocker"), "");
        string[] line = args.Select(a => a.Replace("{folder}", folder, StringComparison.Ordinal)).Append("--prefs").Append(prefs).ToArray();

        Assert.Equal(2, GameApp.Run(line, environment));

        Assert.Single(ErrorLines());
        Assert.Equal(DamagedStore, File.ReadAllText(prefs));
        Assert.Equal(new[] { "p.json" }, FilesBesideTheStore());
    }

    [Theory]
    [InlineData("/dev/full")]
    public void Report_that_fails_after_the_run_costs_only_the_report(string report)
    {
        // /dev/full opens normally but refuses every write for lack of space, so the path looks
        // usable until the report is written.
        int exit = GameApp.Run(["--headless", "--scene", "Garage", "--frames", "30", "--prefs", prefs, "--report", report], environment);

        Assert.NotEqual(0, exit);
        string error = Assert.Single(ErrorLines());
        Assert.StartsWith("Lanesplit: cannot write the report to " + report, error);
        Assert.True(File.Exists(prefs), "the run's saved state was not written before the report");
    }

    [Fact]
    public void Second_copy_on_the_same_store_exits_with_a_clear_message_and_leaves_it_alone()
    {
        File.WriteAllText(prefs, DamagedStore);
        using (StoreLock? first = StoreLock.TryAcquire(prefs, out _))
        {
            Assert.NotNull(first);

            Assert.Equal(GameApp.InUseExitCode, GameApp.Run(["--headless", "--scene", "Sandbox", "--frames", "1", "--prefs", prefs], environment));

            // The message must name this process, because the test itself holds the lock.
            string error = Assert.Single(ErrorLines());
            Assert.Contains("already playing on the saved state", error);
            Assert.Contains($"process {Environment.ProcessId}", error);
            Assert.Equal(DamagedStore, File.ReadAllText(prefs));
        }

        // Once the first copy is gone, the store opens as usual (here: the damaged file goes aside).
        Assert.Equal(0, GameApp.Run(["--headless", "--scene", "Sandbox", "--frames", "1", "--prefs", prefs], environment));
        Assert.Contains(FilesBesideTheStore(), n => n.StartsWith("p.json.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void Lock_of_a_game_killed_with_kill_9_never_blocks_the_next_one()
    {
        File.WriteAllText(prefs, """{"version":1,"entries":{"Coins":{"i":1234}}}""");
        // Another process takes the same kind of lock the game takes (only it, not its child, holds
        // the lock: -o), says so, and is then killed outright.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["-x", "-o", prefs + ".lock", "-c", "echo locked; exec sleep 600"])
        {
            RedirectStandardOutput = true,
        })!;
        // Blocks until the child reports that it has the lock; without this the game could start
        // first and run normally.
        Assert.Equal("locked", holder.StandardOutput.ReadLine());
        Assert.Equal(GameApp.InUseExitCode, GameApp.Run(["--headless", "--scene", "Sandbox", "--frames", "1", "--prefs", prefs], environment));

        holder.Kill(entireProcessTree: true);
        // The kernel drops the lock only when its holder is gone, so the next run must not start
        // before that.
        holder.WaitForExit();

        // The lock file outlives its holder, so the run below shows that the file's mere presence
        // does not block a start.
        Assert.True(File.Exists(prefs + ".lock"));
        Assert.Equal(0, GameApp.Run(["--headless", "--scene", "Sandbox", "--frames", "1", "--prefs", prefs], environment));
        Assert.Equal(1234, Lanesplit.Engine.Prefs.PreferenceStore.Open(prefs).GetInt("Coins"));
    }
}
