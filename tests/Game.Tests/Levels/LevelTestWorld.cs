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
public abstract class LevelTestWorld : HeadlessWorld
{
    protected LevelTestWorld()
        : base(seed: 5)
    {
        Input = new ScriptedInputBackend();
        GameInput.Use(Input);
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
    }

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

    /// <summary>Presses and releases a key over two frames, as a player's tap.</summary>
    protected void Tap(Key key)
    {
        Input.KeyDown(key);
        Frames(1);
        Input.KeyUp(key);
        Frames(1);
    }
}
