using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Race;

/// <summary>Spins a decoration about its own z axis at <see cref="rotationSpeed"/> degrees per second of game time.</summary>
public sealed class RotateObject : Behaviour
{
    public float rotationSpeed = 30f;
    public Vector3 pos;

    protected override void Start() => pos = new Vector3(0f, 0f, 1f);

    protected override void Update() => Transform.Rotate(pos * rotationSpeed * Time.DeltaTime);
}
