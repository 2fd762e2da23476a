/*
 * Pins the exact text of the preference keys, because saved games are found by these strings and a
 * changed letter would orphan stored progress. Numbered keys are checked by calling their builder
 * with an index, single keys by comparing the constant with a literal.
 */
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Core;

public class PrefKeysTest
{
    /// <summary>
    /// Each row holds a key builder, an index and the expected text. The pair "maxspeed8" and
    /// "maxSpeed8" is deliberate: they are two different keys, so the casing must not be unified.
    /// Only the day key has an underscore before its number. The index 1000 shows that no group
    /// separator or padding is added.
    /// </summary>
    public static TheoryData<Func<int, string>, int, string> Families => new()
    {
        { PrefKeys.Speed, 12, "speed12" },
        { PrefKeys.MaxSpeed, 8, "maxspeed8" },
        { PrefKeys.MaxSpeedReset, 8, "maxSpeed8" },
        { PrefKeys.Handling, 0, "handling0" },
        { PrefKeys.MaxHandling, 3, "maxhandling3" },
        { PrefKeys.Acceleration, 16, "acceleration16" },
        { PrefKeys.MaxAcceleration, 1, "maxacceleration1" },
        { PrefKeys.Brake, 10, "brake10" },
        { PrefKeys.MaxBrake, 2, "maxbrake2" },
        { PrefKeys.Nitro, 15, "nitro15" },
        { PrefKeys.UpgradeSpeed, 7, "upgradespeed7" },
        { PrefKeys.UpgradeHandling, 7, "upgradehandling7" },
        { PrefKeys.UpgradeAcceleration, 7, "upgradeacceleration7" },
        { PrefKeys.UpgradeBraking, 7, "upgradebraking7" },
        { PrefKeys.UpgradeNitro, 7, "upgradenitro7" },
        { PrefKeys.Bike, 0, "Bike0" },
        { PrefKeys.DriveType, 2, "DriveType2" },
        { PrefKeys.EnvironmentOwned, 6, "CurrentEnvironement6" },
        { PrefKeys.Day, 7, "Day_7" },
        { PrefKeys.Car, 99, "Car99" },
        { PrefKeys.LevelFlag, 0, "Level0" },
        { PrefKeys.LevelFlag, 10, "Level10" },
        { PrefKeys.Speed, 1000, "speed1000" },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Family_member_is_prefix_and_plain_decimal(Func<int, string> family, int n, string expected) =>
        Assert.Equal(expected, family(n));

    // The stored texts are the saved format, misspellings and odd casing included.
    [Theory]
    [InlineData(PrefKeys.CurrentLevleSelected, "CurrentLevleSelected")]
    [InlineData(PrefKeys.CurrentEnvironement, "CurrentEnvironement")]
    [InlineData(PrefKeys.LevleNumberToPlay, "LevleNumberToPlay")]
    [InlineData(PrefKeys.LevleNumberToPlayRace, "LevleNumberToPlayRace")]
    [InlineData(PrefKeys.RewardonDistanceCovered, "RewardonDistanceCovered")]
    [InlineData(PrefKeys.RewardOnLevelFailed, "RewardOnLevelFailed")]
    [InlineData(PrefKeys.Overtaked, "Overtaked")]
    [InlineData(PrefKeys.CloseOverTake, "CloseOverTake")]
    [InlineData(PrefKeys.FXVolume, "FXVolume")]
    [InlineData(PrefKeys.LevelID, "LevelID")]
    public void Key_texts_keep_their_stored_spelling(string key, string stored) => Assert.Equal(stored, key);
}
