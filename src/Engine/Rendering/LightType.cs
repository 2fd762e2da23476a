namespace Lanesplit.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel rays along the light's forward axis, everywhere.</summary>
    Directional,

    /// <summary>A lamp at the light's position that fades out at its range.</summary>
    Point,

    /// <summary>
    /// A headlight at the light's position shining along its forward axis in a cone of
    /// <see cref="Light.SpotAngle"/>, out to its range; it shows only in the dark
    /// (<see cref="RenderSettings.NightLights"/>).
    /// </summary>
    Spot,
}
