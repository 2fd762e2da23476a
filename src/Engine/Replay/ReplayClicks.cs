/*
 * Turns a widget into a text path such as "Canvas:0/Menu:2" and back. PathOf climbs from the
 * widget to its top object, and Find descends from there step by step. Both must replace slashes
 * in names and count places in the same way, or a recorded path stops matching.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Replay;

/// <summary>
/// Names a widget by its path from the top of the scene — each step the object's name and its
/// place among its parent's children (or among the top objects of that name) — and finds it again
/// in a scene built the same way.
/// </summary>
internal static class ReplayClicks
{
    public static string PathOf(GameObject go)
    {
        // Steps are gathered from the widget upwards, then reversed so the path reads from the top
        // down.
        var steps = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            int index = t.Parent is { } parent ? parent.children.IndexOf(t) : RootIndex(t.GameObject);
            // A slash inside a name becomes a look-alike character, so Find can split the path on
            // real slashes.
            steps.Add(t.GameObject.Name.Replace("/", "∕", StringComparison.Ordinal) + ":" + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        steps.Reverse();
        return string.Join("/", steps);
    }

    public static GameObject? Find(World world, string path)
    {
        var steps = path.Split('/');
        if (steps.Length == 0 || !TryStep(steps[0], out string rootName, out int rootIndex))
            return null;
        GameObject? at = null;
        int seen = 0;
        foreach (var go in world.Objects)
        {
            // The counter moves only when the other tests pass, so "Menu:1" takes the second live
            // top object named Menu.
            if (go.Transform.Parent is null && !go.IsDestroyed && go.Name.Replace("/", "∕", StringComparison.Ordinal) == rootName && seen++ == rootIndex)
            {
                at = go;
                break;
            }
        }
        for (int i = 1; i < steps.Length && at is not null; i++)
        {
            // The index picks the child and the name only confirms it, so a reordered scene gives
            // null.
            if (!TryStep(steps[i], out string name, out int index) || index >= at.Transform.ChildCount)
                return null;
            var child = at.Transform.GetChild(index).GameObject;
            at = child.Name.Replace("/", "∕", StringComparison.Ordinal) == name ? child : null;
        }
        return at;
    }

    static int RootIndex(GameObject go)
    {
        int index = 0;
        foreach (var other in World.Current.Objects)
        {
            if (ReferenceEquals(other, go))
                return index;
            if (other.Transform.Parent is null && other.Name == go.Name)
                index++;
        }
        return index;
    }

    static bool TryStep(string step, out string name, out int index)
    {
        // The last colon divides name from index, so a name may hold colons itself: "a:b:3" gives
        // "a:b" and 3.
        int colon = step.LastIndexOf(':');
        name = colon < 0 ? step : step[..colon];
        index = 0;
        return colon >= 0 && int.TryParse(step.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out index);
    }
}
