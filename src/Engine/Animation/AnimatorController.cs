namespace Lanesplit.Engine.Animation;

/// <summary>
/// A small state machine of clips, shared by every <see cref="Animator"/> that uses it. The first
/// state added is the default. Built in code:
/// <code>
/// var rider = new AnimatorController("Rider")
///     .AddBool("Dead").AddBool("Wheelie")
///     .AddState("Ride", rideClip)
///     .AddState("Fallen", fallClip, loop: false)
///     .AddTransition("Ride", "Fallen", 0.1f, AnimatorCondition.If("Dead"))
///     .AddTransition("Fallen", "Ride", 0.2f, AnimatorCondition.IfNot("Dead"));
/// </code>
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The source state of transitions that may start from any state.</summary>
    public const string AnyState = "*";

    readonly Dictionary<string, (AnimatorParameterType Type, bool Default)> parameters = new(StringComparer.Ordinal);
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>The state an animator enters first (the first state added unless set).</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        AddParameter(name, AnimatorParameterType.Bool, defaultValue);
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        AddParameter(name, AnimatorParameterType.Trigger, false);
        return this;
    }

    public AnimatorController AddState(string name, AnimationClip? clip, bool loop = true, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnyState || FindState(name) is not null)
            throw new ArgumentException($"controller \"{Name}\" already has a state \"{name}\"", nameof(name));
        states.Add(new AnimatorState(name, clip, loop, speed));
        DefaultState ??= name;
        return this;
    }

    /// <summary>A transition taken as soon as every condition holds.</summary>
    public AnimatorController AddTransition(string from, string to, float duration, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition { From = from, To = to, Duration = duration, Conditions = conditions });

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        if (transition.From != AnyState && FindState(transition.From) is null)
            throw new ArgumentException($"controller \"{Name}\" has no state \"{transition.From}\"", nameof(transition));
        if (FindState(transition.To) is null)
            throw new ArgumentException($"controller \"{Name}\" has no state \"{transition.To}\"", nameof(transition));
        foreach (var c in transition.Conditions)
            if (!parameters.ContainsKey(c.Parameter))
                throw new ArgumentException($"controller \"{Name}\" has no parameter \"{c.Parameter}\"", nameof(transition));
        transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    internal bool TryGetParameter(string name, out AnimatorParameterType type, out bool defaultValue)
    {
        bool found = parameters.TryGetValue(name, out var p);
        (type, defaultValue) = p;
        return found;
    }

    internal IEnumerable<KeyValuePair<string, (AnimatorParameterType Type, bool Default)>> Parameters => parameters;

    void AddParameter(string name, AnimatorParameterType type, bool defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!parameters.TryAdd(name, (type, defaultValue)))
            throw new ArgumentException($"controller \"{Name}\" already has a parameter \"{name}\"", nameof(name));
    }
}
