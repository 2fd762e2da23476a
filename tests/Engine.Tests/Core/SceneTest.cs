/*
 * Checks scene loading, immediate, queued and asynchronous, and the copying of templates with
 * Instantiate. The constructor registers two small scenes whose differently named objects show
 * which one is built. LoadScene only asks for a change, which the next frame carries out, so tests
 * step the host before looking at the result.
 */
using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public class SceneTest : HeadlessWorld
{
    public SceneTest()
    {
        SceneManager.Register("SceneA", () => new GameObject("a-object").Tag = "A");
        SceneManager.Register("SceneB", () => _ = new GameObject("b-object"));
    }

    [Fact]
    public void Loading_replaces_objects_but_keeps_survivors()
    {
        SceneManager.LoadSceneImmediate("SceneA");
        var keeper = new GameObject("keeper");
        // Never marked itself: it has to survive through its parent.
        var keeperChild = new GameObject("keeper child", keeper.Transform);
        EngineObject.DontDestroyOnLoad(keeper);
        var a = GameObject.Find("a-object");
        SceneManager.LoadScene("SceneB");
        Assert.Equal("SceneA", SceneManager.ActiveSceneName);
        Host.Step();
        Assert.Equal("SceneB", SceneManager.ActiveSceneName);
        // Asks the engine's == whether the object was destroyed; the variable still holds the
        // reference.
        Assert.True(a == null);
        Assert.NotNull(GameObject.Find("b-object"));
        Assert.False(keeper == null);
        Assert.False(keeperChild == null);
    }

    [Fact]
    public void Async_load_reports_progress_and_waits_for_activation()
    {
        SceneManager.LoadSceneImmediate("SceneA");
        var op = SceneManager.LoadSceneAsync("SceneB")!;
        op.AllowSceneActivation = false;
        // Five frames more than the load takes, to show that progress stays at 0.9 for as long as
        // activation is withheld.
        Host.Step(SceneManager.AsyncLoadFrames + 5);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("SceneA", SceneManager.ActiveSceneName);
        op.AllowSceneActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("SceneB", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_changes()
    {
        SceneManager.LoadSceneImmediate("SceneA");
        int errors = Log.ErrorCount;
        SceneManager.LoadScene("NoSuchScene");
        Assert.Null(SceneManager.LoadSceneAsync("NoSuchScene"));
        Host.Step();
        Assert.Equal("SceneA", SceneManager.ActiveSceneName);
        // One error from LoadScene and one from LoadSceneAsync, which also returns null instead of
        // an operation.
        Assert.Equal(errors + 2, Log.ErrorCount);
    }

    /// <summary>
    /// RunFrame is fed 0.3 s directly, as after a slow load. The first two frames report the fixed
    /// FrameAfterLoad instead; the third is measured again but capped at MaximumDeltaTime.
    /// </summary>
    [Fact]
    public void Frames_right_after_a_load_do_not_count_the_time_the_load_took()
    {
        SceneManager.LoadSceneImmediate("SceneA");
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            GameLoop.RunFrame(0.3f);
            seen.Add(Time.DeltaTime);
        }
        Assert.Equal(new[] { GameClock.FrameAfterLoad, GameClock.FrameAfterLoad, World.Time.MaximumDeltaTime }, seen);
    }

    [Fact]
    public void Missing_resource_path_returns_null()
    {
        Assert.Null(Resources.Load("No/Such/Template"));
    }

    sealed class Wheel : Behaviour
    {
        public float radius;
    }

    /// <summary>
    /// Its fields cover the cases a copy must tell apart: a plain value, a reference into the
    /// template, a reference to an object outside it, and a list of inner references.
    /// </summary>
    sealed class Car : Behaviour
    {
        public float speed;
        public Wheel? frontWheel;
        public GameObject? road;
        public List<Transform> nodes = new();
        public int startCount;
        protected internal override void Start() => startCount++;
    }

    [Fact]
    public void Instantiate_copies_fields_and_remaps_references_inside_the_copy()
    {
        var road = new GameObject("road");
        var template = GameObject.CreateTemplate("Car");
        template.Tag = "Traffic Car";
        var wheelObject = new GameObject("wheel", template.Transform);
        wheelObject.Transform.LocalPosition = new Vector3(1, 0, 2);
        var wheel = wheelObject.AddComponent<Wheel>();
        wheel.radius = 0.4f;
        var car = template.AddComponent<Car>();
        car.speed = 12f;
        car.frontWheel = wheel;
        car.road = road;
        car.nodes.Add(wheelObject.Transform);
        Host.Step(2);
        // Two frames have run without a Start: a template is kept out of play, and only its copies
        // live.
        Assert.Equal(0, car.startCount);

        var copy = EngineObject.Instantiate(template, new Vector3(0, 0, 100), Quaternion.Identity);
        Host.Step();
        var copyCar = copy.GetComponent<Car>()!;
        Assert.Equal("Traffic Car", copy.Tag);
        Assert.Equal(12f, copyCar.speed);
        Assert.NotSame(wheel, copyCar.frontWheel);
        Assert.Same(copy.Transform.Find("wheel")!.GameObject.GetComponent<Wheel>(), copyCar.frontWheel);
        Assert.Equal(0.4f, copyCar.frontWheel!.radius);
        // The road lies outside the template, so the copy shares it, whereas the wheel and the
        // list entry must point to the copy's own parts.
        Assert.Same(road, copyCar.road);
        Assert.Same(copy.Transform.Find("wheel"), Assert.Single(copyCar.nodes));
        // The wheel's local (1, 0, 2) plus the copy's position (0, 0, 100).
        Assert.Equal(new Vector3(1, 0, 102), copyCar.frontWheel.Transform.Position);
        Assert.Equal(1, copyCar.startCount);
        // Template and copy bear the same tag, yet the search must return the copy.
        Assert.Same(copyCar, GameObject.FindWithTag("Traffic Car")!.GetComponent<Car>());
    }
}
