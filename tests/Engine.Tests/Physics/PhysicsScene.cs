/*
 * Builds the objects the physics tests share and gives access to their logs and to the physics
 * world. Body and Static both create a game object, place it and then add a configured box
 * collider; Body goes on to add the rigid body. Everything lands in the current world.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Tests.Physics;

/// <summary>Small physics scenes for the tests: boxes with or without a rigid body, gravity off unless asked for.</summary>
internal static class PhysicsScene
{
    public static Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = false,
        bool kinematic = false, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        // The collider is added before the body, so the body finds a shape already on its object.
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return go.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = mass;
            rb.UseGravity = gravity;
            rb.IsKinematic = kinematic;
        });
    }

    public static BoxCollider Static(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        return go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    /// <summary>A road slab whose top is at y = 0.</summary>
    public static BoxCollider Road(float length = 400f) => Static("road", new Vector3(0f, -0.5f, length / 2f - 20f), new Vector3(48f, 1f, length));

    /// <summary>
    /// Reuses an existing log, so repeated calls for one object share a single record and handler.
    /// </summary>
    public static HitLog Log(this Component on) => on.GameObject.GetComponent<HitLog>() ?? on.GameObject.AddComponent<HitLog>();

    /// <summary>
    /// The full name is needed because this property hides the engine's World type inside the
    /// class.
    /// </summary>
    public static PhysicsWorld World => Lanesplit.Engine.Core.World.Current.GetSystem<PhysicsWorld>();
}
