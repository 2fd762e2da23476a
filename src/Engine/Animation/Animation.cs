using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// Named clips played on an object and its children, the classic way: <see cref="Play(string)"/>
/// switches at once, <see cref="CrossFade"/> blends over a time, and each clip's state
/// (<c>animation["Throttle"]</c>) has its own speed and wrap mode. Clips advance with game time
/// (or real time with <see cref="UseUnscaledTime"/>) after LateUpdate; a stopped clip leaves its
/// last pose on the nodes.
/// </summary>
public sealed class Animation : Component
{
    readonly List<AnimationState> states = new();
    readonly PoseBlender blender = new();
    bool registered;

    /// <summary>The default clip: added on wake and played by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Play <see cref="Clip"/> when the component starts.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Wrap mode for states that leave theirs at <c>WrapMode.Default</c>.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Advance with real time, so the clips keep moving while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public int ClipCount => states.Count;

    public IReadOnlyList<AnimationState> States => states;

    /// <summary>Any state playing.</summary>
    public bool IsPlayingAny => states.Exists(s => s.Enabled);

    /// <summary>The state of a clip by name; a missing name is an error naming the object.</summary>
    public AnimationState this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"{OwnerName}: no animation clip \"{name}\"");

    public bool TryGetState(string name, out AnimationState state)
    {
        state = Find(name)!;
        return state is not null;
    }

    /// <summary>Adds a clip under a name (the clip's own by default), replacing one of that name.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        states.RemoveAll(s => s.Name == name);
        states.Add(new AnimationState(name, clip));
    }

    public void RemoveClip(string name) => states.RemoveAll(s => s.Name == name);

    public bool IsPlaying(string name) => Find(name)?.Enabled ?? false;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Clip is not null && Play(StateNameOf(Clip));

    /// <summary>Stops every other clip and plays this one at full weight, continuing it if it already plays.</summary>
    public bool Play(string name)
    {
        var state = FindOrWarn(name);
        if (state is null)
            return false;
        foreach (var s in states)
            if (!ReferenceEquals(s, state) && s.Enabled)
                s.End();
        state.Begin();
        state.Weight = 1f;
        state.FadeTo(1f, 0f, stopWhenFaded: false);
        EnsureRegistered();
        return true;
    }

    /// <summary>Fades this clip in and every other one out over <paramref name="fadeLength"/> seconds.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        if (!(fadeLength > 0f))
        {
            Play(name);
            return;
        }
        var state = FindOrWarn(name);
        if (state is null)
            return;
        foreach (var s in states)
            if (!ReferenceEquals(s, state) && s.Enabled)
                s.FadeTo(0f, fadeLength, stopWhenFaded: true);
        if (!state.Enabled)
            state.Weight = 0f;
        state.Begin();
        state.FadeTo(1f, fadeLength, stopWhenFaded: false);
        EnsureRegistered();
    }

    /// <summary>Stops and rewinds every clip; the nodes keep the pose they have.</summary>
    public void Stop()
    {
        foreach (var s in states)
            s.End();
    }

    public void Stop(string name) => Find(name)?.End();

    /// <summary>Puts a clip back to its start (or its end, if it plays backward).</summary>
    public void Rewind(string name)
    {
        if (Find(name) is { } s)
            s.Time = s.Speed < 0f ? s.Length : 0f;
    }

    /// <summary>Writes the pose of the playing clips at their current times without moving them on.</summary>
    public void Sample()
    {
        blender.Begin(Transform);
        foreach (var s in states)
            if (s.Enabled && s.Weight > 0f)
                blender.Add(s.Clip, Math.Clamp(s.Time, 0f, s.Length), s.Weight);
        blender.Apply();
    }

    protected internal override void Awake()
    {
        if (Clip is not null && Find(StateNameOf(Clip)) is null)
            AddClip(Clip);
    }

    protected internal override void OnEnable() => EnsureRegistered();

    protected internal override void Start()
    {
        if (PlayAutomatically && Clip is not null && !IsPlayingAny)
            Play();
    }

    protected internal override void OnDestroy()
    {
        if (registered)
            World.Current.FindSystem<AnimationSystem>()?.Unregister(this);
        registered = false;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var c = (Animation)copy;
        c.Clip = Clip;
        c.PlayAutomatically = PlayAutomatically;
        c.WrapMode = WrapMode;
        c.UseUnscaledTime = UseUnscaledTime;
        foreach (var s in states)
        {
            c.AddClip(s.Clip, s.Name);
            var cs = c.states[^1];
            cs.Speed = s.Speed;
            cs.WrapMode = s.WrapMode;
        }
    }

    /// <summary>One frame: fades, time, wrap and the blended pose. Run by <see cref="AnimationSystem"/>.</summary>
    internal void Tick(float scaledDt, float unscaledDt)
    {
        float dt = UseUnscaledTime ? unscaledDt : scaledDt;
        bool any = false;
        foreach (var s in states)
            any |= s.Enabled;
        if (!any)
            return;
        blender.Begin(Transform);
        foreach (var s in states)
            if (s.Enabled)
                s.Step(dt, WrapMode, blender);
        blender.Apply();
    }

    string StateNameOf(AnimationClip clip) => states.Find(s => ReferenceEquals(s.Clip, clip))?.Name ?? clip.Name;

    AnimationState? Find(string name)
    {
        foreach (var s in states)
            if (s.Name == name)
                return s;
        return null;
    }

    AnimationState? FindOrWarn(string name)
    {
        var s = Find(name);
        if (s is null)
            Log.Warning($"{OwnerName}: no animation clip \"{name}\" to play");
        return s;
    }

    string OwnerName => IsAttached ? GameObject.Name : "animation";

    void EnsureRegistered()
    {
        if (registered || !IsAttached || GameObject.IsTemplate)
            return;
        World.Current.GetSystem<AnimationSystem>().Register(this);
        registered = true;
    }
}
