/*
 * Runs the start screen from its scene load to the change into the garage, and checks its failure
 * path and its percentage text. The timed test follows one bar through a half-way look, completion
 * and the scene change, so its steps depend on the game time already spent.
 */
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;
using Lanesplit.Game.Menus;

namespace Lanesplit.Game.Tests.Menus;

public class StartScreenTest : GarageTestScene
{
    [Fact]
    public void Bar_fills_in_five_seconds_then_the_garage_opens()
    {
        // Both flags start at 1, so the zeros read after one frame prove that the screen clears
        // them.
        Prefs.SetInt(PrefKeys.GameReopened, 1);
        Prefs.SetInt(PrefKeys.Close, 1);
        Assert.True(SceneManager.LoadSceneImmediate(StartScene.Name));
        Host.Step(1);
        Assert.Equal((0, 0), (Prefs.GetInt(PrefKeys.GameReopened), Prefs.GetInt(PrefKeys.Close)));
        var screen = EngineObject.FindObjectOfType<StartScreen>()!;
        Assert.True(Application.KeepScreenOn);

        Host.RunSeconds(2.5f);
        Assert.InRange(screen.fillImage!.FillAmount, 0.3f, 0.95f);
        Assert.Equal(StartScreen.Percent(screen.fillImage.FillAmount), screen.percentageText!.Value);
        Assert.False(screen.isFillingComplete);

        Assert.True(Host.RunUntil(() => screen.isFillingComplete, 200));
        Assert.Equal("100%", screen.percentageText.Value);
        Assert.InRange(Time.GameTime, 4.95f, 5.1f);
        Assert.True(Host.RunUntil(() => SceneManager.ActiveSceneName == GarageScene.Name, 60));
        Host.Step(2);
        Assert.True(UiQuery.FindWidget("LetsStartPanel") is not null);
    }

    [Fact]
    public void Missing_bar_is_reported_and_the_screen_stays()
    {
        SceneManager.Register("BrokenStart", () => new GameObject("StartScreen").AddComponent<StartScreen>());
        Assert.True(SceneManager.LoadSceneImmediate("BrokenStart"));
        // Six seconds outlast the five-second fill, and the single log entry shows that the error
        // is not repeated each frame.
        Host.RunSeconds(6f);

        Assert.Equal(1, Logged("FillImage or percentageText is not assigned!"));
        Assert.Equal("BrokenStart", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// 0.125 is 12.5 percent and goes down to the even 12, while 0.375 is 37.5 and goes up to the
    /// even 38.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.994f, "99%")]
    [InlineData(1f, "100%")]
    public void Percent_rounds_halves_to_even(float fill, string text) => Assert.Equal(text, StartScreen.Percent(fill));
}
