namespace Lanesplit.Engine.Prefs;

/// <summary>Another running game holds the lock of the saved state this one was asked to open.</summary>
public sealed class StoreInUseException : Exception
{
    public StoreInUseException(string path, string holder)
        : base($"the saved state {path} is in use by another Lanesplit ({holder})")
    {
        Path = path;
        Holder = holder;
    }

    public StoreInUseException()
    {
        Path = "";
        Holder = "";
    }

    public StoreInUseException(string message, Exception inner)
        : base(message, inner)
    {
        Path = "";
        Holder = "";
    }

    public string Path { get; }

    /// <summary>Who holds it, e.g. "process 1234".</summary>
    public string Holder { get; }
}
