using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Autopilot.Goals;

/// <summary>
/// The autopilot's goal on a mission level, riding as a careful player does: no faster than the
/// level wants, and never into a lane where a vehicle rides alongside or closes in from behind
/// (a look in the mirror before moving over), so it does not slow down in front of traffic.
/// Each mission level's goal builds on it.
/// </summary>
public class MissionGoal : AutopilotGoal
{
    /// <summary>Room kept to a vehicle beside the bike in a lane it moves into, front and back.</summary>
    public const float BesideMargin = 8f;

    /// <summary>How far off a lane's centre a vehicle still counts as riding in it.</summary>
    public const float InLane = 6.5f;

    /// <summary>Score taken off a lane that is not safe to move into.</summary>
    public const float Unsafe = 2000f;

    /// <summary>A vehicle without a box counts as about a car long, this much each way from its centre.</summary>
    const float UnknownHalfLength = 8f;

    /// <summary>Vehicles further ahead than this cannot matter to a lane change now …</summary>
    const float WatchAhead = 260f;

    /// <summary>… nor further behind than this.</summary>
    const float WatchBehind = 150f;

    /// <summary>A vehicle behind no faster than the bike may still speed up by about this much.</summary>
    const float ClosingAllowance = 10f;

    /// <summary>Room kept to a vehicle behind per unit of speed it closes at: about this many seconds of it.</summary>
    const float RoomPerClosing = 2.5f;

    /// <summary>The highest speed the pilot rides at on this level.</summary>
    public float cruiseSpeed = float.PositiveInfinity;

    readonly List<(float X, float Front, float Back, float Speed)> vehicles = new();

    public override float MaxSpeed(RideAutopilot pilot) => cruiseSpeed;

    public override void OnFrame(RideAutopilot pilot)
    {
        vehicles.Clear();
        var bike = pilot.Bike;
        if (bike == null)
            return;
        float z = bike.Transform.Position.Z;
        EngineObject.FindObjectsOfType(cars);
        foreach (var car in cars)
            Add(car.GameObject, z);
        GameObject.FindGameObjectsWithTag(RideTags.AIRedCar, rivals);
        foreach (var rival in rivals)
            Add(rival, z);
        cars.Clear();
        rivals.Clear();
    }

    public override float LaneScore(RideAutopilot pilot, int lane, float freeDistance) =>
        SafeToEnter(pilot, lane) ? freeDistance : freeDistance - Unsafe;

    /// <summary>
    /// True when every lane from the bike's own (not counted) to <paramref name="lane"/> is clear
    /// alongside the bike and of vehicles behind that would catch it up.
    /// </summary>
    public bool SafeToEnter(RideAutopilot pilot, int lane)
    {
        var bike = pilot.Bike;
        if (bike == null)
            return true;
        int current = RoadLayout.NearestLane(bike.Transform.Position.X);
        int step = Math.Sign(lane - current);
        for (int l = current + step; step != 0; l += step)
        {
            if (!LaneClear(l, bike.currentSpeed))
                return false;
            if (l == lane)
                break;
        }
        return true;
    }

    /// <summary>The vehicles near the bike this frame: their x, their front and back relative to the bike along the road, their speed.</summary>
    public IReadOnlyList<(float X, float Front, float Back, float Speed)> Vehicles => vehicles;

    bool LaneClear(int lane, float bikeSpeed)
    {
        float centre = RoadLayout.LaneCentres[lane];
        foreach (var (x, front, back, speed) in vehicles)
        {
            if (MathF.Abs(x - centre) > InLane)
                continue;
            if (front > -BesideMargin && back < BesideMargin)
                return false;
            // Behind: the faster it comes on, the more room it needs.
            float room = BesideMargin + MathF.Max(0f, speed - bikeSpeed + ClosingAllowance) * RoomPerClosing;
            if (front <= -BesideMargin && front > -room)
                return false;
        }
        return true;
    }

    void Add(GameObject vehicle, float bikeZ)
    {
        var p = vehicle.Transform.Position;
        float half = UnknownHalfLength;
        var box = vehicle.GetComponent<BoxCollider>();
        if (box != null)
            half = box.Size.Z * 0.5f * vehicle.Transform.LocalScale.Z;
        float centre = p.Z + (box?.Center.Z ?? 0f) - bikeZ;
        if (centre - half > WatchAhead || centre + half < -WatchBehind)
            return;
        var body = vehicle.GetComponent<Rigidbody>();
        vehicles.Add((p.X, centre + half, centre - half, body?.Velocity.Z ?? 0f));
    }

    // Kept between frames, so looking around makes no garbage.
    readonly List<TrafficCar> cars = new();
    readonly List<GameObject> rivals = new();
}
