using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Race;

/// <summary>Floats its object straight up at <see cref="value"/> units per second of game time.</summary>
public sealed class ScoreAnimation : Behaviour
{
    public float value;

    protected override void Update()
    {
        var p = Transform.Position;
        Transform.Position = p with { Y = p.Y + value * Time.DeltaTime };
    }
}
