/*
 * Checks in which order the engine calls a behaviour's lifecycle methods and when destroyed
 * objects really go. The tests build objects, let Host.Step run whole frames and then read what
 * small nested behaviours recorded: Recorder keeps the call names in order, Counter counts
 * updates, and DestroyInUpdate and SeesTarget work as a pair on one target. Updates come only from
 * stepped frames, so the number of frames decides what an assertion can see.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public class LifecycleTest : HeadlessWorld
{
    sealed class Recorder : Behaviour
    {
        public List<string> calls = new();
        public int setting;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran (-1) can be told from one that ran before
        /// the setting was assigned (0).
        /// </summary>
        public int settingSeenInAwake = -1;

        protected internal override void Awake()
        {
            settingSeenInAwake = setting;
            calls.Add("Awake");
        }

        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start() => calls.Add("Start");
        protected internal override void FixedUpdate() => calls.Add("FixedUpdate");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Calls_come_in_lifecycle_order()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        // The list below holds exactly one FixedUpdate per frame. That depends on the frame time,
        // so it is pinned here.
        Host.FrameTime = 0.02f;
        Host.Step();
        var go = r.GameObject;
        EngineObject.Destroy(go);
        Host.Step();
        // The destroy asked for between frames happens at the end of the next one, which still updates.
        Assert.Equal(
            new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" },
            r.calls);
        // The local still holds a reference; it is the engine objects' own == that reports a
        // destroyed one as null, so a plain reference check would not do here.
        Assert.True(go == null);
    }

    [Fact]
    public void Scene_values_are_set_before_awake()
    {
        // The 7 is assigned only after AddComponent has returned, so Awake can see it only if
        // waking is held back while the builder runs.
        SceneManager.Register("LifecycleScene", () => new GameObject("a").AddComponent<Recorder>().setting = 7);
        SceneManager.LoadSceneImmediate("LifecycleScene");
        var r = EngineObject.FindObjectOfType<Recorder>()!;
        Assert.Equal(7, r.settingSeenInAwake);
    }

    /// <summary>
    /// Update is counted twice: once in the first frame and once in the frame after reactivation,
    /// with nothing from the three inactive frames between. OnEnable comes with each activation,
    /// Awake and Start only with the first.
    /// </summary>
    [Fact]
    public void Deactivating_and_reactivating_starts_only_once()
    {
        var r = new GameObject("r").AddComponent<Recorder>();
        Host.Step();
        r.GameObject.SetActive(false);
        Host.Step(3);
        r.GameObject.SetActive(true);
        Host.Step();
        Assert.Equal(1, r.calls.Count(c => c == "Start"));
        Assert.Equal(1, r.calls.Count(c => c == "Awake"));
        Assert.Equal(2, r.calls.Count(c => c == "OnEnable"));
        Assert.Equal(2, r.calls.Count(c => c == "Update"));
    }

    /// <summary>
    /// The two cases differ: under an inactive parent even Awake is held back, while a disabled
    /// component on an active object wakes but gets neither Start nor Update.
    /// </summary>
    [Fact]
    public void Disabled_component_and_inactive_child_get_no_updates()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform).AddComponent<Recorder>();
        var disabled = new GameObject("d").AddComponent<Recorder>(d => d.Enabled = false);
        Host.Step(2);
        Assert.DoesNotContain("Update", child.calls);
        Assert.DoesNotContain("Awake", child.calls);
        Assert.DoesNotContain("Update", disabled.calls);
        Assert.Contains("Awake", disabled.calls);
        Assert.DoesNotContain("Start", disabled.calls);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    sealed class Counter : Behaviour
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var lines = new List<string>();
        // Keeps errors only, so that ordinary log lines cannot satisfy the assertion.
        void OnLog(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
                lines.Add(line);
        }
        Log.Written += OnLog;
        try
        {
            new GameObject("Faulty Bike").AddComponent<Thrower>();
            var counter = new GameObject("c").AddComponent<Counter>();
            // Three updates in three frames show that the exception stops neither the rest of its
            // own frame nor the frames after it.
            Host.Step(3);
            Assert.Equal(3, counter.updates);
            Assert.Contains(lines, l => l.Contains("Faulty Bike", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
        }
        finally
        {
            // The log event outlives this test, so the handler must come off even when an
            // assertion fails.
            Log.Written -= OnLog;
        }
    }

    /// <summary>
    /// The destroy is asked for in Update and the check made in LateUpdate of the same frame, so
    /// the target must outlast the rest of the frame and be gone once Step returns.
    /// </summary>
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var target = new GameObject("target");
        var killer = new GameObject("k").AddComponent<DestroyInUpdate>();
        killer.target = target;
        var checker = new GameObject("checker").AddComponent<SeesTarget>();
        checker.target = target;
        Host.Step();
        Assert.True(checker.sawTargetAlive);
        Assert.True(target == null);
        Assert.Null(GameObject.Find("target"));
    }

    [Fact]
    public void Destroy_with_delay_waits_game_time()
    {
        var target = new GameObject("target");
        EngineObject.Destroy(target, 1f);
        // At 60 frames a second, 59 frames make 0.983 s and 61 make 1.017 s. The 60th is left out
        // because summed float steps may fall just short of 1 s.
        Host.Step(59);
        Assert.False(target == null);
        Host.Step(2);
        Assert.True(target == null);
    }

    sealed class DestroyInUpdate : Behaviour
    {
        public GameObject? target;
        protected internal override void Update() => Destroy(target);
    }

    sealed class SeesTarget : Behaviour
    {
        public GameObject? target;
        public bool sawTargetAlive;
        /// <summary>
        /// Overwritten every frame: a second Step would turn it false again, so the test steps
        /// once.
        /// </summary>
        protected internal override void LateUpdate() => sawTargetAlive = target != null;
    }
}
