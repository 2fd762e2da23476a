namespace Lanesplit.Engine.Core;

/// <summary>
/// Everything that is running: the objects of the active scene and those kept across loads, the
/// clock, the scheduler, the engine subsystems and the runtime services (the preference store,
/// input, audio, graphics quality, random numbers, configuration, the app's quit and addresses,
/// the log, the data folder, the UI's screen, analytics, the ad network). A new world starts every one of them
/// fresh; <see cref="Reset"/> is the one call that starts over.
/// </summary>
/// <remarks>
/// The running world is found through the flow of execution: the app's main thread and every
/// thread or task it starts share one world; each test makes its own with <see cref="Reset"/>, so
/// tests in one process run side by side without seeing each other's state. A thread that carries
/// no flow of its own (a native audio callback) sees the world made last.
/// </remarks>
public sealed partial class World
{
    sealed class Holder
    {
        public World? World;
    }

    static readonly AsyncLocal<Holder?> flow = new();
    static readonly object firstGate = new();
    static World? latest;

    readonly List<GameObject> objects = new(1024);
    readonly UpdateList updates = new();
    readonly UpdateList fixedUpdates = new();
    readonly UpdateList lateUpdates = new();
    readonly List<Component> pendingStart = new(256);
    readonly List<Component> startBatch = new(256);
    readonly List<Component> pendingAwake = new(256);
    readonly List<EngineObject> pendingDestroy = new(64);
    readonly List<(EngineObject Target, double Due)> delayedDestroy = new(16);
    readonly List<IWorldSystem> systems = new();
    readonly Dictionary<Type, IWorldSystem> systemsByType = new();
    readonly Dictionary<Type, object> states = new();
    readonly Dictionary<(Component, string), int> failures = new();
    int deferDepth;
    double fixedAccumulator;
    EscapedException? escaped;

    World()
    {
        Log = new LogService();
        Paths = new DataPathService();
        Config = new ConfigService();
        Random = new RandomService();
        App = new AppService();
        Prefs = new Prefs.PrefsService();
        Input = new Input.InputService();
        Audio = new Audio.AudioService();
        Quality = new Rendering.QualityService();
        Ui = new UI.UiService();
        Analytics = new Services.AnalyticsService();
        Ads = new Services.AdNetworkService(this);
        Replay = new Replay.ReplayService(this);
        Scheduler = new Scheduler(this);
        // Input is read first in every frame, whether or not anything has asked for it yet.
        GetSystem<Input.InputSystemModule>();
        // An input script's "click NAME" presses the widget through this world's UI.
        Input.ClickByName = UI.UiEventSystem.Click;
    }

    /// <summary>The world of the running code (see the remarks on <see cref="World"/>).</summary>
    public static World Current => flow.Value?.World ?? latest ?? First();

    static World First()
    {
        lock (firstGate)
            return latest ??= new World();
    }

    /// <summary>
    /// Shuts down the world of this flow (the app's, or this test's) and starts an empty one with
    /// fresh services and game state: the app does it once at start, tests once per test.
    /// </summary>
    public static World Reset()
    {
        var holder = flow.Value;
        if (holder is null)
        {
            holder = new Holder();
            flow.Value = holder;
        }
        holder.World?.Shutdown();
        var next = new World();
        holder.World = next;
        latest = next;
        return next;
    }

    public GameClock Time { get; } = new();

    public Scheduler Scheduler { get; }

    /// <summary>The log: its file, its counts, its listeners and its last lines.</summary>
    public LogService Log { get; }

    /// <summary>Where the game keeps its files for the player.</summary>
    public DataPathService Paths { get; }

    /// <summary>The configuration file the game runs with.</summary>
    public ConfigService Config { get; }

    /// <summary>The seedable random numbers.</summary>
    public RandomService Random { get; }

    /// <summary>The app around the game: quitting, the window flag, opened addresses.</summary>
    public AppService App { get; }

    /// <summary>The preference store the game reads and writes.</summary>
    public Prefs.PrefsService Prefs { get; }

    /// <summary>Keyboard, pointer, touches, tilt and gamepad state, and where it comes from.</summary>
    public Input.InputService Input { get; }

    /// <summary>The audio device and the listeners.</summary>
    public Audio.AudioService Audio { get; }

    /// <summary>The graphics quality level.</summary>
    public Rendering.QualityService Quality { get; }

    /// <summary>The window as the UI sees it and the click sound's source.</summary>
    public UI.UiService Ui { get; }

    /// <summary>The analytics events of this run.</summary>
    public Services.AnalyticsService Analytics { get; }

    /// <summary>The ad network the game talks to.</summary>
    public Services.AdNetworkService Ads { get; }

    /// <summary>The ride being recorded or played back.</summary>
    public Replay.ReplayService Replay { get; }

    /// <summary>Game time not yet taken by a physics tick (where a ride starts between two ticks).</summary>
    internal double FixedAccumulator
    {
        get => fixedAccumulator;
        set => fixedAccumulator = value;
    }

    /// <summary>Name of the scene that was loaded last ("" before any load).</summary>
    public string ActiveSceneName { get; internal set; } = "";

    /// <summary>Live objects, templates excluded.</summary>
    public int ObjectCount => objects.Count;

    public IReadOnlyList<GameObject> Objects => objects;

    public bool IsShutDown { get; private set; }

    /// <summary>The subsystem of a type, created on first use.</summary>
    public T GetSystem<T>() where T : class, IWorldSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var s))
            return (T)s;
        var created = new T();
        systemsByType[typeof(T)] = created;
        systems.Add(created);
        // The frame phases walk the list by index, so it is kept in Order. List.Sort is not
        // stable: systems with equal Order have no promised sequence.
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    public T? FindSystem<T>() where T : class, IWorldSystem =>
        systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// This world's <typeparamref name="T"/>, made on first use: state of the layers above the
    /// engine (the game's shared flags, what a run reports) that belongs to one running game and
    /// goes with it. Not called each frame, unlike a system.
    /// </summary>
    public T GetState<T>() where T : class, new()
    {
        lock (states)
        {
            if (!states.TryGetValue(typeof(T), out var state))
                states[typeof(T)] = state = new T();
            return (T)state;
        }
    }

    /// <summary>Replaces this world's <typeparamref name="T"/> with a fresh one.</summary>
    public T ResetState<T>() where T : class, new()
    {
        var fresh = new T();
        lock (states)
            states[typeof(T)] = fresh;
        return fresh;
    }

    // ---- a crash on another thread -------------------------------------------------------

    /// <summary>Keeps the first exception another thread hands over; the frame loop throws it at the end of the frame.</summary>
    internal void HandOver(EscapedException exception) => Interlocked.CompareExchange(ref escaped, exception, null);

    /// <summary>What was handed over and not yet thrown, taken once.</summary>
    internal EscapedException? TakeEscaped()
    {
        var pending = Volatile.Read(ref escaped);
        if (pending is not null)
            Interlocked.CompareExchange(ref escaped, null, pending);
        return pending;
    }

    internal void Register(GameObject go)
    {
        objects.Add(go);
    }

    // ---- lifecycle -------------------------------------------------------------------------

    /// <summary>While deferred, new components wait for Awake until the whole build or copy is done.</summary>
    internal void BeginDeferredLifecycle() => deferDepth++;

    internal void EndDeferredLifecycle()
    {
        if (--deferDepth > 0)
            return;
        // Awake may create more objects; they are handled at once since nothing is deferred now.
        var batch = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in batch)
        {
            // The build itself, or an earlier Awake in this batch, may have destroyed or detached
            // a component that was waiting.
            if (c.IsDestroyed || !c.IsAttached || c.GameObject.IsDestroyed)
                continue;
            // Components on inactive objects are dropped from the queue here; ApplyActive wakes
            // them when their object becomes active.
            if (c.GameObject.ActiveInHierarchy)
                Activate(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (deferDepth > 0)
        {
            pendingAwake.Add(c);
            return;
        }
        if (c.GameObject.ActiveInHierarchy)
            Activate(c);
    }

    void Activate(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so an Awake that switches its own object off and on does not
            // run a second time.
            c.awoken = true;
            c.traits ??= ComponentTraits.Of(c.GetType());
            Call(c, "Awake", static x => x.Awake());
            // Awake may have destroyed the component or deactivated its object, in which case
            // OnEnable must not follow.
            if (c.IsDestroyRequested || !c.GameObject.ActiveInHierarchy)
                return;
        }
        // A component that is disabled from the start still gets Awake, but no OnEnable until it
        // is enabled.
        if (c.EnabledRaw && !c.enabledInWorld)
            Enable(c);
    }

    void Enable(Component c)
    {
        // Set before OnEnable, so that a component which disables itself there goes through
        // Disable properly. The check after the call then keeps it out of the update lists.
        c.enabledInWorld = true;
        var traits = c.traits ??= ComponentTraits.Of(c.GetType());
        Call(c, "OnEnable", static x => x.OnEnable());
        if (!c.enabledInWorld)
            return;
        if (traits.HasUpdate)
            c.slotUpdate = updates.Add(c);
        if (traits.HasFixedUpdate)
            c.slotFixed = fixedUpdates.Add(c);
        if (traits.HasLateUpdate)
            c.slotLate = lateUpdates.Add(c);
        // Disabling and enabling again before the first Start queues the component twice;
        // RunStarts skips the second entry because started is set by then.
        if (!c.started)
            pendingStart.Add(c);
    }

    void Disable(Component c)
    {
        if (!c.enabledInWorld)
            return;
        // The flag and the list slots are cleared before OnDisable runs, so the component is
        // already out of the frame phases during that call. The slots become -1, which
        // UpdateList.Remove ignores.
        c.enabledInWorld = false;
        updates.Remove(c.slotUpdate);
        fixedUpdates.Remove(c.slotFixed);
        lateUpdates.Remove(c.slotLate);
        c.slotUpdate = c.slotFixed = c.slotLate = -1;
        Call(c, "OnDisable", static x => x.OnDisable());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Nothing is lost by returning: Activate reads EnabledRaw when the component is woken or
        // its object becomes active.
        if (!c.awoken || !c.GameObject.ActiveInHierarchy)
            return;
        if (c.EnabledRaw)
            Enable(c);
        else
            Disable(c);
    }

    internal void OnHierarchyActiveChanged(GameObject root, bool active)
    {
        // A subtree still being built needs no calls now, since EndDeferredLifecycle checks the
        // active state itself. If some component in it is already awake, the change is applied at
        // once.
        if (deferDepth > 0 && !AnyAwoken(root))
            return;
        ApplyActive(root, active);
    }

    static bool AnyAwoken(GameObject go)
    {
        foreach (var c in go.components)
            if (c.awoken)
                return true;
        foreach (var child in go.Transform.children)
            if (AnyAwoken(child.GameObject))
                return true;
        return false;
    }

    void ApplyActive(GameObject go, bool active)
    {
        if (go.IsDestroyed)
            return;
        if (active)
        {
            // A copy in progress is woken when it is complete.
            if (deferDepth == 0 || AnyAwoken(go))
            {
                // Indexed with a fresh Count because Awake or OnEnable may add components. The
                // active state is checked again for each one, since an earlier call may have
                // switched the object off.
                for (int i = 0; i < go.components.Count; i++)
                {
                    var c = go.components[i];
                    if (!c.IsDestroyed && go.ActiveInHierarchy)
                        Activate(c);
                }
            }
        }
        else
        {
            for (int i = 0; i < go.components.Count; i++)
                Disable(go.components[i]);
            Scheduler.StopAllOn(go);
        }
        // Children that are switched off themselves stay inactive either way, so their whole
        // subtree is skipped. The copy allows callbacks to re-parent children during the walk.
        foreach (var child in go.Transform.children.ToArray())
            if (child.GameObject.ActiveSelf)
                ApplyActive(child.GameObject, active);
    }

    /// <summary>Runs one lifecycle call, logging a throw with the object's name; the frame goes on.</summary>
    void Call(Component c, string what, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportFailure(c, what, e);
        }
    }

    internal void ReportFailure(Component c, string what, Exception e)
    {
        // The behaviour keeps running; a fault that repeats every frame is logged sparsely.
        var key = (c, what);
        failures.TryGetValue(key, out int n);
        failures[key] = n + 1;
        // Logs the first three failures, then the 601st, the 1201st and so on. n is the count
        // before this one.
        if (n < 3 || n % 600 == 0)
            Log.Exception($"{c.GameObject.Name}: {c.GetType().Name}.{what}" + (n > 0 ? $" (failed {n + 1} times)" : ""), e);
    }

    // ---- the frame phases, driven by GameLoop ------------------------------------------------

    internal void RunStarts()
    {
        // A Start may enable further components, which join pendingStart; looping starts them in
        // the same call. The batch is a separate list, so the queue can grow while it is walked.
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                // A component disabled before its turn leaves the queue unstarted; Enable queues
                // it again later.
                if (c.started || !c.enabledInWorld || c.IsDestroyed)
                    continue;
                // Set before the call, so a Start that throws is not repeated and the component
                // still receives its updates.
                c.started = true;
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    ReportFailure(c, "Start", e);
                }
            }
        }
        startBatch.Clear();
    }

    internal void RunFixed(float dt)
    {
        var t = Time;
        // Runs as many fixed steps as the elapsed game time holds. With a step of 0.02 s, a frame
        // of 0.05 s runs two steps and leaves 0.01 s for the next frame; a short frame may run
        // none.
        fixedAccumulator += t.DeltaTime;
        // Small tolerance so 0.02 s frames at 50 Hz do not drift a tick behind.
        while (fixedAccumulator >= t.FixedDeltaTime - 1e-7)
        {
            fixedAccumulator -= t.FixedDeltaTime;
            // While this is set, the static Time.DeltaTime returns the fixed step, so shared game
            // code works in both kinds of update.
            t.InFixedStep = true;
            t.FixedTime += t.FixedDeltaTime;
            // The count is taken once, so components enabled during the walk wait for the next
            // step. Those removed leave a null, and nobody's index shifts.
            int n = fixedUpdates.Count;
            for (int i = 0; i < n; i++)
            {
                var c = fixedUpdates[i];
                if (c is null || !c.started)
                    continue;
                try
                {
                    c.FixedUpdate();
                }
                catch (Exception e)
                {
                    ReportFailure(c, "FixedUpdate", e);
                }
            }
            for (int i = 0; i < systems.Count; i++)
                systems[i].FixedStep(t.FixedDeltaTime);
            Scheduler.RunFixed();
            t.InFixedStep = false;
            // Components created in this step are started now, so they can take part in the next
            // step of the same frame.
            RunStarts();
        }
        _ = dt;
    }

    internal void RunPreUpdate()
    {
        for (int i = 0; i < systems.Count; i++)
        {
            // Each system is guarded by itself. Failures here are logged each time, without the
            // thinning that component failures get.
            try
            {
                systems[i].PreUpdate();
            }
            catch (Exception e)
            {
                Log.Exception($"engine {systems[i].GetType().Name}", e);
            }
        }
    }

    internal void RunUpdate()
    {
        // Components added during the walk lie beyond n and get their first Update in a later
        // frame. Those removed ahead of the walk read as null and are skipped.
        int n = updates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = updates[i];
            if (c is null || !c.started)
                continue;
            try
            {
                c.Update();
            }
            catch (Exception e)
            {
                ReportFailure(c, "Update", e);
            }
        }
    }

    internal void RunLateUpdate()
    {
        int n = lateUpdates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdates[i];
            if (c is null || !c.started)
                continue;
            try
            {
                c.LateUpdate();
            }
            catch (Exception e)
            {
                ReportFailure(c, "LateUpdate", e);
            }
        }
        // Systems run after all the LateUpdate calls, so they see the positions those calls have
        // set.
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].PostLateUpdate();
            }
            catch (Exception e)
            {
                Log.Exception($"engine {systems[i].GetType().Name}", e);
            }
        }
    }

    internal void EndFrame()
    {
        if (delayedDestroy.Count > 0)
        {
            // Walks backwards so that RemoveAt does not shift entries still to be visited. Targets
            // that are due enter pendingDestroy and are destroyed further down in this same call.
            for (int i = delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (target, due) = delayedDestroy[i];
                if (Time.GameTime >= due)
                {
                    delayedDestroy.RemoveAt(i);
                    RequestDestroy(target, 0f);
                }
            }
        }
        // Destroying may request more destroys (OnDestroy of a parent); finish them all this frame.
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var target in batch)
                DestroyNow(target);
        }
        // Runs after the destroys so that their holes are closed too. Each component must learn
        // its new slot, or a later Disable would clear someone else's entry.
        updates.Compact(static (c, s) => c.slotUpdate = s);
        fixedUpdates.Compact(static (c, s) => c.slotFixed = s);
        lateUpdates.Compact(static (c, s) => c.slotLate = s);
    }

    /// <summary>Raised after every frame of this world, once its scene load is done.</summary>
    public event Action? FrameEnded;

    internal void RaiseFrameEnded() => FrameEnded?.Invoke();

    /// <summary>The services' part of the frame's end: the store writes what changed.</summary>
    internal void EndFrameServices() => Prefs.EndOfFrame();

    // ---- destroy -----------------------------------------------------------------------------

    internal void RequestDestroy(EngineObject target, float delay)
    {
        // A transform cannot go without its object, so a request for one destroys the whole
        // object.
        if (target is Transform t)
        {
            target = t.GameObject;
        }
        if (target is GameObject { IsTemplate: true })
        {
            Log.Warning($"{target.Name}: templates are not destroyed");
            return;
        }
        if (delay > 0f)
        {
            // The target is not marked yet, so it can still be destroyed earlier; the delayed
            // entry then has no effect when it falls due. The delay is in game seconds.
            delayedDestroy.Add((target, Time.GameTime + delay));
            return;
        }
        if (target.IsDestroyRequested)
            return;
        target.IsDestroyRequested = true;
        pendingDestroy.Add(target);
    }

    void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
            return;
        switch (target)
        {
            case GameObject go:
                DestroyObject(go, detach: true);
                break;
            case Component c:
                DestroyComponent(c);
                // Only a component destroyed by itself is taken off its object's list;
                // DestroyObject leaves the list of a dying object as it is.
                c.GameObject.components.Remove(c);
                break;
        }
    }

    void DestroyObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed)
            return;
        // Marked first, so a destroy request for this object from its own OnDestroy is ignored.
        go.IsDestroyRequested = true;
        // Children go before their parent's components, so a parent's OnDestroy finds them already
        // destroyed. They keep their parent links, as only the top of the destroyed subtree is
        // detached.
        foreach (var child in go.Transform.children.ToArray())
            DestroyObject(child.GameObject, detach: false);
        for (int i = go.components.Count - 1; i >= 0; i--)
            DestroyComponent(go.components[i]);
        go.IsDestroyed = true;
        Scheduler.DropFor(go);
        if (detach)
            go.Transform.DetachFromParentForDestroy();
        int index = objects.IndexOf(go);
        if (index >= 0)
        {
            // Order among remaining objects is kept: finds and updates stay deterministic.
            objects.RemoveAt(index);
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        c.IsDestroyRequested = true;
        // OnDisable comes before OnDestroy, and only if the component was enabled. OnDestroy is
        // skipped for one that never had Awake.
        Disable(c);
        if (c.awoken)
            Call(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        if (c is Behaviour b)
            Scheduler.DropFor(b);
        failures.Remove((c, "Update"));
    }

    // ---- finding -----------------------------------------------------------------------------

    internal GameObject? FindByName(string name)
    {
        // Searches in the order objects were registered and returns the first active match, so
        // among equal names the oldest wins.
        foreach (var go in objects)
            if (!go.IsDestroyed && go.Name == name && go.ActiveInHierarchy)
                return go;
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy)
                return go;
        return null;
    }

    internal List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        FindAllWithTag(tag, result);
        return result;
    }

    internal void FindAllWithTag(string tag, List<GameObject> into)
    {
        into.Clear();
        foreach (var go in objects)
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy)
                into.Add(go);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
                continue;
            // The type test also accepts subclasses and interfaces. A disabled component on an
            // active object still counts, since only the object's state is checked.
            foreach (var c in go.components)
                if (c is T t && !c.IsDestroyed)
                    return t;
        }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        FindObjectsOfType(result, includeInactive);
        return result;
    }

    internal void FindObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        foreach (var go in objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
                continue;
            foreach (var c in go.components)
                if (c is T t && !c.IsDestroyed)
                    into.Add(t);
        }
    }

    // ---- scenes ------------------------------------------------------------------------------

    /// <summary>Removes every object not kept across loads, then builds the named scene.</summary>
    internal void LoadSceneNow(string name, Action build)
    {
        foreach (var go in objects.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent is null && !go.Persistent)
                DestroyObject(go, detach: true);
        pendingDestroy.Clear();
        delayedDestroy.Clear();
        pendingStart.RemoveAll(static c => c.IsDestroyed);
        EndFrame();
        foreach (var s in systems)
            s.SceneUnloaded();
        ActiveSceneName = name;
        Time.LevelLoadedAt = Time.GameTime;
        Time.FramesToSettle = 2;
        // A recording starts from what the world holds now, before the scene builds itself.
        Replay.SceneLoading(name);
        BeginDeferredLifecycle();
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Exception($"building scene {name}", e);
        }
        try
        {
            SceneManager.RaiseSceneLoaded(name);
        }
        finally
        {
            EndDeferredLifecycle();
        }
    }

    /// <summary>Builds content into the running scene with Awake deferred until it is complete.</summary>
    public void Build(Action build)
    {
        BeginDeferredLifecycle();
        try
        {
            build();
        }
        finally
        {
            // Must run even if the build throws, or the depth would never return to zero and no
            // later component would wake. The exception itself passes on to the caller.
            EndDeferredLifecycle();
        }
    }

    void Shutdown()
    {
        if (IsShutDown)
            return;
        // The ride's replay is told how it went while its objects are still there to say.
        Replay.Finish();
        foreach (var go in objects.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent is null)
                DestroyObject(go, detach: true);
        Scheduler.Clear();
        foreach (var s in systems)
        {
            try
            {
                s.Shutdown();
            }
            catch (Exception e)
            {
                Log.Exception($"engine {s.GetType().Name} shutdown", e);
            }
        }
        IsShutDown = true;
        // What the world holds outside the process: the store's lock, the open files, the sound card, a collector's connection.
        Prefs.Leave();
        Audio.Close();
        Analytics.Close(TimeSpan.FromSeconds(1));
        Log.CloseFile();
    }
}
