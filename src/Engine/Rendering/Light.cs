using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// A light. The scene's sun is a directional light shining along its object's forward axis; a
/// few point lights (flashing beacons, garage lamps) add to it near them. The ambient light is a
/// property of the scene's <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Component
{
    /// <summary>How many point lights the renderer uses at once (the nearest to the camera).</summary>
    public const int MaxPointLights = 4;

    float intensity = 1f;
    float range = 10f;
    float spotAngle = 40f;

    /// <summary>The first enabled directional light of the running scene.</summary>
    public static Light? Sun => RenderRegistry.Current.Sun;

    public LightType Type { get; set; } = LightType.Directional;

    public ColorRgba Color { get; set; } = ColorRgba.White;

    /// <summary>Brightness multiplier; 0 switches the light off without disabling it.</summary>
    public float Intensity
    {
        get => intensity;
        set => intensity = float.IsFinite(value) ? MathF.Max(0f, value) : intensity;
    }

    /// <summary>Reach of a point light in world units.</summary>
    public float Range
    {
        get => range;
        set => range = float.IsFinite(value) ? MathF.Max(0.01f, value) : range;
    }

    /// <summary>Full opening of a spot light's cone in degrees.</summary>
    public float SpotAngle
    {
        get => spotAngle;
        set => spotAngle = float.IsFinite(value) ? Math.Clamp(value, 1f, 170f) : spotAngle;
    }

    /// <summary>The direction the light travels (a directional light's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>Colour times intensity, linear 0…n per channel.</summary>
    public Vector3 Radiance
    {
        get
        {
            var c = Color.ToVector4();
            return new Vector3(c.X, c.Y, c.Z) * intensity;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var l = (Light)copy;
        l.Type = Type;
        l.Color = Color;
        l.intensity = intensity;
        l.range = range;
        l.spotAngle = spotAngle;
    }
}
