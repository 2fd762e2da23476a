using System.Numerics;
using Lanesplit.Content.Traffic;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Content.World;

/// <summary>
/// Builds the streaming world of a ride into the scene being built: the road manager and the first
/// road piece (which grows the rest), the traffic spawner riding ahead of the bike with its four
/// lane points, the clean-up volume riding behind it and the first traffic on the road. Scenes with
/// a race manager leave the first environment patch to it; <see cref="Build"/> places it too.
/// </summary>
public static class WorldBuilder
{
    /// <summary>How far behind the bike the traffic clean-up volume rides.</summary>
    public const float SweepBehind = 40f;

    /// <summary>Where the first traffic starts, ahead of the bike's start, and in which lane.</summary>
    static readonly (float Z, int Lane)[] OpeningTraffic = [(150f, 1), (230f, 2), (320f, 0), (420f, 3), (520f, 1)];

    /// <summary>What <see cref="Build"/> made, for scenes and tests that tune it further.</summary>
    public sealed record Parts(RoadManager RoadManager, GameObject FirstPiece, VehicleSpawner Spawner, GameObject Sweeper, GameObject? FirstPatch);

    /// <summary>Registers the road, patch and traffic templates (idempotent).</summary>
    public static void RegisterTemplates()
    {
        RoadPieces.Register();
        EnvironmentPatches.Register();
        TrafficTemplates.Register();
    }

    /// <summary>
    /// The whole streaming world for scenes without a race manager: road, traffic, the first patch of
    /// <paramref name="environment"/> and its sky, fog and sun.
    /// </summary>
    public static Parts Build(int environment)
    {
        RegisterTemplates();
        var (manager, firstPiece) = BuildRoad();
        var (spawner, sweeper) = BuildTraffic();
        var template = Resources.Load(EnvironmentPatch.PathFor(environment))!;
        var patch = EngineObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        EnvironmentLook.Apply(environment);
        return new Parts(manager, firstPiece, spawner, sweeper, patch);
    }

    /// <summary>The road manager and the first road piece, just behind the start; each piece places the next.</summary>
    public static (RoadManager Manager, GameObject FirstPiece) BuildRoad()
    {
        RoadPieces.Register();
        var manager = new GameObject("RoadManager").AddComponent<RoadManager>();
        var firstPiece = EngineObject.Instantiate(Resources.Load(RoadPieces.Paths[0])!,
            new Vector3(0f, 0f, -RoadLayout.StartBehind), Quaternion.Identity);
        return (manager, firstPiece);
    }

    /// <summary>
    /// Traffic for a ride starting at z = 0: the spawner riding ahead of the bike, the clean-up
    /// volume riding behind it, and (unless <paramref name="openingTraffic"/> is off) a few
    /// vehicles already on the road ahead of the start.
    /// </summary>
    public static (VehicleSpawner Spawner, GameObject Sweeper) BuildTraffic(bool openingTraffic = true)
    {
        TrafficTemplates.Register();
        TrafficStats.AttachRunReport();
        var spawner = BuildSpawner();
        var sweeper = BuildSweeper();
        if (openingTraffic)
            PlaceOpeningTraffic();
        return (spawner, sweeper);
    }

    /// <summary>The spawner 1000 ahead of the bike with lane points at the four lane centres.</summary>
    public static VehicleSpawner BuildSpawner()
    {
        var go = new GameObject("VehicleSpawner");
        // The spawner's own 1000 ahead: traffic has made its lane change (7 s after it appears) well
        // before the bike meets it, so cars do not cut in right in front of the bike.
        var spawner = go.AddComponent<VehicleSpawner>();
        go.Transform.Position = new Vector3(0f, 0f, spawner.DistanceFromPlayer);
        var lanes = new Transform[RoadLayout.LaneCount];
        for (int i = 0; i < lanes.Length; i++)
            lanes[i] = go.CreateChild("Lane" + i, new Vector3(RoadLayout.LaneCentres[i], 0f, 0f)).Transform;
        spawner.Lines = lanes;
        spawner.vehicles = TrafficTemplates.Spawnable();
        spawner.isActive = true;
        return spawner;
    }

    /// <summary>The volume behind the bike that clears the traffic it has passed.</summary>
    public static GameObject BuildSweeper()
    {
        var go = new GameObject("TrafficSweeper");
        go.Transform.Position = new Vector3(0f, 8f, -SweepBehind);
        go.AddComponent<FollowPlayerZ>(f => f.offsetZ = -SweepBehind);
        go.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(RoadLayout.PavedHalfWidth * 2f + 10f, 24f, 20f);
        });
        go.AddComponent<DeadTrigger>();
        return go;
    }

    static void PlaceOpeningTraffic()
    {
        var templates = TrafficTemplates.Spawnable();
        for (int i = 0; i < OpeningTraffic.Length; i++)
        {
            var (z, lane) = OpeningTraffic[i];
            var position = new Vector3(RoadLayout.LaneCentres[lane], 0f, z);
            EngineObject.Instantiate(templates[(i * 3) % templates.Length], position, Quaternion.Identity);
        }
    }
}
