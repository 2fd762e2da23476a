using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>Names the bike the garage shows ("STREET HORNET") on its label.</summary>
public sealed class GarageBikeName : Behaviour
{
    public BikeSelect? garage;
    public Text? label;

    int shown = -1;

    protected override void LateUpdate()
    {
        if (garage is null || label is null || garage.currentID == shown)
            return;
        shown = garage.currentID;
        label.Value = GarageBikeModels.NameOf(shown).ToUpperInvariant();
    }
}
