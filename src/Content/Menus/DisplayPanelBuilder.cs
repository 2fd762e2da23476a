using System.Globalization;
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The window panel ("WINDOW"), reached from the settings: the window mode, vsync, the frame cap and
/// the monitor, each a row of choices, and a line saying they take effect at the next start. Back
/// returns to the settings panel.
/// </summary>
public static class DisplayPanelBuilder
{
    public const string PanelName = "DisplayPanel";

    /// <summary>The button of one choice: the store key and the value it stores.</summary>
    public static string ChoiceName(string key, int value) => $"{key}Choice{value.ToString(CultureInfo.InvariantCulture)}";

    static readonly Vector2 ChoiceSize = new(250f, 70f);

    public static DisplayMenu Build(Transform root, float topBarHeight = GarageSceneContext.TopBarHeight)
    {
        GameObject? self = null;
        var panel = GaragePanelBuilder.Build(root, PanelName, "WINDOW", () =>
        {
            self!.SetActive(false);
            root.FindDeep(SettingsPanelBuilder.PanelName)?.GameObject.SetActive(true);
        }, topBarHeight);
        self = panel.Root;
        MenuWidgets.MakeOpaque(panel);
        var menu = panel.Root.AddComponent<DisplayMenu>();
        menu.chosenColor = Palette.UiAccent;
        menu.otherColor = HudWidgets.SecondaryButton;
        var keys = panel.Root.AddComponent<MenuKeyNavigation>();
        keys.Dialog = panel.Keys;
        var content = panel.Content.Transform;

        var card = RewardsUi.Section(content, "Display", "DISPLAY", new Vector2(210f, 0f), new Vector2(1360f, 520f)).Transform;
        Row(menu, keys, card, 0, "Window", DisplaySettings.ModeKey, [("WINDOWED", DisplaySettings.Windowed), ("BORDERLESS", DisplaySettings.Borderless)]);
        Row(menu, keys, card, 1, "Vsync", DisplaySettings.VSyncKey, [("ON", 1), ("OFF", 0)]);
        Row(menu, keys, card, 2, "Frame cap", DisplaySettings.FrameCapKey,
            [.. DisplaySettings.FrameCaps.Select(cap => (cap > 0 ? cap.ToString(CultureInfo.InvariantCulture) : "UNLIMITED", cap))]);
        // Up to four monitors; the panel shows as many as the window found when it opened.
        Row(menu, keys, card, 3, "Monitor", DisplaySettings.MonitorKey,
            [.. Enumerable.Range(0, DisplayMenu.MostMonitors).Select(m => ((m + 1).ToString(CultureInfo.InvariantCulture), m))]);

        var note = HudWidgets.Label("Note", content, UiAnchor.TopLeft, new Vector2(210f, -550f), new Vector2(1360f, 60f),
            "Takes effect the next time the game starts. The window keeps its size and place. F11: full screen now.", 28);
        note.Color = HudWidgets.Caption;
        return menu;
    }

    static void Row(DisplayMenu menu, MenuKeyNavigation keys, Transform card, int row, string caption, string key, (string Caption, int Value)[] options)
    {
        float y = -90f - row * 115f;
        RewardsUi.RowCaption(card, key + "Caption", caption, new Vector2(24f, y), 220f);
        for (int i = 0; i < options.Length; i++)
        {
            var (text, value) = options[i];
            var button = HudWidgets.Button(ChoiceName(key, value), card, UiAnchor.TopLeft, new Vector2(250f + i * (ChoiceSize.X + 16f), y + 3f), ChoiceSize,
                text, primary: false, fontSize: 30);
            button.OnClick.AddListener(() => menu.Choose(key, value));
            menu.choices.Add((button.GameObject.GetComponent<Image>()!, key, value));
            keys.Add(button.GameObject);
        }
    }
}
