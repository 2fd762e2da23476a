namespace Lanesplit.Game.Menus;

/// <summary>The main menu's animated panels, by their index in its fade-group and rectangle arrays.</summary>
public static class MenuPanels
{
    /// <summary>Slots in the arrays; the garage uses 0 to 8 and leaves the rest for later panels.</summary>
    public const int Count = 12;

    /// <summary>The main button panel (settings, daily rewards, ride modes, store, exit).</summary>
    public const int MainButtons = 1;

    /// <summary>The panel shown with the garage once the player pressed start (the bike list and stats).</summary>
    public const int Garage = 6;

    /// <summary>The mission level list.</summary>
    public const int MissionList = 7;

    /// <summary>The race level list.</summary>
    public const int RaceList = 8;
}
