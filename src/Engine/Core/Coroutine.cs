using System.Collections;

namespace Lanesplit.Engine.Core;

/// <summary>A running stepped routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double until;
    internal long resumeFrame;
    internal object? waitTarget;

    /// <summary>What a timed routine calls when its wait is over (null for a routine that steps an enumerator).</summary>
    internal Action? then;

    internal Coroutine(Behaviour owner, IEnumerator root, string? methodName)
    {
        Owner = owner;
        Root = root;
        MethodName = methodName;
        stack.Push(root);
    }

    /// <summary>A timed routine: no enumerator, one wait, then one call. Nobody outside the scheduler holds it, so it is reused.</summary>
    internal Coroutine(Behaviour owner, Action then)
    {
        Owner = owner;
        Root = NoSteps.Instance;
        this.then = then;
    }

    /// <summary>Readies a finished timed routine for its next use.</summary>
    internal void Reuse(Behaviour owner, Action then)
    {
        Owner = owner;
        this.then = then;
        IsDone = false;
        wait = WaitKind.None;
        waitTarget = null;
    }

    public Behaviour Owner { get; private set; }

    internal IEnumerator Root { get; }

    internal string? MethodName { get; }

    internal bool IsTimed => ReferenceEquals(Root, NoSteps.Instance);

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}

/// <summary>The root of a timed routine, which has no steps of its own.</summary>
internal sealed class NoSteps : IEnumerator
{
    public static readonly NoSteps Instance = new();

    public object? Current => null;

    public bool MoveNext() => false;

    public void Reset()
    {
    }
}

internal enum WaitKind
{
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedUpdate,
    Until,
    While,
    Routine,
    Operation,
}
