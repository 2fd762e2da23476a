using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>Points a listener that is a component's method at that component's copy.</summary>
internal static class UiEventRemap
{
    public static TDelegate Remap<TDelegate>(TDelegate listener, CloneMap map) where TDelegate : Delegate
    {
        if (listener.Target is not EngineObject target || listener.Method.IsStatic)
            return listener;
        var copy = map.Remap(target);
        if (ReferenceEquals(copy, target) || copy is null)
            return listener;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, listener.Method);
    }
}
