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
/// object, with every widget bound as the scene editor would: steering (tilt or buttons, and the
/// dropdown with the wheel), steering speed, throttle mode, keyboard, helmet camera, resume, retry
/// and exit. Also binds the HUD's pause button and the end panels' retry, next and exit buttons.
/// </summary>
public static class PauseMenuBuilder
{
    public const string Title = "PAUSED";

    /// <summary>Options of the throttle dropdown, by "ThrottleMode" value.</summary>
    public static readonly string[] ThrottleOptions = ["AUTO", "MANUAL"];

    /// <summary>Options of the steering dropdown, by "SteerMode" value.</summary>
    public static readonly string[] SteerOptions = ["TILT", "BUTTONS", "WHEEL"];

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

        // Steering: the two choices with their highlights, and the dropdown that also offers the wheel.
        var steerRow = Row("SteerRow", b, 250f, "STEERING");
        var tiltHighlight = Highlight("TiltSelected", steerRow, new Vector2(-10f, 0f));
        var tilt = HudWidgets.Button("Tilt", steerRow, UiAnchor.Center, new Vector2(-10f, 0f), new Vector2(180f, 76f), "TILT", primary: false, fontSize: 32);
        var buttonsHighlight = Highlight("ButtonsSelected", steerRow, new Vector2(190f, 0f));
        var buttons = HudWidgets.Button("Buttons", steerRow, UiAnchor.Center, new Vector2(190f, 0f), new Vector2(180f, 76f), "BUTTONS", primary: false, fontSize: 32);

        var modeRow = Row("SteerModeRow", b, 150f, "STEER MODE");
        var steerMode = Dropdown("SteerMode", modeRow, SteerOptions);

        var speedRow = Row("SteerSpeedRow", b, 50f, "STEERING SPEED");
        var slider = UiFactory.Slider(speedRow, "SteerSpeed", new Vector2(300f, 48f), SteerSpeedMin, SteerSpeedMax);
        slider.RectTransform.Pin(UiAnchor.Center, new Vector2(90f, 0f), new Vector2(300f, 48f));
        var steerValue = HudWidgets.Label("SteerValue", speedRow, UiAnchor.Right, Vector2.Zero, new Vector2(120f, 60f), "", 38, bold: true,
            alignment: TextAnchor.MiddleRight);

        var throttleRow = Row("ThrottleRow", b, -50f, "THROTTLE");
        var throttle = Dropdown("ThrottleMode", throttleRow, ThrottleOptions);

        var keyboardRow = Row("KeyboardRow", b, -150f, "KEYBOARD");
        // The keys in force, as the player bound them.
        string Key(InputAction action) => BindingNames.Of(GameInput.Bindings.FirstKey(action)).ToUpperInvariant();
        var keyboard = UiFactory.Toggle(keyboardRow, "UseKeyboard",
            $"{Key(InputAction.SteerLeft)} {Key(InputAction.SteerRight)} STEER  {Key(InputAction.Throttle)} GAS  {Key(InputAction.Brake)} BRAKE",
            new Vector2(420f, 56f), fontSize: 26);
        keyboard.RectTransform.Pin(UiAnchor.Center, new Vector2(140f, 0f), new Vector2(420f, 56f));

        var resume = HudWidgets.Button("Resume", b, UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(300f, 112f), "RESUME", primary: true, fontSize: 44);
        var retry = HudWidgets.Button("Retry", b, UiAnchor.Bottom, new Vector2(-320f, 64f), new Vector2(260f, 104f), "RETRY", primary: false);
        var exit = HudWidgets.Button("Exit", b, UiAnchor.Bottom, new Vector2(320f, 64f), new Vector2(260f, 104f), "EXIT", primary: false);
        box.GameObject.AddComponent<DialogKeys>().ConfirmButton = resume;

        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<HelmetCamRow>(h => h.box = b);

        var pause = input.GameObject.AddComponent<PauseMenu>(p =>
        {
            p.pauseMenu = root.GameObject;
            p.steerSpeed = slider;
            p.steerValueText = steerValue;
            p.throttleMode = throttle;
            p.steerMode = steerMode;
            p.useKeyboard = keyboard;
            p.selectedButtons = [tiltHighlight, buttonsHighlight];
        });

        tilt.OnClick.AddListener(pause.SelecttiltMode);
        buttons.OnClick.AddListener(pause.SelectbuttonsMode);
        steerMode.OnValueChanged.AddListener(mode =>
        {
            if (mode == (int)SteerMode.Accelerometer)
                pause.SelecttiltMode();
            else if (mode == (int)SteerMode.Buttons)
                pause.SelectbuttonsMode();
            else
                pause.SelectWheelMode();
        });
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
        hud.FailPanel.AddComponent<DialogKeys>().ConfirmButton = hud.FailRetryButton;
        hud.WinPanel.GameObject.AddComponent<DialogKeys>().ConfirmButton = hud.WinNextButton;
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
        var frame = HudWidgets.Rect(name, row, UiAnchor.Center, position, new Vector2(196f, 92f));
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
