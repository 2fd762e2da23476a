using System.Text;

namespace Lanesplit.Engine.Input;

/// <summary>
/// Which keys (two per action) and which pad control (one per action) do each <see cref="InputAction"/>.
/// Inside a group (<see cref="GroupOf"/>) a key or control does one thing: binding one that another
/// action of the group holds hands that action the old binding instead, so nothing is ever
/// bound twice and nothing the player had is lost without a trace.
/// </summary>
public sealed class InputBindings
{
    /// <summary>Keys each action can have.</summary>
    public const int KeySlots = 2;

    static readonly InputAction[] actions = Enum.GetValues<InputAction>();

    static readonly (InputAction Action, Key First, Key Second, PadControl Pad)[] defaults =
    [
        (InputAction.SteerLeft, Key.A, Key.LeftArrow, PadControl.DPadLeft),
        (InputAction.SteerRight, Key.D, Key.RightArrow, PadControl.DPadRight),
        (InputAction.Throttle, Key.W, Key.UpArrow, PadControl.RightTrigger),
        (InputAction.Brake, Key.S, Key.DownArrow, PadControl.LeftTrigger),
        (InputAction.Wheelie, Key.LeftShift, Key.RightShift, PadControl.A),
        (InputAction.Horn, Key.Space, Key.None, PadControl.B),
        (InputAction.Pause, Key.Escape, Key.None, PadControl.Start),
        (InputAction.CameraView, Key.C, Key.None, PadControl.Y),
        (InputAction.MenuUp, Key.UpArrow, Key.None, PadControl.DPadUp),
        (InputAction.MenuDown, Key.DownArrow, Key.None, PadControl.DPadDown),
        (InputAction.MenuLeft, Key.LeftArrow, Key.None, PadControl.DPadLeft),
        (InputAction.MenuRight, Key.RightArrow, Key.None, PadControl.DPadRight),
        (InputAction.MenuConfirm, Key.Enter, Key.None, PadControl.A),
        (InputAction.MenuBack, Key.Escape, Key.None, PadControl.B),
    ];

    readonly Key[] keys = new Key[actions.Length * KeySlots];
    readonly PadControl[] pads = new PadControl[actions.Length];

    /// <summary>The bindings a new player starts with.</summary>
    public InputBindings() => Reset();

    /// <summary>Every action, in the order the bindings panel lists them.</summary>
    public static IReadOnlyList<InputAction> Actions => actions;

    public static InputActionGroup GroupOf(InputAction action) =>
        action >= InputAction.MenuUp ? InputActionGroup.Menus : InputActionGroup.Riding;

    /// <summary>The key in <paramref name="slot"/> (0 or 1) of the action; <see cref="Key.None"/> for an empty slot.</summary>
    public Key KeyOf(InputAction action, int slot) => keys[Index(action, slot)];

    public PadControl PadOf(InputAction action) => pads[(int)action];

    /// <summary>The action's first key that is set, or <see cref="Key.None"/> (what a pilot presses to do it).</summary>
    public Key FirstKey(InputAction action)
    {
        for (int slot = 0; slot < KeySlots; slot++)
            if (KeyOf(action, slot) is var key and not Key.None)
                return key;
        return Key.None;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to the action's <paramref name="slot"/>. Where another action of
    /// the group (or the action's other slot) has that key, it gets this slot's old key in exchange.
    /// </summary>
    public void SetKey(InputAction action, int slot, Key key)
    {
        int here = Index(action, slot);
        var old = keys[here];
        if (key == old)
            return;
        if (key != Key.None && FindKey(GroupOf(action), key) is int taken)
            keys[taken] = old;
        keys[here] = key;
    }

    /// <summary>Binds <paramref name="pad"/> to the action; where another action of the group has it, that one gets the old control.</summary>
    public void SetPad(InputAction action, PadControl pad)
    {
        var old = pads[(int)action];
        if (pad == old)
            return;
        if (pad != PadControl.None)
            foreach (var other in actions)
                if (other != action && GroupOf(other) == GroupOf(action) && pads[(int)other] == pad)
                    pads[(int)other] = old;
        pads[(int)action] = pad;
    }

    /// <summary>Back to the bindings a new player starts with.</summary>
    public void Reset()
    {
        foreach (var (action, first, second, pad) in defaults)
        {
            keys[Index(action, 0)] = first;
            keys[Index(action, 1)] = second;
            pads[(int)action] = pad;
        }
    }

    /// <summary>Takes every binding of <paramref name="other"/>.</summary>
    public void CopyFrom(InputBindings other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.keys, keys, keys.Length);
        Array.Copy(other.pads, pads, pads.Length);
    }

    public bool IsDefault => SameAs(new InputBindings());

    public bool SameAs(InputBindings other) => keys.AsSpan().SequenceEqual(other.keys) && pads.AsSpan().SequenceEqual(other.pads);

    /// <summary>The keys as stored: <c>Action=Key,Key;…</c> with every action and <c>None</c> for an empty slot.</summary>
    public string FormatKeys()
    {
        var text = new StringBuilder();
        foreach (var action in actions)
        {
            if (text.Length > 0)
                text.Append(';');
            text.Append(action).Append('=').Append(KeyOf(action, 0)).Append(',').Append(KeyOf(action, 1));
        }
        return text.ToString();
    }

    /// <summary>The pad controls as stored: <c>Action=Control;…</c>.</summary>
    public string FormatPads()
    {
        var text = new StringBuilder();
        foreach (var action in actions)
        {
            if (text.Length > 0)
                text.Append(';');
            text.Append(action).Append('=').Append(PadOf(action));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads bindings stored by <see cref="FormatKeys"/> and <see cref="FormatPads"/> (either may be
    /// null: those stay at their defaults). Returns null and the first problem found when the text
    /// names an unknown action, key or control, or binds one key or control twice in a group; a
    /// half-read table would leave a player without a way to steer. An action the table leaves out
    /// (one a later version of the game added) keeps its defaults, less any key or control the
    /// player has since given to another action of its group.
    /// </summary>
    public static InputBindings? Parse(string? keyText, string? padText, out string problem)
    {
        var result = new InputBindings();
        problem = "";
        var keysRead = new HashSet<InputAction>();
        var padsRead = new HashSet<InputAction>();
        if (keyText is not null && !ReadTable(keyText, "key", keysRead, (action, value) =>
            {
                var parts = value.Split(',');
                if (parts.Length != KeySlots)
                    return $"{action} needs {KeySlots} keys, has \"{value}\"";
                for (int slot = 0; slot < KeySlots; slot++)
                {
                    if (!Enum.TryParse<Key>(parts[slot], ignoreCase: false, out var key) || !Enum.IsDefined(key) || int.TryParse(parts[slot], out _))
                        return $"unknown key \"{parts[slot]}\" for {action}";
                    result.keys[Index(action, slot)] = key;
                }
                return null;
            }, out problem))
            return null;
        if (padText is not null && !ReadTable(padText, "pad", padsRead, (action, value) =>
            {
                if (!Enum.TryParse<PadControl>(value, ignoreCase: false, out var pad) || !Enum.IsDefined(pad) || int.TryParse(value, out _))
                    return $"unknown pad control \"{value}\" for {action}";
                result.pads[(int)action] = pad;
                return null;
            }, out problem))
            return null;
        if (keyText is not null)
            result.YieldTakenDefaults(keysRead, pads: false);
        if (padText is not null)
            result.YieldTakenDefaults(padsRead, pads: true);
        if (result.Duplicate() is string twice)
        {
            problem = twice;
            return null;
        }
        return result;
    }

    static bool ReadTable(string text, string what, HashSet<InputAction> seen, Func<InputAction, string, string?> read, out string problem)
    {
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0 || !Enum.TryParse<InputAction>(entry[..eq], ignoreCase: false, out var action) || !Enum.IsDefined(action)
                || int.TryParse(entry[..eq], out _))
            {
                problem = $"unknown {what} binding \"{entry}\"";
                return false;
            }
            if (!seen.Add(action))
            {
                problem = $"{action} has two {what} entries";
                return false;
            }
            if (read(action, entry[(eq + 1)..]) is string bad)
            {
                problem = bad;
                return false;
            }
        }
        problem = "";
        return true;
    }

    /// <summary>Clears the default keys (or pad controls) of actions the stored table did not name where a named action of the group now holds them.</summary>
    void YieldTakenDefaults(HashSet<InputAction> read, bool pads)
    {
        foreach (var missing in actions)
        {
            if (read.Contains(missing))
                continue;
            foreach (var holder in read)
            {
                if (GroupOf(holder) != GroupOf(missing))
                    continue;
                if (pads)
                {
                    if (this.pads[(int)missing] != PadControl.None && this.pads[(int)holder] == this.pads[(int)missing])
                        this.pads[(int)missing] = PadControl.None;
                    continue;
                }
                for (int slot = 0; slot < KeySlots; slot++)
                    for (int other = 0; other < KeySlots; other++)
                        if (keys[Index(missing, slot)] != Key.None && keys[Index(holder, other)] == keys[Index(missing, slot)])
                            keys[Index(missing, slot)] = Key.None;
            }
        }
    }

    /// <summary>The first key or control bound twice inside a group, said in words; null when there is none.</summary>
    string? Duplicate()
    {
        var keysSeen = new Dictionary<(InputActionGroup, Key), InputAction>();
        var padsSeen = new Dictionary<(InputActionGroup, PadControl), InputAction>();
        foreach (var action in actions)
        {
            var group = GroupOf(action);
            for (int slot = 0; slot < KeySlots; slot++)
            {
                var key = KeyOf(action, slot);
                if (key != Key.None && !keysSeen.TryAdd((group, key), action))
                    return $"{key} is bound to both {keysSeen[(group, key)]} and {action}";
            }
            var pad = PadOf(action);
            if (pad != PadControl.None && !padsSeen.TryAdd((group, pad), action))
                return $"{pad} is bound to both {padsSeen[(group, pad)]} and {action}";
        }
        return null;
    }

    int? FindKey(InputActionGroup group, Key key)
    {
        foreach (var action in actions)
            if (GroupOf(action) == group)
                for (int slot = 0; slot < KeySlots; slot++)
                    if (keys[Index(action, slot)] == key)
                        return Index(action, slot);
        return null;
    }

    static int Index(InputAction action, int slot)
    {
        if ((uint)slot >= KeySlots)
            throw new ArgumentOutOfRangeException(nameof(slot), slot, $"an action has {KeySlots} key slots");
        return (int)action * KeySlots + slot;
    }
}
