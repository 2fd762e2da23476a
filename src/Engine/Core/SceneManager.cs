namespace Lanesplit.Engine.Core;

/// <summary>
/// Scenes by name: each is a function that builds its objects, as a scene editor would. The game's
/// scenes are registered once for the process; a world may register its own in front of them.
/// </summary>
public static class SceneManager
{
    // The game's scenes are content, the same for every world of the process.
    static readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    static readonly object gate = new();

    sealed class WorldScenes
    {
        public readonly Dictionary<string, Action> Builders = new(StringComparer.Ordinal);
    }

    /// <summary>Frames an asynchronous load spends "loading" before it can activate.</summary>
    public const int AsyncLoadFrames = 12;

    public static void Register(string name, Action build)
    {
        lock (gate)
            builders[name] = build;
    }

    /// <summary>
    /// Registers a scene for the running world only, in front of a scene of that name the game
    /// registered: a test's stand-in, or the game's build with a test's hook, gone with its world.
    /// </summary>
    public static void RegisterForWorld(string name, Action build)
    {
        var own = World.Current.GetState<WorldScenes>().Builders;
        lock (own)
            own[name] = build;
    }

    public static bool Exists(string name)
    {
        var own = World.Current.GetState<WorldScenes>().Builders;
        lock (own)
        {
            if (own.ContainsKey(name))
                return true;
        }
        lock (gate)
            return builders.ContainsKey(name);
    }

    public static IReadOnlyCollection<string> SceneNames
    {
        get
        {
            lock (gate)
                return builders.Keys.ToArray();
        }
    }

    public static string ActiveSceneName => World.Current.ActiveSceneName;

    /// <summary>
    /// Raised with the scene's name right after its build, before any of its objects wake, so a
    /// handler can add objects every scene should have; they wake with the scene.
    /// </summary>
    public static event Action<string>? SceneLoaded;

    internal static void RaiseSceneLoaded(string name)
    {
        var handlers = SceneLoaded;
        if (handlers is null)
            return;
        foreach (Action<string> h in handlers.GetInvocationList())
        {
            try
            {
                h(name);
            }
            catch (Exception e)
            {
                Log.Exception($"scene {name} loaded handler {h.Method.Name}", e);
            }
        }
    }

    /// <summary>Loads a scene between this frame and the next; an unknown name is logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        if (!TryGet(name, out _))
            return;
        World.Current.RequestSceneLoad(name, null);
    }

    public static AsyncOperation? LoadSceneAsync(string name)
    {
        if (!TryGet(name, out _))
            return null;
        var op = new AsyncOperation(name);
        World.Current.RequestSceneLoad(name, op);
        return op;
    }

    public static void ReloadActiveScene() => LoadScene(ActiveSceneName);

    /// <summary>Replaces the running scene at once (hosts and tests, outside a frame).</summary>
    public static bool LoadSceneImmediate(string name)
    {
        if (!TryGet(name, out var build))
            return false;
        World.Current.LoadSceneNow(name, build);
        return true;
    }

    internal static bool TryGet(string name, out Action build)
    {
        var own = World.Current.GetState<WorldScenes>().Builders;
        lock (own)
        {
            if (own.TryGetValue(name, out var mine))
            {
                build = mine;
                return true;
            }
        }
        lock (gate)
        {
            if (builders.TryGetValue(name, out var b))
            {
                build = b;
                return true;
            }
        }
        Log.Error($"scene \"{name}\" does not exist");
        build = static () => { };
        return false;
    }
}
