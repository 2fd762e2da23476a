using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The pause panel of a level and the <see cref="PauseMenu"/> behind it, on the control input's
/// object, with every widget bound as the scene editor would: steering (one row of three choices,
/// tilt, buttons and wheel), steering speed, throttle mode, keyboard, helmet camera, resume, retry
/// and exit. Also binds the HUD's pause button and the end panels' retry, next and exit buttons.
/// </summary>
public static class PauseMenuBuilder
{
    public const string Title = "PAUSED";

    /// <summary>Options of the throttle dropdown, by "ThrottleMode" value.</summary>
    public static readonly string[] ThrottleOptions = ["AUTO", "MANUAL"];

    /// <summary>The steering choices' captions and button names, by "SteerMode" value.</summary>
    public static readonly string[] SteerOptions = ["TILT", "BUTTONS", "WHEEL"];
    public static readonly string[] SteerChoiceNames = ["Tilt", "Buttons", "Wheel"];

    /// <summary>Range of the steering-speed slider.</summary>
    public const float SteerSpeedMin = 1f;
    public const float SteerSpeedMax = 10f;

    const float RowWidth = 820f;

    /// <summary>Builds the panel (hidden) on top of the HUD and the pause menu on <paramref name="input"/>'s object.</summary>
    public static PauseMenu Build(RideHud hud, InputSystem input)
    {
        var root = UiObjects.Create("PauseMenu", hud.Canvas.Transform);
        root.Stretch();
        root.GameObject.AddComponent<Image>().Color = ColorRgba.FromHex("#000000A6");

        var box = HudWidgets.Panel("Box", root.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(980f, 960f), UiSprites.PanelRound);
        // Opaque: the briefing and heading behind it must not show through the controls. Tall enough
        // for the helmet camera's row under the keyboard's, which appears when the panel first opens.
        box.Color = HudWidgets.EndPanel.WithAlpha(255);
        box.RaycastTarget = true;
        var b = box.Transform;
        HudWidgets.Label("Title", b, UiAnchor.Top, new Vector2(0f, -40f), new Vector2(800f, 100f), Title, 76, bold: true).Color = Palette.UiAccent;

        // Steering: its three choices side by side, the chosen one lit.
        var steerRow = Row("SteerRow", b, 250f, "STEERING");
        var choices = new (Button Button, GameObject Highlight)[SteerOptions.Length];
        for (int i = 0; i < SteerOptions.Length; i++)
        {
            var at = new Vector2(-40f + i * 176f, 0f);
            string name = SteerChoiceNames[i];
            var highlight = Highlight(name + "Selected", steerRow, at);
            var button = HudWidgets.Button(name, steerRow, UiAnchor.Center, at, new Vector2(164f, 76f), SteerOptions[i], primary: false, fontSize: 30);
            choices[i] = (button, highlight);
        }

        var speedRow = Row("SteerSpeedRow", b, 150f, "STEERING SPEED");
        var slider = UiFactory.Slider(speedRow, "SteerSpeed", new Vector2(300f, 48f), SteerSpeedMin, SteerSpeedMax);
        slider.RectTransform.Pin(UiAnchor.Center, new Vector2(90f, 0f), new Vector2(300f, 48f));
        var steerValue = HudWidgets.Label("SteerValue", speedRow, UiAnchor.Right, Vector2.Zero, new Vector2(120f, 60f), "", 38, bold: true,
            alignment: TextAnchor.MiddleRight);

        var throttleRow = Row("ThrottleRow", b, 50f, "THROTTLE");
        var throttle = Dropdown("ThrottleMode", throttleRow, ThrottleOptions);

        var keyboardRow = Row("KeyboardRow", b, -50f, "KEYBOARD");
        // The keys in force, as the player bound them.
        string Key(InputAction action) => BindingNames.Of(GameInput.Bindings.FirstKey(action)).ToUpperInvariant();
        var keyboard = UiFactory.Toggle(keyboardRow, "UseKeyboard",
            $"{Key(InputAction.SteerLeft)} {Key(InputAction.SteerRight)} STEER  {Key(InputAction.Throttle)} GAS  {Key(InputAction.Brake)} BRAKE",
            new Vector2(420f, 56f), fontSize: 26);
        keyboard.RectTransform.Pin(UiAnchor.Center, new Vector2(140f, 0f), new Vector2(420f, 56f));

        var resume = HudWidgets.Button("Resume", b, UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(300f, 112f), "RESUME", primary: true, fontSize: 44);
        var retry = HudWidgets.Button("Retry", b, UiAnchor.Bottom, new Vector2(-320f, 64f), new Vector2(260f, 104f), "RETRY", primary: false);
        var exit = HudWidgets.Button("Exit", b, UiAnchor.Bottom, new Vector2(320f, 64f), new Vector2(260f, 104f), "EXIT", primary: false);
        var boxKeys = box.GameObject.AddComponent<DialogKeys>();
        boxKeys.ConfirmButton = resume;
        Menus.MenuKeyNavigation.AddTo(boxKeys);

        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<HelmetCamRow>(h =>
        {
            h.box = b;
            h.y = -150f;
        });

        var pause = input.GameObject.AddComponent<PauseMenu>(p =>
        {
            p.pauseMenu = root.GameObject;
            p.steerSpeed = slider;
            p.steerValueText = steerValue;
            p.throttleMode = throttle;
            p.useKeyboard = keyboard;
            p.panelKeys = boxKeys;
            p.selectedButtons = [.. choices.Select(c => c.Highlight)];
        });

        choices[(int)SteerMode.Accelerometer].Button.OnClick.AddListener(pause.SelecttiltMode);
        choices[(int)SteerMode.Buttons].Button.OnClick.AddListener(pause.SelectbuttonsMode);
        choices[(int)SteerMode.SteeringWheel].Button.OnClick.AddListener(pause.SelectWheelMode);
        slider.OnValueChanged.AddListener(_ => pause.SetSteerSpeed());
        throttle.OnValueChanged.AddListener(_ => pause.SelectThrottleMode());
        keyboard.OnValueChanged.AddListener(_ => pause.SetUseKeyboard());
        resume.OnClick.AddListener(pause.Resume);
        retry.OnClick.AddListener(() => pause.Retry(0));
        exit.OnClick.AddListener(pause.Exit);

        hud.PauseButton.OnClick.AddListener(pause.Pause);
        hud.FailRetryButton.OnClick.AddListener(() => pause.Retry(0));
        hud.FailExitButton.OnClick.AddListener(pause.Exit);
        hud.WinRetryButton.OnClick.AddListener(() => pause.Retry(PauseMenu.UndoCompletion));
        hud.WinNextButton.OnClick.AddListener(pause.Next);
        hud.WinExitButton.OnClick.AddListener(pause.Exit);
        hud.FailPanel.AddComponent<LevelEndFlag>(f => f.pauseMenu = pause);
        hud.WinPanel.GameObject.AddComponent<LevelEndFlag>(f => f.pauseMenu = pause);
        var failKeys = hud.FailPanel.AddComponent<DialogKeys>();
        failKeys.ConfirmButton = hud.FailRetryButton;
        Menus.MenuKeyNavigation.AddTo(failKeys);
        var winKeys = hud.WinPanel.GameObject.AddComponent<DialogKeys>();
        winKeys.ConfirmButton = hud.WinNextButton;
        Menus.MenuKeyNavigation.AddTo(winKeys);
        return pause;
    }

    /// <summary>A row of the panel: its caption on the left, its control to the right of the centre.</summary>
    static Transform Row(string name, Transform box, float y, string caption)
    {
        var row = HudWidgets.Rect(name, box, UiAnchor.Center, new Vector2(0f, y), new Vector2(RowWidth, 84f));
        HudWidgets.Label("Caption", row.Transform, UiAnchor.Left, Vector2.Zero, new Vector2(300f, 70f), caption, 32,
            alignment: TextAnchor.MiddleLeft).Color = HudWidgets.Caption;
        return row.Transform;
    }

    static GameObject Highlight(string name, Transform row, Vector2 position)
    {
        var frame = HudWidgets.Rect(name, row, UiAnchor.Center, position, new Vector2(176f, 90f));
        var image = frame.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.PanelRound;
        image.Color = Palette.UiAccent;
        image.RaycastTarget = false;
        return frame.GameObject;
    }

    static Dropdown Dropdown(string name, Transform row, string[] options)
    {
        var dropdown = UiFactory.Dropdown(row, name, new Vector2(380f, 64f), options, fontSize: 32);
        dropdown.RectTransform.Pin(UiAnchor.Center, new Vector2(190f - 10f, 0f), new Vector2(380f, 64f));
        return dropdown;
    }
}
