/*
 * Checks flags kept as integers, where 3 means on and any other value, or no key, means off. Code
 * that stores 1 for "on" would therefore read back as off.
 */
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Tests.Core;

public class StoredFlagTest : CleanStoreTest
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(-3, false)]
    public void On_only_when_stored_value_is_exactly_three(int stored, bool on)
    {
        Prefs.SetInt("Vibrate", stored);
        Assert.Equal(on, StoredFlag.IsOn("Vibrate"));
    }

    [Fact]
    public void Missing_key_is_off() => Assert.False(StoredFlag.IsOn(PrefKeys.Bike(7)));

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Set_writes_three_or_zero(bool on, int stored)
    {
        // Off is written as 0, so the key remains present.
        StoredFlag.Set(PrefKeys.Music, on);
        Assert.Equal(stored, Prefs.GetInt(PrefKeys.Music));
    }
}
