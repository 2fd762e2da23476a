using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Race;

/// <summary>
/// The one-time help overlay: shown for 10 s of game time in the player's first ride, then never
/// again ("FirstHelp" = 3). Leaving the level before the 10 s are up shows it again next time.
/// </summary>
public sealed class StartingHelp : Behaviour
{
    /// <summary>How long the help stays up.</summary>
    public const float ShowFor = 10f;

    protected override void Start()
    {
        if (StoredFlag.IsOn(PrefKeys.FirstHelp))
        {
            GameObject.SetActive(false);
            return;
        }
        StartCoroutine(ShowOnce());
    }

    IEnumerator ShowOnce()
    {
        yield return new WaitForSeconds(ShowFor);
        Prefs.SetInt(PrefKeys.FirstHelp, StoredFlag.On);
        GameObject.SetActive(false);
    }
}
