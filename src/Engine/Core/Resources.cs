namespace Lanesplit.Engine.Core;

/// <summary>
/// Templates and assets by resource path ("Level_1/Patch1_Forrest"). Content registers a factory
/// per path, once for the process; the first load builds it once. A world may register its own
/// factory for a path in front of the game's (a test's stand-in). A missing path returns null.
/// </summary>
public static class Resources
{
    // The game's templates are content, shared by every world of the process.
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    static readonly object gate = new();

    sealed class WorldResources
    {
        public readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
        public readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    }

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

    /// <summary>Registers a template for the running world only, in front of the game's at that path; gone with its world.</summary>
    public static void RegisterTemplateForWorld(string path, Func<GameObject> build) => RegisterForWorld(path, build);

    /// <summary>Registers a resource for the running world only, in front of the game's at that path; gone with its world.</summary>
    public static void RegisterForWorld(string path, Func<object> build)
    {
        var own = World.Current.GetState<WorldResources>();
        lock (own)
        {
            own.Factories[path] = build;
            own.Loaded.Remove(path);
        }
    }

    public static bool Exists(string path)
    {
        var own = World.Current.GetState<WorldResources>();
        lock (own)
        {
            if (own.Factories.ContainsKey(path))
                return true;
        }
        lock (gate)
            return factories.ContainsKey(path);
    }

    /// <summary>The template at a path, or null when nothing is registered there.</summary>
    public static GameObject? Load(string path) => Load<GameObject>(path);

    public static T? Load<T>(string path) where T : class
    {
        var own = World.Current.GetState<WorldResources>();
        bool mine;
        lock (own)
            mine = own.Factories.ContainsKey(path);
        return mine ? Load<T>(path, own.Factories, own.Loaded, own) : Load<T>(path, factories, loaded, gate);
    }

    static T? Load<T>(string path, Dictionary<string, Func<object>> from, Dictionary<string, object> made, object guard) where T : class
    {
        Func<object>? build;
        lock (guard)
        {
            if (made.TryGetValue(path, out var cached))
                return cached as T;
            if (!from.TryGetValue(path, out build))
                return null;
        }
        object result;
        try
        {
            result = build();
        }
        catch (Exception e)
        {
            Log.Exception($"building resource {path}", e);
            return null;
        }
        lock (guard)
            made[path] = result;
        return result as T;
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
