using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Physics;

/// <summary>Physics queries and settings for game code, on the running world's <see cref="PhysicsWorld"/>.</summary>
public static class Physics3D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    static PhysicsWorld World => Core.World.Current.GetSystem<PhysicsWorld>();

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>True when a ray from <paramref name="origin"/> along <paramref name="direction"/> hits a non-trigger collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Casts a ray and reports the first non-trigger collider it hits: its object, distance and point.
    /// Colliders the ray starts inside are not hit. The direction need not be of unit length.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);
}
