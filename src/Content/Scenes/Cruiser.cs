using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Content.Scenes;

/// <summary>Drives its object straight down the road (+z) and wraps it back to the start past the end.</summary>
public sealed class Cruiser : Behaviour
{
    public float speed = 10f;
    public float wrapAt = 700f;
    public float restartAt = 10f;

    protected override void Update()
    {
        var p = Transform.Position + new Vector3(0f, 0f, speed * Time.DeltaTime);
        if (p.Z > wrapAt)
            p.Z = restartAt;
        Transform.Position = p;
    }
}
