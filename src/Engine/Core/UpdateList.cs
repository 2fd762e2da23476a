/*
 * Keeps components in the order they were added and lets them be removed during a walk without
 * moving the others. Remove only empties the slot, so Count includes holes and the indexer may
 * return null. Compact slides the survivors down and reports their new indexes, so it must not run
 * during a walk.
 */
namespace Lanesplit.Engine.Core;

/// <summary>Components in enable order with holes for removed ones, compacted between frames.</summary>
internal sealed class UpdateList
{
    Component?[] items = new Component?[64];
    int count;
    int holes;

    public int Count => count;

    public Component? this[int index] => items[index];

    public int Add(Component c)
    {
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[count] = c;
        return count++;
    }

    public void Remove(int slot)
    {
        // A slot of -1 or one already emptied is ignored, so a hole is not counted twice.
        if (slot < 0 || slot >= count || items[slot] is null)
            return;
        items[slot] = null;
        holes++;
    }

    /// <summary>Closes the holes; <paramref name="setSlot"/> gives each survivor its new index.</summary>
    public void Compact(Action<Component, int> setSlot)
    {
        if (holes == 0)
            return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c is null)
                continue;
            items[w] = c;
            setSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }
}
