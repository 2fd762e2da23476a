namespace Lanesplit.Engine.Rendering;

/// <summary>
/// What one compiled variant of the lighting shader does. Each flag switches on the shader code
/// under the define of its name (<see cref="LitShaderSource.DefineName"/>: PointLights →
/// <c>LIT_POINT_LIGHTS</c>), so a frame pays only for what it uses: no light loop without point
/// lights, no grading block with grading off, one fog formula or none.
/// </summary>
/// <remarks>
/// A new kind of light (a headlight's cone, say) is a new flag here, its code under that define
/// in <see cref="LitShaderSource"/>, the test in <see cref="LitShader.FeaturesFor"/> that switches it on and its
/// uniforms in <see cref="LitShader.SetFrame"/>. Choosing, compiling and caching variants stay as
/// they are. More lights of a kind that exists only need <see cref="Light.MaxPointLights"/> raised.
/// </remarks>
[Flags]
public enum LitFeatures
{
    None = 0,

    /// <summary>Many copies of one mesh in one draw, each copy's tint in its matrix.</summary>
    Instanced = 1 << 0,

    /// <summary>At least one point light reaches the picture.</summary>
    PointLights = 1 << 1,

    /// <summary>The colour grading is applied per pixel.</summary>
    Grading = 1 << 2,

    FogLinear = 1 << 3,
    FogExponential = 1 << 4,
    FogExponentialSquared = 1 << 5,

    /// <summary>
    /// It is dark enough for lamps: faces marked as glowing (<see cref="ColorRgba.AsGlow"/>: lamp
    /// heads, head and tail lights) shine in their own colour whatever light reaches them.
    /// </summary>
    Glow = 1 << 6,

    /// <summary>A spot light (a headlight) throws its cone on what lies ahead of it.</summary>
    Headlight = 1 << 7,

    /// <summary>Faces turned up (the road) are wet: darker, mirroring the sky at a glancing angle.</summary>
    Wet = 1 << 8,
}
