namespace Lanesplit.Engine.Input;

/// <summary>
/// What a player does with a key or a pad button, as the game reads it (<see cref="GameInput.GetAction"/>).
/// Which keys and buttons do it is the player's choice (<see cref="InputBindings"/>); riding and
/// menu actions are two groups, and a key may do one thing in each.
/// </summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    Throttle,
    Brake,
    Wheelie,
    Horn,
    Pause,
    CameraView,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuConfirm,
    MenuBack,
}

/// <summary>Riding actions and menu actions: inside one group a key or button does one thing.</summary>
public enum InputActionGroup
{
    Riding,
    Menus,
}
