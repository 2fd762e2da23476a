using System.Numerics;
using Lanesplit.Engine.Core;
using Raylib_cs;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Draws the running world through its main camera with raylib: sky gradient, lit meshes with
/// fog, blob shadows, see-through meshes, 3D texts, then the colour grading. Made by the window
/// host once the window is open; headless runs never create one.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>Shown when no camera is enabled (menus made only of UI).</summary>
    static readonly ColorRgba EmptyBackground = new(18, 22, 30);

    /// <summary>Pixel size 3D text is rasterised at before it is scaled into the world.</summary>
    const int TextPixelSize = 64;

    /// <summary>A mesh drawn at least this often in a frame goes in one instanced call.</summary>
    const int InstancingThreshold = 2;

    readonly GpuMeshCache meshes = new();
    readonly ScaledSceneTarget scaled = new();
    readonly VisibleSet visible = new();
    readonly LitShader lit;
    readonly WeatherDrawing weather = new();
    readonly Texture2D shadowTexture;
    readonly Dictionary<MeshData, InstanceBatch> batches = new(ReferenceEqualityComparer.Instance);
    readonly List<InstanceBatch> batchOrder = new();
    readonly Shader unlit;
    Material material;
    Material instancedMaterial;
    int drawCalls, triangles, meshesDrawn;
    long frames;

    public SceneRenderer()
    {
        lit = new LitShader();
        material = Raylib.LoadMaterialDefault();
        instancedMaterial = Raylib.LoadMaterialDefault();
        unlit = material.Shader;
        shadowTexture = TextureCache.Get(SpriteFactory.BlobShadow(64, 64));
    }

    /// <summary>Lighting shader variants compiled so far.</summary>
    internal int ShaderVariants => lit.VariantCount;

    /// <summary>Draw repeated meshes with one instanced call each (on by default).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Counts of the last frame.</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>The view of the last frame drawn through a camera (benchmarks replay it).</summary>
    internal RenderView? LastView { get; private set; }

    readonly RenderView frameView = new();

    /// <summary>What the last frame drew, after culling and level-of-detail choices.</summary>
    internal VisibleSet LastVisible => visible;

    /// <summary>The colour grading the last frame applied, or null.</summary>
    internal ColorGrading? LastGrading { get; private set; }

    /// <summary>Draws the scene into the current target (the screen) at this size in pixels.</summary>
    public void Render(int width, int height) => Render(width, height, 1f);

    /// <summary>
    /// Draws the scene for a picture of <paramref name="width"/> × <paramref name="height"/>:
    /// straight into it at <paramref name="scale"/> 1, else into a picture of that share of each
    /// side stretched over it (<see cref="GraphicsQuality.RenderScale"/>).
    /// </summary>
    public void Render(int width, int height, float scale)
    {
        // Cameras keep the window's size: the UI places things by their screen points.
        foreach (var c in RenderRegistry.Current.Cameras)
        {
            c.PixelWidth = width;
            c.PixelHeight = height;
        }
        if (!scaled.Begin(width, height, scale))
        {
            DrawScene(width, height);
            return;
        }
        DrawScene(scaled.Width, scaled.Height);
        scaled.EndAndPresent(width, height);
    }

    /// <summary>Where to take the picture from instead of the main camera's place (its lens stays), or null.</summary>
    public Func<(Vector3 Position, Quaternion Rotation)?>? ViewOverride { get; set; }

    /// <summary>Size the last frame's scene was drawn at (smaller than the window below render scale 1).</summary>
    public (int Width, int Height) SceneSize { get; private set; }

    void DrawScene(int width, int height)
    {
        SceneSize = (width, height);
        drawCalls = triangles = meshesDrawn = 0;
        var registry = RenderRegistry.Current;
        var camera = registry.MainCamera;
        if (camera is null)
        {
            LastView = null;
            Raylib.ClearBackground(RaylibColors.From(EmptyBackground));
            Stats = new RenderStats(0, 0, 0, 0, 0, 0, 0, meshes.Count, false);
            meshes.EndFrame();
            return;
        }

        var settings = registry.Settings ?? RenderSettings.Defaults;
        var quality = GraphicsQuality.Current;
        var view = frameView;
        if (ViewOverride?.Invoke() is { } pose)
            view.Update(pose.Position, pose.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip, settings, quality, width, height);
        else
            view.Update(camera, settings, quality, width, height);
        visible.Collect(registry, view, quality);
        LastView = view;

        var grade = registry.Grading;
        if (grade is not null && (!quality.PostEffects || grade.IsNeutral))
            grade = null;
        LastGrading = grade;

        if (camera.ClearMode == CameraClearMode.SolidColor)
            Raylib.ClearBackground(RaylibColors.From(ColorGradingMath.Apply(camera.BackgroundColor, grade)));
        else
            DrawSky(view, settings, grade);

        Begin3D(view);
        var headlight = settings.NightLights > 0f ? registry.Headlight : null;
        if (quality.PointLights > 0 && HasPointLight(registry))
            lit.Prepare(LitShader.FeaturesFor(settings, 1, grade is not null, headlight is not null));
        lit.SetFrame(view, settings, registry.Sun, visible.PointLights, grade, headlight);
        material.Shader = lit.Plain?.Shader ?? unlit;
        instancedMaterial.Shader = lit.Instanced?.Shader ?? unlit;
        DrawOpaque();
        DrawShadows(settings);
        weather.Draw(registry, view, settings);
        drawCalls += weather.DrawCalls;
        if (visible.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var item in visible.Transparent)
                DrawSingle(item.Renderer, item.Mesh);
            Rlgl.EnableDepthMask();
        }
        DrawTexts(view, grade);
        End3D();
        bool graded = grade is not null;

        Stats = new RenderStats(drawCalls, triangles, meshesDrawn, visible.Culled, visible.Simplified, visible.Shadows.Count, visible.Texts.Count, meshes.Count, graded);
        meshes.EndFrame();
    }

    /// <summary>Releases every GPU resource (before the window closes).</summary>
    public void Unload()
    {
        meshes.Clear();
        lit.Unload();
        scaled.Unload();
    }

    /// <summary>Whether the scene holds a point light, lit or not: it may light up in a later frame.</summary>
    static bool HasPointLight(RenderRegistry registry)
    {
        var lights = registry.Lights;
        for (int i = 0; i < lights.Count; i++)
            if (lights[i].Type == LightType.Point)
                return true;
        return false;
    }

    /// <summary>
    /// Runs before Begin3D, in 2D pixel coordinates with y down, and writes no depth the meshes
    /// would have to beat.
    /// </summary>
    static void DrawSky(RenderView view, RenderSettings settings, ColorGrading? grade)
    {
        var top = ColorGradingMath.Apply(settings.SkyTopColor, grade);
        var horizon = ColorGradingMath.Apply(settings.SkyHorizonColor, grade);
        Raylib.ClearBackground(RaylibColors.From(horizon));
        // Where the horizon line falls: a far point straight ahead at the camera's height.
        var flat = view.CameraForward with { Y = 0f };
        float horizonY;
        if (flat.LengthSquared() < 1e-6f)
        {
            // Looking straight up or down leaves no heading to project, so the horizon is put well
            // outside the picture: below it when looking up, above it when looking down.
            horizonY = view.CameraForward.Y > 0 ? view.Height * 2f : -view.Height;
        }
        else
        {
            // At this distance and the camera's own height the point sits on the horizon whatever
            // the pitch; just its screen y is used.
            var far = view.CameraPosition + Vector3.Normalize(flat) * 1e5f;
            horizonY = RenderMath.WorldToScreen(far, view.ViewProjection, view.View, view.Width, view.Height).Y;
        }
        // With the horizon above the picture, the clear to the horizon colour is already the whole
        // sky.
        if (!float.IsFinite(horizonY) || horizonY <= 0f)
            return;
        if (horizonY <= view.Height)
        {
            Raylib.DrawRectangleGradientV(0, 0, view.Width, (int)MathF.Ceiling(horizonY), RaylibColors.From(top), RaylibColors.From(horizon));
            return;
        }
        // The horizon is below the picture (looking up): the bottom edge shows part of the gradient.
        var bottom = ColorRgba.Lerp(top, horizon, view.Height / horizonY);
        // In a 720 pixel high picture with the horizon at 1440, the bottom edge is 720 / 1440 =
        // 0.5 of the way from top to horizon colour.
        Raylib.DrawRectangleGradientV(0, 0, view.Width, view.Height, RaylibColors.From(top), RaylibColors.From(bottom));
    }

    static void Begin3D(RenderView view)
    {
        // rlgl collects 2D shapes and draws them later with the matrices then in force, so the sky
        // must be flushed before these change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMath.ToRaylib(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMath.ToRaylib(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The projection mirrors the left-handed world, so outward faces reach OpenGL clockwise.
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>
    /// Flushes what was collected under the 3D matrices, then restores the saved projection. The
    /// model-view matrix was not saved, so it goes back to identity.
    /// </summary>
    static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
    }

    const int CullFront = 0;
    const int CullBack = 1;

    /// <summary>Nearest first; meshes drawn more than once go in one instanced call per mesh.</summary>
    void DrawOpaque()
    {
        if (!Instancing || lit.Instanced is null)
        {
            foreach (var item in visible.Opaque)
                DrawSingle(item.Renderer, item.Mesh);
            return;
        }
        foreach (var (r, mesh) in visible.Opaque)
        {
            var world = r.WorldMatrix;
            if (world.GetDeterminant() < 0f)
            {
                DrawSingle(r, mesh);
                continue;
            }
            if (!batches.TryGetValue(mesh, out var batch))
            {
                batch = new InstanceBatch(mesh);
                batches.Add(mesh, batch);
            }
            if (batch.Count == 0)
                batchOrder.Add(batch);
            batch.Add(r, world);
        }
        foreach (var batch in batchOrder)
        {
            if (batch.Count < InstancingThreshold)
                DrawSingle(batch.First!, batch.Mesh);
            else
                DrawInstanced(batch);
            batch.Clear();
        }
        batchOrder.Clear();
        // Meshes come and go with the road; forget their batches now and then.
        if (++frames % 600 == 0)
            batches.Clear();
    }

    void DrawInstanced(InstanceBatch batch)
    {
        var parts = meshes.Get(batch.Mesh);
        foreach (var part in parts)
        {
            Raylib.DrawMeshInstanced(part, instancedMaterial, batch.Transforms, batch.Count);
            drawCalls++;
            // A part of 200 triangles drawn 5 times adds 1000 triangles but one draw call.
            triangles += part.TriangleCount * batch.Count;
        }
        meshesDrawn += batch.Count;
    }

    unsafe void DrawSingle(MeshRenderer r, MeshData mesh)
    {
        var parts = meshes.Get(mesh);
        var world = r.WorldMatrix;
        // A negative determinant means an odd number of flipped axes. The cull face is swapped for
        // this mesh and put back to the one Begin3D chose.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
            Rlgl.SetCullFace(CullBack);
        // The material is shared by all single draws; raylib draws a mesh at once, so changing the
        // colour for the next one does not affect it.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColors.From(r.Color);
        var m = RenderMath.ToRaylib(world);
        foreach (var part in parts)
        {
            Raylib.DrawMesh(part, material, m);
            drawCalls++;
            triangles += part.TriangleCount;
        }
        meshesDrawn++;
        if (mirrored)
            Rlgl.SetCullFace(CullFront);
    }

    void DrawShadows(RenderSettings settings)
    {
        if (visible.Shadows.Count == 0)
            return;
        // Flushed before the state changes and again before they are undone, because the quads are
        // drawn with whatever state holds at the flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        float ground = settings.ShadowGroundHeight;
        float opacity = Math.Clamp(settings.ShadowOpacity, 0f, 1f);
        Rlgl.SetTexture(shadowTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var r in visible.Shadows)
        {
            if (!BlobShadow.Corners(r, ground, opacity, out var corners, out float alpha))
                continue;
            // Draws the batch early if four more vertices would not fit, so a quad is not split.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(255, 255, 255, (byte)(alpha * 255f));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(corners.A.X, corners.A.Y, corners.A.Z);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(corners.B.X, corners.B.Y, corners.B.Z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(corners.C.X, corners.C.Y, corners.C.Z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(corners.D.X, corners.D.Y, corners.D.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        // Counted as one call however many blobs were collected.
        drawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawTexts(RenderView view, ColorGrading? grade)
    {
        if (visible.Texts.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Text that does not face the camera can be seen from behind, where culling would drop it.
        Rlgl.DisableBackfaceCulling();
        foreach (var t in visible.Texts)
        {
            var font = FontCache.Get(TextPixelSize, t.Bold);
            var size = Raylib.MeasureTextEx(font, t.Text, TextPixelSize, 0f);
            var tr = t.Transform;
            var right = t.FaceCamera ? view.CameraRight : tr.Right;
            var up = t.FaceCamera ? view.CameraUp : tr.Up;
            var forward = Vector3.Cross(right, up);
            // For Size 1 a pixel is 1/64 unit, so a line measuring 256 by 64 pixels is 4 by 1
            // units and its top left corner starts 2 left of and 0.5 above the object.
            float scale = t.Size / TextPixelSize;
            var origin = tr.Position - right * (size.X * 0.5f * scale) + up * (size.Y * 0.5f * scale);
            // Text is laid out in pixels with y down; this places that plane in the world, centred.
            var place = new Matrix4x4(
                right.X * scale, right.Y * scale, right.Z * scale, 0,
                -up.X * scale, -up.Y * scale, -up.Z * scale, 0,
                forward.X, forward.Y, forward.Z, 0,
                origin.X, origin.Y, origin.Z, 1);
            // rlgl applies a pushed matrix to vertices as they are submitted, so texts with
            // different placements can share a batch.
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(RenderMath.ToRaylib(place));
            if (t.Shadow)
            {
                // Drawn before the text so the text covers it, 3.2 pixels right and down, at 55%
                // of the text's alpha: 255 gives 140.
                var shadow = new Color(0, 0, 0, (int)(t.Color.A * 0.55f));
                Raylib.DrawTextEx(font, t.Text, new Vector2(TextPixelSize * 0.05f), TextPixelSize, 0f, shadow);
            }
            Raylib.DrawTextEx(font, t.Text, Vector2.Zero, TextPixelSize, 0f, RaylibColors.From(ColorGradingMath.Apply(t.Color, grade)));
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        drawCalls++;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }
}
