namespace Lanesplit.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>None at the fog start, full at the fog end.</summary>
    Linear,

    /// <summary>e^(−density·d).</summary>
    Exponential,

    /// <summary>e^(−(density·d)²): clear near the camera, thick quickly after.</summary>
    ExponentialSquared,
}
