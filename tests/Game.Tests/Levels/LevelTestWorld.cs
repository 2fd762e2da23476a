using Lanesplit.Content;
using Lanesplit.Content.Levels;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Ads;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Race;

namespace Lanesplit.Game.Tests.Levels;

/// <summary>
/// A fresh world, store, analytics log and scripted input for each test of the level scenes, with
/// every scene of the game registered; levels are opened as the level select would open them.
/// </summary>
public abstract class LevelTestWorld : IDisposable
{
    protected LevelTestWorld()
    {
        World.Reset();
        Prefs.UseInMemory();
        Analytics.UseInMemory();
        // Each test is a fresh launch opening its level directly: the level starts the ads itself.
        AdsControllerScript.ResetForNewRun();
        LevelRules.Factory = LevelRules.Default;
        FinishLine.finishLineTriggered = false;
        FinishLine.OpponentReached = false;
        GameManager2.countdownStarted = false;
        PauseMenu.gamePaused = false;
        RunReportSources.Level = null;
        RideAutopilot.Disable();
        Time.TimeScale = 1f;
        GameRandom.Seed(5);
        Input = new ScriptedInputBackend();
        GameInput.Use(Input);
        GameInput.Clear();
        Host = new HeadlessHost(1f / 60f);
        GameContent.RegisterAll();
    }

    protected HeadlessHost Host { get; }

    protected ScriptedInputBackend Input { get; }

    /// <summary>Writes what choosing <paramref name="level"/> in the menus writes and loads its scene; no frame has run yet.</summary>
    protected void Open(int level)
    {
        var scene = GameContent.PrepareLevel(level);
        Assert.Equal(LevelPlan.SceneNameOf(level), scene);
        Assert.True(SceneManager.LoadSceneImmediate(scene!));
    }

    /// <summary>The scene's single behaviour of a type.</summary>
    protected static T The<T>() where T : class => EngineObject.FindObjectOfType<T>(includeInactive: true)!;

    protected void Frames(int n) => Host.Step(n);

    protected void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Presses and releases a key over two frames, as a player's tap.</summary>
    protected void Tap(Key key)
    {
        Input.KeyDown(key);
        Frames(1);
        Input.KeyUp(key);
        Frames(1);
    }

    /// <summary>A test class's own clean-up, before the world goes.</summary>
    protected virtual void OnDispose()
    {
    }

    public void Dispose()
    {
        OnDispose();
        RideAutopilot.Disable();
        GameInput.Use(null);
        GameInput.Clear();
        Time.TimeScale = 1f;
        World.Reset();
        AdsControllerScript.ResetForNewRun();
        Analytics.UseInMemory();
        GC.SuppressFinalize(this);
    }
}
