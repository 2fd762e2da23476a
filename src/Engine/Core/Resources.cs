namespace Lanesplit.Engine.Core;

/// <summary>
/// Templates and assets by resource path ("Level_1/Patch1_Forrest"). Content registers a factory
/// per path; the first load builds it once. A missing path returns null.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>Registers a template builder; the builder makes its root with <see cref="GameObject.CreateTemplate"/>.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build) => Register(path, build);

    public static void Register(string path, Func<object> build)
    {
        lock (gate)
        {
            factories[path] = build;
            loaded.Remove(path);
        }
    }

    public static bool Exists(string path)
    {
        lock (gate)
            return factories.ContainsKey(path);
    }

    /// <summary>The template at a path, or null when nothing is registered there.</summary>
    public static GameObject? Load(string path) => Load<GameObject>(path);

    public static T? Load<T>(string path) where T : class
    {
        Func<object>? build;
        lock (gate)
        {
            if (loaded.TryGetValue(path, out var cached))
                return cached as T;
            if (!factories.TryGetValue(path, out build))
                return null;
        }
        object made;
        try
        {
            made = build();
        }
        catch (Exception e)
        {
            Log.Exception($"building resource {path}", e);
            return null;
        }
        lock (gate)
            loaded[path] = made;
        return made as T;
    }

    public static IReadOnlyCollection<string> Paths
    {
        get
        {
            lock (gate)
                return factories.Keys.ToArray();
        }
    }
}
