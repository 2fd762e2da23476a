using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Input;

/// <summary>
/// Connects the input to a host: a scripted backend for headless runs, the window's devices with a
/// scripted layer on top for window runs. Either way the returned <see cref="ScriptedInputBackend"/>
/// is where an input script or the autopilot presses keys.
/// </summary>
public static class InputHosting
{
    /// <summary>The scripted backend of the host attached last in the running world, or null.</summary>
    public static ScriptedInputBackend? Scripted => World.Current.Input.Scripted;

    /// <summary>The script playing in the host attached last in the running world, or null.</summary>
    public static InputScriptPlayer? Player => World.Current.Input.ScriptPlayer;

    /// <summary>Headless runs: scripted input, with <paramref name="script"/> played before each frame.</summary>
    public static ScriptedInputBackend AttachHeadless(HeadlessHost host, InputScript? script = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var input = World.Current.Input;
        var backend = new ScriptedInputBackend();
        input.Use(backend);
        var player = script is null ? null : new InputScriptPlayer(script, backend);
        input.Scripted = backend;
        input.ScriptPlayer = player;
        if (player is not null)
            host.BeforeFrame += player.BeforeFrame;
        return backend;
    }

    /// <summary>
    /// Window runs: keyboard, mouse and gamepad of <paramref name="host"/>'s window once it opens,
    /// and the script on top, played before each frame.
    /// </summary>
    public static ScriptedInputBackend AttachWindow(WindowHost host, InputScript? script = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var input = World.Current.Input;
        var backend = new ScriptedInputBackend(new RaylibInputBackend());
        var player = script is null ? null : new InputScriptPlayer(script, backend);
        input.Scripted = backend;
        input.ScriptPlayer = player;
        host.Opened += _ => GameInput.Use(backend);
        if (player is not null)
            host.BeforeFrame += player.BeforeFrame;
        host.Closing += () => GameInput.Use(null);
        return backend;
    }
}
