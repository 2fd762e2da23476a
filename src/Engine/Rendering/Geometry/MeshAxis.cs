namespace Lanesplit.Engine.Rendering;

/// <summary>The local axis a round primitive runs along (a wheel's axle lies along X).</summary>
public enum MeshAxis
{
    X,
    Y,
    Z,
}
