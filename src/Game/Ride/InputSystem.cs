using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Turns the player's controls into the bike's throttle, brake and steering: device tilt (the
/// pointer's on a desktop), the on-screen buttons or steering wheel, or the keyboard and a gamepad;
/// automatic or held throttle; the wheelie and the horn. Shows the control groups of the chosen
/// steering mode and the mission heading at the start of a level. The pause menu and the settings
/// screen change its modes through <see cref="UpdateSettings"/>.
/// </summary>
public sealed class InputSystem : Behaviour
{
    /// <summary>Tilt (in g) inside which the bike is steered straight.</summary>
    public const float TiltDeadZone = 0.08f;

    /// <summary>Sideways speed, units per second, a held steering key rides at with the steering speed at its start value.</summary>
    public const float KeySideSpeed = 11f;

    /// <summary>Sideways speed the pointer asks for at the window's edge (full tilt), at the start steering speed.</summary>
    public const float PointerSideSpeed = 20f;

    /// <summary>Seconds a steering key takes to build up to full steering.</summary>
    public const float KeyRiseSeconds = 0.25f;

    /// <summary>Seconds the key steering takes to let go from full.</summary>
    public const float KeyFallSeconds = 0.08f;

    /// <summary>How firmly the key steering holds the sideways speed it asks for (as the autopilot steers).</summary>
    public const float KeyHold = 0.8f;

    /// <summary>How long after the keys are let go the steering keeps stopping the sideways drift.</summary>
    public const float KeySettleSeconds = 0.5f;

    /// <summary>A sideways drift below this (units per second) counts as stopped.</summary>
    public const float SettledSideSpeed = 0.3f;

    /// <summary>A trigger pressed past this share is held.</summary>
    public const float TriggerPressed = 0.3f;

    public ThrottleMode throttleMode;
    public SteerMode steerMode;
    public BikeController? bikeRider;
    public Wheelie? wheelie;
    public bool useKeyboard;
    public GameObject? throttleRight;
    public GameObject? throttleSide;
    public GameObject? steerButtons;
    public GameObject? steeringWheel;
    public GameObject? controlsParent;
    public bool isBraking;
    public AudioSource? hornSource;
    public Text? MissonObjectiveText;
    public Text? Missionheadings;
    public Image? MissionHeadback;
    public float hideObjectiveTimer = 1f;
    public bool once = true;

    float keySteer;
    float settleTime;
    bool throttleHeld;
    bool brakeHeld;
    bool hornHeld;
    bool pointerThrottle;
    bool pointerBrake;
    bool tiltCentred;

    /// <summary>What the steering keys have built up, −1 (full left) … 1 (full right).</summary>
    public float KeySteerValue => keySteer;

    protected override void Start() => StartCoroutine(StartRoutine());

    IEnumerator StartRoutine()
    {
        if (MissonObjectiveText != null)
            MissonObjectiveText.Value = Prefs.GetString(PrefKeys.MissionObjectives);
        if (Missionheadings != null)
        {
            Missionheadings.Value = Prefs.GetString(PrefKeys.MissionHeading);
            Missionheadings.Enabled = false;
        }
        if (MissionHeadback != null)
            MissionHeadback.Enabled = false;

        // The bike is placed during the first frame; look for it once that frame is over.
        yield return new WaitForEndOfFrame();
        bikeRider = FindObjectOfType<BikeController>();
        wheelie = FindObjectOfType<Wheelie>();
        UpdateSettings();
        if (controlsParent != null)
            controlsParent.SetActive(false);

        var vehicleAudio = bikeRider != null ? bikeRider.GetComponent<VehicleAudio>() : null;
        hornSource = GameObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = false;
            s.SpatialBlend = 0f;
            s.PlayOnAwake = false;
            s.Volume = Prefs.GetFloat(PrefKeys.FXVolume);
            s.Clip = vehicleAudio != null ? vehicleAudio.horn : null;
        });
    }

    protected override void Update()
    {
        hideObjectiveTimer -= Time.DeltaTime;
        if (hideObjectiveTimer <= 0f && once)
        {
            if (Missionheadings != null)
                Missionheadings.Enabled = true;
            // A ride without a mission heading (a free road) shows no empty backdrop.
            if (MissionHeadback != null)
                MissionHeadback.Enabled = Missionheadings == null || Missionheadings.Value.Length > 0;
            UpdateSettings();
            once = false;
        }
        if (bikeRider != null)
            ReadControls(bikeRider);
    }

    void ReadControls(BikeController bike)
    {
        float dt = Time.DeltaTime;
        // On a desktop the keyboard, a gamepad and the pointer all ride in every stored mode. The
        // first riding key or pad control switches the ride to keyboard control (the on-screen
        // controls hide, the pointer stops tilting), as the pause menu's keyboard toggle would; a
        // press of the pointer on the road brings the on-screen controls back.
        if (!useKeyboard && KeysOrPadUsed())
        {
            useKeyboard = true;
            UpdateSettings();
            Log.Trace("Riding with the keyboard");
        }
        else if (useKeyboard && GameInput.GetMouseButtonDown(0) && !UiEventSystem.IsPointerOverWidget())
        {
            useKeyboard = false;
            UpdateSettings();
            Log.Trace("Riding with the on-screen controls");
        }

        // The pointer's resting place is level whenever tilt is not steering, and while the ride
        // is held (paused, behind an ad, down after a crash): a ride starts, resumes and respawns
        // straight wherever the hand left the mouse.
        bool tiltSteers = !useKeyboard && steerMode == SteerMode.Accelerometer && dt > 0f && bike.IsActiveAndEnabled;
        if (!tiltSteers || !tiltCentred)
        {
            GameInput.RecentreTilt();
            tiltCentred = true;
        }

        if (useKeyboard)
        {
            ReadKeysAndPad(bike, dt);
            return;
        }

        if (steerMode == SteerMode.Accelerometer)
        {
            float a = GameInput.Acceleration.X;
            // The pointer stands in for a tilted phone; read as a sensor (tilt × frame time), a
            // quarter of the window would already fling the bike across the road, so it asks for a
            // sideways speed as the keys do: none at rest, a lane in half a second at the edge.
            if (GameInput.TiltFromPointer)
                bike.steerInput = SteerForSideSpeed(bike, Math.Clamp(a, -1f, 1f) * PointerSideSpeed, dt);
            else
                bike.steerInput = a > TiltDeadZone || a < -TiltDeadZone ? a * dt * bike.steerSpeed : 0f;
            ReadPointerPedals();
        }
        if (throttleMode == ThrottleMode.Auto)
            bike.isThrottle = !isBraking;
    }

    void ReadKeysAndPad(BikeController bike, float dt)
    {
        bike.steerInput = KeyboardSteer(bike, dt);

        bool throttle = GameInput.GetAction(InputAction.Throttle);
        bool brake = GameInput.GetAction(InputAction.Brake);
        bool horn = GameInput.GetAction(InputAction.Horn);

        // The throttle is decided before the brake key is read, so auto throttle follows S a frame late.
        if (throttleMode == ThrottleMode.Manual)
        {
            if (throttle)
                bike.isThrottle = true;
            else if (throttleHeld)
                bike.isThrottle = false;
        }
        else
        {
            bike.isThrottle = !isBraking;
        }

        if (brake)
            bike.isBrake = isBraking = true;
        else if (brakeHeld)
            bike.isBrake = isBraking = false;

        if (GameInput.GetActionDown(InputAction.Wheelie))
            StartWheelie();

        if (horn)
            Horn(true);
        else if (hornHeld)
            Horn(false);

        throttleHeld = throttle;
        brakeHeld = brake;
        hornHeld = horn;
    }

    /// <summary>
    /// The keyboard's (and the pad's) steering value. The keys' −1, 0 or 1 builds up over
    /// <see cref="KeyRiseSeconds"/> and lets go quickly; the stick gives its own position. That
    /// share of <see cref="KeySideSpeed"/> (scaled by the steering speed) is the sideways speed
    /// asked for, turned into the value that rides at it with the bike's own mass and drag, plus
    /// a correction toward it, which also stops the sideways drift once the keys are let go. So a
    /// short tap moves the bike within its lane and a held key crosses one lane in about a second,
    /// at any frame rate, with the bike controller's forces and limits as they are.
    /// </summary>
    float KeyboardSteer(BikeController bike, float dt)
    {
        float keys = (GameInput.GetAction(InputAction.SteerRight) ? 1f : 0f) - (GameInput.GetAction(InputAction.SteerLeft) ? 1f : 0f);
        keySteer = ShapeKeys(keySteer, keys, dt);
        float stick = GameInput.GetGamepadAxis(GamepadAxis.LeftX);
        float want = MathF.Abs(stick) > MathF.Abs(keySteer) ? stick : keySteer;
        if (bike.rigid == null || bike.rigid.Mass <= 0f)
            return want * dt * bike.steerSpeed * 2f;
        return SteerForSideSpeed(bike, want * KeySideSpeed, dt);
    }

    /// <summary>
    /// The steering value that rides the bike sideways at <paramref name="sideSpeed"/> (units per
    /// second at the start steering speed, scaled by the steering speed) with its own mass and drag,
    /// plus a correction toward it; asked for nothing, it stops the drift for a moment, then lets
    /// go entirely so the bike straightens up.
    /// </summary>
    float SteerForSideSpeed(BikeController bike, float sideSpeed, float dt)
    {
        var body = bike.rigid;
        if (body == null || body.Mass <= 0f)
            return 0f;
        float side = body.Velocity.X;
        if (sideSpeed != 0f)
        {
            settleTime = KeySettleSeconds;
        }
        else
        {
            settleTime -= dt;
            // Once the drift has stopped the steering is let go entirely, so the bike straightens up.
            if (settleTime <= 0f || MathF.Abs(side) < SettledSideSpeed)
            {
                settleTime = 0f;
                return 0f;
            }
        }
        float gain = BikeController.SteerForce * Time.FixedDeltaTime / (body.Mass * MathF.Max(0.1f, body.Drag));
        float wantSide = sideSpeed * bike.steerSpeed / BikeController.StartSteerSpeed;
        return (wantSide + KeyHold * (wantSide - side)) / gain;
    }

    static float ShapeKeys(float value, float keys, float dt)
    {
        if (keys == 0f)
            return Mathf.MoveTowards(value, 0f, dt / KeyFallSeconds);
        // Reversing starts from straight rather than dragging through the old side.
        if (value != 0f && MathF.Sign(value) != MathF.Sign(keys))
            value = 0f;
        return Mathf.MoveTowards(value, keys, dt / KeyRiseSeconds);
    }

    /// <summary>
    /// In tilt mode the pointer steers by where it is, so its buttons work the pedals: the left
    /// button held on the road (not on a widget) is the throttle, the right one the brake.
    /// </summary>
    void ReadPointerPedals()
    {
        bool free = !UiEventSystem.IsPointerOverWidget();
        if (GameInput.GetMouseButtonDown(0) && free)
        {
            pointerThrottle = true;
            Throttle(true);
        }
        else if (pointerThrottle && !GameInput.GetMouseButton(0))
        {
            pointerThrottle = false;
            Throttle(false);
        }
        if (GameInput.GetMouseButtonDown(1) && free)
        {
            pointerBrake = true;
            Brake(true);
        }
        else if (pointerBrake && !GameInput.GetMouseButton(1))
        {
            pointerBrake = false;
            Brake(false);
        }
    }

    static readonly InputAction[] rideActions =
    [
        InputAction.SteerLeft, InputAction.SteerRight, InputAction.Throttle, InputAction.Brake, InputAction.Wheelie, InputAction.Horn,
    ];

    static bool KeysOrPadUsed()
    {
        foreach (var action in rideActions)
            if (GameInput.GetActionDown(action))
                return true;
        return MathF.Abs(GameInput.GetGamepadAxis(GamepadAxis.LeftX)) > 0.5f
            || GameInput.GetGamepadAxis(GamepadAxis.RightTrigger) > TriggerPressed
            || GameInput.GetGamepadAxis(GamepadAxis.LeftTrigger) > TriggerPressed;
    }

    /// <summary>Reloads the steering and throttle modes from the store and shows the control groups for them.</summary>
    public void UpdateSettings()
    {
        int steer = Prefs.GetInt(PrefKeys.SteerMode);
        if (steer is >= 0 and <= 2)
            steerMode = (SteerMode)steer;
        else
            Log.Warning($"SteerMode {steer} is not a steering mode; keeping {steerMode}");

        int throttle = Prefs.GetInt(PrefKeys.ThrottleMode);
        if (throttle == 0)
        {
            throttleMode = ThrottleMode.Auto;
        }
        else if (throttle == 1)
        {
            throttleMode = ThrottleMode.Manual;
            if (bikeRider != null)
                bikeRider.isThrottle = false;
        }
        else
        {
            Log.Warning($"ThrottleMode {throttle} is not a throttle mode; keeping {throttleMode}");
        }

        ShowControls();
    }

    /// <summary>
    /// Shows the on-screen control groups of the steering mode in use, or none while the ride is
    /// by keyboard: the groups are only sorted out here, so showing their parent by itself would
    /// bring back every group at once.
    /// </summary>
    public void ShowControls()
    {
        if (useKeyboard)
        {
            SetShown(controlsParent, false);
            return;
        }
        SetShown(controlsParent, true);
        SetShown(steerButtons, steerMode == SteerMode.Buttons);
        SetShown(steeringWheel, steerMode == SteerMode.SteeringWheel);
        SetShown(throttleRight, steerMode != SteerMode.Accelerometer);
        SetShown(throttleSide, steerMode == SteerMode.Accelerometer);
    }

    static void SetShown(GameObject? group, bool shown)
    {
        if (group != null)
            group.SetActive(shown);
    }

    // ---- operations bound to the on-screen controls --------------------------------------------

    public void Throttle(bool state)
    {
        if (bikeRider != null)
            bikeRider.isThrottle = state;
    }

    public void Brake(bool state)
    {
        if (bikeRider != null)
            bikeRider.isBrake = state;
        isBraking = state;
    }

    /// <summary>Toggles the wheelie (it only starts above the wheelie speed).</summary>
    public void StartWheelie()
    {
        if (wheelie != null)
            wheelie.WheelieInput();
    }

    public void Horn(bool state)
    {
        if (hornSource == null)
            return;
        if (state && !hornSource.IsPlaying)
            hornSource.Play();
        else if (!state && hornSource.IsPlaying)
            hornSource.Stop();
    }

    /// <summary>Eases the steering toward <paramref name="value"/> (on-screen buttons and wheel only; tilt steers by itself).</summary>
    public void Steer(float value)
    {
        if (bikeRider == null || steerMode == SteerMode.Accelerometer)
            return;
        bikeRider.steerInput = Mathf.Lerp(bikeRider.steerInput, value, Time.DeltaTime * bikeRider.steerSpeed);
    }

    /// <summary>Straightens the steering at once, in every mode.</summary>
    public void SteerUp()
    {
        if (bikeRider != null)
            bikeRider.steerInput = 0f;
    }
}
