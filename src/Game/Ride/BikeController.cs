using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using AnimationComponent = Lanesplit.Engine.Animation.Animation;

namespace Lanesplit.Game.Ride;

/// <summary>
/// The player's bike. Turns the throttle, brake and steering that the control input writes into
/// it into forces on the bike's body every frame, holds the ride height and heading, measures the
/// speed along the road and the distance ridden, shows both on the HUD and on the bike's own
/// label, and plays the rider's throttle hand. Its public fields are the ride's shared state.
/// </summary>
public sealed class BikeController : Behaviour
{
    /// <summary>Quaternion z of a pure roll of 38.13°: past that lean toward the steering side, steering stops pushing that way.</summary>
    public const float LeanLimit = 0.3266406f;

    /// <summary>Side force per unit of steering per second of frame time (430 × 10 × 20000).</summary>
    public const float SteerForce = 430f * 10f * 20000f;

    /// <summary>Drive gained per second while the throttle is held.</summary>
    public const float ThrottleRate = 100f * 3000f;

    /// <summary>Drive lost per second while coasting (74 × 743).</summary>
    public const float CoastRate = 74f * 743f;

    /// <summary>Drive lost per second per point of the brake stat while braking.</summary>
    public const float BrakeRatePerPoint = 100f * 0.5f * 1000f;

    /// <summary>The throttle builds the drive up to this many times the drive level.</summary>
    public const float ThrottleCeiling = 10f;

    public const string ThrottleClip = "Throttle";

    /// <summary>The steering speed every ride starts with (the pause menu's slider changes it).</summary>
    public const float StartSteerSpeed = 10f;

    public float steerSpeed = 30f;
    public float distanceFromRoad = 0.43f;
    public float speedFactor;
    public Transform? COM;
    public Rigidbody? rigid;
    public Camera? mainCamera;
    public float steerInput;
    public bool Boost;
    public float currentSpeed;
    public float moveSpeed;
    public float moveSpeedTemp;
    public bool isWheelie;
    public Transform? carBody;
    public float leanSpeed = 4.3f;
    public Quaternion rotationTemp = Quaternion.Identity;
    public TextMesh3D? speedText;
    public AnimationComponent? handANim;
    public float animDelay = 1f;
    public float animSpeed = 1f;
    public Vector3 previous;
    public GameManager? manager1;
    public GameManager2? manager;
    public bool isThrottle;
    public bool isBrake;
    public Transform? parentCar;
    public float distanceTravelled;
    public Vector3 lastPosition;

    int bikeNumber;
    Coroutine? changeAnim;

    protected override void OnEnable() => FindManagers();

    protected override void Start()
    {
        FindManagers();
        rigid = GetComponent<Rigidbody>();
        if (rigid != null && COM != null)
            rigid.CenterOfMass = COM.LocalPosition;

        bikeNumber = RideBike.Selected();
        moveSpeedTemp = RideBike.DriveLevel(RideBike.SpeedStat(bikeNumber), RideBike.SpeedUpgrade(bikeNumber));

        rotationTemp = rigid != null ? rigid.Rotation : Transform.Rotation;
        lastPosition = Transform.Position;
        previous = Transform.Position;

        if (ThrottleState() is { } throttle)
            throttle.Speed = animSpeed;
        mainCamera = Camera.Main;
        steerSpeed = StartSteerSpeed;
    }

    void FindManagers()
    {
        manager = FindObjectOfType<GameManager2>();
        manager1 = FindObjectOfType<GameManager>();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position;

        distanceTravelled += Vector3.Distance(lastPosition, position);
        lastPosition = position;

        if (position.Y != distanceFromRoad)
            MoveTo(position with { Y = distanceFromRoad });

        WriteHud();

        if (rigid != null)
        {
            var forward = rigid.Forward;
            if (Boost)
                rigid.AddForce(forward * moveSpeedTemp * 2f * dt);
            else
                rigid.AddForce(forward * (moveSpeed + speedFactor) * dt * 10f);

            float lean = BodyRoll();
            if (steerInput > 0f && !isWheelie && lean >= -LeanLimit)
                rigid.AddForce(rigid.Right * steerInput * SteerForce * dt);
            else if (steerInput < 0f && !isWheelie && lean <= LeanLimit)
                rigid.AddForce(rigid.Right * steerInput * SteerForce * dt);
        }

        if (steerInput == 0f && carBody != null)
        {
            var upright = parentCar != null ? parentCar.Rotation : Transform.Rotation;
            carBody.Rotation = QuaternionUtil.Lerp(carBody.Rotation, upright, dt * leanSpeed);
        }

        if (rigid != null)
            rigid.Rotation = rotationTemp;

        UpdateDrive(dt);
    }

    protected override void FixedUpdate()
    {
        var position = Transform.Position;
        float dt = Time.DeltaTime;
        if (dt > 0f)
            currentSpeed = MathF.Abs(position.Z - previous.Z) / dt;
        previous = position;
    }

    /// <summary>Throttle builds the drive, the brake and coasting bring it back toward the drive level.</summary>
    void UpdateDrive(float dt)
    {
        if (isThrottle)
        {
            if (speedFactor < moveSpeedTemp * ThrottleCeiling)
                speedFactor += dt * ThrottleRate;
            if (ThrottleState() is { } throttle)
            {
                throttle.WrapMode = WrapMode.ClampForever;
                handANim!.CrossFade(ThrottleClip);
            }
        }
        else if (isBrake)
        {
            if (speedFactor > moveSpeedTemp)
                speedFactor = MathF.Max(moveSpeedTemp, speedFactor - dt * RideBike.BrakeStat(bikeNumber) * BrakeRatePerPoint);
        }
        else if (speedFactor > moveSpeedTemp)
        {
            speedFactor = MathF.Max(moveSpeedTemp, speedFactor - dt * CoastRate);
        }
    }

    void WriteHud()
    {
        // A scene without a race manager (a test road, the garage) still rides; only the HUD is skipped.
        // Free rides show the ride on the free-ride manager's texts.
        bool freeRide = CollisionController.IsFreeRideLevel(Prefs.GetInt(PrefKeys.CurrentLevleSelected));
        var speedWidget = freeRide ? manager1?.currentSpeedText : manager?.currentSpeedText;
        var distanceWidget = freeRide ? manager1?.distanceText : manager?.distanceText;
        if (speedWidget != null)
            speedWidget.Value = RideTexts.Speed(currentSpeed);
        if (distanceWidget != null)
            distanceWidget.Value = RideTexts.Distance(distanceTravelled);
        if (speedText != null)
            speedText.Text = RideTexts.SpeedNumber(currentSpeed);
    }

    /// <summary>The body's roll as the z of its world rotation; negative leans right.</summary>
    float BodyRoll()
    {
        if (carBody == null)
            return 0f;
        var q = carBody.Rotation;
        // q and -q are the same pose; read the roll from the one with w ≥ 0 so its sign means the side.
        return q.W < 0f ? -q.Z : q.Z;
    }

    void MoveTo(Vector3 position)
    {
        if (rigid != null)
            rigid.Position = position;
        else
            Transform.Position = position;
    }

    AnimationState? ThrottleState() =>
        handANim != null && handANim.TryGetState(ThrottleClip, out var state) ? state : null;

    /// <summary>Eases the main camera's field of view toward 67 while boosting, else back to 60.</summary>
    public void CameraFOV()
    {
        if (mainCamera == null)
            return;
        float dt = Time.DeltaTime;
        mainCamera.FieldOfView = Boost
            ? Mathf.Lerp(mainCamera.FieldOfView, 67f, dt * 0.1f)
            : Mathf.Lerp(mainCamera.FieldOfView, 60f, dt);
    }

    /// <summary>Plays the gear-change hand pose, restarting it if one is under way (called on every up-shift).</summary>
    public void ChangeGearAnimation()
    {
        if (changeAnim is not null)
            StopCoroutine(changeAnim);
        changeAnim = StartCoroutine(ChangeAnim());
    }

    /// <summary>The gear-change pose: the throttle rolled back at double speed, held, then played forward once.</summary>
    public IEnumerator ChangeAnim()
    {
        if (ThrottleState() is { } back)
        {
            back.WrapMode = WrapMode.ClampForever;
            back.Speed = animSpeed * -2f;
            handANim!.CrossFade(ThrottleClip);
        }
        yield return new WaitForSeconds(animDelay);
        if (ThrottleState() is { } forward)
        {
            forward.WrapMode = WrapMode.Once;
            forward.Speed = animSpeed;
            handANim!.CrossFade(ThrottleClip);
        }
        changeAnim = null;
    }

    /// <summary>The bike number whose stats this bike rides with ("CurrentBike", or 0 if that is not a bike).</summary>
    public int BikeNumber => bikeNumber;
}
