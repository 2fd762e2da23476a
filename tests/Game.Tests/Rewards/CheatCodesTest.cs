/*
 * Checks the cheat codes in the game's default configuration file, and what a configuration
 * without that section yields. Shipped() finds and loads the file on each call, so the first two
 * tests depend on real data on disk and not on a test configuration. One of them pins lengths,
 * uniqueness and effect values, and the other searches the C# sources for the code texts. The last
 * test starts from the empty configuration instead.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Game.Tests.Rewards;

public class CheatCodesTest : HeadlessWorld
{
    static CheatCodes Shipped()
    {
        var path = GameConfig.FindDefaultFile();
        Assert.NotNull(path);
        var config = GameConfig.Load(path!);
        Assert.True(config.HasSection(CheatCodes.Section));
        return config.GetSection<CheatCodes>(CheatCodes.Section);
    }

    /// <summary>
    /// Space (32) and DEL (127) both fail, leaving 33 to 126. An empty string passes, so the length
    /// checks are needed beside this one.
    /// </summary>
    static bool IsPrintableAscii(string s) => s.All(c => c > ' ' && c < 127);

    [Fact]
    public void The_shipped_codes_have_their_lengths_and_every_effect_once()
    {
        var cheats = Shipped();
        Assert.False(cheats.ActivateCheats);
        Assert.Equal(13, cheats.CoinCode.Length);
        Assert.True(IsPrintableAscii(cheats.CoinCode));

        var codes = cheats.DeveloperCodes;
        Assert.Equal(25, codes.Count);
        Assert.All(codes, c =>
        {
            Assert.InRange(c.Code.Length, 20, 25);
            Assert.True(IsPrintableAscii(c.Code));
        });
        // The coin code joins the developer codes before counting, so 25 + 1 = 26 distinct texts
        // must remain, and a coin code equal to a developer code fails as well.
        Assert.Equal(codes.Count + 1, codes.Select(c => c.Code).Append(cheats.CoinCode).Distinct(StringComparer.Ordinal).Count());

        // Sorting makes the order in the file irrelevant, while a repeated value still fails
        // because duplicates are kept. The expected counts 3 + 10 + 10 + 1 + 1 add up to the 25
        // codes above, which leaves no room for another effect.
        int[] Values(string effect) => codes.Where(c => c.Effect == effect).Select(c => c.Value).Order().ToArray();
        Assert.Equal([10000, 100000, 1000000], Values(DeveloperCode.Coins));
        Assert.Equal(Enumerable.Range(1, 10), Values(DeveloperCode.Level));
        Assert.Equal(Enumerable.Range(1, 10), Values(DeveloperCode.Car));
        Assert.Single(Values(DeveloperCode.AllEnvironments));
        Assert.Single(Values(DeveloperCode.AllCars));
    }

    [Fact]
    public void No_code_text_appears_in_the_source()
    {
        var cheats = Shipped();
        // The first call gives the file's folder and the second its parent, so the default file
        // must sit one folder below the root that holds the source folders.
        var root = Path.GetDirectoryName(Path.GetDirectoryName(GameConfig.FindDefaultFile()!))!;
        var texts = cheats.DeveloperCodes.Select(c => c.Code).Append(cheats.CoinCode).ToArray();
        foreach (var folder in new[] { "src", "tests", "bench" })
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir))
                continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Build output is skipped; the separators on both sides keep a name that merely
                // contains "obj" in the search.
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                    continue;
                var text = File.ReadAllText(file);
                // The failure message names the file but not the code, so test output does not
                // reveal it.
                foreach (var code in texts)
                    Assert.False(text.Contains(code, StringComparison.Ordinal), $"{file} holds a cheat code");
            }
        }
    }

    [Fact]
    public void A_missing_section_has_no_codes_that_anything_could_match()
    {
        var cheats = GameConfig.Empty.GetSection<CheatCodes>(CheatCodes.Section);
        Assert.False(cheats.IsCoinCode(""));
        Assert.False(cheats.IsCoinCode(null));
        Assert.Null(cheats.FindDeveloperCode(""));
        Assert.False(cheats.ActivateCheats);
    }
}
