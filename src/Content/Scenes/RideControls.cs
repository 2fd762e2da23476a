using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// The ride's on-screen controls and the control input they drive: left/right steering buttons,
/// a draggable steering wheel, the throttle and brake groups for the button and tilt modes, the
/// wheelie and horn buttons, and the mission heading and objective lines. Built into the HUD's
/// controls layer; the widgets are bound to the <see cref="InputSystem"/> as the scene editor would.
/// </summary>
/// <remarks>
/// Layout in reference units (1920×1080, y up): every pad sits in a band along the bottom edge, at
/// most <see cref="BandHeight"/> high, below where the chase camera draws the bike in any lane:
/// steering bottom left, throttle and brake left of the speed readout (the tilt mode's brake goes to
/// the left edge), horn and wheelie in the middle; heading and objective under the clock at the top.
/// </remarks>
public static class RideControls
{
    /// <summary>Steering value the left and right buttons ease toward while held.</summary>
    public const float ButtonSteer = 0.045f;

    /// <summary>
    /// Names the object that carries the input, not the widgets, which sit under "ControlsParent"
    /// in the HUD layer.
    /// </summary>
    public const string ObjectName = "RideControls";

    /// <summary>Reference units from the bottom edge that the on-screen controls keep within.</summary>
    public const float BandHeight = 300f;

    static readonly ColorRgba padByDay = ColorRgba.FromHex("#12161EB0");
    /// <summary>The pads' fill, lighter after dark (read as the controls are built).</summary>
    static ColorRgba Pad => HudShade.Fill(padByDay);

    static readonly ColorRgba padPressed = ColorRgba.FromHex("#FF8A1FD8");
    static readonly ColorRgba brakeRed = ColorRgba.FromHex("#C8282EC8");
    static readonly ColorRgba throttleGreen = ColorRgba.FromHex("#2FA24AC8");

    /// <summary>
    /// Builds the controls under <paramref name="layer"/> (a full-screen rectangle of the HUD) and the
    /// object carrying the <see cref="InputSystem"/>; returns the input.
    /// </summary>
    public static InputSystem Build(RectTransform layer, bool useKeyboard = false)
    {
        var host = new GameObject(ObjectName);
        var input = host.AddComponent<InputSystem>(i => i.useKeyboard = useKeyboard);

        var parent = UiObjects.Create("ControlsParent", layer.Transform);
        parent.Stretch();
        var p = parent.Transform;

        var buttons = Group("SteerButtons", p);
        SteerButton("SteerLeft", buttons, new Vector2(50f, 50f), -ButtonSteer, input, left: true);
        SteerButton("SteerRight", buttons, new Vector2(310f, 50f), ButtonSteer, input, left: false);

        var wheelGroup = Group("SteeringWheel", p);
        BuildWheel(wheelGroup, input);

        var right = Group("ThrottleRight", p);
        Pedal("Brake", right, UiAnchor.BottomRight, new Vector2(-720f, 50f), "BRAKE", brakeRed, input.Brake);
        Pedal("Throttle", right, UiAnchor.BottomRight, new Vector2(-490f, 50f), "GAS", throttleGreen, input.Throttle);

        var side = Group("ThrottleSide", p);
        Pedal("Brake", side, UiAnchor.BottomLeft, new Vector2(50f, 50f), "BRAKE", brakeRed, input.Brake);
        Pedal("Throttle", side, UiAnchor.BottomRight, new Vector2(-490f, 50f), "GAS", throttleGreen, input.Throttle);

        var wheelie = RoundButton("Wheelie", p, new Vector2(770f, 50f), "WHEELIE", 30);
        wheelie.OnClick.AddListener(input.StartWheelie);
        var horn = HoldPad("Horn", p, UiAnchor.BottomLeft, new Vector2(590f, 50f), new Vector2(160f, 160f), Pad);
        Caption(horn.Transform, "HORN", 30);
        horn.PointerDown.AddListener(_ => input.Horn(true));
        horn.PointerUp.AddListener(_ => input.Horn(false));

        var back = UiObjects.Create("MissionHeadback", layer.Transform);
        // Narrow enough to leave the top corners to the briefing and the help beside it.
        back.Pin(UiAnchor.Top, new Vector2(0f, -214f), new Vector2(860f, 84f));
        var backImage = back.GameObject.AddComponent<Image>();
        backImage.Sprite = UiSprites.Panel;
        backImage.Color = HudShade.Fill(Palette.UiPanel);
        backImage.RaycastTarget = false;
        var heading = Label("Missionheadings", layer.Transform, new Vector2(0f, -214f), new Vector2(820f, 80f), 46, bold: true);
        var objective = Label("MissonObjectiveText", layer.Transform, new Vector2(0f, -306f), new Vector2(1300f, 64f), 34, bold: false);

        input.controlsParent = parent.GameObject;
        input.steerButtons = buttons.GameObject;
        input.steeringWheel = wheelGroup.GameObject;
        input.throttleRight = right.GameObject;
        input.throttleSide = side.GameObject;
        input.Missionheadings = heading;
        input.MissonObjectiveText = objective;
        input.MissionHeadback = backImage;
        return input;
    }

    /// <summary>
    /// Stretches over the whole parent so that children pinned to a corner land in the corner of
    /// the layer. It has no image of its own.
    /// </summary>
    static RectTransform Group(string name, Transform parent)
    {
        var g = UiObjects.Create(name, parent);
        g.Stretch();
        return g;
    }

    static void SteerButton(string name, RectTransform group, Vector2 position, float steer, InputSystem input, bool left)
    {
        var trigger = HoldPad(name, group.Transform, UiAnchor.BottomLeft, position, new Vector2(230f, 230f), Pad);
        var arrow = UiObjects.Create("Arrow", trigger.Transform);
        arrow.Pin(UiAnchor.Center, Vector2.Zero, new Vector2(130f, 130f));
        // The arrow sprite points right; the left button's is turned round.
        if (left)
            arrow.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 180f);
        var image = arrow.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.Arrow;
        image.Color = ColorRgba.White;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        trigger.WhilePressed.AddListener(() => input.Steer(steer));
        trigger.PointerUp.AddListener(_ => input.SteerUp());
    }

    /// <summary>
    /// The press callback gets true on pointer down and false on pointer up, so one method of the
    /// input covers both edges.
    /// </summary>
    static void Pedal(string name, RectTransform group, Vector2 anchor, Vector2 position, string caption, ColorRgba color, Action<bool> press)
    {
        var trigger = HoldPad(name, group.Transform, anchor, position, new Vector2(210f, 210f), color);
        Caption(trigger.Transform, caption, 40);
        trigger.PointerDown.AddListener(_ => press(true));
        trigger.PointerUp.AddListener(_ => press(false));
    }

    static void BuildWheel(RectTransform group, InputSystem input)
    {
        var area = UiObjects.Create("Wheel", group.Transform);
        area.Pin(UiAnchor.BottomLeft, new Vector2(50f, 10f), new Vector2(290f, 290f));
        var hit = area.GameObject.AddComponent<Image>();
        hit.Sprite = UiSprites.Circle;
        hit.Color = Pad;

        var rim = UiObjects.Create("Rim", area.Transform);
        rim.Stretch();
        var rimImage = rim.GameObject.AddComponent<Image>();
        rimImage.Sprite = UiSprites.Ring;
        rimImage.Color = ColorRgba.FromHex("#E8E8E8");
        rimImage.RaycastTarget = false;
        foreach (float turn in new[] { 90f, 210f, 330f })
        {
            var spoke = UiObjects.Create("Spoke", rim.Transform);
            spoke.Pin(UiAnchor.Center, Vector2.Zero, new Vector2(130f, 20f));
            spoke.Pivot = new Vector2(0f, 0.5f);
            spoke.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, turn);
            var s = spoke.GameObject.AddComponent<Image>();
            s.Color = ColorRgba.FromHex("#E8E8E8");
            s.RaycastTarget = false;
        }
        var marker = UiObjects.Create("TopMark", rim.Transform);
        marker.Pin(UiAnchor.Top, new Vector2(0f, -4f), new Vector2(26f, 30f));
        var m = marker.GameObject.AddComponent<Image>();
        m.Color = Palette.UiAccent;
        m.RaycastTarget = false;

        var control = area.GameObject.AddComponent<SteeringWheelControl>(c =>
        {
            c.input = input;
            c.wheel = rim;
        });
        var trigger = area.GameObject.AddComponent<EventTrigger>();
        trigger.PointerDown.AddListener(control.Press);
        trigger.Drag.AddListener(control.Drag);
        trigger.WhilePressed.AddListener(control.Hold);
        trigger.PointerUp.AddListener(control.Release);
    }

    /// <summary>A rounded pad that reports its pointer events and lights up while held.</summary>
    static EventTrigger HoldPad(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, ColorRgba color)
    {
        var rect = UiObjects.Create(name, parent);
        rect.Pin(anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.PanelRound;
        image.Color = color;
        var trigger = rect.GameObject.AddComponent<EventTrigger>();
        trigger.PointerDown.AddListener(_ => image.Color = padPressed);
        // Goes back to the pad's own colour, not the shared one, so a brake pedal turns red again
        // after release.
        trigger.PointerUp.AddListener(_ => image.Color = color);
        return trigger;
    }

    static Button RoundButton(string name, Transform parent, Vector2 position, string caption, int fontSize)
    {
        var rect = UiObjects.Create(name, parent);
        rect.Pin(UiAnchor.BottomLeft, position, new Vector2(160f, 160f));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = UiSprites.PanelRound;
        image.Color = Pad;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Caption(rect.Transform, caption, fontSize);
        return button;
    }

    static void Caption(Transform parent, string caption, int fontSize)
    {
        var rect = UiObjects.Create("Caption", parent);
        rect.Stretch(left: 8f, right: 8f);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = fontSize;
        text.Bold = true;
        text.Wrap = false;
    }

    /// <summary>
    /// Positions count from the top edge with y up, so -214 means 214 units below it.
    /// </summary>
    static Text Label(string name, Transform parent, Vector2 position, Vector2 size, int fontSize, bool bold)
    {
        var rect = UiObjects.Create(name, parent);
        rect.Pin(UiAnchor.Top, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Bold = bold;
        text.Wrap = false;
        return text;
    }
}
