using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Menus;

/// <summary>
/// The garage by keyboard while no dialog has the keys: Left and Right browse the bikes, Up and
/// Down move a highlight over the garage's buttons, Enter presses the highlighted one (or plays,
/// or buys the shown bike, when nothing is highlighted), Escape zooms back out.
/// </summary>
public sealed class GarageKeyboard : Behaviour
{
    public BikeSelect? garage;

    /// <summary>The bike panel; the keys work while it is shown.</summary>
    public GameObject? panel;
    public MainMenu? mainMenu;
    public Button?[] buttons = [];
    public GameObject? focusFrame;
    public Button? exitZoomButton;
    public Button? buyButton;

    /// <summary>While any of these is shown the keys are left alone (the loading screen).</summary>
    public GameObject?[] blockers = [];

    int focused = -1;

    public Button? Focused => focused >= 0 && focused < buttons.Length ? buttons[focused] : null;

    protected override void Update()
    {
        if (garage is null || panel is not { ActiveInHierarchy: true } || Blocked())
        {
            HideFocus();
            return;
        }
        if (GameInput.BackPressed)
        {
            if (mainMenu is { IsMagnified: true } && exitZoomButton is { } back)
                UiEventSystem.Click(back.GameObject);
            return;
        }
        if (GameInput.GetActionDown(InputAction.MenuLeft))
            Browse(-1);
        else if (GameInput.GetActionDown(InputAction.MenuRight))
            Browse(1);
        else if (GameInput.GetActionDown(InputAction.MenuUp))
            MoveFocus(-1);
        else if (GameInput.GetActionDown(InputAction.MenuDown))
            MoveFocus(1);
        else if (GameInput.GetActionDown(InputAction.MenuConfirm))
            Press();
        if (Focused is { } f && !Usable(f))
            HideFocus();
    }

    void Browse(int step)
    {
        if (garage is null || garage.bikes.Length == 0)
            return;
        int next = Math.Clamp(garage.currentID + step, 0, garage.bikes.Length - 1);
        if (next != garage.currentID)
            garage.SelectBike(next);
    }

    void MoveFocus(int step)
    {
        if (buttons.Length == 0)
            return;
        int start = focused < 0 ? (step > 0 ? -1 : 0) : focused;
        for (int i = 1; i <= buttons.Length; i++)
        {
            int candidate = ((start + step * i) % buttons.Length + buttons.Length) % buttons.Length;
            if (buttons[candidate] is { } b && Usable(b))
            {
                ShowFocus(candidate);
                return;
            }
        }
        HideFocus();
    }

    void Press()
    {
        if (Focused is { } target && Usable(target))
        {
            UiEventSystem.Click(target.GameObject);
            return;
        }
        if (garage?.playbutton is { } play && play.IsInteractable())
            UiEventSystem.Click(play.GameObject);
        else if (buyButton is { } buy && Usable(buy))
            UiEventSystem.Click(buy.GameObject);
    }

    void ShowFocus(int index)
    {
        focused = index;
        if (focusFrame is null || buttons[index] is not { } target)
            return;
        var frame = UiObjects.RectOf(focusFrame);
        frame.Transform.SetParent(target.Transform, worldPositionStays: false);
        frame.Stretch(-8f, -8f, -8f, -8f);
        focusFrame.SetActive(true);
    }

    void HideFocus()
    {
        focused = -1;
        if (focusFrame is { ActiveSelf: true })
            focusFrame.SetActive(false);
    }

    bool Blocked()
    {
        foreach (var blocker in blockers)
            if (blocker is { ActiveInHierarchy: true })
                return true;
        // An open dialog (a panel with Escape and Enter of its own) has the keyboard.
        return FindObjectOfType<DialogKeys>() is not null;
    }

    static bool Usable(Button button) => button.GameObject.ActiveInHierarchy && button.IsInteractable();
}
