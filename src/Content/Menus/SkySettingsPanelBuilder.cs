using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The "TIME AND WEATHER" panel, opened from the settings: a row of buttons for the hour of the
/// rides (day, dusk, night or a random one each ride) and one for the weather (clear, rain — snow
/// in the snow environment —, fog or random), the chosen one of each lit; the arrows and Enter work them too. A choice is stored at
/// once and holds from the next ride on.
/// </summary>
public static class SkySettingsPanelBuilder
{
    public const string PanelName = "SkySettingsPanel";

    /// <summary>Name of the button of a time-of-day choice ("TimeDay", "TimeRandom"…).</summary>
    public static string TimeButtonName(string choice) => "Time" + choice;

    /// <summary>Name of the button of a weather choice ("WeatherClear", "WeatherRandom"…).</summary>
    public static string WeatherButtonName(string choice) => "Weather" + choice;

    /// <summary>Builds the hidden panel under <paramref name="root"/>; BACK returns to <paramref name="backTo"/>.</summary>
    public static GameObject Build(Transform root, string backTo, float topBarHeight = GarageSceneContext.TopBarHeight)
    {
        GameObject? self = null;
        var panel = GaragePanelBuilder.Build(root, PanelName, "TIME AND WEATHER", () =>
        {
            self!.SetActive(false);
            root.FindDeep(backTo)?.GameObject.SetActive(true);
        }, topBarHeight);
        self = panel.Root;
        MenuWidgets.MakeOpaque(panel);
        var menu = panel.Root.AddComponent<SkySettingsMenu>();
        var keys = panel.Root.AddComponent<MenuKeyNavigation>();
        keys.Dialog = panel.Keys;
        var content = panel.Content.Transform;

        var time = RewardsUi.Section(content, "TimeOfDay", "TIME OF DAY", Vector2.Zero, new Vector2(1780f, 220f)).Transform;
        menu.timeButtons = Row(time, keys, RideSky.TimeChoices, TimeButtonName, choice => menu.Choose(PrefKeys.TimeOfDay, choice));
        var weather = RewardsUi.Section(content, "Weather", "WEATHER", new Vector2(0f, -250f), new Vector2(1780f, 220f)).Transform;
        menu.weatherButtons = Row(weather, keys, RideSky.WeatherChoices, WeatherButtonName, choice => menu.Choose(PrefKeys.Weather, choice));

        var note = HudWidgets.Label("Note", content, UiAnchor.TopLeft, new Vector2(24f, -510f), new Vector2(1700f, 60f),
            "Random picks again for every ride. Only the look changes: the road, the traffic and the rewards stay the same.",
            30, alignment: TextAnchor.MiddleLeft);
        note.Color = HudWidgets.Caption;
        return panel.Root;
    }

    /// <summary>A choice's caption: rain comes down as snow in the snow environment, and its button says so.</summary>
    static string Caption(string choice) => choice == "Rain" ? "RAIN / SNOW" : choice.ToUpperInvariant();

    static (string Choice, Image Face)[] Row(Transform card, MenuKeyNavigation keys, string[] choices, Func<string, string> name, Action<string> choose)
    {
        var faces = new (string, Image)[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            string choice = choices[i];
            var button = HudWidgets.Button(name(choice), card, UiAnchor.TopLeft, new Vector2(24f + i * 430f, -90f), new Vector2(400f, 96f),
                Caption(choice), primary: false, fontSize: 38);
            button.OnClick.AddListener(() => choose(choice));
            keys.Add(button.GameObject);
            faces[i] = (choice, (Image)button.TargetGraphic!);
        }
        return faces;
    }
}

/// <summary>Stores the panel's choices and lights the button of each stored one.</summary>
public sealed class SkySettingsMenu : Behaviour
{
    internal (string Choice, Image Face)[] timeButtons = [];
    internal (string Choice, Image Face)[] weatherButtons = [];

    protected override void OnEnable() => Show();

    public void Choose(string key, string choice)
    {
        Prefs.SetString(key, choice);
        Show();
    }

    void Show()
    {
        Light(timeButtons, RideSky.StoredTimeOfDay);
        Light(weatherButtons, RideSky.StoredWeather);
    }

    static void Light((string Choice, Image Face)[] buttons, string chosen)
    {
        foreach (var (choice, face) in buttons)
            face.Color = choice == chosen ? Palette.UiAccent : HudWidgets.SecondaryButton;
    }
}
