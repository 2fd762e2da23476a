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
/// A traffic vehicle. It drives along its own forward axis under a steady force, looks ahead with a
/// ray and slows down behind whatever is in front, changes lane at most once a few seconds after it
/// starts, yields to a rival straight ahead, and removes itself when it runs into other traffic.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>Drive force per unit of <see cref="moveSpeed"/> per second of frame time.</summary>
    public const float ForcePerDrive = 100000f;

    /// <summary>Drag while the look-ahead ray is blocked, and while a rival is straight ahead.</summary>
    public const float BlockedDrag = 3f;

    /// <summary>Drag while the way is clear.</summary>
    public const float ClearDrag = 1f;

    /// <summary>The level on which traffic never removes itself for a rival ahead.</summary>
    public const int OvertakeLevel = 20;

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
    /// <summary>Lane width and lane-change speed (units, and units per second).</summary>
    public float sideMoveAmount = RoadLayout.LaneWidth;
    public float sideMoveTemp;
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

    protected override void Start()
    {
        canRight = true;
        canLeft = true;
        car = GetComponent<Rigidbody>();
        startSpeed = GameRandom.Range(minForce, maxForce);
        moveSpeed = startSpeed;
        StartCoroutine(RayCast());
        StartCoroutine(AI_State());
    }

    IEnumerator RayCast()
    {
        while (true)
        {
            yield return LookAhead.Interval(ref scanWait, raycastUpdate);
            if (raycastSpot == null)
                continue;
            float dt = Time.DeltaTime;
            float dragTarget;
            if (LookAhead.Scan(raycastSpot, raycastLength, dt, out hitInfo, ref moveSpeed))
            {
                dragTarget = BlockedDrag;
                rayColor = BlockedColor;
            }
            else
            {
                moveSpeed = startSpeed;
                dragTarget = ClearDrag;
                rayColor = ClearColor;
            }
            if (car != null)
                car.Drag = Mathf.Lerp(car.Drag, dragTarget, dt * 10f);
        }
    }

    IEnumerator AI_State()
    {
        yield return new WaitForSeconds(sideMovingRandomize);
        randomValue = Mathf.FloorToInt(GameRandom.Range(0f, 1.4f));
        ChooseLane();
    }

    /// <summary>
    /// The one lane decision: the side the draw prefers if it is free, else the other side if that
    /// is free, else stay. 1 prefers left, 0 right.
    /// </summary>
    void ChooseLane()
    {
        if (LookAhead.PickSide(randomValue, canLeft, canRight) is not { } right)
            return;
        moveRight = right;
        moveLeft = !right;
        sideMoveTemp = Transform.Position.X;
    }

    protected override void Update()
    {
        if (!isActive)
            return;
        float dt = Time.DeltaTime;
        if (IsNearRedCar())
        {
            if (hitInfo.Collider != null && hitInfo.Collider.CompareTag(RideTags.Player)
                && Prefs.GetInt(PrefKeys.CurrentLevleSelected) != OvertakeLevel)
                Destroy(GameObject);
            if (car != null)
                car.Drag = Mathf.Lerp(car.Drag, BlockedDrag, dt * 10f);
            return;
        }
        // Frozen while the player's bike is down: no drive, and no sliding sideways either.
        if (car != null && car.IsKinematic)
            return;
        if (car != null)
            car.AddForce(car.Forward * moveSpeed * ForcePerDrive * dt);

        var p = Transform.Position;
        if (moveRight)
        {
            if (p.X < sideMoveTemp + sideMoveAmount)
                Transform.Position = p with { X = p.X + sideMoveAmount * dt };
        }
        // The left bound is the lane width minus the decision x, not the decision x minus the
        // width: deliberate, traffic has always stopped there (a car deciding at x = 10 stops at 0).
        else if (moveLeft && p.X > sideMoveAmount - sideMoveTemp)
        {
            Transform.Position = p with { X = p.X - sideMoveAmount * dt };
        }
    }

    /// <summary>True when a fresh look-ahead ray (not kept) hits a rival racer.</summary>
    public bool IsNearRedCar()
    {
        if (raycastSpot == null)
            return false;
        return Physics3D.Raycast(raycastSpot.Position, raycastSpot.Forward, out var hit, raycastLength)
            && hit.Collider!.CompareTag(RideTags.AIRedCar);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.CompareTag(RideTags.TrafficCar))
            Destroy(GameObject);
    }
}
