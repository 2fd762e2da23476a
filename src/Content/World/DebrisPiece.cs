using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Content.World;

/// <summary>
/// A piece thrown off a crashing bike: it flies, tumbles, bounces on the road a few times and goes.
/// It has no physics body, so it can touch nothing of the ride.
/// </summary>
public sealed class DebrisPiece : Behaviour
{
    /// <summary>Downward pull in units per second squared (a little more than real, so the pieces read as heavy).</summary>
    public const float Gravity = 70f;

    public Vector3 velocity;
    public Vector3 spin;
    public float lifeTime = 2.6f;
    public float restHeight = 0.15f;

    float age;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        if (age >= lifeTime)
        {
            Destroy(GameObject);
            return;
        }
        velocity.Y -= Gravity * dt;
        var p = Transform.Position + velocity * dt;
        if (p.Y < restHeight)
        {
            p.Y = restHeight;
            // Each bounce loses most of the fall and some of the slide.
            velocity = new Vector3(velocity.X * 0.6f, MathF.Abs(velocity.Y) * 0.35f, velocity.Z * 0.6f);
            spin *= 0.6f;
        }
        Transform.Position = p;
        Transform.Rotation = Quaternion.Normalize(Transform.Rotation * QuaternionUtil.Euler(spin * dt));
    }
}
