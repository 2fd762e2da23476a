using System.Collections;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Traffic;

/// <summary>
/// A rival racer. It drives like traffic — a steady force along its heading, a look-ahead ray that
/// slows it behind whatever is in front, a delayed random lane decision — but holds its heading and
/// height every frame, lights its brake lights while blocked or after a contact, and once it has
/// started moving sideways keeps weaving back and forth. Every blocked scan starts a fresh lane
/// decision, so a rival that keeps meeting obstacles re-centres its weave again and again.
/// </summary>
public sealed class AIBikeController : Behaviour
{
    /// <summary>Drive force per unit of <see cref="moveSpeed"/> per second of frame time (as for traffic).</summary>
    public const float ForcePerDrive = TrafficCar.ForcePerDrive;

    /// <summary>Mission progress at which every rival draws its cruising value from a wide range instead of the scene's.</summary>
    public const int WideRangeProgress = 10;

    /// <summary>The wide cruising range used at that progress.</summary>
    public const float WideMinForce = 10f;
    public const float WideMaxForce = 50f;

    /// <summary>How long the brake lights stay on after a clear scan.</summary>
    public const float LightsOffDelay = 3f;

    public float moveSpeed;
    public float startSpeed;
    public Rigidbody? car;
    public bool isActive;
    public float minForce;
    public float maxForce;
    public Transform? raycastSpot;
    public float raycastLength = 30f;
    public float raycastUpdate;
    public float sideMovingRandomize = 7f;
    public float sideMoveAmount = 10f;
    public float sideMoveTemp;
    public Quaternion Orgrotation = Quaternion.Identity;
    public float initialYPosition;
    public GameObject? brakesLights;
    public RaycastHit hitInfo;
    public ColorRgba rayColor;
    public bool canRight;
    public bool canLeft;
    public bool moveRight;
    public bool moveLeft;
    public int randomValue;

    static readonly ColorRgba BlockedColor = new(255, 0, 0);
    static readonly ColorRgba ClearColor = new(0, 255, 0);

    WaitForSeconds? scanWait;
    Action? decide;

    /// <summary>How many lane decisions this rival has made (each blocked scan leads to one more).</summary>
    public int LaneDecisions { get; private set; }

    protected override void Start()
    {
        Orgrotation = Transform.Rotation;
        initialYPosition = Transform.Position.Y;
        brakesLights?.SetActive(false);
        canRight = true;
        canLeft = true;
        car = GetComponent<Rigidbody>();

        if (Prefs.GetInt(PrefKeys.LevleNumberToPlay) == WideRangeProgress)
        {
            minForce = WideMinForce;
            maxForce = WideMaxForce;
        }
        startSpeed = GameRandom.Range(minForce, maxForce);
        moveSpeed = startSpeed;

        StartCoroutine(RayCast());
        StartLaneDecision();
    }

    IEnumerator RayCast()
    {
        while (true)
        {
            yield return LookAhead.Interval(ref scanWait, raycastUpdate);
            if (raycastSpot == null)
                continue;
            float dt = Time.DeltaTime;
            if (LookAhead.Scan(raycastSpot, raycastLength, dt, out hitInfo, ref moveSpeed))
            {
                if (car != null)
                    car.Drag = Mathf.Lerp(car.Drag, TrafficCar.BlockedDrag, dt * 10f);
                rayColor = BlockedColor;
                brakesLights?.SetActive(true);
                StartLaneDecision();
            }
            else
            {
                // Not cancelled by a later blocked scan: the lights go off 3 s after every clear scan.
                Invoke(nameof(Offlights), LightsOffDelay);
                moveSpeed = startSpeed;
                if (car != null)
                    car.Drag = Mathf.Lerp(car.Drag, TrafficCar.ClearDrag, dt * 10f);
                rayColor = ClearColor;
            }
        }
    }

    // A lane decision lands sideMovingRandomize seconds after it starts; several may be on their
    // way at once. A timed routine, since a racer starts one on every blocked scan.
    void StartLaneDecision() => StartTimedRoutine(sideMovingRandomize, decide ??= Decide);

    void Decide()
    {
        randomValue = Mathf.FloorToInt(GameRandom.Range(0f, 1.4f));
        ChooseSide();
    }

    // 1 prefers left, 0 right; rivals always have both sides, so the preferred side is taken.
    void ChooseSide()
    {
        if (LookAhead.PickSide(randomValue, canLeft, canRight) is not { } right)
            return;
        moveRight = right;
        moveLeft = !right;
        sideMoveTemp = Transform.Position.X;
        LaneDecisions++;
    }

    /// <summary>Hides the brake lights.</summary>
    public void Offlights() => brakesLights?.SetActive(false);

    protected override void Update()
    {
        HoldPose();
        if (!isActive)
            return;
        float dt = Time.DeltaTime;
        if (car != null)
            car.AddForce(car.Forward * moveSpeed * ForcePerDrive * dt);
        Weave(dt);
    }

    void HoldPose()
    {
        var p = Transform.Position;
        var level = p with { Y = initialYPosition };
        if (car != null)
        {
            car.Rotation = Orgrotation;
            car.Position = level;
        }
        else
        {
            Transform.Rotation = Orgrotation;
            Transform.Position = level;
        }
    }

    void Weave(float dt)
    {
        var p = Transform.Position;
        if (moveRight)
        {
            if (p.X < sideMoveTemp + sideMoveAmount)
                SetX(p, p.X + sideMoveAmount * dt);
            else
                (moveRight, moveLeft) = (false, true);
        }
        else if (moveLeft)
        {
            // The left bound is the weave width minus the decision x, as for traffic, not the
            // decision x minus the width: deliberate, rivals have always weaved this way.
            if (p.X > sideMoveAmount - sideMoveTemp)
                SetX(p, p.X - sideMoveAmount * dt);
            else
                (moveLeft, moveRight) = (false, true);
        }
    }

    void SetX(Vector3 p, float x)
    {
        if (car != null)
            car.Position = p with { X = x };
        else
            Transform.Position = p with { X = x };
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        brakesLights?.SetActive(true);
        // A weave that meets the road edge before its bound turns back there, rather than pressing
        // into the barrier for the rest of the race.
        if (!collision.Collider.CompareTag(RideTags.Road))
            return;
        bool edgeOnRight = collision.Collider.Transform.Position.X > Transform.Position.X;
        if (moveRight && edgeOnRight)
            (moveRight, moveLeft) = (false, true);
        else if (moveLeft && !edgeOnRight)
            (moveLeft, moveRight) = (false, true);
    }
}
