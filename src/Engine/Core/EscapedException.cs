namespace Lanesplit.Engine.Core;

/// <summary>
/// An exception that escaped on another thread (or an ad callback), thrown out of the frame loop
/// so the crash is reported from the main thread; <see cref="Exception.InnerException"/> is the original.
/// </summary>
public sealed class EscapedException : Exception
{
    public EscapedException(string where, Exception inner)
        : base($"{inner.GetType().Name} in {where}: {inner.Message}", inner)
    {
        Where = where;
    }

    /// <summary>Where it was thrown, e.g. "the thread \"Loader\"" or "an ad network callback".</summary>
    public string Where { get; }
}
