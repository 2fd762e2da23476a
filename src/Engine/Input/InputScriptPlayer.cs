using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into a <see cref="ScriptedInputBackend"/>. Hook
/// <see cref="BeforeFrame"/> to the host's event of the same name: the events due for a frame are
/// applied just before it runs, so an event at <c>@N</c> is seen during frame N
/// (<c>Time.FrameCount == N</c>), and one at <c>@Ts</c> by the first frame starting at or after T
/// seconds of real time (at 60 frames per second, <c>@1s</c> is frame 61).
/// </summary>
public sealed class InputScriptPlayer
{
    const double TimeTolerance = 1e-4;

    readonly List<InputScriptEvent> pending;
    readonly List<Release> releases = new();

    public InputScriptPlayer(InputScript script, ScriptedInputBackend backend)
    {
        ArgumentNullException.ThrowIfNull(script);
        Script = script;
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        pending = new List<InputScriptEvent>(script.Events);
    }

    public InputScript Script { get; }

    public ScriptedInputBackend Backend { get; }

    /// <summary>Every event has been applied and every timed press released.</summary>
    public bool IsFinished => pending.Count == 0 && releases.Count == 0;

    /// <summary>Raised for each event as it is applied, with the frame it is applied for.</summary>
    public event Action<InputScriptEvent, long>? Applied;

    /// <summary>Applies what is due before frame <paramref name="frame"/> (the host passes the number of the frame about to run).</summary>
    public void BeforeFrame(long frame)
    {
        double now = World.Current.Time.RealTime;
        for (int i = 0; i < releases.Count; i++)
        {
            var r = releases[i];
            if (r.Frame <= frame || (r.Seconds is { } s && s <= now + TimeTolerance))
            {
                releases.RemoveAt(i--);
                r.Undo();
            }
        }
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            bool due = e.Frame is { } f ? f <= frame : e.Seconds <= now + TimeTolerance;
            if (!due)
                continue;
            pending.RemoveAt(i--);
            Apply(e, frame, now);
            Applied?.Invoke(e, frame);
        }
    }

    void Apply(InputScriptEvent e, long frame, double now)
    {
        var b = Backend;
        switch (e.Action)
        {
            case InputScriptAction.KeyDown:
                b.KeyDown(e.Key);
                break;
            case InputScriptAction.KeyUp:
                b.KeyUp(e.Key);
                break;
            case InputScriptAction.KeyPress:
                b.KeyDown(e.Key);
                releases.Add(ReleaseAfter(e.Duration, frame, now, () => b.KeyUp(e.Key)));
                break;
            case InputScriptAction.PointerDown:
                b.PointerDown(e.Position);
                break;
            case InputScriptAction.PointerUp:
                b.PointerUp(e.HasPosition ? e.Position : null);
                break;
            case InputScriptAction.PointerMove:
                b.PointerMove(e.Position);
                break;
            case InputScriptAction.PointerClick:
                b.PointerDown(e.Position);
                releases.Add(ReleaseAfter(0f, frame, now, () => b.PointerUp(e.Position)));
                break;
            case InputScriptAction.ClickWidget:
                InputScriptWidgets.Click(e.Text);
                break;
            case InputScriptAction.Text:
                b.Type(e.Text);
                break;
            case InputScriptAction.Tilt:
                b.SetTilt(new Vector3(e.Position.X, e.Position.Y, 0f));
                break;
            case InputScriptAction.TiltOff:
                b.SetTilt(null);
                break;
            case InputScriptAction.Stick:
                b.SetStick(e.LeftStick, e.Position);
                break;
            case InputScriptAction.PadDown:
                b.GamepadButtonDown(e.Button);
                break;
            case InputScriptAction.PadUp:
                b.GamepadButtonUp(e.Button);
                break;
            case InputScriptAction.PadPress:
                b.GamepadButtonDown(e.Button);
                releases.Add(ReleaseAfter(e.Duration, frame, now, () => b.GamepadButtonUp(e.Button)));
                break;
        }
    }

    // No duration: released for the next frame, so the press lasts exactly one frame.
    static Release ReleaseAfter(float seconds, long frame, double now, Action undo) =>
        seconds > 0f ? new Release(long.MaxValue, now + seconds, undo) : new Release(frame + 1, null, undo);

    readonly record struct Release(long Frame, double? Seconds, Action Undo);
}
