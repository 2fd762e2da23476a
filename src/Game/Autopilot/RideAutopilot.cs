using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Autopilot.Goals;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Autopilot;

/// <summary>
/// A bot rider. It works the controls a player has — the keys in keyboard mode, the device tilt,
/// or the on-screen buttons, wheel and pedals — through the input devices, never the bike's fields.
/// It keeps to a lane, looks ahead along every lane with rays, moves to the lane with the most
/// free road (through lanes that are clear beside it), and slows for what it cannot pass. What it
/// rides for comes from its <see cref="goal"/>.
/// </summary>
public sealed class RideAutopilot : Behaviour
{
    /// <summary>Lane centres, left to right.</summary>
    public static readonly float[] LaneCentres = [-15f, -5f, 5f, 15f];

    /// <summary>Set when the game runs with the autopilot; scenes with a bike then get one.</summary>
    public static bool IsOn { get; private set; }

    /// <summary>Makes the goal of each new pilot; later levels hand out their own.</summary>
    public static Func<AutopilotGoal> GoalFactory { get; set; } = static () => new AutopilotGoal();

    /// <summary>Turns the autopilot on for every ride from now on.</summary>
    public static void Enable()
    {
        IsOn = true;
        World.Current.GetSystem<AutopilotSystem>();
    }

    /// <summary>Turns it off again (tests).</summary>
    public static void Disable() => IsOn = false;

    public BikeController? bike;
    public InputSystem? input;
    public AutopilotGoal? goal;

    /// <summary>How far ahead the pilot looks at least, in units (further when it moves over slowly).</summary>
    public float lookAhead = 220f;

    /// <summary>Fastest sideways speed it steers for (a barrier is hit hard above 30).</summary>
    public float maxSideSpeed = 24f;

    public int targetLane = 1;

    /// <summary>Free road ahead in each lane as last seen.</summary>
    public readonly float[] freeAhead = new float[4];

    /// <summary>Forward speed of the nearest thing ahead in each lane (0 when it stands or there is none).</summary>
    public readonly float[] aheadSpeed = new float[4];

    /// <summary>Whether something rides beside the bike in each lane.</summary>
    public readonly bool[] besideBlocked = new bool[4];

    /// <summary>The steering value the pilot asked for last.</summary>
    public float wantedSteer;

    /// <summary>The sideways speed the pilot asked for last (0 when it rides straight).</summary>
    public float wantedSideSpeed;

    ScriptedInputBackend? pad;
    Rigidbody? body;
    GameObject? pressed;
    int pressedFrames;
    readonly HashSet<Key> held = new();
    float laneHoldTime;
    float wheelieWait;

    protected override void Start()
    {
        goal ??= GoalFactory();
        pad = GameInput.Backend as ScriptedInputBackend;
        if (pad is null)
        {
            pad = new ScriptedInputBackend(GameInput.Backend);
            GameInput.Use(pad);
        }
    }

    protected override void Update()
    {
        if (pad is null || Time.DeltaTime <= 0f)
            return;
        if (bike == null)
        {
            bike = FindObjectOfType<BikeController>();
            body = bike != null ? bike.GetComponent<Rigidbody>() : null;
            if (bike != null)
                targetLane = NearestLane(bike.Transform.Position.X);
        }
        input ??= FindObjectOfType<InputSystem>();
        if (bike == null || input == null || body == null)
            return;
        if (!bike.IsActiveAndEnabled)
        {
            // Down after a crash: let go of everything until the bike is back.
            LetGo();
            return;
        }

        goal!.OnFrame(this);
        Look();
        ChooseLane();
        float steer = SteerToward(LaneCentres[targetLane] + goal.LaneOffset(this, targetLane));
        var (throttle, brake) = Pedals();
        wheelieWait -= Time.DeltaTime;
        bool toggleWheelie = wheelieWait <= 0f && (goal.WantsWheelie(this) && wantedSteer == 0f) != bike.isWheelie && bike.currentSpeed > 50f;
        if (toggleWheelie)
            wheelieWait = 0.5f;
        Work(steer, throttle, brake, toggleWheelie);
    }

    /// <summary>The bike the pilot rides, once found.</summary>
    public BikeController? Bike => bike;

    /// <summary>Index of the lane whose centre is nearest to <paramref name="x"/>.</summary>
    public static int NearestLane(float x)
    {
        int best = 0;
        for (int i = 1; i < LaneCentres.Length; i++)
            if (MathF.Abs(LaneCentres[i] - x) < MathF.Abs(LaneCentres[best] - x))
                best = i;
        return best;
    }

    // ---- seeing --------------------------------------------------------------------------------

    // Rays across a lane: its centre and both sides of a bike-wide path.
    static readonly float[] AheadOffsets = [-3.2f, 0f, 3.2f];
    static readonly float[] BesideOffsets = [-3.2f, 3.2f];

    void Look()
    {
        var p = bike!.Transform.Position;
        float bikeX = p.X;
        // Far enough to move over two lanes in time at the speed the bike can move sideways.
        float look = MathF.Max(lookAhead, bike.currentSpeed * (20f / MathF.Max(1f, SideSpeedLimit()) + 0.6f));
        for (int lane = 0; lane < LaneCentres.Length; lane++)
        {
            float c = LaneCentres[lane];
            float free = look;
            float ahead = 0f;
            foreach (float dx in AheadOffsets)
            {
                float d = Ray(new Vector3(c + dx, 1.5f, p.Z + 3.8f), look, out float v) + 3.8f;
                if (d < free)
                    (free, ahead) = (d, v);
            }
            freeAhead[lane] = free;
            aheadSpeed[lane] = ahead;
            // Beside the bike: only lanes the bike itself does not fill (a ray would see the bike).
            besideBlocked[lane] = false;
            if (MathF.Abs(c - bikeX) > 5.5f)
            {
                foreach (float dx in BesideOffsets)
                    besideBlocked[lane] |= Beside(c + dx, p.Z - BesideBehind, p.Z + BesideAhead);
            }
        }
    }

    // The stretch of a neighbouring lane that must be empty before the bike moves into it.
    const float BesideBehind = 14f;
    const float BesideAhead = 10f;

    // Longer than any vehicle on the road, so a ray started this far behind the stretch is never
    // inside a car that reaches into it (a ray does not see a box it starts inside).
    const float LongestVehicle = 40f;

    // A car coming up from behind faster than the bike (the bike has braked hard, say) counts as
    // beside it when it would reach the stretch within this time: about a lane change.
    const float CatchUpSeconds = 1.2f;
    const float CatchUpReach = 60f;

    /// <summary>
    /// True when a vehicle reaches into [<paramref name="fromZ"/>, <paramref name="toZ"/>] at
    /// <paramref name="x"/>, or soon will from behind. The ray starts far enough behind the stretch
    /// and steps past each car it meets that stays clear of it.
    /// </summary>
    bool Beside(float x, float fromZ, float toZ)
    {
        float bikeSpeed = body!.Velocity.Z;
        float z = fromZ - LongestVehicle - CatchUpReach;
        for (int i = 0; i < 8 && z < toZ; i++)
        {
            if (!Physics3D.Raycast(new Vector3(x, 1.5f, z), Vector3.UnitZ, out var hit, toZ - z))
                return false;
            var other = hit.Collider;
            float rear = hit.Point.Z;
            if (other != null && !other.CompareTag(RideTags.Road) && other.AttachedRigidbody != body)
            {
                float closing = MathF.Max(0f, (other.AttachedRigidbody?.Velocity.Z ?? 0f) - bikeSpeed);
                if (Front(other, rear) + MathF.Min(closing * CatchUpSeconds, CatchUpReach) >= fromZ)
                    return true;
            }
            // Just inside what was hit, the next ray leaves it and meets whatever comes after it.
            z = rear + 0.05f;
        }
        return false;
    }

    // Where a collider ends ahead; a box tells its length, anything else counts from where it was hit.
    static float Front(Collider collider, float rear)
    {
        if (collider is not BoxCollider box)
            return rear;
        var t = box.Transform;
        return t.Position.Z + (box.Center.Z + box.Size.Z * 0.5f) * MathF.Abs(t.LossyScale.Z);
    }

    float Ray(Vector3 origin, float length, out float speed)
    {
        speed = 0f;
        if (!Physics3D.Raycast(origin, Vector3.UnitZ, out var hit, length))
            return length;
        var other = hit.Collider;
        if (other == null || other.CompareTag(RideTags.Road) || (body != null && other.AttachedRigidbody == body))
            return length;
        speed = MathF.Max(0f, other.AttachedRigidbody?.Velocity.Z ?? 0f);
        return hit.Distance;
    }

    void ChooseLane()
    {
        float speed = bike!.currentSpeed;
        int current = NearestLane(bike.Transform.Position.X);
        laneHoldTime += Time.DeltaTime;
        int best = targetLane;
        float bestScore = Score(targetLane, current) + 25f;
        for (int lane = 0; lane < LaneCentres.Length; lane++)
        {
            if (lane == targetLane || !Reachable(current, lane, speed))
                continue;
            float s = Score(lane, current);
            if (s > bestScore)
            {
                best = lane;
                bestScore = s;
            }
        }
        // A new lane is kept a moment, so the pilot does not weave between two equal ones.
        if (best != targetLane && (laneHoldTime > 0.6f || freeAhead[targetLane] < Caution(speed)))
        {
            targetLane = best;
            laneHoldTime = 0f;
        }
    }

    float Score(int lane, int current) =>
        goal!.LaneScore(this, lane, freeAhead[lane]) - 12f * MathF.Abs(lane - current) - (besideBlocked[lane] ? 1000f : 0f);

    /// <summary>
    /// True when every lane on the way is clear beside the bike and far enough ahead for the time
    /// the bike spends in it: a lane passed through until its far edge, the new lane until its centre.
    /// </summary>
    bool Reachable(int from, int to, float speed)
    {
        int step = Math.Sign(to - from);
        float x = bike!.Transform.Position.X;
        for (int lane = from + step; step != 0; lane += step)
        {
            float until = lane == to ? LaneCentres[lane] : LaneCentres[lane] + step * 5f;
            float seconds = MathF.Abs(until - x) / MathF.Max(1f, SideSpeedLimit()) + 0.3f;
            // The car ahead moves on while the bike crosses; only part of its speed is trusted, as it may brake.
            float closing = MathF.Max(speed - aheadSpeed[lane], speed * 0.7f);
            if (besideBlocked[lane] || freeAhead[lane] < 12f + closing * seconds)
                return false;
            if (lane == to)
                break;
        }
        return true;
    }

    /// <summary>How fast the pilot can move sideways: the steering keys ride no faster than their full steer.</summary>
    float SideSpeedLimit() => input!.useKeyboard
        ? MathF.Min(maxSideSpeed, InputSystem.KeySideSpeed * bike!.steerSpeed / BikeController.StartSteerSpeed)
        : maxSideSpeed;

    /// <summary>True when a car rides just behind the bike, or closes on it, in its lane or the lane it heads for.</summary>
    bool Followed()
    {
        var p = bike!.Transform.Position;
        int current = NearestLane(p.X);
        foreach (int lane in (ReadOnlySpan<int>)[current, targetLane])
            foreach (float dx in BesideOffsets)
                if (Beside(LaneCentres[lane] + dx, p.Z - BesideBehind, p.Z - 4f))
                    return true;
        return false;
    }

    static float Caution(float speed) => 25f + speed * 0.9f;

    // ---- deciding ------------------------------------------------------------------------------

    float SteerToward(float x)
    {
        var p = bike!.Transform.Position;
        float sideSpeed = body!.Velocity.X;
        float limit = SideSpeedLimit();
        float wantSide = Math.Clamp((x - p.X) * 2.2f, -limit, limit);
        wantedSideSpeed = MathF.Abs(x - p.X) < 0.4f && MathF.Abs(sideSpeed) < 1.5f ? 0f : wantSide;
        // Sideways speed settles at gain × steering; the gain follows from the bike's mass and drag.
        float gain = BikeController.SteerForce * Time.FixedDeltaTime / MathF.Max(1f, body.Mass * MathF.Max(0.1f, body.Drag));
        float steer = (wantSide + 0.8f * (wantSide - sideSpeed)) / gain;
        wantedSteer = MathF.Abs(x - p.X) < 0.4f && MathF.Abs(sideSpeed) < 1.5f ? 0f : steer;
        return wantedSteer;
    }

    (bool Throttle, bool Brake) Pedals()
    {
        float speed = bike!.currentSpeed;
        float free = MathF.Min(freeAhead[targetLane], freeAhead[NearestLane(bike.Transform.Position.X)]);
        float limit = goal!.MaxSpeed(this);
        // Nothing to brake for at a crawl: the pointer is better spent steering out of the lane.
        // Over the goal's limit the pilot brakes, unless a car is close behind or coming up fast:
        // then it only rolls off the throttle.
        bool brake = (free < Caution(speed) * 0.6f && speed > 10f) || (speed > limit + 6f && !Followed());
        bool throttle = !brake && free > Caution(speed) && speed < limit;
        return (throttle, brake);
    }

    // ---- working the controls ------------------------------------------------------------------

    void Work(float steer, bool throttle, bool brake, bool toggleWheelie)
    {
        var bikeRider = bike!;
        float dt = Time.DeltaTime;
        // With one pointer, getting out of a blocked lane comes before braking in it, and a bike
        // that barely moves gets the throttle before fine steering.
        bool changingLane = targetLane != NearestLane(bikeRider.Transform.Position.X);
        bool throttleFirst = throttle && bikeRider.currentSpeed < 25f && MathF.Abs(steer) < 0.025f;
        if (input!.useKeyboard)
        {
            ReleasePointer();
            // The keys ask for a sideways speed (the control input holds the bike to it): press
            // them until what they have built up asks for the speed the pilot wants.
            float fullKeys = InputSystem.KeySideSpeed * bikeRider.steerSpeed / BikeController.StartSteerSpeed;
            float wantAxis = Math.Clamp(wantedSideSpeed / MathF.Max(1e-4f, fullKeys), -1f, 1f);
            float axis = input.KeySteerValue;
            // Straight means no key at all, so the bike stops drifting and stands up.
            Hold(Key.D, wantAxis != 0f && (wantAxis > axis + 0.1f || wantAxis > 0.97f));
            Hold(Key.A, wantAxis != 0f && (wantAxis < axis - 0.1f || wantAxis < -0.97f));
            Hold(Key.W, throttle && input.throttleMode == ThrottleMode.Manual);
            Hold(Key.S, brake);
            if (toggleWheelie)
                Tap(Key.LeftShift);
            pad!.SetTilt(Vector3.Zero);
            return;
        }
        ReleaseKeys();

        GameObject? target = null;
        Vector2? at = null;
        Vector2? grabAt = null;
        switch (input.steerMode)
        {
            case SteerMode.Accelerometer:
            {
                float tilt = steer / MathF.Max(1e-4f, dt * bikeRider.steerSpeed);
                // Inside the dead zone the bike goes straight; small corrections are made just past it.
                if (MathF.Abs(tilt) < 0.04f)
                    tilt = 0f;
                else if (MathF.Abs(tilt) <= InputSystem.TiltDeadZone)
                    tilt = MathF.Sign(tilt) * (InputSystem.TiltDeadZone + 0.005f);
                pad!.SetTilt(new Vector3(Math.Clamp(tilt, -1f, 1f), 0f, 0f));
                target = Pedal(input.throttleSide, throttle, brake);
                break;
            }
            case SteerMode.Buttons:
                pad!.SetTilt(Vector3.Zero);
                if (brake && !changingLane)
                    target = Widget(input.throttleRight, "Brake");
                else if (MathF.Abs(steer) > 0.012f && !throttleFirst)
                    target = Widget(input.steerButtons, steer > 0f ? "SteerRight" : "SteerLeft");
                else
                    target = Pedal(input.throttleRight, throttle, false);
                break;
            default:
            {
                pad!.SetTilt(Vector3.Zero);
                var wheel = Widget(input.steeringWheel, "Wheel");
                var control = wheel != null ? wheel.GetComponent<SteeringWheelControl>() : null;
                if (brake && !changingLane)
                {
                    target = Widget(input.throttleRight, "Brake");
                }
                else if (MathF.Abs(steer) > 0.006f && control != null && !throttleFirst)
                {
                    target = wheel;
                    // Grab the rim at the top, then turn it round to the angle the steering needs.
                    float turn = Math.Clamp(steer / control.maxSteer, -1f, 1f) * control.maxAngle * Mathf.Deg2Rad;
                    var rect = UiObjects.RectOf(wheel!).GetScreenRect();
                    float r = rect.Width * 0.4f;
                    at = rect.Center + new Vector2(MathF.Sin(turn), -MathF.Cos(turn)) * r;
                    grabAt = rect.Center + new Vector2(0f, -r);
                }
                else
                {
                    target = Pedal(input.throttleRight, throttle, false);
                }
                break;
            }
        }
        Point(target, at, grabAt);
        // The wheelie button is a click; it waits for a frame when the pointer is free.
        if (toggleWheelie && target == null && pressed == null && Widget(input.controlsParent, "Wheelie") is { } button)
            UiEventSystem.Click(button);
    }

    /// <summary>The pedal to hold: the brake, the throttle in the manual mode, or none.</summary>
    GameObject? Pedal(GameObject? group, bool throttle, bool brake)
    {
        if (brake)
            return Widget(group, "Brake");
        if (throttle && input!.throttleMode == ThrottleMode.Manual)
            return Widget(group, "Throttle");
        return null;
    }

    static GameObject? Widget(GameObject? group, string name)
    {
        if (group == null || !group.ActiveInHierarchy)
            return null;
        var t = group.Transform.Find(name);
        return t != null && t.GameObject.ActiveInHierarchy ? t.GameObject : null;
    }

    /// <summary>
    /// Holds the one pointer on <paramref name="target"/> (at its centre unless <paramref name="screenAt"/>;
    /// a fresh press lands at <paramref name="pressAt"/> when given), or lifts it.
    /// </summary>
    void Point(GameObject? target, Vector2? screenAt, Vector2? pressAt)
    {
        if (target != pressed && pressed != null)
            ReleasePointer();
        if (target == null)
            return;
        var screen = screenAt ?? UiObjects.RectOf(target).GetScreenRect().Center;
        if (pressed == null)
        {
            pad!.PointerDown(ToReference(pressAt ?? screen));
            pressed = target;
            pressedFrames = 0;
        }
        else if (++pressedFrames > 2)
        {
            // A press may wait a frame behind a release; the pointer moves only once it is down where it landed.
            pad!.PointerMove(ToReference(screen));
        }
    }

    static Vector2 ToReference(Vector2 screen)
    {
        var size = GameInput.ScreenSize;
        return size.X > 0f && size.Y > 0f
            ? new Vector2(screen.X * ScriptedInputBackend.ReferenceResolution.X / size.X, screen.Y * ScriptedInputBackend.ReferenceResolution.Y / size.Y)
            : screen;
    }

    void ReleasePointer()
    {
        if (pressed == null)
            return;
        pad!.PointerUp();
        pressed = null;
    }

    void Hold(Key key, bool down)
    {
        if (down && held.Add(key))
            pad!.KeyDown(key);
        else if (!down && held.Remove(key))
            pad!.KeyUp(key);
    }

    void Tap(Key key)
    {
        pad!.KeyDown(key);
        pad.KeyUp(key);
    }

    void ReleaseKeys()
    {
        foreach (var key in held)
            pad!.KeyUp(key);
        held.Clear();
    }

    void LetGo()
    {
        ReleaseKeys();
        ReleasePointer();
        pad?.SetTilt(Vector3.Zero);
    }

    protected override void OnDisable() => LetGo();
}
