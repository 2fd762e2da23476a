using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Tests.Core;

/// <summary>A fresh world and a headless host at 60 frames per second for each test.</summary>
public abstract class TestWorld : IDisposable
{
    protected TestWorld()
    {
        World = World.Reset();
        Host = new HeadlessHost(1f / 60f);
        Lanesplit.Engine.Prefs.Prefs.UseInMemory();
    }

    protected World World { get; }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        World.Reset();
        GC.SuppressFinalize(this);
    }
}
