using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;

namespace Lanesplit.Testing;

/// <summary>
/// The base of every test that runs the engine: a world of its own, made with
/// <see cref="World.Reset"/> (the store in memory, input with nothing held, a silent audio device,
/// the default graphics quality, random numbers at seed 1 or the seed given, the configuration
/// file, an empty log and analytics, the game's shared state all fresh), a headless host that
/// steps it, and the world shut down after the test. No test sees another's world, so test
/// classes run side by side.
/// </summary>
public abstract class HeadlessWorld : IDisposable
{
    protected HeadlessWorld(int? seed = null, float frameTime = 1f / 60f)
    {
        World = World.Reset();
        if (seed is int s)
            GameRandom.Seed(s);
        Host = new HeadlessHost(frameTime);
    }

    /// <summary>The world the test started with (a test may start another with <see cref="World.Reset"/>).</summary>
    protected World World { get; }

    protected HeadlessHost Host { get; }

    /// <summary>Scripted keys, pointer and tilt for the running world, with <paramref name="script"/> played before each frame.</summary>
    protected ScriptedInputBackend AttachInput(InputScript? script = null) => InputHosting.AttachHeadless(Host, script);

    protected void Frames(int n) => Host.Step(n);

    protected void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>A test class's own clean-up, before the world goes.</summary>
    protected virtual void OnDispose()
    {
    }

    public void Dispose()
    {
        OnDispose();
        World.Reset();
        GC.SuppressFinalize(this);
    }
}
