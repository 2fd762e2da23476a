/*
 * Plays a controller's states as a state machine in which the current state, and during a
 * cross-fade the one being left, are blended into one pose. The animation system drives it through
 * Tick, which looks for a transition, counts down a running fade and then steps the live clips
 * into the shared blender. Transitions, Play, CrossFade and the default state all go through
 * Enter, where weights and fades are set up. Parameters set from outside wait in a table until a
 * Tick tests them.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on an object: boolean parameters and triggers decide
/// the transitions, and each transition cross-fades the two states' clips. At most one transition
/// starts per frame, and none while one is in progress; a trigger stays set until a transition
/// uses it. States advance with game time (or real time with <see cref="UseUnscaledTime"/>) after LateUpdate.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Holds just the values set so far; a parameter missing here reads as the controller's
    /// default. It is kept when the controller changes.
    /// </summary>
    readonly Dictionary<string, bool> values = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by state name and filled on first entry. It must be emptied with the controller, since
    /// a state of the same name may have another clip there.
    /// </summary>
    readonly Dictionary<string, AnimationState> playback = new(StringComparer.Ordinal);
    readonly HashSet<string> unknownLogged = new(StringComparer.Ordinal);
    readonly PoseBlender blender = new();
    AnimatorController? controller;
    AnimatorState? current;
    /// <summary>
    /// Non-null just while a cross-fade runs; transitionLeft has meaning only then.
    /// </summary>
    AnimatorState? previous;
    float transitionLeft;
    bool registered;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
                return;
            controller = value;
            playback.Clear();
            current = previous = null;
            transitionLeft = 0f;
            // While disabled nothing is entered here: current stays null, and OnEnable enters the
            // default state later.
            if (IsAttached && IsActiveAndEnabled)
                EnterDefault();
        }
    }

    /// <summary>Speed factor for every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public string? CurrentStateName => current?.Name;

    public bool IsInTransition => previous is not null;

    /// <summary>How far the current state's clip has played (1 = once through; loops keep counting within 0…1).</summary>
    public float CurrentNormalizedTime => current is not null && playback.TryGetValue(current.Name, out var p) ? p.NormalizedTime : 0f;

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public event Action<string>? StateEntered;

    public bool IsInState(string name) => current?.Name == name;

    public void SetBool(string name, bool value)
    {
        if (Check(name, AnimatorParameterType.Bool))
            values[name] = value;
    }

    /// <summary>The bool's value, or whether the trigger is set.</summary>
    public bool GetBool(string name)
    {
        if (!Known(name))
            return false;
        if (values.TryGetValue(name, out bool v))
            return v;
        controller!.TryGetParameter(name, out _, out bool d);
        return d;
    }

    public void SetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger))
            values[name] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Check(name, AnimatorParameterType.Trigger))
            values[name] = false;
    }

    /// <summary>Jumps to a state at once, from its start.</summary>
    public void Play(string stateName) => Enter(stateName, 0f);

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration) => Enter(stateName, duration);

    protected internal override void OnEnable()
    {
        if (!registered && !GameObject.IsTemplate)
        {
            World.Current.GetSystem<AnimationSystem>().Register(this);
            registered = true;
        }
        // Disabling keeps the current state, so enabling again does not restart from the default.
        if (current is null)
            EnterDefault();
    }

    protected internal override void OnDestroy()
    {
        if (registered)
            World.Current.FindSystem<AnimationSystem>()?.Unregister(this);
        registered = false;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var c = (Animator)copy;
        // Sets the field, not the property, so no state is entered here; the copy begins at the
        // default state in its own OnEnable, with these parameter values but no playback position.
        c.controller = controller;
        c.Speed = Speed;
        c.UseUnscaledTime = UseUnscaledTime;
        foreach (var (k, v) in values)
            c.values[k] = v;
    }

    internal void Tick(float scaledDt, float unscaledDt)
    {
        if (controller is null || current is null)
            return;
        // Speed scales fades as well as clips: at 2, a 0.4 s transition is over in 0.2 s.
        float dt = (UseUnscaledTime ? unscaledDt : scaledDt) * Speed;
        if (previous is null)
            TryTransition();
        if (previous is not null)
        {
            // A transition begun just above already loses this frame's time, so one shorter than
            // the frame ends here and its old clip adds nothing to the pose.
            transitionLeft -= dt;
            if (transitionLeft <= 0f)
            {
                if (playback.TryGetValue(previous.Name, out var old))
                    old.End();
                previous = null;
            }
        }
        blender.Begin(Transform);
        if (previous is not null && playback.TryGetValue(previous.Name, out var fading))
            fading.Step(dt, WrapMode.Default, blender);
        if (playback.TryGetValue(current.Name, out var now))
            now.Step(dt, WrapMode.Default, blender);
        blender.Apply();
    }

    /// <summary>
    /// Takes the first transition in list order that passes, so order is priority. It runs before
    /// the clips step, so exit times are compared with last frame's position.
    /// </summary>
    void TryTransition()
    {
        // Indexed loops: a foreach over a read-only list boxes its enumerator every frame.
        var transitions = controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            // An any-state transition is skipped when its target is already current; otherwise a
            // bool that stays true would keep restarting that state. One that names its source may
            // lead back to it.
            bool fromHere = t.From == current!.Name || (t.From == AnimatorController.AnyState && t.To != current.Name);
            if (!fromHere || !ConditionsHold(t))
                continue;
            // A fraction of the clip: 0.9 on a 2 s clip waits until 1.8 s. A zero-length clip
            // counts as 1.
            if (t.ExitTime is { } exit && CurrentNormalizedTime < exit)
                continue;
            var conditions = t.Conditions;
            // Triggers are cleared once every check has passed, so a blocked transition leaves
            // them set. Clearing comes before Enter so that a trigger set again by a StateEntered
            // handler is not lost.
            for (int k = 0; k < conditions.Count; k++)
            {
                var c = conditions[k];
                if (controller.TryGetParameter(c.Parameter, out var type, out _) && type == AnimatorParameterType.Trigger)
                    values[c.Parameter] = false;
            }
            Enter(t.To, t.Duration);
            return;
        }
    }

    /// <summary>
    /// An empty list holds, leaving the exit time as the only gate.
    /// </summary>
    bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (GetBool(conditions[i].Parameter) != conditions[i].Expected)
                return false;
        return true;
    }

    void EnterDefault()
    {
        if (controller?.DefaultState is { } name)
            Enter(name, 0f);
    }

    void Enter(string stateName, float duration)
    {
        if (controller is null)
        {
            Log.Warning($"{OwnerName}: animator has no controller to play \"{stateName}\"");
            return;
        }
        var next = controller.FindState(stateName);
        if (next is null)
        {
            Log.Warning($"{OwnerName}: animator state \"{stateName}\" does not exist");
            return;
        }
        // Play or CrossFade during a fade drops the outgoing clip at once, since at most two are
        // blended.
        if (previous is not null && playback.TryGetValue(previous.Name, out var interrupted))
            interrupted.End();
        previous = null;
        var leaving = current;
        current = next;
        var state = Playback(next);
        // End rewinds a state that is already playing, which Begin would not. Speed is set before
        // Begin because Begin moves a backward clip from 0 to its end.
        state.End();
        state.Speed = next.Speed;
        // Re-entering the current state restarts it at full weight, whatever the duration.
        if (leaving is not null && duration > 0f && !ReferenceEquals(leaving, next) && playback.TryGetValue(leaving.Name, out var old) && old.Enabled)
        {
            previous = leaving;
            transitionLeft = duration;
            // The weight falls at 1 / duration, so a clip caught at 0.5 is gone after half the
            // duration.
            old.FadeTo(0f, duration, stopWhenFaded: true);
            state.Begin();
            state.Weight = 0f;
            state.FadeTo(1f, duration, stopWhenFaded: false);
        }
        else
        {
            if (leaving is not null && !ReferenceEquals(leaving, next) && playback.TryGetValue(leaving.Name, out var left))
                left.End();
            state.Begin();
            state.Weight = 1f;
            state.FadeTo(1f, 0f, stopWhenFaded: false);
        }
        // Raised last, so a handler sees the new state and its fade already in place.
        StateEntered?.Invoke(next.Name);
    }

    AnimationState Playback(AnimatorState s)
    {
        if (!playback.TryGetValue(s.Name, out var p))
        {
            // A state without a clip gets an empty one of length 0, so it can be entered and left
            // like the others.
            var clip = s.Clip ?? new AnimationClip(s.Name, 0f);
            // ClampForever keeps a finished state enabled and its last pose in the blend, so it
            // can still fade out.
            p = new AnimationState(s.Name, clip) { WrapMode = s.Loop ? WrapMode.Loop : WrapMode.ClampForever };
            playback[s.Name] = p;
        }
        return p;
    }

    bool Known(string name)
    {
        if (controller is not null && controller.HasParameter(name))
            return true;
        // Add is true only the first time, so a name polled every frame warns once.
        if (unknownLogged.Add(name))
            Log.Warning($"{OwnerName}: animator parameter \"{name}\" does not exist");
        return false;
    }

    bool Check(string name, AnimatorParameterType type)
    {
        if (!Known(name))
            return false;
        controller!.TryGetParameter(name, out var actual, out _);
        if (actual == type)
            return true;
        Log.Warning($"{OwnerName}: animator parameter \"{name}\" is a {actual}, not a {type}");
        return false;
    }

    string OwnerName => IsAttached ? GameObject.Name : "animator";
}
