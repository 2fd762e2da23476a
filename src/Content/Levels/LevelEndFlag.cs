using Lanesplit.Engine.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Content.Levels;

/// <summary>
/// Sits on an end panel: once the panel shows, the level is over for the pause menu, whose back
/// key then only holds game time (the panel's own buttons lead on), so a finished ride cannot be
/// resumed behind its panel and ended a second time.
/// </summary>
public sealed class LevelEndFlag : Behaviour
{
    public PauseMenu? pauseMenu;

    protected override void OnEnable()
    {
        if (pauseMenu != null)
            pauseMenu.isFinished = true;
    }
}
