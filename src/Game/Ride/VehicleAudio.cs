using System.Collections;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The bike's engine sound: a loop pitched by simulated revs that climb through each of seven
/// gears as the speed rises, a shift sound and the rider's gear-change pose on every up-shift, and
/// the horn clip the control input plays.
/// </summary>
public sealed class VehicleAudio : Behaviour
{
    public AudioClip? EngineSound;
    public AudioSource? gearSource;
    public AudioSource? engineSource;
    public AudioClip? gearShiftClip;
    public AudioClip? horn;
    public float gearVolume = 1f;
    public float pitchMultiplier = 1f;
    public float PitchMin = 0.7f;
    public float PitchMax = 1.7f;
    public BikeController? m_CarController;
    public int totalGears = 7;
    public float GearShiftDelay = 0.3f;
    public float nextGearSpeed = 300f;
    public int currentGear;
    public float GearFactor;
    public float Revs;

    /// <summary>How far the engine volume sits below the effects volume.</summary>
    public const float EngineVolumeBelowEffects = 0.3f;

    /// <summary>The highest gear reached so far on this ride.</summary>
    public int HighestGear { get; private set; }

    protected override void Start()
    {
        m_CarController = GetComponent<BikeController>();
        gearSource = GameObject.AddComponent<AudioSource>(s =>
        {
            s.Loop = false;
            s.PlayOnAwake = false;
            s.Volume = gearVolume;
        });
        engineSource = GameObject.AddComponent<AudioSource>(s =>
        {
            s.Clip = EngineSound;
            s.Loop = true;
            s.Volume = EngineVolume();
            s.SpatialBlend = 0.43f;
        });
        engineSource.Play();
        StartCoroutine(GearChanging());
    }

    /// <summary>The engine loop's volume: the effects volume less 0.3, scaled by the engine-volume setting.</summary>
    public static float EngineVolume() =>
        MathF.Max(0f, Prefs.GetFloat(PrefKeys.FXVolume) - EngineVolumeBelowEffects) * SecondPanelSettings.EngineVolume();

    protected override void Update()
    {
        CalculateGearFactor();
        CalculateRevs();
        if (engineSource != null)
        {
            engineSource.Pitch = MathF.Min(PitchMax, ULerp(PitchMin, PitchMax, Revs)) * pitchMultiplier;
            // Off on every paused frame: a paused ride is silent whatever else set the loop's volume.
            engineSource.Enabled = !PauseMenu.gamePaused;
        }
    }

    // Kept waits: the gear check runs a hundred times a second and would make one each time.
    static readonly WaitForSeconds gearPoll = new(0.01f);
    WaitForSeconds? shiftWait;

    /// <summary>Shifts up past the top of the gear's band (after the shift sound) and down below its bottom, one gear per pass.</summary>
    public IEnumerator GearChanging()
    {
        while (true)
        {
            yield return gearPoll;
            float s = SpeedShare();
            float up = (currentGear + 1) / (float)Gears;
            float down = currentGear / (float)Gears;
            if (currentGear >= 1 && s < down)
            {
                yield return null;
                currentGear--;
            }
            else if (s > up && currentGear < Gears - 1)
            {
                ChangeGear();
                if (m_CarController != null)
                    m_CarController.ChangeGearAnimation();
                yield return WaitForSeconds.Again(ref shiftWait, GearShiftDelay);
                currentGear++;
                HighestGear = Math.Max(HighestGear, currentGear);
            }
        }
    }

    /// <summary>Plays the shift sound, when the bike has one.</summary>
    public void ChangeGear()
    {
        if (gearShiftClip is null || gearSource == null)
            return;
        gearSource.Clip = gearShiftClip;
        gearSource.Play();
    }

    /// <summary>Eases <see cref="GearFactor"/> toward where the speed sits inside the current gear's band.</summary>
    public void CalculateGearFactor()
    {
        float f = 1f / Gears;
        float target = Mathf.InverseLerp(f * currentGear, f * (currentGear + 1), SpeedShare());
        GearFactor = Mathf.Lerp(GearFactor, target, Time.DeltaTime * 5f);
    }

    /// <summary>Revs from the gear's starting revs up to full revs at the top of its band.</summary>
    public void CalculateRevs()
    {
        CalculateGearFactor();
        float gearNumFactor = currentGear / (float)Gears;
        Revs = ULerp(CurveFactor(gearNumFactor), 1f, GearFactor);
    }

    /// <summary>(1 − value) × from + value × to, without clamping.</summary>
    public static float ULerp(float from, float to, float value) => (1f - value) * from + value * to;

    /// <summary>1 − (1 − factor)²: rises fast, then flattens toward 1.</summary>
    public static float CurveFactor(float factor) => 1f - (1f - factor) * (1f - factor);

    float SpeedShare()
    {
        if (m_CarController == null || nextGearSpeed == 0f)
            return 0f;
        float s = MathF.Abs(m_CarController.currentSpeed / nextGearSpeed);
        return float.IsFinite(s) ? s : 0f;
    }

    // A template with no gears still has one, so the bands never divide by zero.
    int Gears => Math.Max(1, totalGears);
}
