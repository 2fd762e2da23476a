/*
 * Checks when scene-loaded handlers run: after the scene's builder, before its objects wake, and
 * shielded from one another's exceptions. Marker writes its label to a static list on waking,
 * which gives the waking order across scene and handler objects. Handlers must be added through
 * Subscribe, which remembers them so that OnDispose can take them off the shared event again.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

// Its handlers hang on the process-wide scene-loaded hook, which every world's loads raise.
[Collection(ProcessWide.Name)]
public class SceneLoadedTest : HeadlessWorld
{
    sealed class Marker : Behaviour
    {
        public static readonly List<string> Woke = new();
        public string label = "";

        protected internal override void Awake() => Woke.Add(label);
    }

    readonly List<Action<string>> handlers = new();

    public SceneLoadedTest()
    {
        // The list is static and keeps its entries from one test to the next.
        Marker.Woke.Clear();
        SceneManager.Register("HookA", () => new GameObject("scene-object").AddComponent<Marker>(m => m.label = "scene"));
    }

    void Subscribe(Action<string> h)
    {
        handlers.Add(h);
        SceneManager.SceneLoaded += h;
    }

    protected override void OnDispose()
    {
        foreach (var h in handlers)
            SceneManager.SceneLoaded -= h;
    }

    [Fact]
    public void Handlers_see_the_built_scene_and_their_objects_wake_with_it()
    {
        var seen = new List<string>();
        Subscribe(name =>
        {
            // The scene's own objects exist but have not woken yet.
            seen.Add($"{name}: found {GameObject.Find("scene-object") != null}, woken {Marker.Woke.Count}");
            // Had the scene's marker woken before the handler, its entry would be lost here and
            // the order check below would fail too.
            Marker.Woke.Clear();
            new GameObject("added").AddComponent<Marker>(m => m.label = "added");
        });
        SceneManager.LoadSceneImmediate("HookA");
        Assert.Equal(["HookA: found True, woken 0"], seen);
        Assert.Equal(["scene", "added"], Marker.Woke);

        Marker.Woke.Clear();
        SceneManager.LoadScene("HookA");
        Host.Step();
        Assert.Equal("HookA: found True, woken 0", seen[^1]);
        Assert.Equal(["scene", "added"], Marker.Woke);
        // The first load's handler also made an "added" object. Finding just one shows that it
        // went with the scene it was added to.
        Assert.Single(EngineObject.FindObjectsOfType<Marker>(), m => m.label == "added");
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_next_still_runs()
    {
        int errors = Log.ErrorCount;
        bool second = false;
        // Subscribed first on purpose: a plain multicast call would stop at this exception and
        // never reach the second handler.
        Subscribe(_ => throw new InvalidOperationException("bad hook"));
        Subscribe(_ => second = true);
        SceneManager.LoadSceneImmediate("HookA");
        Assert.True(second);
        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.NotNull(GameObject.Find("scene-object"));
    }
}
