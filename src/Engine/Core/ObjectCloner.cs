/*
 * Clones an object tree in two passes that share one CloneMap. CopyHierarchy creates the objects
 * and components and records each original with its copy; CopySettings then copies the values,
 * sending references through the map, and attaches the components. Two passes are needed because a
 * field may point to an object that comes later in the tree. Both passes must skip the same
 * destroyed children and components, or a lookup in the map has no copy to find.
 */
using System.Collections;
using System.Numerics;

namespace Lanesplit.Engine.Core;

/// <summary>Copies a template (or scene object) with its children and components.</summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject source, Vector3 position, Quaternion rotation, Transform? parent, bool worldSpace)
    {
        var world = World.Current;
        // Paired with the call in the finally block, so a copy that throws halfway still ends the
        // deferral.
        world.BeginDeferredLifecycle();
        try
        {
            var map = new CloneMap();
            var copy = CopyHierarchy(source, parent, map);
            copy.Name = source.Name + "(Clone)";
            // Settings of every component go over once all objects exist, so references can be remapped.
            CopySettings(source, map);
            // Placed last, after CopySettings has written to the root transform; without
            // worldSpace, position and rotation are ignored.
            if (worldSpace)
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = rotation;
            }
            return copy;
        }
        finally
        {
            world.EndDeferredLifecycle();
        }
    }

    static GameObject CopyHierarchy(GameObject source, Transform? parent, CloneMap map)
    {
        var copy = new GameObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.ActiveSelfRaw = source.ActiveSelf;
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var cc = (Component)Activator.CreateInstance(c.GetType())!;
            cc.Enabled = c.EnabledRaw;
            // The new component is only in the map so far; CopySettings attaches it once its
            // values are filled in.
            map.Add(c, cc);
        }
        foreach (var child in source.Transform.children)
            if (!child.IsDestroyed)
                CopyHierarchy(child.GameObject, copy.Transform, map);
        return copy;
    }

    static void CopySettings(GameObject source, CloneMap map)
    {
        var copy = map.Remap(source)!;
        source.Transform.CopyTo(copy.Transform, map);
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var cc = map.Remap(c)!;
            c.CopyTo(cc, map);
            copy.AddComponent(cc);
        }
        foreach (var child in source.Transform.children)
            if (!child.IsDestroyed)
                CopySettings(child.GameObject, map);
    }

    /// <summary>Public fields carried to the copy; lists and arrays of scene references are copied element by element.</summary>
    public static void CopyPublicFields(Component from, Component to, CloneMap map)
    {
        foreach (var f in ComponentTraits.Of(from.GetType()).PublicFields)
        {
            var value = f.GetValue(from);
            f.SetValue(to, CopyValue(value, map));
        }
    }

    static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject e:
                return map.RemapValue(e);
            // Arrays of reference types other than string are rebuilt so that each element can be
            // remapped.
            case Array array when array.GetType().GetElementType() is { } et && !et.IsValueType && et != typeof(string):
                var arr = Array.CreateInstance(et, array.Length);
                for (int i = 0; i < array.Length; i++)
                    arr.SetValue(CopyValue(array.GetValue(i), map), i);
                return arr;
            case Array valueArray:
                return valueArray.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                    copy.Add(CopyValue(item, map));
                return copy;
            default:
                // Strings, plain values and other classes end here; an instance of such a class, a
                // dictionary for example, is then shared by source and copy.
                return value;
        }
    }

    /// <summary>The component of the copy that corresponds to <paramref name="original"/> on the copied root.</summary>
    public static Component FindMatching(Component original, GameObject copy)
    {
        // Counts the live components ahead of the original, because destroyed ones are not copied:
        // with one live and one destroyed before it, the index is 1.
        int index = 0;
        foreach (var c in original.GameObject.components)
        {
            if (ReferenceEquals(c, original))
                break;
            if (!c.IsDestroyed)
                index++;
        }
        // Falls back to the transform when the copy has no component at that index.
        return index < copy.components.Count ? copy.components[index] : copy.Transform;
    }
}
