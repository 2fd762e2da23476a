using Lanesplit.Engine.Core;
using Lanesplit.Game.Menus;

namespace Lanesplit.Content.Menus;

/// <summary>
/// Closes one of the main menu's animated panels the way the menu animates it: the panel slides
/// down out of view (and the menu logs it as closed), takes no input on the way down, so the panel
/// under it has the keys and the pointer at once, and is hidden once it is out of sight.
/// </summary>
public sealed class MenuPanelCloser : Behaviour
{
    public MainMenu? menu;
    public int index;

    bool closing;

    /// <summary>The panel's back button and Escape.</summary>
    public void Close()
    {
        if (closing || menu == null)
            return;
        closing = true;
        SetInteractable(false);
        menu.AnimatedPanelOut(index);
        Invoke(nameof(HideWhenOut), menu.fadeTime);
    }

    public void HideWhenOut()
    {
        closing = false;
        SetInteractable(true);
        // A panel opened again on its way down has slid back in and stays.
        if (menu != null && index < menu.rectTransform.Length && menu.rectTransform[index] is { } rect
            && rect.AnchoredPosition.Y <= MainMenu.SlidOutY + 1f)
            GameObject.SetActive(false);
    }

    void SetInteractable(bool on)
    {
        if (menu != null && index < menu.canvasGroup.Length && menu.canvasGroup[index] is { } group)
            group.Interactable = on;
    }
}
