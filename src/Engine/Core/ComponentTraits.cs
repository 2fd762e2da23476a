using System.Collections.Concurrent;
using System.Reflection;

namespace Lanesplit.Engine.Core;

/// <summary>What a component type overrides, found once per type, so the loop only calls what exists.</summary>
internal sealed class ComponentTraits
{
    static readonly ConcurrentDictionary<Type, ComponentTraits> cache = new();
    readonly ConcurrentDictionary<string, MethodInfo?> methods = new();
    readonly Type type;

    ComponentTraits(Type type)
    {
        this.type = type;
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        var fields = new List<FieldInfo>();
        // DeclaredOnly at each level lists an inherited field once, under its declaring class,
        // derived classes first.
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly)
                    fields.Add(f);
        PublicFields = fields.ToArray();
    }

    public static ComponentTraits Of(Type type) => cache.GetOrAdd(type, static t => new ComponentTraits(t));

    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasLateUpdate { get; }

    /// <summary>Public instance fields: the values a scene sets and a copy carries.</summary>
    public FieldInfo[] PublicFields { get; }

    // The lookup takes the type as an argument: a lambda reading the field would be made anew on every call.
    public MethodInfo? FindMethod(string name) => methods.GetOrAdd(name, static (n, type) =>
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(n, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null)
                return m;
        }
        return null;
    }, type);

    static bool Overrides(Type type, string name)
    {
        // With no override, this lookup finds Component's own empty method, giving false.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
