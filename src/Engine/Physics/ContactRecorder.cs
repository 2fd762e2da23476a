using System.Numerics;
using Jitter2.Dynamics;

namespace Lanesplit.Engine.Physics;

/// <summary>
/// Collects the first touches Jitter reports during a step, once per pair of colliders. Jitter
/// raises them from inside the step (after it has already answered a swept contact), so nothing is
/// delivered here: the world hands them to the behaviours once the step is over. A swept (fast)
/// hit often starts as a predicted contact that Jitter drops and makes again a tick or two later;
/// a pair that touched within the last few ticks therefore does not count as a new first touch.
/// </summary>
internal sealed class ContactRecorder
{
    /// <summary>Ticks after a pair's last begin or end during which a new begin is the same touch.</summary>
    internal const int SameTouchTicks = 5;

    internal readonly struct Touch(Collider a, Collider b, Vector3 point, Vector3 normalTowardA)
    {
        public Collider A { get; } = a;
        public Collider B { get; } = b;
        public Vector3 Point { get; } = point;
        public Vector3 NormalTowardA { get; } = normalTowardA;
    }

    readonly Dictionary<ulong, Collider> byShapeId;
    readonly Dictionary<long, long> lastActivity = new();
    readonly List<long> expired = new();
    readonly List<Touch> touches = new();
    long tick;

    public ContactRecorder(Dictionary<ulong, Collider> byShapeId)
    {
        this.byShapeId = byShapeId;
        OnBeginCollide = Begin;
        OnEndCollide = End;
    }

    /// <summary>Subscribed to every non-static body's BeginCollide.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    public Action<Arbiter> OnEndCollide { get; }

    public int Count => touches.Count;

    public Touch this[int i] => touches[i];

    public void BeginStep(long tickNumber)
    {
        tick = tickNumber;
        touches.Clear();
        if (tick % 64 == 0 && lastActivity.Count > 0)
        {
            foreach (var (key, at) in lastActivity)
                if (tick - at > SameTouchTicks)
                    expired.Add(key);
            foreach (var key in expired)
                lastActivity.Remove(key);
            expired.Clear();
        }
    }

    /// <summary>Drops the touches of this step once they have been delivered.</summary>
    public void ClearTouches() => touches.Clear();

    /// <summary>Forgets everything, the memory of recent touches included.</summary>
    public void Clear()
    {
        touches.Clear();
        lastActivity.Clear();
    }

    bool TryPair(Arbiter arbiter, out Collider a, out Collider b, out long key)
    {
        ref var data = ref arbiter.Handle.Data;
        a = b = null!;
        key = 0;
        if (!byShapeId.TryGetValue(data.Key.Key1, out var first) || !byShapeId.TryGetValue(data.Key.Key2, out var second))
            return false;
        (a, b) = first.id < second.id ? (first, second) : (second, first);
        key = ((long)a.id << 32) | (uint)b.id;
        return true;
    }

    void Begin(Arbiter arbiter)
    {
        if (!TryPair(arbiter, out var a, out var b, out long key))
            return;
        // Both bodies of a pair raise the event; a pair seen lately is the same touch going on.
        bool recent = lastActivity.TryGetValue(key, out long at) && tick - at <= SameTouchTicks;
        lastActivity[key] = tick;
        if (recent)
            return;

        ref var data = ref arbiter.Handle.Data;
        uint mask = data.UsageMask;
        var sum = Vector3.Zero;
        int n = 0;
        if ((mask & 1) != 0) { sum += data.Contact0.RelativePosition1.ToNumerics(); n++; }
        if ((mask & 2) != 0) { sum += data.Contact1.RelativePosition1.ToNumerics(); n++; }
        if ((mask & 4) != 0) { sum += data.Contact2.RelativePosition1.ToNumerics(); n++; }
        if ((mask & 8) != 0) { sum += data.Contact3.RelativePosition1.ToNumerics(); n++; }
        var body1 = arbiter.Body1;
        var point = body1.Position.ToNumerics() + (n > 0 ? sum / n : Vector3.Zero);
        // Jitter's contact normal points from body 1 toward body 2.
        var normal = data.Contact0.Normal.ToNumerics();
        if (ReferenceEquals(a.shape?.RigidBody, body1))
            normal = -normal;
        touches.Add(new Touch(a, b, point, normal));
    }

    void End(Arbiter arbiter)
    {
        if (TryPair(arbiter, out _, out _, out long key))
            lastActivity[key] = tick;
    }
}
