using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Input;

/// <summary>
/// Connects the input to a host: a scripted backend for headless runs, the window's devices with a
/// scripted layer on top for window runs. Either way the returned <see cref="ScriptedInputBackend"/>
/// is where an input script or the autopilot presses keys.
/// </summary>
public static class InputHosting
{
    static bool windowHooked;
    static InputScriptPlayer? windowPlayer;
    static ScriptedInputBackend? windowBackend;

    /// <summary>The scripted backend of the last attached host, or null.</summary>
    public static ScriptedInputBackend? Scripted { get; private set; }

    /// <summary>The script playing in the last attached host, or null.</summary>
    public static InputScriptPlayer? Player { get; private set; }

    /// <summary>Headless runs: scripted input, with <paramref name="script"/> played before each frame.</summary>
    public static ScriptedInputBackend AttachHeadless(HeadlessHost host, InputScript? script = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var backend = new ScriptedInputBackend();
        GameInput.Use(backend);
        Scripted = backend;
        Player = script is null ? null : new InputScriptPlayer(script, backend);
        var player = Player;
        host.BeforeFrame += frame =>
        {
            GameInput.EnsureModule();
            player?.BeforeFrame(frame);
        };
        return backend;
    }

    /// <summary>Window runs: keyboard, mouse and gamepad of the window once it opens, and the script on top.</summary>
    public static ScriptedInputBackend AttachWindow(InputScript? script = null)
    {
        windowBackend = new ScriptedInputBackend(new RaylibInputBackend());
        windowPlayer = script is null ? null : new InputScriptPlayer(script, windowBackend);
        Scripted = windowBackend;
        Player = windowPlayer;
        if (!windowHooked)
        {
            windowHooked = true;
            WindowHost.Opened += _ => GameInput.Use(windowBackend);
            WindowHost.BeforeFrame += frame =>
            {
                GameInput.EnsureModule();
                windowPlayer?.BeforeFrame(frame);
            };
            WindowHost.Closing += () => GameInput.Use(null);
        }
        return windowBackend;
    }
}
