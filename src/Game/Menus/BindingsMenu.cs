using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Rendering;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The key bindings panel: each action's two keys and pad control on buttons. Choosing one waits
/// for the next key (or pad control) and binds it; one that another action held is swapped with
/// it. Escape gives up waiting, Backspace empties the binding. Every change is stored at once.
/// </summary>
public sealed class BindingsMenu : Behaviour
{
    /// <summary>Columns of a row: the first key, the second key, the pad control.</summary>
    public const int PadColumn = InputBindings.KeySlots;

    public const string WaitingCaption = "PRESS...";

    /// <summary>The caption of each binding button, by action and column.</summary>
    public readonly Dictionary<(InputAction Action, int Column), Text> captions = new();

    /// <summary>The face of each binding button, lit while the panel waits for its key.</summary>
    public readonly Dictionary<(InputAction Action, int Column), Image> faces = new();

    public ColorRgba waitingColor = ColorRgba.White;
    public ColorRgba idleColor = ColorRgba.Black;

    /// <summary>Says what the panel waits for, or how to use it.</summary>
    public Text? hint;

    public const string IdleHint = "Choose a binding, then press its new key or pad button. Esc: cancel. Backspace: clear.";

    static readonly PadControl[] padControls = Enum.GetValues<PadControl>();
    static readonly Key[] keys = Enum.GetValues<Key>();

    (InputAction Action, int Column)? waiting;
    long waitingSince;

    /// <summary>The binding the panel waits for, if any.</summary>
    public (InputAction Action, int Column)? Waiting => waiting;

    protected override void OnEnable() => ShowBindings();

    protected override void OnDisable() => StopWaiting();

    /// <summary>Waits for the key or pad control to bind to the action's <paramref name="column"/>.</summary>
    public void Choose(InputAction action, int column)
    {
        waiting = (action, column);
        // The key or click that chose the binding is not its new key.
        waitingSince = Time.FrameCount;
        GameInput.ActionsMuted = true;
        ShowBindings();
    }

    /// <summary>Every binding back as a new player has it.</summary>
    public void ResetToDefaults()
    {
        StopWaiting();
        GameInput.Bindings.Reset();
        InputBindingStore.Save();
        ShowBindings();
    }

    protected override void Update()
    {
        if (waiting is not { } target || Time.FrameCount <= waitingSince)
            return;
        if (GameInput.GetKeyDown(Key.Escape))
        {
            StopWaiting();
            return;
        }
        var bindings = GameInput.Bindings;
        if (GameInput.GetKeyDown(Key.Backspace))
        {
            if (target.Column == PadColumn)
                bindings.SetPad(target.Action, PadControl.None);
            else
                bindings.SetKey(target.Action, target.Column, Key.None);
            Bound();
            return;
        }
        if (target.Column == PadColumn)
        {
            foreach (var pad in padControls)
            {
                if (pad != PadControl.None && GameInput.GetPadControlDown(pad))
                {
                    bindings.SetPad(target.Action, pad);
                    Bound();
                    return;
                }
            }
            return;
        }
        foreach (var key in keys)
        {
            if (key != Key.None && GameInput.GetKeyDown(key))
            {
                bindings.SetKey(target.Action, target.Column, key);
                Bound();
                return;
            }
        }
    }

    void Bound()
    {
        InputBindingStore.Save();
        StopWaiting();
    }

    void StopWaiting()
    {
        waiting = null;
        GameInput.ActionsMuted = false;
        ShowBindings();
    }

    /// <summary>Writes every binding on its button.</summary>
    public void ShowBindings()
    {
        var bindings = GameInput.Bindings;
        foreach (var ((action, column), text) in captions)
        {
            if (waiting == (action, column))
                text.Value = WaitingCaption;
            else
                text.Value = column == PadColumn ? BindingNames.Of(bindings.PadOf(action)) : BindingNames.Of(bindings.KeyOf(action, column));
        }
        foreach (var (at, face) in faces)
            face.Color = waiting == at ? waitingColor : idleColor;
        if (hint != null)
            hint.Value = waiting is { } w
                ? $"{BindingNames.Of(w.Action).ToUpperInvariant()}: press the new {(w.Column == PadColumn ? "pad button" : "key")}. Esc: cancel. Backspace: clear."
                : IdleHint;
    }
}
