using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Content.Traffic;

/// <summary>The body traffic and rivals ride on.</summary>
internal static class RoadBody
{
    /// <summary>
    /// A frictionless body without gravity that neither rises, falls nor turns: vehicles run on the
    /// road plane without a road body under them, and their behaviours hold heading and height
    /// themselves, so the constraints keep the solver from fighting them.
    /// </summary>
    public static Rigidbody Add(GameObject root, float mass, float drag) =>
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            b.Drag = drag;
            b.UseGravity = false;
            b.Friction = 0f;
            b.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        });
}
