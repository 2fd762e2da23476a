using System.Numerics;
using Lanesplit.Content.Hud;
using Lanesplit.Content.Scenes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Content.Levels;

/// <summary>
/// Makes a level scene out of the ride scene's parts, given its <see cref="LevelPlan"/>: light and
/// sky, the streamed road, the level's traffic, the chase camera, the bike on its spawn point, the
/// HUD with the level's manager, the on-screen controls with the pause menu, the typed briefing and
/// the one-time help, the finish line, the rivals, and last the level's own extras.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Registers the scene "Level" + number for <paramref name="plan"/>.</summary>
    public static void Register(LevelPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        RideSceneParts.RegisterTemplates();
        SceneManager.Register(plan.SceneName, () => Build(plan));
    }

    /// <summary>Builds the level into the scene being built and returns its parts.</summary>
    public static LevelScene Build(LevelPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        RideSceneParts.RegisterTemplates();
        StartupServices.Place();
        ApplyFreshInstallDefaults();
        // The session's first ride has begun: the ad network's interstitial cap counts from here.
        AdNetworkService.Current.NotifyRideStarted();

        RideSceneParts.BuildLighting();
        RideSceneParts.BuildRoad();
        VehicleSpawner? spawner = plan.Traffic ? LevelTraffic.Build(plan) : null;
        RideSceneParts.BuildCamera();
        var spawnPoint = RideSceneParts.SpawnBike(plan.PlayerStart);
        new GameObject("LevelStart").AddComponent<StartingScript>();

        var hud = RideHudBuilder.Build();
        var manager = plan.Manager is { } makeManager ? makeManager(hud) : RaceManagerSetup.Create(hud);
        var input = RideSceneParts.BuildControls(hud);
        BriefingBuilder.BuildBriefing(hud);
        BriefingBuilder.BuildHelp(hud);
        // The typed briefing shows the objective; the control input's own objective line under the
        // heading would say it a second time.
        input.MissonObjectiveText?.GameObject.SetActive(false);
        // Some headings are long ("Navigate 4 Kilometers Without a Single Crash in 2 minutes"): they shrink to their backdrop.
        if (input.Missionheadings != null)
        {
            input.Missionheadings.BestFit = true;
            input.Missionheadings.MinFontSize = 26;
        }
        var pause = PauseMenuBuilder.Build(hud, input);

        FinishLine? finish = plan.FinishLineDistance is float distance ? FinishLineBuilder.Build(distance) : null;
        if (plan.FinishLineDistance is float raceFinish && plan.Rivals.Count > 0)
            FinishLineBuilder.BuildPositionMarker(raceFinish);
        var rivals = PlaceRivals(plan);

        input.GameObject.AddComponent<AutopilotBrief>(b => b.goal = plan.AutopilotGoal);
        if (RideAutopilot.IsOn)
            new GameObject("AutopilotAdCloser").AddComponent<AutopilotAdCloser>();

        var scene = new LevelScene
        {
            Plan = plan,
            Hud = hud,
            Manager = manager,
            Input = input,
            PauseMenu = pause,
            SpawnPoint = spawnPoint,
            Spawner = spawner,
            FinishLine = finish,
            Rivals = rivals,
        };
        plan.Extras?.Invoke(scene);
        return scene;
    }

    /// <summary>Places the plan's rivals in order; a rival whose template is missing is logged and left out.</summary>
    public static List<GameObject> PlaceRivals(LevelPlan plan)
    {
        var placed = new List<GameObject>(plan.Rivals.Count);
        foreach (var rival in plan.Rivals)
        {
            var template = Resources.Load(rival.TemplatePath);
            if (template == null)
            {
                Log.Error($"{plan.SceneName}: no rival template at {rival.TemplatePath}");
                continue;
            }
            var copy = EngineObject.Instantiate(template, rival.Position, Quaternion.Identity);
            rival.Setup?.Invoke(copy);
            placed.Add(copy);
        }
        return placed;
    }

    // A level opened straight from the command line on a fresh install rides as it would after the
    // garage's first visit (controls, first bike and its stats). The level choice itself stays as
    // the caller wrote it, so the garage's first-level reset is not applied here.
    static void ApplyFreshInstallDefaults()
    {
        FirstRunDefaults.ApplyFirstRun(FirstRunDefaults.DefaultStartingScore);
        if (Prefs.GetInt(PrefKeys.First1) == 0)
            BikeCatalogue.Load(BikeCatalogue.CreateEntries());
    }
}
