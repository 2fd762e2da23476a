using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>Spins a set of wheels by a fixed angle every frame (a show of motion, not tied to the bike's speed).</summary>
public sealed class WheelRotator : Behaviour
{
    public Transform[] wheels = [];
    public float speed;
    public Vector3 direction;

    protected override void Update()
    {
        var step = direction * speed;
        foreach (var wheel in wheels)
        {
            if (wheel != null)
                wheel.Rotate(step);
        }
    }
}
