using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The ride-mode panel: the player picks a drive type — the three free rides (0, 1, 2), the
/// missions (4) or the races (5) — which the menus and the ride read from "CurrentDriveType" and
/// "SelectedDriveType", and goes on to the environment chooser. Arrays are indexed by drive type.
/// </summary>
public sealed class LevelType : Behaviour
{
    public GameObject?[] selectionIcons = [];
    public GameObject?[] locks = [];
    public MainMenu? mainMenu;
    public int currentID;
    public int[] itemPrices = [];
    public Text?[] itemPriceTexts = [];
    public GameObject? buyButton;
    public GameObject? nextMenu;

    protected override void Start()
    {
        int stored = Prefs.GetInt(PrefKeys.CurrentDriveType);
        if (stored == 0)
        {
            // A stored 0 is read as "never chosen": the panel opens on the missions.
            Prefs.SetInt(PrefKeys.CurrentDriveType, LevelLaunch.MissionDriveType);
            currentID = LevelLaunch.MissionDriveType;
            Prefs.SetString(PrefKeys.RaceType, LevelProgress.Mission);
        }
        else
        {
            currentID = stored;
            Prefs.SetInt(PrefKeys.CurrentDriveType, stored);
            Prefs.SetString(PrefKeys.RaceType, Prefs.GetString(PrefKeys.RaceType));
        }

        mainMenu = FindObjectOfType<MainMenu>();

        for (int i = 0; i < locks.Length; i++)
            StoredFlag.Set(PrefKeys.DriveType(i), true);
        for (int i = 0; i < locks.Length; i++)
        {
            locks[i]?.SetActive(!StoredFlag.IsOn(PrefKeys.DriveType(i)));
            if (i < itemPriceTexts.Length && itemPriceTexts[i] is { } price)
                price.Value = PriceOf(i).ToString(CultureInfo.InvariantCulture);
        }

        UpdateSelection(currentID);
        if (StoredFlag.IsOn(PrefKeys.DriveType(currentID)))
            buyButton?.SetActive(false);

        for (int i = 0; i < Math.Min(3, locks.Length); i++)
            locks[i]?.SetActive(false);
    }

    public void UpdateSelection(int id)
    {
        foreach (var icon in selectionIcons)
            icon?.SetActive(false);
        if (id >= 0 && id < selectionIcons.Length)
            selectionIcons[id]?.SetActive(true);
    }

    public void SelectRideMode(int id)
    {
        LevelLaunch.WriteRideModeRange(id);
        currentID = id;
        UpdateSelection(id);
        if (StoredFlag.IsOn(PrefKeys.DriveType(id)))
        {
            LevelLaunch.WriteDriveType(id);
            buyButton?.SetActive(false);
        }
        else
        {
            buyButton?.SetActive(true);
        }
    }

    public void BuySelectedItem()
    {
        if (!ChooserPurchase.TryBuy(PrefKeys.DriveType(currentID), PriceOf(currentID), currentID, locks, mainMenu))
            return;
        Prefs.SetInt(PrefKeys.CurrentDriveType, currentID);
        buyButton?.SetActive(false);
    }

    /// <summary>Confirms the chosen drive type and moves on to the environment chooser.</summary>
    public void SelectDriveType()
    {
        if (!StoredFlag.IsOn(PrefKeys.DriveType(currentID)))
            return;
        // The panel may open on races or missions with another kind of level still selected (a
        // free ride's, from a saved state of an older version): NEXT alone must not carry it on.
        LevelLaunch.WriteRideModeRange(currentID);
        LevelLaunch.WriteDriveType(currentID);
        nextMenu?.SetActive(true);
        GameObject.SetActive(false);
        AdsControllerScript.Instance.ShowInterstitialAd();
    }

    int PriceOf(int driveType) => driveType >= 0 && driveType < itemPrices.Length ? itemPrices[driveType] : 0;
}
