using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menus;

/// <summary>Buying a locked ride mode or environment for coins: the same steps on both choosers.</summary>
internal static class ChooserPurchase
{
    /// <summary>
    /// Debits the price and marks the item owned; true when it was bought. An owned item is left
    /// alone, and a short balance opens the shop window and changes nothing.
    /// </summary>
    public static bool TryBuy(string ownedKey, int price, int id, GameObject?[] locks, MainMenu? mainMenu)
    {
        if (StoredFlag.IsOn(ownedKey))
            return false;
        int coins = Prefs.GetInt(PrefKeys.Coins);
        if (coins < price)
        {
            mainMenu?.shopWindow?.SetActive(true);
            return false;
        }
        if (id >= 0 && id < locks.Length)
            locks[id]?.SetActive(false);
        StoredFlag.Set(ownedKey, true);
        Prefs.SetInt(PrefKeys.Coins, StoredCounter.Difference(coins, price));
        if (mainMenu?.totalCoins is { } label)
            label.Value = StoredCounter.Display(Prefs.GetInt(PrefKeys.Coins));
        return true;
    }
}
