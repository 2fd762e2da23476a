using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Jitters the camera in proportion to the bike's speed while camera vibration is on ("Vibrate" = 3).
/// The pause menu switches it off while paused and back on by the setting.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public float speedMultiplier = 14000f;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;
    public BikeController? racer;
    public float currentSpeed;
    public bool isActive;

    protected override void Awake()
    {
        // The shake time never runs out within a ride: 100000 s at 0.1 per second.
        shakeDuration = 100000f;
        decreaseFactor = 0.1f;
        isActive = StoredFlag.IsOn(PrefKeys.Vibrate);
    }

    protected override void OnEnable() => originalPos = Transform.LocalPosition;

    protected override void Start() => StartCoroutine(FindRacer());

    IEnumerator FindRacer()
    {
        yield return new WaitForEndOfFrame();
        var player = GameObject.FindWithTag(RideTags.Player);
        if (player != null)
            racer = player.GetComponent<BikeController>();
    }

    protected override void Update()
    {
        if (racer == null || !isActive)
            return;
        currentSpeed = racer.currentSpeed;
        shakeAmount = currentSpeed / (speedMultiplier * 100f);
        if (shakeDuration > 0f)
        {
            Transform.LocalPosition = originalPos + GameRandom.InsideUnitSphere * shakeAmount;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            Transform.LocalPosition = originalPos;
        }
    }
}
