using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Makes a panel a dialog for the keyboard: while it is the topmost shown dialog (drawn last, not
/// faded out, interactable), Enter clicks <see cref="ConfirmButton"/> and Escape (or the pad's B)
/// clicks <see cref="CancelButton"/>, or runs <see cref="OnCancel"/> when there is no cancel
/// button. The clicks go the way a pointer's would, so a non-interactable button ignores them.
/// </summary>
public sealed class DialogKeys : Component
{
    public Button? ConfirmButton { get; set; }

    public Button? CancelButton { get; set; }

    /// <summary>
    /// Set while a widget of the dialog has the keyboard's focus: Enter then presses that widget
    /// (the focus does it), not <see cref="ConfirmButton"/>.
    /// </summary>
    public bool ConfirmTaken { get; set; }

    /// <summary>Runs on Escape when there is no cancel button.</summary>
    public UiEvent OnCancel { get; } = new();

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var d = (DialogKeys)copy;
        d.ConfirmButton = map.Remap(ConfirmButton);
        d.CancelButton = map.Remap(CancelButton);
        OnCancel.CopyTo(d.OnCancel, map);
    }
}
