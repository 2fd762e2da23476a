using System.Numerics;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The main button panel (menu panel 1), a strip at the top right: ride modes, daily rewards,
/// settings, a video for coins, the store links and exit. The panels it opens come from their own
/// builders and are found by name when pressed.
/// </summary>
public static class GarageMainButtonsBuilder
{
    public const string PanelName = "MainButtonPanel";

    public static readonly Vector2 ButtonSize = new(150f, 58f);

    const int PerRow = 4;

    public static GameObject Build(Transform canvas, MainMenu menu, Func<string, bool> openPanel)
    {
        var layer = MenuWidgets.FadingLayer(PanelName, canvas, out _);
        (string Name, string Caption, bool Primary, Action Click)[] buttons =
        [
            ("RideModesButton", "MODES", true, () => openPanel(GarageSceneContext.RideModesPanel)),
            ("DailyButton", "DAILY", false, () => openPanel(GarageSceneContext.DailyRewardsPanel)),
            ("SettingsButton", "SETTINGS", false, () => openPanel(GarageSceneContext.SettingsPanel)),
            ("WatchVideoCoins", "FREE +500", false, () => menu.WatchVideoCoin(0)),
            ("RateButton", "RATE US", false, () => menu.OpenAPP(StoreLinks.Current.PackageName)),
            ("MoreGamesButton", "MORE", false, () => menu.OpenDeveloper(StoreLinks.Current.PackageName)),
            ("ExitButton", "EXIT", false, menu.Exit),
        ];
        // Two rows in the top right corner, clear of the banner ad at the top centre.
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, caption, primary, click) = buttons[i];
            int row = i < PerRow ? 0 : 1;
            int column = i < PerRow ? i : i - PerRow;
            float x = -36f - (PerRow - 1 - column) * (ButtonSize.X + 8f);
            float y = -10f - row * (ButtonSize.Y + 6f);
            MenuWidgets.Button(name, layer.Transform, UiAnchor.TopRight, new Vector2(x, y), ButtonSize, caption, primary, 22, click);
        }
        return layer.GameObject;
    }
}
