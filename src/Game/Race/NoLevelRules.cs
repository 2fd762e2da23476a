namespace Lanesplit.Game.Race;

/// <summary>A level without rules: never armed, so only a crash or an elimination ends it.</summary>
public sealed class NoLevelRules : ILevelRules
{
    public static readonly NoLevelRules Instance = new();

    public void SetUp(GameManager2 manager)
    {
    }

    public void CheckFrame(GameManager2 manager)
    {
    }
}
