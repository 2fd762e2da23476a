using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// A list of listeners a widget calls (a button's click). A listener that throws is logged and the
/// others still run; listeners added or removed while it is being raised count from the next time.
/// </summary>
/// <remarks>
/// A copy made by Instantiate gets the same listeners. A listener that is a method of a component
/// inside the copied hierarchy is pointed at that component's copy; any other listener (a lambda,
/// a method of an object outside the copy) is kept as it is.
/// </remarks>
public sealed class UiEvent
{
    Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes one registration of the listener (a method group compares equal to itself).</summary>
    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(listeners, listener);
        if (i < 0)
            return;
        var list = new List<Action>(listeners);
        list.RemoveAt(i);
        listeners = list.ToArray();
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        foreach (var l in snapshot)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Log.Exception("UI event listener " + l.Method.Name, e);
            }
        }
    }

    /// <summary>Copies the listeners onto a copy's event, pointing component methods at the copies.</summary>
    internal void CopyTo(UiEvent copy, CloneMap map)
    {
        copy.listeners = Array.ConvertAll(listeners, l => UiEventRemap.Remap(l, map));
    }
}
