using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Pools of light laid on the ground around its object: the patch a street lamp or a vehicle's
/// headlights light up. Drawn only in the dark, at the scene's <see cref="RenderSettings.NightLights"/>,
/// added over the road like a soft blob; a lamp costs a quad rather than a light in every pixel.
/// </summary>
public sealed class GroundGlow : Component
{
    internal int registrySlot = -1;

    /// <summary>One pool: its centre in the object's space and its half size across (x) and along (z).</summary>
    public readonly record struct Pool(Vector3 Center, Vector2 HalfSize);

    /// <summary>The pools, in the object's own space (they turn and move with it).</summary>
    public Pool[] Pools { get; set; } = [];

    public ColorRgba Color { get; set; } = new(255, 214, 150);

    /// <summary>Strength at a pool's centre (0…1), before the scene's darkness.</summary>
    public float Intensity { get; set; } = 0.6f;

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var g = (GroundGlow)copy;
        g.Pools = Pools;
        g.Color = Color;
        g.Intensity = Intensity;
    }
}
