using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Turns the player's controls into the bike's throttle, brake and steering: device tilt, the
/// on-screen buttons or steering wheel, or the keyboard; automatic or held throttle; the wheelie
/// and the horn. Shows the control groups of the chosen steering mode and the mission heading at
/// the start of a level. The pause menu and the settings screen change its modes through
/// <see cref="UpdateSettings"/>.
/// </summary>
public sealed class InputSystem : Behaviour
{
    /// <summary>Tilt (in g) inside which the bike is steered straight.</summary>
    public const float TiltDeadZone = 0.08f;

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
        // On a desktop the mouse cannot tilt and hold a pedal at once: the first riding key pressed
        // switches the ride to keyboard control, as the pause menu's keyboard toggle would.
        if (!useKeyboard && RideKeyPressed())
        {
            useKeyboard = true;
            UpdateSettings();
            Log.Trace("Riding with the keyboard");
        }
        if (useKeyboard)
        {
            bike.steerInput = GameInput.GetAxis("Horizontal") * dt * bike.steerSpeed * 2f;

            // The throttle is decided before the brake key is read, so auto throttle follows S a frame late.
            if (throttleMode == ThrottleMode.Manual)
            {
                if (GameInput.GetKey(Key.W))
                    bike.isThrottle = true;
                else if (GameInput.GetKeyUp(Key.W))
                    bike.isThrottle = false;
            }
            else
            {
                bike.isThrottle = !isBraking;
            }

            if (GameInput.GetKey(Key.S))
                bike.isBrake = isBraking = true;
            else if (GameInput.GetKeyUp(Key.S))
                bike.isBrake = isBraking = false;

            if (GameInput.GetKeyDown(Key.LeftShift))
                StartWheelie();

            if (GameInput.GetKey(Key.Space))
                Horn(true);
            else if (GameInput.GetKeyUp(Key.Space))
                Horn(false);
            return;
        }

        if (steerMode == SteerMode.Accelerometer)
        {
            float a = GameInput.Acceleration.X;
            bike.steerInput = a > TiltDeadZone || a < -TiltDeadZone ? a * dt * bike.steerSpeed : 0f;
        }
        if (throttleMode == ThrottleMode.Auto)
            bike.isThrottle = !isBraking;
    }

    static readonly Key[] rideKeys = [Key.A, Key.D, Key.W, Key.S, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.DownArrow];

    static bool RideKeyPressed()
    {
        foreach (var key in rideKeys)
            if (GameInput.GetKeyDown(key))
                return true;
        return false;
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
