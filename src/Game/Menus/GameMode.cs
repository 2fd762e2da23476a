using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The difficulty panel: a difficulty button stores its number and loads the scene listed under
/// "LevelID"; a switch keeps "RealisticControl". Nothing else in the game reads what it writes.
/// </summary>
public sealed class GameMode : Behaviour
{
    public GameObject? loading;
    public string[] levelNames = [];
    public Toggle? realisticControl;

    protected override void Start() =>
        realisticControl?.SetIsOnWithoutNotify(Prefs.GetInt(PrefKeys.RealisticControl) == StoredFlag.On);

    public void SelectDifficulty(int d)
    {
        Prefs.SetInt(PrefKeys.Difficulty, d);
        loading?.SetActive(true);
        int id = Prefs.GetInt(PrefKeys.LevelID);
        bool loads = id >= 0 && id < levelNames.Length && SceneManager.LoadSceneAsync(levelNames[id]) is not null;
        // Nothing to load: take the loading screen down again instead of leaving it up for good.
        if (!loads)
            loading?.SetActive(false);
    }

    public void SetRealisticControl() => StartCoroutine(WriteRealisticControl());

    IEnumerator WriteRealisticControl()
    {
        yield return new WaitForEndOfFrame();
        StoredFlag.Set(PrefKeys.RealisticControl, realisticControl != null && realisticControl.IsOn);
    }
}
