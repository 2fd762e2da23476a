using System.Globalization;
using System.Numerics;
using Lanesplit.Content.Traffic;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Content.Levels;

/// <summary>
/// The traffic of a level: the spawner and clean-up of the streaming world, fed with the level's
/// own mix (red cars in it on the red-car level) and the level's near-miss speed, and a few
/// vehicles already on the road at the start.
/// </summary>
public static class LevelTraffic
{
    /// <summary>Where the level variants of the traffic templates live.</summary>
    public const string Folder = "Levels/Traffic/";

    /// <summary>Where the first vehicles stand at the start (ahead of the bike) and in which lane.</summary>
    static readonly (float Z, int Lane)[] Opening = [(150f, 1), (230f, 2), (320f, 0), (420f, 3), (520f, 1)];

    /// <summary>The opening vehicle that is a red car on a red-car level.</summary>
    const int OpeningRedCar = 2;

    /// <summary>Builds the level's traffic into the scene being built; returns its spawner.</summary>
    public static VehicleSpawner Build(LevelPlan plan)
    {
        var (spawner, _) = WorldBuilder.BuildTraffic(openingTraffic: false);
        var mix = Templates(plan);
        spawner.vehicles = SpawnCycle(mix, plan.RedCarEvery > 0 ? RedCar(plan) : null, plan.RedCarEvery);
        for (int i = 0; i < Opening.Length; i++)
        {
            var (z, lane) = Opening[i];
            var template = plan.RedCarEvery > 0 && i == OpeningRedCar ? RedCar(plan) : mix[(i * 3) % mix.Length];
            EngineObject.Instantiate(template, new Vector3(RoadLayout.LaneCentres[lane], 0f, z), Quaternion.Identity);
        }
        return spawner;
    }

    /// <summary>The spawner's cycle: the traffic mix with a red car after every <paramref name="every"/> vehicles (none for 0).</summary>
    public static GameObject[] SpawnCycle(GameObject[] mix, GameObject? redCar, int every)
    {
        if (redCar is null || every <= 0)
            return mix;
        var cycle = new List<GameObject>(mix.Length + mix.Length / every + 1);
        for (int i = 0; i < mix.Length; i++)
        {
            cycle.Add(mix[i]);
            if ((i + 1) % every == 0)
                cycle.Add(redCar);
        }
        return cycle.ToArray();
    }

    /// <summary>The everyday traffic templates as the level wants them, in the spawner's order.</summary>
    public static GameObject[] Templates(LevelPlan plan)
    {
        if (IsStandard(plan))
            return TrafficTemplates.Spawnable();
        var list = new List<GameObject>(TrafficTemplates.Mix.Length);
        foreach (var (kind, paint) in TrafficTemplates.Mix)
        {
            string name = kind + "_" + paint.ToHex().TrimStart('#');
            var template = Variant(plan, name, () => TrafficTemplates.Build(kind, paint));
            if (template != null)
                list.Add(template);
        }
        return list.ToArray();
    }

    /// <summary>The level's red car.</summary>
    public static GameObject RedCar(LevelPlan plan)
    {
        TrafficTemplates.Register();
        if (IsStandard(plan))
            return Resources.Load(TrafficTemplates.RedCarPath)!;
        return Variant(plan, "RedCar", TrafficTemplates.BuildRedCar)!;
    }

    static bool IsStandard(LevelPlan plan) => plan.NearMissVolumes && plan.ScoreSpeed == LevelPlan.DefaultScoreSpeed;

    // Templates are shared by every scene of the process, so a level's own near-miss speed lives in
    // a template of its own rather than in the standard one.
    static GameObject? Variant(LevelPlan plan, string name, Func<GameObject> build)
    {
        string path = Folder + (plan.NearMissVolumes ? plan.ScoreSpeed.ToString(CultureInfo.InvariantCulture) : "NoNearMiss") + "/" + name;
        if (!Resources.Exists(path))
        {
            float scoreSpeed = plan.ScoreSpeed;
            bool scores = plan.NearMissVolumes;
            Resources.RegisterTemplate(path, () =>
            {
                var template = build();
                foreach (var trigger in template.GetComponentsInChildren<ScoreTrigger>(includeInactive: true))
                {
                    trigger.scoreSpeed = scoreSpeed;
                    // A volume that has already scored never scores again.
                    trigger.entered = !scores;
                }
                return template;
            });
        }
        return Resources.Load(path);
    }
}
