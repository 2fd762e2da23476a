using System.Diagnostics;
using System.Numerics;
using Lanesplit.Content;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.Rendering.UiDrawing;
using Raylib_cs;

namespace Lanesplit.Bench;

/// <summary>
/// Frame time of the Gallery in the real window host at 1280×720 without vsync (the whole frame:
/// input, behaviours, tweens, culling, the lit scene, shadows, 3D text, the UI), against a bare
/// raylib loop that draws the same meshes at the same poses through the same lighting shader and
/// camera and does nothing else. Both run in this process, one after the other; medians of the
/// frames after a warm-up. Needs a display (xvfb-run works).
/// </summary>
public static class RenderBench
{
    const int Width = 1280;
    const int Height = 720;
    const int WarmUpFrames = 120;
    const int MeasuredFrames = 600;

    /// <summary>What the bare loop draws: the Gallery's meshes as they stood after its last frame.</summary>
    sealed record Snapshot(
        List<(MeshData Mesh, Matrix4x4 World)> Draws,
        Vector3 CameraPosition,
        Quaternion CameraRotation,
        float FieldOfView,
        float Near,
        float Far,
        RenderSettings Settings,
        Light? Sun,
        List<Light> PointLights,
        ColorGrading? Grading,
        int Triangles);

    public static int Run(string[] args)
    {
        if (!WindowHostDisplay.IsAvailable(out string reason))
        {
            Console.Error.WriteLine($"render: cannot open a window: {reason}. Run it under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench -- render");
            return 1;
        }

        var (galleryMs, galleryP95, snapshot) = MeasureGallery();
        if (snapshot is null)
        {
            Console.Error.WriteLine("render: the Gallery did not run its frames");
            return 1;
        }
        var (bareMs, bareP95) = MeasureBare(snapshot);

        Console.WriteLine($"frames_measured: {MeasuredFrames} frames");
        Console.WriteLine($"meshes: {snapshot.Draws.Count} count");
        Console.WriteLine($"triangles: {snapshot.Triangles} count");
        Console.WriteLine($"gallery_p95_ms: {galleryP95:F2} ms");
        Console.WriteLine($"bare_p95_ms: {bareP95:F2} ms");
        Console.WriteLine($"gallery_ms: {galleryMs:F2} ms");
        Console.WriteLine($"bare_ms: {bareMs:F2} ms");
        Console.WriteLine($"ratio: {galleryMs / bareMs:F2} x");
        return 0;
    }

    static (double Median, double P95, Snapshot? Snapshot) MeasureGallery()
    {
        World.Reset();
        Engine.Prefs.Prefs.UseInMemory();
        GameContent.RegisterAll();
        SceneManager.LoadSceneImmediate(GalleryScene.Name);

        var frames = new List<double>(WarmUpFrames + MeasuredFrames);
        long last = 0;
        Snapshot? snapshot = null;
        var host = new WindowHost(new WindowHostOptions
        {
            Width = Width,
            Height = Height,
            Title = "Lanesplit render bench",
            VSync = false,
            TargetFps = -1,
            Mute = true,
            // Checked after each frame is shown, so the gap between two calls is one whole frame.
            StopWhen = () =>
            {
                long now = Stopwatch.GetTimestamp();
                if (last != 0)
                    frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                if (frames.Count < WarmUpFrames + MeasuredFrames)
                    return false;
                snapshot = Capture();
                return true;
            },
        });
        // Composed as the game's window is: the UI over the scene, the window's devices for input.
        host.Layers.Add(new UiRenderer());
        InputHosting.AttachWindow(host);
        if (host.Run() != 0)
            return (0, 0, null);
        var (median, p95) = Summarise(frames);
        return (median, p95, snapshot);
    }

    static Snapshot? Capture()
    {
        var registry = RenderRegistry.Current;
        var camera = registry.MainCamera;
        if (camera is null)
            return null;
        var draws = new List<(MeshData, Matrix4x4)>();
        int triangles = 0;
        foreach (var r in registry.Renderers)
        {
            if (!r.IsDrawn)
                continue;
            draws.Add((r.Mesh!, r.WorldMatrix));
            triangles += r.Mesh!.IndexCount / 3;
        }
        var points = registry.Lights.Where(l => l.Type == LightType.Point && l.IsActiveAndEnabled).Take(Light.MaxPointLights).ToList();
        var t = camera.Transform;
        return new Snapshot(draws, t.Position, t.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip,
            registry.Settings ?? RenderSettings.Defaults, registry.Sun, points, registry.Grading, triangles);
    }

    /// <summary>
    /// The same meshes, shader, lights and camera with nothing of the engine between the frames:
    /// upload and uniforms are set before the loop, and each frame is only raylib's draw calls.
    /// Tints are left white (they do not change the cost of a draw).
    /// </summary>
    static (double Median, double P95) MeasureBare(Snapshot snapshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags((ConfigFlags)0);
        Raylib.InitWindow(Width, Height, "Lanesplit render bench (bare raylib)");
        var frames = new List<double>(WarmUpFrames + MeasuredFrames);
        var meshes = new GpuMeshCache();
        var lit = new LitShader();
        try
        {
            var material = Raylib.LoadMaterialDefault();
            if (lit.IsValid)
                material.Shader = lit.Plain;
            var quality = GraphicsQuality.Current;
            var view = RenderView.Create(snapshot.CameraPosition, snapshot.CameraRotation, snapshot.FieldOfView,
                snapshot.Near, snapshot.Far, snapshot.Settings, quality, Width, Height);
            var grade = snapshot.Grading is { IsNeutral: false } g && quality.PostEffects ? g : null;
            lit.SetFrame(view, snapshot.Settings, snapshot.Sun, snapshot.PointLights, grade);

            var parts = new List<(Mesh Part, Matrix4x4 Model)>();
            foreach (var (mesh, world) in snapshot.Draws)
                foreach (var part in meshes.Get(mesh))
                    parts.Add((part, RenderMath.ToRaylib(world)));
            var projection = RenderMath.ToRaylib(view.Projection);
            var viewMatrix = RenderMath.ToRaylib(view.View);
            var background = RaylibColors.From(snapshot.Settings.SkyHorizonColor);

            long last = 0;
            while (frames.Count < WarmUpFrames + MeasuredFrames && !Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                Rlgl.DrawRenderBatchActive();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PushMatrix();
                Rlgl.LoadIdentity();
                Rlgl.MultMatrixf(projection);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.MultMatrixf(viewMatrix);
                Rlgl.EnableDepthTest();
                Rlgl.EnableBackfaceCulling();
                // The projection mirrors the left-handed world, as in the engine's renderer.
                Rlgl.SetCullFace(0);
                foreach (var (part, model) in parts)
                    Raylib.DrawMesh(part, material, model);
                Rlgl.DrawRenderBatchActive();
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.PopMatrix();
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.DisableDepthTest();
                Rlgl.SetCullFace(1);
                Raylib.EndDrawing();

                long now = Stopwatch.GetTimestamp();
                if (last != 0)
                    frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
            }
        }
        finally
        {
            meshes.Clear();
            lit.Unload();
            Raylib.CloseWindow();
        }
        return Summarise(frames);
    }

    static (double Median, double P95) Summarise(List<double> frames)
    {
        var measured = frames.Skip(WarmUpFrames).Order().ToArray();
        if (measured.Length == 0)
            return (double.NaN, double.NaN);
        return (measured[measured.Length / 2], measured[(int)Math.Ceiling(measured.Length * 0.95) - 1]);
    }
}
