using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>Keeps the coin and gem labels equal to the stored balances, every frame.</summary>
public sealed class CoinsGemsAmount : Behaviour
{
    public Text? coins;
    public Text? gems;

    protected override void Update()
    {
        if (coins != null)
            coins.Value = StoredCounter.Display(Prefs.GetInt(PrefKeys.Coins));
        if (gems != null)
            gems.Value = StoredCounter.Display(Prefs.GetInt(PrefKeys.Gems));
    }
}
