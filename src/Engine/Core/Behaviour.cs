using System.Collections;

namespace Lanesplit.Engine.Core;

/// <summary>
/// A game behaviour: a component with stepped routines and delayed calls.
/// Routines are plain enumerators. Starting one runs it at once up to its first yield; it then
/// resumes on the engine's schedule: <c>yield return null</c> on the next frame,
/// <see cref="WaitForSeconds"/> after that much game time (held while the time scale is 0),
/// <see cref="WaitForSecondsRealtime"/> after real time, <see cref="WaitForEndOfFrame"/> after the
/// frame is drawn, a nested enumerator or <see cref="Coroutine"/> when it finishes.
/// Routines stop when their object is deactivated or destroyed (not when the behaviour is disabled).
/// </summary>
public abstract class Behaviour : Component
{
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Scheduler.Start(this, routine, null);

    /// <summary>
    /// Calls <paramref name="then"/> after <paramref name="seconds"/> of game time: the same as a
    /// routine that yields a <see cref="WaitForSeconds"/> of that length and then makes the call
    /// (same turn, same order, stopped the same way), but without a handle, so the scheduler reuses
    /// its bookkeeping and starting one makes no garbage. Keep <paramref name="then"/> in a field.
    /// </summary>
    public void StartTimedRoutine(float seconds, Action then) => World.Current.Scheduler.StartTimed(this, seconds, then);

    /// <summary>Starts a routine by its method name (a parameterless method returning IEnumerator).</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var method = ComponentTraits.Of(GetType()).FindMethod(methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType) || method.GetParameters().Length != 0)
        {
            Log.Error($"{Name}: no routine named {methodName} on {GetType().Name}");
            return null;
        }
        var routine = (IEnumerator)method.Invoke(this, null)!;
        return World.Current.Scheduler.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
            World.Current.Scheduler.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => World.Current.Scheduler.Stop(this, routine);

    public void StopCoroutine(string methodName) => World.Current.Scheduler.Stop(this, methodName);

    public void StopAllCoroutines() => World.Current.Scheduler.StopAll(this);

    /// <summary>Calls a parameterless method by name after a delay in game seconds; 0 runs it on a later frame.</summary>
    public void Invoke(string methodName, float delay) => World.Current.Scheduler.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        World.Current.Scheduler.Invoke(this, methodName, delay, Math.Max(0f, repeatRate));

    public void CancelInvoke(string methodName) => World.Current.Scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => World.Current.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => World.Current.Scheduler.IsInvoking(this, methodName);
}
