/*
 * Samples GameInput once per Update and stamps each key, mouse or text event with the current
 * frame number, so that tests can compare exact frames.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Tests.Input;

/// <summary>A behaviour that notes, frame by frame, what the game would have read from the input.</summary>
public sealed class InputProbe : Behaviour
{
    public readonly List<(long Frame, string What)> Seen = new();
    public readonly List<float> Horizontal = new();
    /// <summary>
    /// Keys outside this list leave no entry in Seen.
    /// </summary>
    public Key[] Watch = [Key.W, Key.Space, Key.Escape];

    protected internal override void Update()
    {
        long f = Time.FrameCount;
        foreach (var k in Watch)
        {
            if (GameInput.GetKeyDown(k))
                Seen.Add((f, $"{k} down"));
            if (GameInput.GetKeyUp(k))
                Seen.Add((f, $"{k} up"));
        }
        if (GameInput.GetMouseButtonDown(0))
            Seen.Add((f, "mouse down"));
        if (GameInput.GetMouseButtonUp(0))
            Seen.Add((f, "mouse up"));
        if (GameInput.InputString.Length > 0)
            Seen.Add((f, "text " + GameInput.InputString));
        // Added on every update, so the index counts frames since the probe began.
        Horizontal.Add(GameInput.GetAxis("Horizontal"));
    }

    /// <summary>
    /// Gives the first match, or 0 when there is none, because Find then returns a default tuple.
    /// </summary>
    public long FrameOf(string what) => Seen.Find(s => s.What == what).Frame;
}
