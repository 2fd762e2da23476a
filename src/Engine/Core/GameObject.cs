using System.Numerics;

namespace Lanesplit.Engine.Core;

/// <summary>A named, tagged scene object with a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    bool activeSelf = true;

    /// <summary>Creates an object in the running scene (or the scene being built).</summary>
    public GameObject(string name = "GameObject") : this(name, null, template: false)
    {
    }

    /// <summary>Creates an object under a parent; a child of a template is part of that template.</summary>
    public GameObject(string name, Transform? parent) : this(name, parent, template: parent?.GameObject.IsTemplate ?? false)
    {
    }

    GameObject(string name, Transform? parent, bool template)
    {
        Name = name;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        if (!template)
            World.Current.Register(this);
        if (parent is not null)
            Transform.SetParent(parent, worldPositionStays: false);
    }

    /// <summary>
    /// Creates a template: an object outside every scene that never runs, only copied by Instantiate.
    /// </summary>
    public static GameObject CreateTemplate(string name) => new(name, null, template: true);

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>True for templates and their children: they live outside scenes and never run.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>Kept alive across scene loads.</summary>
    public bool Persistent { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf)
                    return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Shows or hides the object and everything under it; components get OnEnable/OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (IsTemplate || IsDestroyed)
            return;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive)
            World.Current.OnHierarchyActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component, letting the caller set its fields before Awake runs.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        return AddComponent(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached)
            throw new InvalidOperationException($"{component.GetType().Name} is already on {component.GameObject.Name}");
        component.Attach(this);
        components.Add(component);
        if (!IsTemplate)
            World.Current.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                result.Add(t);
        return result;
    }

    /// <summary>The first component of a type on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.children)
        {
            if (!includeInactive && !child.GameObject.activeSelf)
                continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    internal void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf)
            return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed)
                result.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(result, includeInactive);
    }

    /// <summary>The first component of a type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>The first live, active object with this name (including objects kept across loads).</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    /// <summary>The first live, active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);

    /// <summary>Fills <paramref name="into"/> (cleared first) rather than making a list: for a search run every frame.</summary>
    public static void FindGameObjectsWithTag(string tag, List<GameObject> into) => World.Current.FindAllWithTag(tag, into);

    /// <summary>Convenience for building content: a child with a position relative to its parent.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition)
    {
        var child = new GameObject(name, Transform);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal bool ActiveSelfRaw
    {
        get => activeSelf;
        set => activeSelf = value;
    }
}
