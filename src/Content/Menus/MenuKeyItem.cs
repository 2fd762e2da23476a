using Lanesplit.Engine.Core;

namespace Lanesplit.Content.Menus;

/// <summary>
/// One place the keyboard can go on a menu panel: the object that is outlined and positioned
/// (<see cref="Target"/>) and the widgets Enter clicks there, the first that takes the click
/// winning (a level tile offers its button, or its lock when the level is locked).
/// </summary>
public sealed class MenuKeyItem(GameObject target, GameObject focusFrame, IReadOnlyList<GameObject> clickTargets)
{
    public GameObject Target { get; } = target;

    /// <summary>The outline shown around <see cref="Target"/> while it has the keyboard.</summary>
    public GameObject FocusFrame { get; } = focusFrame;

    public IReadOnlyList<GameObject> ClickTargets { get; } = clickTargets;

    /// <summary>The widget the item stands for, when it is one (a gathered item): left and right change a slider's or dropdown's value.</summary>
    public Engine.UI.Selectable? Widget { get; set; }

    /// <summary>Shown (and for a widget, usable), so the keyboard can land on it.</summary>
    public bool IsAvailable => EngineObject.IsAlive(Target) && Target.ActiveInHierarchy && (Widget is null || Widget.IsInteractable());
}
