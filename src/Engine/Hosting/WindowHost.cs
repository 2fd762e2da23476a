using System.Diagnostics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Runs the engine loop in a raylib window: real frame times, the 3D scene, then the
/// <see cref="Layers"/> (UI, overlays) on top. F11 toggles full screen; closing the window,
/// Alt+F4 or Ctrl+Q ends the run. Whoever makes the host composes it: adds its layers and plugs
/// input and audio into <see cref="BeforeFrame"/>, <see cref="Opened"/> and <see cref="Closing"/>;
/// the host itself reads no other key and draws nothing but the scene and its layers.
/// The picture is multisampled (4×) where the driver offers it, and drawn without it at the
/// graphics qualities that ask for speed; frames are capped at the display's refresh rate, so a
/// menu does not spin the machine at hundreds of frames a second where vsync is not honoured.
/// </summary>
/// <remarks>
/// Each frame: window events were polled at the end of the previous frame → <see cref="BeforeFrame"/>
/// (input polling) → <see cref="GameLoop.RunFrame"/>, whose draw step renders the scene and the
/// layers → the picture is shown → stop conditions.
/// </remarks>
public sealed class WindowHost
{
    readonly List<IWindowLayer> layers = new();
    readonly List<IWindowLayer> drawOrder = new();
    SceneRenderer? renderer;
    bool fullscreen;
    WindowPlacement? placement;
    WindowPlacement? reported;
    long placementMovedAt;

    /// <summary>Whether the window is drawn multisampled (asked for, and not a software renderer).</summary>
    bool multisample;

    public WindowHost(WindowHostOptions? options = null)
    {
        Options = options ?? new WindowHostOptions();
    }

    public WindowHostOptions Options { get; }

    /// <summary>
    /// What is drawn over the scene each frame, added by whoever composes the host, before or
    /// while the window is open; see <see cref="IWindowLayer"/>.
    /// </summary>
    public IList<IWindowLayer> Layers => layers;

    /// <summary>
    /// How many frames of the game to run for each picture shown, given the real time since the
    /// last one: a replay watched at 2× runs two, a paused one none (the picture is drawn again);
    /// one when null.
    /// </summary>
    public Func<float, int>? FramePacer { get; set; }

    /// <summary>Where to take the picture from instead of the scene's main camera (a replay's other cameras), or null.</summary>
    public Func<(System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)?>? ViewOverride { get; set; }

    /// <summary>Before each frame, with the number of the frame about to run: input scripts play here.</summary>
    public event Action<long>? BeforeFrame;

    /// <summary>Once the window (and its GL context) is open, before the first frame: input takes the window's devices and audio opens its device here unless muted.</summary>
    public event Action<WindowHostOptions>? Opened;

    /// <summary>Just before the window closes: release audio and GPU resources here.</summary>
    public event Action? Closing;

    /// <summary>The scene renderer while the window is open (its <see cref="SceneRenderer.Stats"/> tell what the last frame drew).</summary>
    public SceneRenderer? Renderer => renderer;

    /// <summary>Size of the window's picture in pixels.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsFullscreen => fullscreen;

    /// <summary>
    /// The window's size and place on the desktop while it is a window (kept from before, while
    /// it is full screen): what a player expects it to open at next time. Null before it opens.
    /// </summary>
    public WindowPlacement? Placement => placement;

    /// <summary>Once the window has been moved or resized and then stayed put for <see cref="PlacementSettleSeconds"/>.</summary>
    public event Action<WindowPlacement>? PlacementChanged;

    /// <summary>How long a moved or resized window must stay put before <see cref="PlacementChanged"/> tells of it (not every step of a drag).</summary>
    public const double PlacementSettleSeconds = 0.5;

    /// <summary>Wall time of the last frame in milliseconds.</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>
    /// Opens the window, runs frames until a stop condition, the window is closed or the game
    /// quits, saves the screenshot if asked, closes the window. Returns the exit code: 0 after a
    /// run, 1 when no window could be opened or the screenshot could not be saved.
    /// </summary>
    public int Run()
    {
        if (!WindowHostDisplay.IsAvailable(out var reason) || (Options.ProbeFirst && !WindowProbe.WindowOpens(out reason)))
        {
            WindowHostDisplay.Release();
            Console.Error.WriteLine($"Lanesplit: cannot open a window: {reason}. Run with --headless to play without one.");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Options.VSync)
            flags |= ConfigFlags.VSyncHint;
        // A driver without multisampled pictures gives the closest it has (the sample count is a wish, not a demand).
        // A software rasteriser (llvmpipe under a virtual display, a machine without a GPU driver)
        // pays for each of the four samples of every pixel on the CPU: close to twice the frame.
        // Smooth play beats smoother edges there, so such a window is drawn without multisampling.
        // The window test tells which renderer it is before the window opens; without the test
        // the window learns it once open and switches multisampling off.
        multisample = Options.Multisample && !GlRenderer.IsSoftware(WindowProbe.Renderer);
        Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        WindowHostDisplay.Release();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Lanesplit: cannot open a window: the graphics driver refused (OpenGL 3.3 is needed). Run with --headless to play without one.");
            return 1;
        }

        int exit = 0;
        GlMultisample.Forget();
        string? glRenderer = GlRenderer.Name();
        bool software = GlRenderer.IsSoftware(glRenderer);
        if (software)
            multisample = false;
        Log.Trace($"window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {GlMultisample.Samples()} samples per pixel, renderer {glRenderer ?? "unknown"}"
            + (software ? " (software: drawn without multisampling)" : ""));
        Application.HasWindow = true;
        try
        {
            // Escape belongs to the game (it backs out of dialogs), not to raylib's quit key.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(640, 360);
            SetIcons(Options.Icons);
            Place();
            int fps = FrameCap(Options.TargetFps);
            if (fps > 0)
                Raylib.SetTargetFPS(fps);
            if (Options.Fullscreen)
                ToggleFullscreen();
            Log.Trace($"window: {(fullscreen ? "borderless full screen" : "a window")}, vsync {(Options.VSync ? "on" : "off")}, "
                + (fps > 0 ? $"at most {fps} frames a second" : "no frame cap"));
            renderer = new SceneRenderer();
            try
            {
                Opened?.Invoke(Options);
            }
            catch (Exception e)
            {
                Log.Exception("opening the window", e);
            }
            RunLoop();
            if (Options.ScreenshotPath is not null && !SaveScreenshot(Options.ScreenshotPath))
                exit = 1;
        }
        finally
        {
            try
            {
                Closing?.Invoke();
            }
            catch (Exception e)
            {
                Log.Exception("closing the window", e);
            }
            foreach (var layer in layers)
            {
                try
                {
                    layer.Unload();
                }
                catch (Exception e)
                {
                    Log.Exception($"unloading {layer.GetType().Name}", e);
                }
            }
            renderer?.Unload();
            renderer = null;
            FontCache.Clear();
            TextureCache.Clear();
            Raylib.CloseWindow();
            Application.HasWindow = false;
        }
        return exit;
    }

    /// <summary>Hands the icons to the window; the window system copies them, so the pixels need only live through the call.</summary>
    static unsafe void SetIcons(IReadOnlyList<WindowIcon> icons)
    {
        var valid = icons.Where(i => i.Size > 0 && i.Rgba.Length == i.Size * i.Size * 4).ToArray();
        if (valid.Length == 0)
            return;
        var handles = valid.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[valid.Length];
            for (int i = 0; i < valid.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = valid[i].Size,
                    Height = valid[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            fixed (Image* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var handle in handles)
                handle.Free();
        }
    }

    /// <summary>
    /// Puts the window on the monitor asked for, where it was asked to be, pulled back onto a
    /// monitor where that place is on none (a monitor unplugged since, a changed layout).
    /// </summary>
    void Place()
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new WindowPlacement[Math.Max(0, count)];
        var names = new string[monitors.Length];
        for (int i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            names[i] = Raylib.GetMonitorName_(i) ?? $"Monitor {i + 1}";
        }
        Monitors.Found(names);
        var size = (Width: Raylib.GetScreenWidth(), Height: Raylib.GetScreenHeight());
        if (monitors.Length == 0)
        {
            var at = Raylib.GetWindowPosition();
            placement = new WindowPlacement((int)at.X, (int)at.Y, size.Width, size.Height);
            return;
        }
        int monitor = (uint)Options.Monitor < (uint)monitors.Length ? Options.Monitor : 0;
        var wanted = Options.Position is { } p
            ? new WindowPlacement(p.X, p.Y, size.Width, size.Height)
            : WindowPlacement.CentredOn(monitors[monitor], size.Width, size.Height);
        var placed = WindowPlacement.PullOnScreen(wanted, monitors, monitor);
        if (placed != wanted)
            Log.Trace($"window: {wanted} is on no monitor; placed at {placed}");
        if (placed.Width != size.Width || placed.Height != size.Height)
            Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        placement = reported = placed;
        Log.Trace($"window placed at {placed} on monitor {monitor + 1} of {monitors.Length}");
    }

    /// <summary>Follows the window's moves and resizes while it is a window; tells of one once it has stayed put.</summary>
    void TrackPlacement()
    {
        if (fullscreen || Raylib.IsWindowMinimized())
            return;
        var at = Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        long time = Stopwatch.GetTimestamp();
        if (now != placement)
        {
            placement = now;
            placementMovedAt = time;
        }
        else if (now != reported && Stopwatch.GetElapsedTime(placementMovedAt, time).TotalSeconds >= PlacementSettleSeconds)
        {
            reported = now;
            try
            {
                PlacementChanged?.Invoke(now);
            }
            catch (Exception e)
            {
                Log.Exception("telling of the window's new place", e);
            }
        }
    }

    /// <summary>
    /// The frame rate to hold: <paramref name="asked"/> when above 0, 0 (none) when below, otherwise
    /// the display's refresh rate, or 60 when the display does not say (a virtual screen).
    /// </summary>
    static int FrameCap(int asked)
    {
        if (asked != 0)
            return Math.Max(0, asked);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return refresh is >= 30 and <= 360 ? refresh : 60;
    }

    /// <summary>Switches between the window and borderless full screen.</summary>
    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
    }

    void RunLoop()
    {
        bool shown = false;
        long last = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
                ToggleFullscreen();
            if (Raylib.IsKeyPressed(KeyboardKey.Q) && (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)))
            {
                Log.Trace("Ctrl+Q: closing the window");
                break;
            }

            long now = Stopwatch.GetTimestamp();
            // Whole ticks of 1/16384 s: a ride's replay stores each frame's time in two bytes, exactly.
            float dt = Options.FixedFrameTime ?? MathF.Round((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds * 16384f) / 16384f;
            last = now;

            Options.Stats?.BeginFrame();
            int frames = 1;
            try
            {
                frames = FramePacer?.Invoke(dt) ?? 1;
            }
            catch (Exception e)
            {
                Log.Exception("pacing the frame", e);
            }
            if (frames <= 0)
            {
                Raylib.BeginDrawing();
                DrawFrame();
                Raylib.EndDrawing();
            }
            for (int i = 0; i < frames; i++)
            {
                try
                {
                    BeforeFrame?.Invoke(World.Current.Time.FrameCount + 1);
                }
                catch (Exception e)
                {
                    Log.Exception("before the frame", e);
                }
                bool drawn = i == frames - 1;
                if (drawn)
                    Raylib.BeginDrawing();
                GameLoop.RunFrame(dt, drawn ? DrawFrame : null);
                if (drawn)
                    Raylib.EndDrawing();
            }
            Options.Stats?.EndFrame();
            LastFrameMs = Stopwatch.GetElapsedTime(now).TotalMilliseconds;
            if (!shown)
            {
                // The start-up bench watches for this line; players' logs say how long the start took.
                shown = true;
                Log.Trace($"first frame shown {(DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds:F0} ms after the process started");
            }

            TrackPlacement();
            if (ShouldStop())
                break;
        }
    }

    bool ShouldStop()
    {
        var time = World.Current.Time;
        if (Application.QuitRequested)
            return true;
        if (Options.MaxFrames is long frames && time.FrameCount >= frames)
            return true;
        if (Options.MaxSeconds is double seconds && time.GameTime >= seconds - 1e-9)
            return true;
        return Options.StopWhen?.Invoke() == true;
    }

    /// <summary>The scene, then every layer in order; a failing layer is logged and the rest still draw.</summary>
    void DrawFrame()
    {
        Width = Raylib.GetScreenWidth();
        Height = Raylib.GetScreenHeight();
        GlMultisample.Set(multisample && GraphicsQuality.Multisample);
        renderer!.ViewOverride = ViewOverride;
        renderer.Render(Width, Height, GraphicsQuality.RenderScaleFor(Height));
        drawOrder.Clear();
        drawOrder.AddRange(layers);
        // A stable sort: layers of equal order keep the order they were added in.
        for (int i = 1; i < drawOrder.Count; i++)
        {
            var layer = drawOrder[i];
            int j = i - 1;
            while (j >= 0 && drawOrder[j].Order > layer.Order)
            {
                drawOrder[j + 1] = drawOrder[j];
                j--;
            }
            drawOrder[j + 1] = layer;
        }
        foreach (var layer in drawOrder)
        {
            try
            {
                layer.Draw(Width, Height);
            }
            catch (Exception e)
            {
                Log.Exception($"drawing {layer.GetType().Name}", e);
            }
        }
    }

    /// <summary>Draws the final state once more and saves that picture as a PNG.</summary>
    bool SaveScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Lanesplit: cannot write the screenshot to {path}: {e.Message}");
            return false;
        }
        Raylib.BeginDrawing();
        DrawFrame();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!saved)
            Console.Error.WriteLine($"Lanesplit: cannot write the screenshot to {path}");
        else
            Log.Trace($"screenshot saved to {path}");
        return saved;
    }
}
