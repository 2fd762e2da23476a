using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.UI;

/// <summary>A push button: <see cref="OnClick"/> runs when it is clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        UiSounds.PlayClick();
        OnClick.Invoke();
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        base.CopyTo(copy, map);
        OnClick.CopyTo(((Button)copy).OnClick, map);
    }
}
