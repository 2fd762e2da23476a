using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// Keeps a sample control of the gallery looking hovered or pressed without a pointer, so every
/// state can be seen side by side; a real pointer passing over it changes it only for a frame.
/// </summary>
public sealed class HeldSelectionState : Behaviour
{
    public SelectionState state = SelectionState.Highlighted;

    readonly PointerEventData pointer = new();

    protected override void Update()
    {
        var control = GetComponent<Selectable>();
        if (control is null || control.State == state)
            return;
        control.OnPointerEnter(pointer);
        if (state == SelectionState.Pressed)
            control.OnPointerDown(pointer);
    }
}
