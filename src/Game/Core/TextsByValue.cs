namespace Lanesplit.Game.Core;

/// <summary>
/// The texts of one readout by the whole number they show. The HUD rewrites its counters and
/// clocks every frame but shows the same few hundred values over and over: each text is made once
/// and kept, so riding makes no garbage for them. Worlds on several threads may share one table.
/// </summary>
public sealed class TextsByValue(Func<long, string> format)
{
    /// <summary>A readout that keeps counting up (a distance) would pile up texts; past this many the table starts over.</summary>
    const int Remembered = 2048;

    readonly Dictionary<long, string> made = new();

    public string this[long value]
    {
        get
        {
            // A plain table under a lock: the lock is never contended in a game and costs less
            // than a concurrent table's lookups.
            lock (made)
            {
                if (made.TryGetValue(value, out var text))
                    return text;
                if (made.Count >= Remembered)
                    made.Clear();
                text = format(value);
                made[value] = text;
                return text;
            }
        }
    }
}
