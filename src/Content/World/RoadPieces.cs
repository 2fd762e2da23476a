using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.World;

/// <summary>
/// The road piece templates "Road/Road_1" … "Road/Road_3". A piece is one merged mesh from z = 0
/// to its length, two barrier colliders tagged "Road", the extension trigger near its start that
/// places the next piece of the cycle after it, its (detachable) vehicles group, and a clean-up
/// volume past its end that removes the piece once the bike is well beyond it.
/// </summary>
public static class RoadPieces
{
    public const string Folder = "Road/";

    /// <summary>Barrier collider height: taller than any bike, so a bike cannot hop over it.</summary>
    public const float BarrierHeight = 6f;

    /// <summary>The vehicles group of a piece goes this far from the bike (left behind, it holds nothing useful).</summary>
    public const float VehiclesCleanUp = 1500f;

    /// <summary>Template paths in cycle order.</summary>
    public static readonly string[] Paths = Enumerable.Range(1, RoadMeshes.VariantCount)
        .Select(i => Folder + "Road_" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    static readonly RegisterOnce registration = new();

    public static void Register()
    {
        using (var once = registration.Enter())
        {
            if (!once.First)
                return;
            for (int i = 0; i < Paths.Length; i++)
            {
                int variant = i;
                Resources.RegisterTemplate(Paths[i], () => Build(variant));
            }
        }
    }

    public static GameObject Build(int variant)
    {
        const float l = RoadLayout.PieceLength;
        var root = GameObject.CreateTemplate("Road_" + (variant + 1).ToString(CultureInfo.InvariantCulture));
        root.AddComponent<MeshRenderer>(r => r.Mesh = RoadMeshes.Get(variant));
        root.AddComponent<GroundGlow>(g =>
        {
            g.Pools = NightLights.LampPools(RoadMeshes.LampFootprints(variant));
            NightLights.StyleLampPools(g);
        });

        for (int side = -1; side <= 1; side += 2)
        {
            var edge = root.CreateChild(side < 0 ? "EdgeLeft" : "EdgeRight",
                new Vector3(side * RoadLayout.BarrierX, BarrierHeight * 0.5f, l * 0.5f));
            edge.Tag = RideTags.Road;
            edge.AddComponent<BoxCollider>(c => c.Size = new Vector3(RoadLayout.BarrierThickness, BarrierHeight, l));
        }

        var vehicles = root.CreateChild("Vehicles", Vector3.Zero);
        vehicles.AddComponent<DestroyByDistance>(d => d.distanceToDestroy = VehiclesCleanUp);

        var extend = root.CreateChild("Extend", new Vector3(0f, 5f, RoadLayout.ExtendTriggerAt));
        extend.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(RoadLayout.PavedHalfWidth * 2f, 10f, RoadLayout.ExtendTriggerDepth);
        });
        extend.AddComponent<NextTrigger>(n =>
        {
            n.roadPrefabs = Paths;
            n.root = root.Transform;
            n.vehicles = vehicles.Transform;
        });

        var cleanUp = root.CreateChild("CleanUp", new Vector3(0f, 5f, l + RoadLayout.RemovePieceAfter));
        cleanUp.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(RoadLayout.PavedHalfWidth * 2f, 10f, 20f);
        });
        cleanUp.AddComponent<ObjectDestroyer>();
        return root;
    }
}
