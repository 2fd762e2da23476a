using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Input;

/// <summary>Takes the input state at the start of every frame, before any other engine system or behaviour runs.</summary>
public sealed class InputSystemModule : IWorldSystem
{
    public int Order => -1000;

    public void PreUpdate()
    {
        var t = World.Current.Time;
        GameInput.Poll(t.FrameCount, t.UnscaledDeltaTime);
    }

    public void Shutdown() => GameInput.Clear();
}
