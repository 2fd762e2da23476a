namespace Lanesplit.Game.Race;

/// <summary>Where a race manager gets the rule table of the level it runs.</summary>
public static class LevelRules
{
    /// <summary>Makes the rules for a race manager when it starts (the running world's); tests may put their own in.</summary>
    public static Func<ILevelRules> Factory
    {
        get => Core.SharedState.Current.LevelRules;
        set => Core.SharedState.Current.LevelRules = value;
    }

    /// <summary>The game's own rule table.</summary>
    public static ILevelRules Default() => new MissionRules();
}
