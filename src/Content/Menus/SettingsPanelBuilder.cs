/*
 * Assembles the garage's settings panel by code and returns the Settings component that the
 * controls drive. Build makes the panel, puts Settings on its root, then passes that component
 * with one card to a helper per group of options; the helper creates the controls, stores them in
 * the component's fields and attaches listeners that call back into it. Pictures and switch faces
 * that share a place are kept in arrays, and ShowOne leaves one of them active. The buttons along
 * the bottom hide nothing themselves but hand over to other panels through RewardsUi.SwitchTo,
 * which gets the root, this panel and a name.
 */
using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Rewards;

namespace Lanesplit.Content.Menus;

/// <summary>
/// The settings panel of the garage: music and effects switches and volumes, colour grading and
/// camera shake, graphics quality, steering and throttle modes with a picture of the chosen one,
/// and the code box. The behaviour sits on the panel itself and reads the store when it is first shown.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// Other panels find this one by this name under the shared root: the second panel's back
    /// action looks it up, and the sky panel receives it as the place to return to.
    /// </summary>
    public const string PanelName = GarageSceneContext.SettingsPanel;

    public const string MusicOnName = "MusicOnButton";
    public const string MusicOffName = "MusicOffButton";
    public const string FxOnName = "FxOnButton";
    public const string FxOffName = "FxOffButton";
    public const string MusicSliderName = "MusicVolumeSlider";
    public const string FxSliderName = "FxVolumeSlider";
    public const string EffectToggleName = "EffectToggle";
    public const string VibrateToggleName = "CamVibrateToggle";
    public const string QualityDropdownName = "QualityDropdown";
    public const string SteerDropdownName = "SteerModeDropdown";
    public const string ThrottleDropdownName = "ThrottleModeDropdown";
    public const string CheatBoxName = "CheatBox";
    public const string MoreSettingsName = "MoreSettingsButton";
    public const string KeyBindingsName = "KeyBindingsButton";
    public const string WindowSettingsName = "WindowSettingsButton";
    public const string SkyButtonName = "SkySettingsButton";
    public const string VersionLabelName = "VersionLabel";

    /// <summary>Options of the steering dropdown, by stored "SteerMode".</summary>
    public static readonly string[] SteerOptions = ["Tilt", "Buttons", "Steering Wheel"];

    /// <summary>Options of the throttle dropdown, by stored "ThrottleMode".</summary>
    public static readonly string[] ThrottleOptions = ["Auto", "Manual"];

    /// <summary>Options of the quality dropdown, by stored "Quality": the quality ladder's steps.</summary>
    public static readonly string[] QualityOptions = [.. QualityLadder.Names];

    /// <summary>
    /// Builds the panel under the given root. The root must also be the one that holds the panels
    /// the bottom buttons lead to, as it is passed on for finding them by name.
    /// </summary>
    public static Settings Build(Transform root, float topBarHeight = GarageSceneContext.TopBarHeight)
    {
        var panel = GaragePanelBuilder.Build(root, PanelName, "SETTINGS", null, topBarHeight);
        MenuWidgets.MakeOpaque(panel);
        // The component is added before its fields are filled, so the helpers below must all have
        // run before Settings works with its controls.
        var settings = panel.Root.AddComponent<Settings>();
        var content = panel.Content.Transform;

        // The cards form two columns. On the left, each top is the previous top plus its height
        // and a gap of 20: 300 + 20 gives -320, and 320 + 210 + 20 gives -550. The right column
        // starts at 900, and its second card at 370 + 20 = 390. A card that grows must push down
        // those below it.
        BuildSound(settings, RewardsUi.Section(content, "Sound", "SOUND", Vector2.Zero, new Vector2(860f, 300f)).Transform);
        BuildDisplay(settings, RewardsUi.Section(content, "Display", "PICTURE", new Vector2(0f, -320f), new Vector2(860f, 210f)).Transform);
        BuildCode(settings, RewardsUi.Section(content, "Code", "CODE", new Vector2(0f, -550f), new Vector2(860f, 170f)).Transform);
        BuildControls(settings, RewardsUi.Section(content, "Controls", "CONTROLS", new Vector2(900f, 0f), new Vector2(880f, 370f)).Transform);
        BuildQuality(settings, RewardsUi.Section(content, "Graphics", "GRAPHICS", new Vector2(900f, -390f), new Vector2(880f, 200f)).Transform);

        // This is the last button of the bottom row although it is created first: it starts at
        // 1520 and is 260 wide, so it ends at 1780, level with the right column's edge (900 +
        // 880). The row's gaps are 10 wide.
        var more = HudWidgets.Button(MoreSettingsName, content, UiAnchor.TopLeft, new Vector2(1520f, -620f), new Vector2(260f, 90f),
            "MORE SETTINGS", primary: false, fontSize: 30);
        more.OnClick.AddListener(() => RewardsUi.SwitchTo(root, panel.Root, SettingsPanel2Builder.PanelName));
        // The panels the settings lead on to, in one row along the bottom of the right column.
        var bindings = HudWidgets.Button(KeyBindingsName, content, UiAnchor.TopLeft, new Vector2(900f, -620f), new Vector2(150f, 90f),
            "KEYS", primary: false, fontSize: 30);
        bindings.OnClick.AddListener(() => RewardsUi.SwitchTo(root, panel.Root, BindingsPanelBuilder.PanelName));
        var window = HudWidgets.Button(WindowSettingsName, content, UiAnchor.TopLeft, new Vector2(1060f, -620f), new Vector2(180f, 90f),
            "WINDOW", primary: false, fontSize: 30);
        window.OnClick.AddListener(() => RewardsUi.SwitchTo(root, panel.Root, DisplayPanelBuilder.PanelName));
        var sky = HudWidgets.Button(SkyButtonName, content, UiAnchor.TopLeft, new Vector2(1250f, -620f), new Vector2(260f, 90f),
            "TIME & WEATHER", primary: false, fontSize: 30);
        sky.OnClick.AddListener(() =>
        {
            // The sky panel is built on the first click and found by name on later ones, so
            // repeated clicks don't stack up copies. It must exist before SwitchTo is asked to
            // show it.
            if (root.FindDeep(SkySettingsPanelBuilder.PanelName) is null)
                SkySettingsPanelBuilder.Build(root, PanelName, topBarHeight);
            RewardsUi.SwitchTo(root, panel.Root, SkySettingsPanelBuilder.PanelName);
        });

        // Small, in the panel's corner: the build a player can quote when reporting a problem.
        var version = HudWidgets.Label(VersionLabelName, panel.Root.Transform, UiAnchor.BottomRight, new Vector2(-32f, 10f), new Vector2(800f, 30f),
            $"Lanesplit {GameVersion.Text}", 20, alignment: TextAnchor.MiddleRight);
        version.Color = HudWidgets.Caption;
        return settings;
    }

    /// <summary>
    /// Uses the scene's canvas as the root and keeps the default top bar height.
    /// </summary>
    public static Settings Build(GarageSceneContext context) => Build(context.CanvasRoot);

    static void BuildSound(Settings settings, Transform card)
    {
        RewardsUi.RowCaption(card, "MusicCaption", "Music", new Vector2(24f, -80f));
        var (musicOn, musicOff) = Switch(card, MusicOnName, MusicOffName, new Vector2(260f, -80f));
        // The order matters: index 0 is the ON face and index 1 the OFF face, and the ShowOne
        // calls below rely on it.
        settings.MusciButtons = [musicOn.GameObject, musicOff.GameObject];
        var music = RewardsUi.Slider(card, MusicSliderName, new Vector2(470f, -90f), 360f);
        settings.musicVolume = music;
        music.OnValueChanged.AddListener(_ => settings.Set_MusicVolume());
        // The ON face tells the present state, so clicking it turns the music off and brings up
        // the OFF face. The slider is moved without notifying, which keeps its own listener from
        // running Set_MusicVolume on top of MusicOFF.
        musicOn.OnClick.AddListener(() =>
        {
            settings.MusicOFF();
            ShowOne(settings.MusciButtons, 1);
            music.SetValueWithoutNotify(0f);
        });
        // Switching back on puts the slider at 1, whatever volume it showed before it was switched
        // off.
        musicOff.OnClick.AddListener(() =>
        {
            settings.MusicON();
            ShowOne(settings.MusciButtons, 0);
            music.SetValueWithoutNotify(1f);
        });

        RewardsUi.RowCaption(card, "FxCaption", "Effects", new Vector2(24f, -180f));
        var (fxOn, fxOff) = Switch(card, FxOnName, FxOffName, new Vector2(260f, -180f));
        // Same order as for the music: ON at 0, OFF at 1. The two click handlers mirror the
        // music's, with the effects slider also moved silently.
        settings.SoundsFxButtons = [fxOn.GameObject, fxOff.GameObject];
        var fx = RewardsUi.Slider(card, FxSliderName, new Vector2(470f, -190f), 360f);
        settings.fxVolume = fx;
        fx.OnValueChanged.AddListener(_ => settings.Set_FXVolume());
        fxOn.OnClick.AddListener(() =>
        {
            settings.FxOFF();
            ShowOne(settings.SoundsFxButtons, 1);
            fx.SetValueWithoutNotify(0f);
        });
        fxOff.OnClick.AddListener(() =>
        {
            settings.FxON();
            ShowOne(settings.SoundsFxButtons, 0);
            fx.SetValueWithoutNotify(1f);
        });
    }

    static void BuildDisplay(Settings settings, Transform card)
    {
        var effect = RewardsUi.Toggle(card, EffectToggleName, "Colour grading", new Vector2(24f, -70f));
        // The toggle's bool becomes 1 or 0 because Set_Effect takes a number; the camera shake
        // below does the same.
        effect.OnValueChanged.AddListener(on => settings.Set_Effect(on ? 1 : 0));
        settings.Effect = effect;
        var vibrate = RewardsUi.Toggle(card, VibrateToggleName, "Camera shake", new Vector2(24f, -140f));
        vibrate.OnValueChanged.AddListener(on => settings.Set_CamVibrate(on ? 1 : 0));
        settings.camVibrate = vibrate;
    }

    static void BuildCode(Settings settings, Transform card)
    {
        var (field, ok) = RewardsUi.CodeBox(card, CheatBoxName, new Vector2(24f, -76f), 620f, "Enter a code");
        // Submitting the field and clicking OK run the same check. The submitted text is dropped
        // here, so the field itself is handed to Settings as cheatBox.
        field.OnSubmit.AddListener(_ => settings.CheckCheat());
        ok.OnClick.AddListener(settings.CheckCheat);
        settings.cheatBox = field;
    }

    static void BuildControls(Settings settings, Transform card)
    {
        RewardsUi.RowCaption(card, "SteerCaption", "Steering", new Vector2(24f, -90f), 250f);
        var steer = RewardsUi.Dropdown(card, SteerDropdownName, new Vector2(280f, -90f), 380f, SteerOptions);
        settings.steerMode = steer;
        // Pictures of the chosen steering, wheel first and tilt last.
        settings.SterrMoodButtons =
        [
            WheelPicture(card, new Vector2(700f, -66f)),
            ButtonsPicture(card, new Vector2(700f, -66f)),
            TiltPicture(card, new Vector2(700f, -66f)),
        ];
        steer.OnValueChanged.AddListener(v =>
        {
            settings.SelectSteerMode(v);
            // The pictures run opposite to the dropdown's options, hence 2 - v: Tilt (0) shows
            // picture 2, Buttons (1) shows 1 and Steering Wheel (2) shows 0. Reordering either
            // list, or adding an option, means changing this too.
            ShowOne(settings.SterrMoodButtons, 2 - v);
        });

        RewardsUi.RowCaption(card, "ThrottleCaption", "Throttle", new Vector2(24f, -240f), 250f);
        var throttle = RewardsUi.Dropdown(card, ThrottleDropdownName, new Vector2(280f, -240f), 380f, ThrottleOptions);
        settings.throttleMode = throttle;
        // These follow the order of ThrottleOptions, so the chosen value is used directly as the
        // index, unlike the steering pictures.
        settings.ThrottleButtons =
        [
            Badge(card, "ThrottlePictureAuto", "AUTO", "rides by itself", new Vector2(700f, -216f)),
            Badge(card, "ThrottlePictureManual", "HOLD", $"{BindingNames.Of(GameInput.Bindings.FirstKey(InputAction.Throttle))} or the pedal", new Vector2(700f, -216f)),
        ];
        throttle.OnValueChanged.AddListener(v =>
        {
            settings.SelectThrottleMode(v);
            ShowOne(settings.ThrottleButtons, v);
        });
    }

    static void BuildQuality(Settings settings, Transform card)
    {
        RewardsUi.RowCaption(card, "QualityCaption", "Quality", new Vector2(24f, -90f), 250f);
        var quality = RewardsUi.Dropdown(card, QualityDropdownName, new Vector2(280f, -90f), 380f, QualityOptions);
        settings.qualityDrop = quality;
        // Bars reads QualityOptions at 0, 1 and 2, so the quality ladder needs at least three
        // names or building the panel throws.
        settings.GraphicsButtons = [Bars(card, 0), Bars(card, 1), Bars(card, 2)];
        quality.OnValueChanged.AddListener(v =>
        {
            settings.SetQuality(v);
            ShowOne(settings.GraphicsButtons, v);
        });
    }

    /// <summary>The two faces of an on/off switch at one place: "ON" (orange) and "OFF" (slate).</summary>
    static (Button On, Button Off) Switch(Transform parent, string onName, string offName, Vector2 position)
    {
        // Both faces share one position and size, so just one may be active at a time. The OFF
        // face starts hidden, which leaves ON showing until the state is applied or a click swaps
        // them.
        var size = new Vector2(170f, 64f);
        var on = HudWidgets.Button(onName, parent, UiAnchor.TopLeft, position, size, "ON", primary: true, fontSize: 32);
        var off = HudWidgets.Button(offName, parent, UiAnchor.TopLeft, position, size, "OFF", primary: false, fontSize: 32);
        off.GameObject.SetActive(false);
        return (on, off);
    }

    /// <summary>
    /// Common base of the pictures: a 150 by 120 box with its caption along the bottom. It is
    /// returned inactive, because several pictures lie on the same spot and ShowOne is what reveals
    /// the chosen one.
    /// </summary>
    static GameObject Picture(Transform parent, string name, Vector2 position, string caption)
    {
        var rect = HudWidgets.Rect(name, parent, UiAnchor.TopLeft, position, new Vector2(150f, 120f));
        var text = HudWidgets.Label("Caption", rect.Transform, UiAnchor.Bottom, Vector2.Zero, new Vector2(150f, 30f), caption, 22, bold: true);
        text.Color = HudWidgets.Caption;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    static GameObject WheelPicture(Transform parent, Vector2 position)
    {
        var go = Picture(parent, "SteerPictureWheel", position, "WHEEL");
        HudWidgets.Icon("Rim", go.Transform, UiAnchor.Top, Vector2.Zero, 84f, UiSprites.Ring, ColorRgba.White);
        // The hub is lowered by (84 - 24) / 2 = 30 to sit in the middle of the rim.
        HudWidgets.Icon("Hub", go.Transform, UiAnchor.Top, new Vector2(0f, -30f), 24f, UiSprites.Circle, Palette.UiAccent);
        return go;
    }

    static GameObject ButtonsPicture(Transform parent, Vector2 position)
    {
        var go = Picture(parent, "SteerPictureButtons", position, "BUTTONS");
        var left = HudWidgets.Icon("Left", go.Transform, UiAnchor.Top, new Vector2(-36f, -10f), 64f, UiSprites.Arrow, ColorRgba.White);
        // One arrow sprite serves both directions; a half turn makes it the left one.
        left.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 180f);
        HudWidgets.Icon("Right", go.Transform, UiAnchor.Top, new Vector2(36f, -10f), 64f, UiSprites.Arrow, ColorRgba.White);
        return go;
    }

    static GameObject TiltPicture(Transform parent, Vector2 position)
    {
        var go = Picture(parent, "SteerPictureTilt", position, "TILT");
        var phone = UiFactory.Image(go.Transform, "Phone", new Vector2(100f, 52f), ColorRgba.White, UiSprites.PanelSmall);
        phone.RectTransform.Pin(UiAnchor.Top, new Vector2(0f, -16f), new Vector2(100f, 52f));
        phone.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 18f);
        // The drawing is decoration, so it is kept from catching the pointer.
        phone.RaycastTarget = false;
        // The screen is a child of the phone and therefore leans with it by the same 18 degrees.
        var screen = UiFactory.Image(phone.Transform, "Screen", new Vector2(80f, 38f), Palette.UiAccent, UiSprites.PanelSmall);
        screen.RaycastTarget = false;
        return go;
    }

    /// <summary>
    /// Draws a short word on a disc above the caption; being based on Picture, it also starts
    /// hidden.
    /// </summary>
    static GameObject Badge(Transform parent, string name, string word, string caption, Vector2 position)
    {
        var go = Picture(parent, name, position, caption);
        var disc = HudWidgets.Icon("Disc", go.Transform, UiAnchor.Top, Vector2.Zero, 84f, UiSprites.Circle, Palette.UiAccent);
        HudWidgets.Label("Word", disc.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(84f, 40f), word, 24, bold: true);
        return go;
    }

    /// <summary>Signal bars: one lit for low, two for medium, three for high.</summary>
    static GameObject Bars(Transform parent, int quality)
    {
        var go = Picture(parent, "QualityPicture" + (quality + 1), new Vector2(700f, -66f), QualityOptions[quality].ToUpperInvariant());
        for (int i = 0; i < 3; i++)
        {
            // Heights come to 30, 52 and 74. The bars stand 40 above the bottom, clear of the 30
            // high caption, and the tallest reaches 114 of the box's 120.
            float h = 30f + 22f * i;
            // Bars up to and including the quality's index are lit: for 1, bars 0 and 1 take the
            // accent colour and bar 2 stays faint.
            var bar = UiFactory.Image(go.Transform, "Bar" + i, new Vector2(26f, h), i <= quality ? Palette.UiAccent : ColorRgba.FromHex("#FFFFFF40"), UiSprites.PanelSmall);
            bar.RectTransform.Pin(UiAnchor.Bottom, new Vector2(-38f + 38f * i, 40f), new Vector2(26f, h));
            bar.RaycastTarget = false;
        }
        return go;
    }

    /// <summary>
    /// Activates the entry at the given index and deactivates the others. Null entries are skipped,
    /// and an index outside the array hides them all instead of throwing.
    /// </summary>
    internal static void ShowOne(GameObject?[] faces, int shown)
    {
        for (int i = 0; i < faces.Length; i++)
            faces[i]?.SetActive(i == shown);
    }
}
