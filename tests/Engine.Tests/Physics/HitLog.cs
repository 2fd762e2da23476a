/*
 * Keeps an ordered text log of trigger and contact calls as "enter", "exit" or "hit" plus the
 * other object's name, so that tests can compare whole sequences. Optional handlers let a test
 * react from inside a call.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Tests.Physics;

/// <summary>Records the trigger and contact calls its object receives, in order.</summary>
internal sealed class HitLog : Behaviour
{
    public readonly List<string> calls = new();
    public readonly List<Collision> hits = new();
    public Action<HitLog, Collider>? onEnter;
    public Action<HitLog, Collision>? onHit;

    public int Enters(string other) => calls.Count(c => c == "enter " + other);

    public int Exits(string other) => calls.Count(c => c == "exit " + other);

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Recorded before the handler runs, so the entry survives a handler that throws or
        // destroys this object.
        calls.Add("enter " + other.GameObject.Name);
        onEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Collider other) => calls.Add("exit " + other.GameObject.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        calls.Add("hit " + collision.Collider.GameObject.Name);
        hits.Add(collision);
        onHit?.Invoke(this, collision);
    }
}
