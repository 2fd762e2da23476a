using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The mist a vehicle's wheels throw up behind it on a wet road, drawn only while the scene is wet
/// (<see cref="RenderSettings.Wetness"/>) and the object moves; the faster, the longer and thicker.
/// </summary>
public sealed class Spray : Component
{
    internal int registrySlot = -1;
    internal Vector3 lastPosition;
    internal long lastFrame = -1;
    internal float speed;

    /// <summary>Width of the spray across the vehicle.</summary>
    public float Width { get; set; } = 2f;

    /// <summary>Where the spray starts, in the object's space (its back at the road).</summary>
    public Vector3 Origin { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var s = (Spray)copy;
        s.Width = Width;
        s.Origin = Origin;
    }
}
