using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.Content.World;

/// <summary>
/// The environment patch templates "Level_1/Patch1_Forrest", "Level_1/Patch1_Desert" and
/// "Level_1/Patch1_Snow". A patch is as long as a road piece, its scenery a mesh per stretch; its stored placement
/// starts it just behind the ride's start, its extension trigger near its start places the next
/// patch right after it, and it removes itself once the bike is well past its end.
/// </summary>
public static class EnvironmentPatches
{
    /// <summary>A patch goes once its start is this far from the bike: 200 past its end, never while still ahead.</summary>
    public const float CleanUpDistance = RoadLayout.PieceLength + 200f;

    static readonly RegisterOnce registration = new();

    public static void Register()
    {
        using (var once = registration.Enter())
        {
            if (!once.First)
                return;
            for (int environment = 0; environment < 3; environment++)
            {
                int e = environment;
                Resources.RegisterTemplate(EnvironmentPatch.PathFor(e), () => Build(e));
            }
        }
    }

    public static GameObject Build(int environment)
    {
        var root = GameObject.CreateTemplate(EnvironmentPatch.NameFor(environment));
        // The stored placement: the first patch of a level goes exactly here.
        root.Transform.LocalPosition = new Vector3(0f, 0f, -RoadLayout.StartBehind);
        var chunks = PatchScenery.GetChunks(environment);
        for (int i = 0; i < chunks.Length; i++)
        {
            var mesh = chunks[i];
            root.CreateChild("Scenery" + i, Vector3.Zero).AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        }
        root.AddComponent<DestroyByDistance>(d => d.distanceToDestroy = CleanUpDistance);

        var next = root.CreateChild("NextPatch", new Vector3(0f, 0f, RoadLayout.PieceLength));
        var extend = root.CreateChild("Extend", new Vector3(0f, 5f, RoadLayout.ExtendTriggerAt));
        extend.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(RoadLayout.PavedHalfWidth * 2f, 10f, RoadLayout.ExtendTriggerDepth);
        });
        extend.AddComponent<InstiniateEnviroenment>(i => i.root = next.Transform);
        return root;
    }
}
