using System.Numerics;
using Lanesplit.Engine.Rendering;
using Raylib_cs;

namespace Lanesplit.Bench;

/// <summary>
/// The least a program has to do to show a <see cref="FrameDump"/>: the sky gradient, then each
/// mesh in one plain draw through a minimal lit shader of its own (sun and ambient per vertex,
/// linear fog per pixel), every uniform set once. Nothing of the engine runs between its frames,
/// so what it costs is the picture's own price on this machine: the floor the game is held to.
/// </summary>
public sealed class FloorRenderer
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec4 litColor;
        out vec3 worldPosition;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            vec3 light = ambientColor * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDirection), 0.0);
            vec4 albedo = vertexColor * colDiffuse;
            litColor = vec4(albedo.rgb * light, albedo.a);
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec4 litColor;
        in vec3 worldPosition;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            float d = length(worldPosition - cameraPosition);
            float clear = clamp((fogRange.y - d) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, litColor.rgb, clear), litColor.a);
        }
        """;

    readonly List<Part> parts = new();
    readonly GpuMeshCache meshes = new();
    readonly Shader shader;
    readonly Matrix4x4 projection;
    readonly Matrix4x4 view;
    readonly Color skyTop;
    readonly Color skyHorizon;
    readonly int width;
    readonly int skyHeight;
    Material material;

    readonly record struct Part(Mesh Mesh, Matrix4x4 Model, Color Tint, bool Mirrored, bool SeeThrough);

    /// <summary>Uploads the dump's meshes and compiles the shader; needs the window's GL context.</summary>
    public FloorRenderer(FrameDump dump)
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException("the floor's shader did not compile");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Set("sunDirection", dump.SunDirection);
        Set("sunColor", dump.SunRadiance);
        Set("ambientColor", Rgb(dump.Ambient));
        Set("cameraPosition", dump.CameraPosition);
        Set("fogColor", Rgb(dump.FogColor));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"),
            new Vector2(dump.FogStart, MathF.Max(dump.FogEnd, dump.FogStart + 1e-3f)), ShaderUniformDataType.Vec2);

        foreach (var d in dump.Draws)
        {
            bool mirrored = d.World.GetDeterminant() < 0f;
            foreach (var mesh in meshes.Get(d.Mesh))
                parts.Add(new Part(mesh, RenderMath.ToRaylib(d.World), ToColor(d.Tint), mirrored, d.Tint.A < 255));
        }
        projection = RenderMath.ToRaylib(dump.Projection);
        view = RenderMath.ToRaylib(dump.View);
        skyTop = ToColor(dump.SkyTop);
        skyHorizon = ToColor(dump.SkyHorizon);
        width = dump.Width;
        var far = dump.CameraPosition + Vector3.Normalize(dump.CameraForward with { Y = 0f }) * 1e5f;
        float horizon = RenderMath.WorldToScreen(far, dump.View * dump.Projection, dump.View, dump.Width, dump.Height).Y;
        skyHeight = float.IsFinite(horizon) ? Math.Clamp((int)MathF.Ceiling(horizon), 0, dump.Height) : 0;
    }

    /// <summary>Draw calls one frame makes.</summary>
    public int DrawCalls => parts.Count + (skyHeight > 0 ? 1 : 0);

    /// <summary>Draws the frame into the current target; call between BeginDrawing and EndDrawing.</summary>
    public unsafe void Draw()
    {
        Raylib.ClearBackground(skyHorizon);
        if (skyHeight > 0)
            Raylib.DrawRectangleGradientV(0, 0, width, skyHeight, skyTop, skyHorizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The game's projection mirrors its left-handed world: outward faces arrive clockwise.
        foreach (var p in parts)
        {
            Rlgl.SetCullFace(p.Mirrored ? 1 : 0);
            if (p.SeeThrough)
                Rlgl.DisableDepthMask();
            material.Maps[(int)MaterialMapIndex.Albedo].Color = p.Tint;
            Raylib.DrawMesh(p.Mesh, material, p.Model);
            if (p.SeeThrough)
                Rlgl.EnableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);
    }

    /// <summary>Releases the meshes and the shader (before the window closes).</summary>
    public void Unload()
    {
        meshes.Clear();
        Raylib.UnloadShader(shader);
    }

    void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(ColorRgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    static Color ToColor(ColorRgba c) => new(c.R, c.G, c.B, c.A);
}
