namespace Lanesplit.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel rays along the light's forward axis, everywhere.</summary>
    Directional,

    /// <summary>A lamp at the light's position that fades out at its range.</summary>
    Point,
}
