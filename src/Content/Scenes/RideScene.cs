using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// "Ride": a level-shaped scene with no level rules — the streamed road with its edges, the bike
/// on the centre line, the chase camera, the race manager with its countdown and HUD, and the
/// on-screen controls. Opened with <c>--scene Ride</c>; level scenes reuse its parts.
/// </summary>
public static class RideScene
{
    public const string Name = "Ride";

    public static void Register()
    {
        RideSceneParts.RegisterTemplates();
        SceneManager.Register(Name, Build);
    }

    static void Build()
    {
        // Opened straight from the command line, a fresh install gets what its first visit to the
        // garage would have written (controls, first bike and its stats), so the bike rides as it would.
        FirstRunDefaults.Apply(FirstRunDefaults.DefaultStartingScore);
        if (Prefs.GetInt(PrefKeys.First1) == 0)
            BikeCatalogue.Load(BikeCatalogue.CreateEntries());
        RideSceneParts.BuildStandardRide();
    }
}
