using Lanesplit.App;
using Lanesplit.Engine.Core;

namespace Lanesplit.EndToEnd.Tests;

// It reads what the run prints on the process's standard output.
[Collection(ProcessWide.Name)]
public sealed class VersionOptionTest : HeadlessWorld
{
    [Fact]
    public void Version_option_prints_the_version_the_build_was_made_from()
    {
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, GameApp.Run(["--version"]));
        }
        finally
        {
            Console.SetOut(console);
        }
        Assert.Equal($"Lanesplit {GameVersion.Text}", output.ToString().Trim());
        // Made from git describe (or the base version with "-dev" without git), not the SDK's full commit hash.
        Assert.Matches(@"^\d+\.\d+\.\d+", GameVersion.Text);
        Assert.DoesNotMatch(@"\+[0-9a-f]{40}$", GameVersion.Text);
    }
}
