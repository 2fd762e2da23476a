/*
 * Drives GameMode by itself, on a canvas and objects built by hand, without the garage scene. The
 * constructor stores the control setting, builds the toggle and the loading object, hands them to
 * the component and runs one frame. xUnit creates a new instance for each test case, so every case
 * starts from that state and then reads the outcome from Prefs, the loading object and the world's
 * scene state.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Menus;

namespace Lanesplit.Game.Tests.Menus;

public class LevelSelectGameModeTest : HeadlessWorld
{
    readonly HeadlessHost host;
    readonly GameMode mode;
    readonly GameObject loading;
    readonly Toggle toggle;

    public LevelSelectGameModeTest()
    {
        LevelSelectGarage.EnsureStandInLevel("DifficultyEasy");
        LevelSelectGarage.EnsureStandInLevel("DifficultyHard");
        host = new HeadlessHost();
        // Stored before the component exists, because the first test expects the toggle to be on
        // after one frame without anyone switching it.
        Prefs.SetInt("RealisticControl", 3);
        var canvas = UiFactory.Canvas();
        toggle = UiFactory.Toggle(canvas.Transform, "Realistic", "REALISTIC", new Vector2(400f, 60f));
        loading = new GameObject("Loading");
        loading.SetActive(false);
        mode = new GameObject("GameMode").AddComponent<GameMode>(m =>
        {
            m.loading = loading;
            m.levelNames = ["DifficultyEasy", "DifficultyHard"];
            m.realisticControl = toggle;
        });
        toggle.OnValueChanged.AddListener(_ => mode.SetRealisticControl());
        host.Step(1);
    }

    [Fact]
    public void The_switch_shows_the_stored_setting_and_writes_a_change_at_the_end_of_the_frame()
    {
        Assert.True(toggle.IsOn);
        toggle.IsOn = false;
        // Reading before the next step shows that the write waits for the frame. On is stored as
        // 3, off as 0.
        Assert.Equal(3, Prefs.GetInt("RealisticControl"));
        host.Step(1);
        Assert.Equal(0, Prefs.GetInt("RealisticControl"));
        toggle.IsOn = true;
        host.Step(1);
        Assert.Equal(3, Prefs.GetInt("RealisticControl"));
    }

    [Theory]
    [InlineData(0, "DifficultyEasy")]
    [InlineData(1, "DifficultyHard")]
    public void A_difficulty_stores_its_number_and_loads_the_scene_listed_under_LevelID(int levelId, string scene)
    {
        // LevelID is a zero-based index into levelNames, so 1 gives DifficultyHard. The 2 passed
        // below is only stored and has no say in the scene.
        Prefs.SetInt("LevelID", levelId);
        mode.SelectDifficulty(2);
        Assert.Equal(2, Prefs.GetInt("Difficulty"));
        Assert.True(loading.ActiveSelf);
        Assert.True(host.RunUntil(() => SceneManager.ActiveSceneName == scene, 60));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_LevelID_outside_the_list_loads_nothing_and_takes_the_loading_screen_down(int levelId)
    {
        // The list has two entries, so 2 is one past its end and -1 lies before its start. The
        // difficulty is stored even so.
        Prefs.SetInt("LevelID", levelId);
        mode.SelectDifficulty(1);
        Assert.Equal(1, Prefs.GetInt("Difficulty"));
        Assert.False(loading.ActiveSelf);
        Assert.False(World.Current.HasPendingSceneLoad);
    }
}
