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
            Console.Error.WriteLine($"Lanesplit: cannot open a window: {reason}. Run with --headless to play without one.");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Options.VSync)
            flags |= ConfigFlags.VSyncHint;
        // A driver without multisampled pictures gives the closest it has (the sample count is a wish, not a demand).
        Raylib.SetConfigFlags(Options.Multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Lanesplit: cannot open a window: the graphics driver refused (OpenGL 3.3 is needed). Run with --headless to play without one.");
            return 1;
        }

        int exit = 0;
        GlMultisample.Forget();
        Log.Trace($"window open: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {GlMultisample.Samples()} samples per pixel");
        Application.HasWindow = true;
        try
        {
            // Escape belongs to the game (it backs out of dialogs), not to raylib's quit key.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(640, 360);
            SetIcons(Options.Icons);
            int fps = FrameCap(Options.TargetFps);
            if (fps > 0)
                Raylib.SetTargetFPS(fps);
            if (Options.Fullscreen)
                ToggleFullscreen();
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
            float dt = Options.FixedFrameTime ?? (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            last = now;

            Options.Stats?.BeginFrame();
            try
            {
                BeforeFrame?.Invoke(World.Current.Time.FrameCount + 1);
            }
            catch (Exception e)
            {
                Log.Exception("before the frame", e);
            }
            Raylib.BeginDrawing();
            GameLoop.RunFrame(dt, DrawFrame);
            Raylib.EndDrawing();
            Options.Stats?.EndFrame();
            LastFrameMs = Stopwatch.GetElapsedTime(now).TotalMilliseconds;
            if (!shown)
            {
                // The start-up bench watches for this line; players' logs say how long the start took.
                shown = true;
                Log.Trace($"first frame shown {(DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds:F0} ms after the process started");
            }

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
        GlMultisample.Set(Options.Multisample && GraphicsQuality.Multisample);
        renderer!.Render(Width, Height, GraphicsQuality.RenderScaleFor(Height));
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
