using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The level-select panels of the garage and their behaviours, as built by
/// <see cref="LevelSelectPanelBuilder"/>. Object names are what the main menu and input scripts use.
/// </summary>
public sealed class LevelSelectPanels
{
    /// <summary>Holds the ride-mode panel and the environment chooser (which carries the level select behaviour); the main menu's <c>LevelTypePanel</c>.</summary>
    public const string LevelTypePanelName = GarageSceneContext.RideModesPanel;
    public const string RideModePanelName = "RideModePanel";
    public const string EnvironmentPanelName = "EnvironmentPanel";

    /// <summary>Holds the mission map; the main menu's <c>LevelSelectionPanel</c> (animated panel 7).</summary>
    public const string MissionListName = GarageSceneContext.MissionListPanel;
    public const string MissionMapPanelName = "MissionMapPanel";

    /// <summary>Holds the race map; the main menu's <c>LevelSelectionPanelRacing</c> (animated panel 8).</summary>
    public const string RaceListName = GarageSceneContext.RaceListPanel;
    public const string RaceMapPanelName = "RaceMapPanel";

    public const string LoadingPanelName = "LevelLoadingPanel";

    public required GameObject LevelTypePanel { get; init; }
    public required GaragePanel RideModePanel { get; init; }
    public required GaragePanel EnvironmentPanel { get; init; }
    public required GameObject MissionList { get; init; }
    public required GaragePanel MissionMapPanel { get; init; }
    public required GameObject RaceList { get; init; }
    public required GaragePanel RaceMapPanel { get; init; }
    public required GameObject LoadingPanel { get; init; }
    public required LevelSelect LevelSelect { get; init; }
    public required LevelType LevelType { get; init; }
    public required LevlsLockUnlockImages MissionMap { get; init; }
    public required LevelUnlockImagesRacing RaceMap { get; init; }
}
