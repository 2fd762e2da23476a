using System.Diagnostics;
using System.Reflection;
using Lanesplit.Engine.Rendering;
using Raylib_cs;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Tries a window before the real one opens. When the display's driver cannot give raylib the
/// OpenGL context it asks for (too old a GL, a broken driver), raylib dies in native code inside
/// InitWindow, which nothing can catch; so the game first starts itself again with
/// <see cref="Argument"/>, that copy opens a hidden window and closes it, and only if it got
/// through does the game open its own. The try takes a fraction of a second; started with
/// <see cref="Begin"/> as the game starts, it runs while the game builds its first scene, so the
/// window opens little or no later for it.
/// </summary>
public static class WindowProbe
{
    /// <summary>The command-line argument the second copy runs with; the app's Main hands it to <see cref="Run"/>.</summary>
    public const string Argument = "--probe-window";

    /// <summary>Exit code of a copy that could not open its window (one that crashed has its own).</summary>
    const int NoWindow = 3;

    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    static readonly object gate = new();
    static (Process Process, Task<string> Output)? early;

    /// <summary>The second copy's work: a hidden window opened and closed; 0 when it opened.</summary>
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(64, 64, "Lanesplit");
        if (!Raylib.IsWindowReady())
            return NoWindow;
        // The game chooses how it opens its window by what will draw it. This copy is a probe the
        // game reads through a pipe, not the app talking to the player, so it writes to its output.
#pragma warning disable RS0030
        Console.Out.WriteLine(RendererPrefix + GlRenderer.Name());
        Console.Out.Flush();
#pragma warning restore RS0030
        Raylib.CloseWindow();
        return 0;
    }

    const string RendererPrefix = "renderer: ";

    /// <summary>The GL renderer the last test's window had ("llvmpipe (…)"), or null when no test ran or it could not tell.</summary>
    public static string? Renderer { get; private set; }

    /// <summary>
    /// Starts this program again with <see cref="Argument"/> and waits for it; false with a reason
    /// when it could not open a window. A copy that cannot be started or takes too long does not
    /// stop the game: the window is tried anyway.
    /// </summary>
    public static bool WindowOpens(out string reason)
    {
        reason = "";
        try
        {
            (Process Process, Task<string> Output)? started;
            lock (gate)
            {
                started = early;
                early = null;
            }
            started ??= StartCopy();
            if (started is not var (probe, output))
                return true;
            using var _ = probe;
            if (!probe.WaitForExit(Patience))
            {
                probe.Kill(entireProcessTree: true);
                Core.Log.Warning("the window test took too long; opening the window anyway");
                return true;
            }
            if (probe.ExitCode == 0)
            {
                Renderer = RendererIn(output);
                return true;
            }
            Core.Log.Trace($"window test ended with exit code {probe.ExitCode}");
            reason = "the graphics driver cannot open an OpenGL 3.3 window";
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Core.Log.Warning($"the window test could not run ({e.Message}); opening the window anyway");
            return true;
        }
    }

    /// <summary>
    /// Starts the second copy now, for a window opened later in this process: the next
    /// <see cref="WindowOpens"/> waits for this copy instead of starting one.
    /// </summary>
    public static void Begin()
    {
        lock (gate)
        {
            if (early is not null)
                return;
            try
            {
                early = StartCopy();
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                // Tried again, and reported, when the window is due.
                early = null;
            }
        }
    }

    static (Process, Task<string>)? StartCopy()
    {
        var start = SelfCommand();
        if (start is null)
            return null;
        var probe = Process.Start(start);
        if (probe is null)
            return null;
        var output = probe.StandardOutput.ReadToEndAsync();
        _ = probe.StandardError.ReadToEndAsync();
        return (probe, output);
    }

    static string? RendererIn(Task<string> output)
    {
        if (!output.Wait(TimeSpan.FromSeconds(1)))
            return null;
        foreach (var line in output.Result.Split('\n'))
            if (line.StartsWith(RendererPrefix, StringComparison.Ordinal))
                return line[RendererPrefix.Length..].Trim() is { Length: > 0 } name ? name : null;
        return null;
    }

    static ProcessStartInfo? SelfCommand()
    {
        var path = Environment.ProcessPath;
        if (string.IsNullOrEmpty(path))
            return null;
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        // Run as "dotnet Lanesplit.dll": the program is the entry assembly, not the host.
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var entry = Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(entry))
                return null;
            start.ArgumentList.Add(entry);
        }
        start.ArgumentList.Add(Argument);
        return start;
    }
}
