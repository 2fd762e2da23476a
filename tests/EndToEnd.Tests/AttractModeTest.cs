using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// The autopilot's show in an unlimited window: it never stops, presses NEXT after a completion,
/// PLAY on the level that follows, and RETRY after a failure, closing the ads on the way.
/// </summary>
public class AttractModeTest : HeadlessWorld
{
    [Fact]
    public void After_a_completion_it_rides_the_next_level_and_after_a_failure_the_same_level_again()
    {
        using var game = new LevelSelectSession(seed: 3);
        // The garage's first visit is over, as it is for a player who came to level 1 through it.
        game.Host.Step(30);
        Assert.NotNull(GameContent.PrepareLevel(1));
        SceneManager.LoadSceneImmediate("Level1");
        GameContent.EnableAttractMode();

        Assert.True(game.Host.RunUntil(() => Manager() is { Result: "completed" }, 300 * 60), "the autopilot completes level 1");
        Assert.True(game.Host.RunUntil(() => LevelSelectSession.Scene == "Level2", 40 * 60),
            $"NEXT and PLAY lead on to level 2 (in {LevelSelectSession.Scene})");
        game.Host.Step(120);

        var failed = Manager()!;
        failed.EndGame();
        Assert.True(game.Host.RunUntil(() => Manager() is { } m && !ReferenceEquals(m, failed) && m.Result is null, 20 * 60),
            "RETRY starts level 2 again");
        Assert.Equal("Level2", LevelSelectSession.Scene);
        Assert.Equal(0, Log.ExceptionCount);
    }

    static GameManager2? Manager() => EngineObject.FindObjectOfType<GameManager2>();
}
