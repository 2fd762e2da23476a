namespace Lanesplit.Content;

/// <summary>
/// Content that is registered once for the process. Worlds run side by side (tests), so a caller
/// on another thread waits inside <see cref="Enter"/> until the first has registered everything,
/// then finds it done; a call from inside the registration finds it done at once.
/// </summary>
internal sealed class RegisterOnce
{
    readonly object gate = new();
    bool started;

    /// <summary>Holds the gate until the returned entry is disposed; only the first entry is <see cref="Entry.First"/>.</summary>
    public Entry Enter()
    {
        Monitor.Enter(gate);
        bool first = !started;
        started = true;
        return new Entry(gate, first);
    }

    public readonly ref struct Entry
    {
        readonly object gate;

        internal Entry(object gate, bool first)
        {
            this.gate = gate;
            First = first;
        }

        /// <summary>True for the one caller that registers.</summary>
        public bool First { get; }

        public void Dispose() => Monitor.Exit(gate);
    }
}
