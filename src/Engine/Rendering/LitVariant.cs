using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// One compiled variant of the lighting shader: its GL program and the locations of the uniforms
/// it has, looked up by name the first time each is set. Window host only.
/// </summary>
internal sealed class LitVariant
{
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    Shader shader;

    public LitVariant(LitFeatures features)
    {
        Features = features;
        shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex(features), LitShaderSource.Fragment(features));
        IsValid = Raylib.IsShaderValid(shader);
        if (IsValid && features.HasFlag(LitFeatures.Instanced))
        {
            // raylib feeds the per-copy matrices to the attribute found at the model-matrix slot.
            unsafe
            {
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            }
        }
    }

    public LitFeatures Features { get; }

    public Shader Shader => shader;

    public bool IsValid { get; }

    public void Set(string name, int value) => Raylib.SetShaderValue(shader, Location(name), value, ShaderUniformDataType.Int);

    public void Set(string name, float value) => Raylib.SetShaderValue(shader, Location(name), value, ShaderUniformDataType.Float);

    public void Set(string name, Vector3 value) => Raylib.SetShaderValue(shader, Location(name), value, ShaderUniformDataType.Vec3);

    public void Set(string name, Vector4 value) => Raylib.SetShaderValue(shader, Location(name), value, ShaderUniformDataType.Vec4);

    public void Set(string name, Vector3[] values, int count) => Raylib.SetShaderValueV(shader, Location(name), values, ShaderUniformDataType.Vec3, count);

    public void Set(string name, float[] values, int count) => Raylib.SetShaderValueV(shader, Location(name), values, ShaderUniformDataType.Float, count);

    public void Unload()
    {
        if (IsValid)
            Raylib.UnloadShader(shader);
    }

    int Location(string name)
    {
        if (!locations.TryGetValue(name, out int location))
        {
            location = Raylib.GetShaderLocation(shader, name);
            locations.Add(name, location);
        }
        return location;
    }
}
