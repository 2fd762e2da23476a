using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Content.Menus;

/// <summary>
/// Chooses what the ride-mode panel shows when the main menu opens it: the ride modes, or — on
/// the way back from a completed level's "Next", when the main menu opens the level list over it —
/// the environment chooser, whose level select then shows the level to play next. Backing out of
/// the list then leads to the chooser, and from there to the ride modes.
/// </summary>
public sealed class LevelSelectArrival : Behaviour
{
    public GameObject? rideModes;
    public GameObject? environment;

    protected override void OnEnable()
    {
        // The main menu clears "FromComplete" only after it has opened the panels.
        bool fromLevel = Prefs.GetInt(PrefKeys.FromComplete) == 1;
        rideModes?.SetActive(!fromLevel);
        environment?.SetActive(fromLevel);
    }
}
