using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Finds which colliders overlap each trigger after a tick and turns the changes into enter and exit
/// events. Jitter never generates contacts for triggers, so overlaps are tested here directly:
/// the broad-phase tree for candidates, then an exact convex overlap test. This also covers the
/// pairs Jitter would not report at all (kinematic against kinematic or static).
/// </summary>
internal sealed class TriggerTracker
{
    sealed class Pair
    {
        public required Collider A;
        public required Collider B;
        public required long Key;
        public int Stamp;
    }

    static readonly Comparison<Pair> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    readonly Dictionary<long, Pair> pairs = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<Pair> entered = new();
    readonly List<Pair> exited = new();
    readonly List<Pair> stale = new();
    // Ended overlaps wait a tick (their exit calls still read them), then serve new overlaps: on a
    // road full of gates and cars they begin and end all the time.
    readonly List<Pair> retired = new();
    readonly Stack<Pair> free = new();
    int stamp;

    public int OverlapCount => pairs.Count;

    public int EnteredCount => entered.Count;

    public int ExitedCount => exited.Count;

    /// <summary>The lower-numbered collider of an entered pair comes first.</summary>
    public (Collider A, Collider B) Entered(int i) => (entered[i].A, entered[i].B);

    public (Collider A, Collider B) Exited(int i) => (exited[i].A, exited[i].B);

    public void Update(Jitter2.World world, List<Collider> triggers)
    {
        stamp++;
        entered.Clear();
        exited.Clear();
        foreach (var p in retired)
            free.Push(p);
        retired.Clear();
        var tree = world.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (!trigger.IsLive)
                continue;
            var shapeT = trigger.shape!;
            var box = shapeT.WorldBoundingBox;
            bool alignedT = AlignedBox.TryGet(trigger, out var minT, out var maxT);
            candidates.Clear();
            tree.Query(candidates, in box);
            for (int j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is not IColliderShape { Owner: var other } || ReferenceEquals(other, trigger))
                    continue;
                var shapeO = (RigidBodyShape)candidates[j];
                var bodyT = shapeT.RigidBody;
                var bodyO = shapeO.RigidBody;
                // Shapes of one body never meet, and two static volumes never move into each other.
                if (ReferenceEquals(bodyT, bodyO) || (trigger.host is null && other.host is null))
                    continue;
                // Two triggers: the one registered first tests the pair.
                if (other.IsTrigger && other.id < trigger.id)
                    continue;
                // Boxes lined up with the world axes (nearly all of a road) need no general test.
                bool overlap = alignedT && AlignedBox.TryGet(other, out var minO, out var maxO)
                    ? AlignedBox.Overlap(minT, maxT, minO, maxO)
                    : NarrowPhase.Overlap(shapeT, shapeO, bodyT.Orientation, bodyO.Orientation, bodyT.Position, bodyO.Position);
                if (!overlap || !other.IsLive)
                    continue;
                Touch(trigger, other);
            }
        }
        foreach (var p in pairs.Values)
            if (p.Stamp != stamp)
                stale.Add(p);
        foreach (var p in stale)
        {
            pairs.Remove(p.Key);
            retired.Add(p);
            // A side that is going away ends its overlaps without a call.
            if (p.A.IsLive && p.B.IsLive)
                exited.Add(p);
        }
        stale.Clear();
        entered.Sort(ByKey);
        exited.Sort(ByKey);
    }

    /// <summary>Forgets every overlap of a collider without raising exits (disabled, destroyed, rebuilt).</summary>
    public void Forget(Collider c)
    {
        foreach (var p in pairs.Values)
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
                stale.Add(p);
        foreach (var p in stale)
        {
            pairs.Remove(p.Key);
            retired.Add(p);
        }
        stale.Clear();
    }

    public void Clear()
    {
        pairs.Clear();
        entered.Clear();
        exited.Clear();
        retired.Clear();
        free.Clear();
    }

    void Touch(Collider x, Collider y)
    {
        var (a, b) = x.id < y.id ? (x, y) : (y, x);
        long key = ((long)a.id << 32) | (uint)b.id;
        if (pairs.TryGetValue(key, out var pair))
        {
            pair.Stamp = stamp;
            return;
        }
        if (free.TryPop(out pair))
        {
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.Stamp = stamp;
        }
        else
        {
            pair = new Pair { A = a, B = b, Key = key, Stamp = stamp };
        }
        pairs.Add(key, pair);
        entered.Add(pair);
    }
}
