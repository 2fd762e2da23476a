using Lanesplit.Engine.Core;
using Lanesplit.Game.Race;

namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// The interstitials a fresh install meets with the game's configuration: START, the ride-mode
/// panel and PLAY all ask for one, and none shows before the first ride; the first failure shows
/// one, and a pause within the next 90 s none.
/// </summary>
public class AdFrequencyTest : HeadlessWorld
{
    [Fact]
    public void No_interstitial_before_the_first_ride_then_at_most_one_per_ninety_seconds()
    {
        using var game = new LevelSelectSession(autopilot: false, seed: 3);
        var log = new List<string>();
        void Record(LogLevel level, string line)
        {
            lock (log)
                log.Add(line);
        }
        int Count(string text)
        {
            lock (log)
                return log.Count(l => l == text);
        }
        Log.Written += Record;
        try
        {
            // From the start screen, which hands the ad controller its ad units.
            SceneManager.LoadSceneImmediate("Start");
            game.WaitFor(() => LevelSelectSession.Scene == "Garage", 12f, "the garage opens");
            game.Play("""
                +100 click DailyRewardsPanelBack
                +10 click LetsStartButton
                +150 click RideModesButton
                +30 click RideMode4
                +10 click RideModeNext
                +150 click Environment0
                +10 click EnvironmentPlay
                +90 click MissionLevel1Button
                +10 click MissionPlay
                """);
            game.WaitForScene("Level1");
            Assert.Equal(0, Count("Interstitial ad opening."));
            Assert.True(Count("Interstitial ad is not ready yet.") >= 3, "START, the ride mode and PLAY each asked for one");

            game.Host.Step(300);
            EngineObject.FindObjectOfType<GameManager2>()!.EndGame();
            game.Host.Step(120);
            Assert.Equal(1, Count("Interstitial ad opening."));

            game.CloseAds();
            game.Play("+30 click Retry");
            game.WaitForScene("Level1");
            game.Host.Step(120);
            EngineObject.FindObjectOfType<PauseMenu>()!.Pause();
            game.Host.Step(60);
            Assert.Equal(1, Count("Interstitial ad opening."));
        }
        finally
        {
            Log.Written -= Record;
        }
    }
}
