using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The second settings panel ("MORE SETTINGS"): engine and music volumes, the music, distance and
/// coin-sound switches, the quality and resolution labels, and the developer code box, which is
/// only there while the configuration switches developer cheats on.
/// </summary>
public static class SettingsPanel2Builder
{
    /// <summary>
    /// The "MORE SETTINGS" button looks for this name under its own root, so both panels have to be
    /// built under the same root.
    /// </summary>
    public const string PanelName = "SettingsPanel2";

    public const string EngineSliderName = "EngineVolumeSlider";
    /// <summary>
    /// The suffix keeps this slider's name apart from the "MusicVolumeSlider" of the first panel.
    /// </summary>
    public const string MusicSliderName = "MusicVolumeSlider2";
    public const string MusicToggleName = "MusicToggle";
    public const string ShowDistanceName = "ShowDistanceToggle";
    public const string CoinAudioName = "CoinAudioToggle";
    public const string DeveloperBoxName = "DeveloperCodeBox";

    /// <summary>The button that stores "Resolution" = <paramref name="value"/>.</summary>
    public static string ResolutionChoiceName(int value) => "Resolution" + SecondPanelSettings.Resolutions[value].Label;

    /// <summary>The quality buttons and the "Quality" each stores.</summary>
    public static readonly (string Name, string Caption, int Value)[] QualityChoices =
        [("QualityLow", "LOW", 0), ("QualityMedium", "MEDIUM", 3), ("QualityHigh", "HIGH", 5)];

    /// <summary>
    /// Builds the hidden panel; <paramref name="music"/> is the scene's music switch, bound to the
    /// panel's music toggle. <paramref name="activateCheats"/> defaults to the configuration's switch.
    /// </summary>
    const float SectionHeight = 490f;

    public static SettingsMenu Build(Transform root, SettingsLoader? music, bool? activateCheats = null,
        float topBarHeight = GarageSceneContext.TopBarHeight)
    {
        GameObject? self = null;
        // Back goes to the settings panel it was opened from, which then shows what was chosen here.
        var panel = GaragePanelBuilder.Build(root, PanelName, "MORE SETTINGS", () =>
        {
            self!.SetActive(false);
            root.FindDeep(SettingsPanelBuilder.PanelName)?.GameObject.SetActive(true);
        }, topBarHeight);
        self = panel.Root;
        MenuWidgets.MakeOpaque(panel);
        var menu = panel.Root.AddComponent<SettingsMenu>();
        menu.activateCheats = activateCheats ?? CheatCodes.Current.ActivateCheats;
        var content = panel.Content.Transform;

        var sound = RewardsUi.Section(content, "Sound", "SOUND", Vector2.Zero, new Vector2(860f, SectionHeight)).Transform;
        RewardsUi.RowCaption(sound, "EngineCaption", "Engine volume", new Vector2(24f, -80f));
        menu.engineVolume = RewardsUi.Slider(sound, EngineSliderName, new Vector2(400f, -90f), 420f);
        menu.engineVolume.OnValueChanged.AddListener(_ => menu.SetEngineVolume());
        RewardsUi.RowCaption(sound, "MusicCaption", "Music volume", new Vector2(24f, -170f));
        menu.musicVolume = RewardsUi.Slider(sound, MusicSliderName, new Vector2(400f, -180f), 420f);
        menu.musicVolume.OnValueChanged.AddListener(_ => menu.SetMusicVolume());
        var musicToggle = RewardsUi.Toggle(sound, MusicToggleName, "Music", new Vector2(24f, -250f));
        if (music != null)
        {
            music.musicToggle = musicToggle;
            musicToggle.OnValueChanged.AddListener(_ => music.toggleMusic());
        }
        menu.coinAudio = RewardsUi.Toggle(sound, CoinAudioName, "Coin sound", new Vector2(24f, -320f));
        menu.coinAudio.OnValueChanged.AddListener(_ => menu.SetCoinAudio());

        var display = RewardsUi.Section(content, "Display", "DISPLAY", new Vector2(900f, 0f), new Vector2(880f, SectionHeight)).Transform;
        menu.showDistance = RewardsUi.Toggle(display, ShowDistanceName, "Show distance", new Vector2(24f, -70f));
        menu.showDistance.OnValueChanged.AddListener(_ => menu.SetShowDistance());
        RewardsUi.RowCaption(display, "QualityCaption", "Quality", new Vector2(24f, -150f), 250f);
        // The scene's text stays for a quality this panel has no name for (the first panel's 1 and 2).
        menu.currentQuality = HudWidgets.Label("CurrentQuality", display, UiAnchor.TopLeft, new Vector2(300f, -150f), new Vector2(300f, 64f),
            "Custom", 36, bold: true, alignment: TextAnchor.MiddleLeft);
        menu.currentQuality.Color = Palette.UiAccent;
        for (int i = 0; i < QualityChoices.Length; i++)
        {
            var (name, caption, value) = QualityChoices[i];
            var button = HudWidgets.Button(name, display, UiAnchor.TopLeft, new Vector2(24f + i * 280f, -230f), new Vector2(260f, 70f),
                caption, primary: false, fontSize: 30);
            button.OnClick.AddListener(() => menu.SetQualityLevel(value));
        }
        // The tallest picture the road is drawn at: lower draws faster on a big screen, the menus stay sharp.
        RewardsUi.RowCaption(display, "ResolutionCaption", "Resolution", new Vector2(24f, -320f), 250f);
        menu.currentResolution = HudWidgets.Label("CurrentResolution", display, UiAnchor.TopLeft, new Vector2(300f, -320f), new Vector2(300f, 64f),
            "1080P", 36, bold: true, alignment: TextAnchor.MiddleLeft);
        menu.currentResolution.Color = Palette.UiAccent;
        foreach (var (value, label, _) in SecondPanelSettings.Resolutions)
        {
            var button = HudWidgets.Button(ResolutionChoiceName(value), display, UiAnchor.TopLeft, new Vector2(24f + value * 280f, -400f),
                new Vector2(260f, 70f), label, primary: false, fontSize: 30);
            button.OnClick.AddListener(() => menu.SetResolution(value));
        }

        var (field, ok) = RewardsUi.CodeBox(content, DeveloperBoxName, new Vector2(24f, -SectionHeight - 70f), 700f, "Developer code");
        HudWidgets.Label("Caption", field.Transform, UiAnchor.TopLeft, new Vector2(0f, 56f), new Vector2(700f, 50f),
            "DEVELOPER", 30, bold: true, alignment: TextAnchor.MiddleLeft).Color = Palette.UiAccent;
        field.OnSubmit.AddListener(_ => menu.EnterCheat());
        ok.OnClick.AddListener(menu.EnterCheat);
        menu.cheatBox = field;
        return menu;
    }
}
