using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Input;

/// <summary>Takes the input state at the start of every frame, before any other engine system or behaviour runs.</summary>
public sealed class InputSystemModule : IWorldSystem
{
    public int Order => -1000;

    public void PreUpdate()
    {
        var world = World.Current;
        world.Input.Poll(world.Time.FrameCount, world.Time.UnscaledDeltaTime);
    }

    public void Shutdown() => World.Current.Input.Clear();
}
