using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// Adds the level select to the garage: the ride-mode panel and the environment chooser (which
/// carries <see cref="LevelSelect"/>, so its briefing follows the ride mode just confirmed) inside
/// the main menu's <c>LevelTypePanel</c>, the mission and
/// race maps with their briefings (the main menu's <c>LevelSelectionPanel</c> and
/// <c>LevelSelectionPanelRacing</c>, which the garage makes animated panels 7 and 8), and the level
/// loading screen.
/// Everything is built hidden; the main menu opens <c>LevelTypePanel</c>. The garage platform
/// becomes the drag turntable.
/// </summary>
public static class LevelSelectPanelBuilder
{
    public static LevelSelectPanels Build(GarageSceneContext context)
    {
        var menu = context.MainMenu;

        var typeRect = UiObjects.Create(LevelSelectPanels.LevelTypePanelName, context.CanvasRoot);
        typeRect.Stretch();
        var typePanel = typeRect.GameObject;
        // Hidden before the behaviours go on, so none of them wakes before the panel is opened.
        typePanel.SetActive(false);
        typePanel.AddComponent<CanvasGroup>();

        var (rideModes, levelType, _) = RideModePanelBuilder.Build(context, typeRect.Transform, () => typePanel.SetActive(false));
        rideModes.Show();

        EnvironmentPanelBuilder.Parts? environmentParts = null;
        environmentParts = EnvironmentPanelBuilder.Build(context, typeRect.Transform, () =>
        {
            environmentParts!.Panel.Hide();
            rideModes.Show();
        });
        var environment = environmentParts.Panel;
        var select = environmentParts.Select;
        typePanel.AddComponent<LevelSelectArrival>(a =>
        {
            a.rideModes = rideModes.Root;
            a.environment = environment.Root;
        });

        var mission = LevelMapPanelBuilder.Build(context, racing: false, select);
        var race = LevelMapPanelBuilder.Build(context, racing: true, select);
        var loading = LevelLoadingPanelBuilder.Build();

        levelType.mainMenu = menu;
        levelType.nextMenu = environment.Root;

        select.selectionIcons = environmentParts.Icons;
        select.locks = environmentParts.Locks;
        select.mainMenu = menu;
        select.levelPrices = (int[])EnvironmentPanelBuilder.Prices.Clone();
        select.levelPriceTexts = environmentParts.PriceTexts;
        select.buyButton = environmentParts.BuyButton;
        select.Loading = loading.Blocker;
        select.missionText = mission.Heading;
        select.missionTextRace = race.Heading;
        (select.timetext, select.traffictext, select.distanctext, select.overtaketext, select.opponenttext) =
            (mission.Facts[0], mission.Facts[1], mission.Facts[2], mission.Facts[3], mission.Facts[4]);
        (select.timetextR, select.traffictextR, select.distanctextR, select.overtaketextR, select.opponenttextR) =
            (race.Facts[0], race.Facts[1], race.Facts[2], race.Facts[3], race.Facts[4]);
        select.LevleSelectionPanel = mission.List;
        select.LevelSelectionPanelRacing = race.List;
        select.levlsLockUnlockImages = (LevlsLockUnlockImages)mission.Map;
        select.levelunlockimage = mission.LockedOverlay;
        select.levelunlockimageR = race.LockedOverlay;
        select.playbutton = mission.PlayButton;
        select.playbuttonR = race.PlayButton;
        select.LoadingScene = loading.Screen;
        select.LoadingBar = loading.Bar;

        // The garage wires the main menu to these panels by their names once every builder has run.
        TurntableBuilder.Build(context);

        return new LevelSelectPanels
        {
            LevelTypePanel = typePanel,
            RideModePanel = rideModes,
            EnvironmentPanel = environment,
            MissionList = mission.List,
            MissionMapPanel = mission.Panel,
            RaceList = race.List,
            RaceMapPanel = race.Panel,
            LoadingPanel = loading.Screen,
            LevelSelect = select,
            LevelType = levelType,
            MissionMap = (LevlsLockUnlockImages)mission.Map,
            RaceMap = (LevelUnlockImagesRacing)race.Map,
        };
    }
}
