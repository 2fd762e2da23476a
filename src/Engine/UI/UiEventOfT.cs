/*
 * Holds the listeners in an array that is replaced, never edited in place, whenever they change,
 * so a running Invoke keeps walking the array it started with.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>A list of listeners called with a value (a slider's new value). See <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Finds the first equal entry only, so a listener added twice needs two removals; an
        // unknown one is ignored.
        int i = Array.IndexOf(listeners, listener);
        if (i < 0)
            return;
        var list = new List<Action<T>>(listeners);
        list.RemoveAt(i);
        listeners = list.ToArray();
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        var snapshot = listeners;
        foreach (var l in snapshot)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Log.Exception("UI event listener " + l.Method.Name, e);
            }
        }
    }

    internal void CopyTo(UiEvent<T> copy, CloneMap map)
    {
        // Replaces whatever the copy's event held instead of appending, so copying twice does not
        // double the calls.
        copy.listeners = Array.ConvertAll(listeners, l => UiEventRemap.Remap(l, map));
    }
}
