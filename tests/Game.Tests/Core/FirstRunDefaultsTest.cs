/*
 * Checks the defaults written on a first launch, which come in two blocks with separate guards.
 * One block sets the starting level while "First" is 0; the other writes settings, the first bike
 * and the coins unless "FirstRun" is 3. Each block stores the value that closes its own guard, so
 * repeated calls to Apply change nothing.
 */
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Core;

public class FirstRunDefaultsTest : CleanStoreTest
{
    [Fact]
    public void Fresh_install_gets_every_default()
    {
        Assert.True(FirstRunDefaults.Apply(startingScore: 750));

        Assert.Equal(
            (0, 1, 1, 3, 0, 3, 3, 3, 1, 3, 3, 750),
            (Prefs.GetInt(PrefKeys.SteerMode), Prefs.GetInt(PrefKeys.First), Prefs.GetInt(PrefKeys.CurrentLevleSelected),
             Prefs.GetInt(PrefKeys.FirstRun), Prefs.GetInt(PrefKeys.Aspect), Prefs.GetInt(PrefKeys.Music),
             Prefs.GetInt(PrefKeys.LevelFlag(0)), Prefs.GetInt(PrefKeys.DriveType(0)), Prefs.GetInt(PrefKeys.ThrottleMode),
             Prefs.GetInt(PrefKeys.Vibrate), Prefs.GetInt(PrefKeys.Bike(0)), Prefs.GetInt(PrefKeys.Coins)));
        Assert.Equal((0.7f, 0.7f, 3.7f),
            (Prefs.GetFloat(PrefKeys.MusicVolume), Prefs.GetFloat(PrefKeys.FXVolume), Prefs.GetFloat(PrefKeys.SteerSpeed)));
        // Steer mode and aspect default to 0, which an absent key also returns, so only the key
        // check shows that they were written.
        Assert.True(Prefs.HasKey(PrefKeys.SteerMode));
        Assert.True(Prefs.HasKey(PrefKeys.Aspect));
    }

    [Fact]
    public void Second_visit_changes_nothing()
    {
        FirstRunDefaults.Apply(startingScore: 750);
        // Every value set here differs from its default, so a block that ran again would be
        // noticed.
        Prefs.SetInt(PrefKeys.Coins, 40);
        Prefs.SetInt(PrefKeys.SteerMode, 2);
        Prefs.SetInt(PrefKeys.CurrentLevleSelected, 7);
        Prefs.SetFloat(PrefKeys.MusicVolume, 0.2f);

        Assert.False(FirstRunDefaults.Apply(startingScore: 750));

        Assert.Equal((40, 2, 7, 0.2f), (Prefs.GetInt(PrefKeys.Coins), Prefs.GetInt(PrefKeys.SteerMode),
            Prefs.GetInt(PrefKeys.CurrentLevleSelected), Prefs.GetFloat(PrefKeys.MusicVolume)));
    }

    [Theory]
    // "FirstRun" stored, block runs
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void Settings_block_runs_unless_first_run_is_three(int stored, bool runs)
    {
        Prefs.SetInt(PrefKeys.FirstRun, stored);
        Prefs.SetInt(PrefKeys.Coins, 100);

        Assert.Equal(runs, FirstRunDefaults.ApplyFirstRun(startingScore: 500));

        // The starting score is added to the coins already stored, not put in their place: 100 +
        // 500 = 600. Running the block twice would therefore pay twice, which is what the guard
        // prevents.
        Assert.Equal(runs ? 600 : 100, Prefs.GetInt(PrefKeys.Coins));
        // Bike 0 is written only by this block, so its key shows whether the block ran.
        Assert.Equal(runs, Prefs.HasKey(PrefKeys.Bike(0)));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.FirstRun));
    }

    [Theory]
    // "First" stored, block runs
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    public void First_block_runs_only_while_first_is_zero(int stored, bool runs)
    {
        Prefs.SetInt(PrefKeys.First, stored);
        Prefs.SetInt(PrefKeys.CurrentLevleSelected, 12);

        Assert.Equal(runs, FirstRunDefaults.ApplyFirst());

        Assert.Equal(runs ? 1 : 12, Prefs.GetInt(PrefKeys.CurrentLevleSelected));
        // A skipped block leaves the stored guard untouched, so 3 stays 3.
        Assert.Equal(runs ? 1 : stored, Prefs.GetInt(PrefKeys.First));
    }

    [Fact]
    public void Blocks_are_independent()
    {
        // This closes the level block only: the level key stays absent while the settings block
        // still pays its 500 coins.
        Prefs.SetInt(PrefKeys.First, 1);

        FirstRunDefaults.Apply(startingScore: 500);

        Assert.False(Prefs.HasKey(PrefKeys.CurrentLevleSelected));
        Assert.Equal(500, Prefs.GetInt(PrefKeys.Coins));
    }
}
