using Lanesplit.Engine.Core;
using Lanesplit.Game.Ads;

namespace Lanesplit.Content.Scenes;

/// <summary>
/// The start-up behaviours of the ads and the analytics, which run once per launch. The start
/// scene places them; a scene the process opens on instead (a level or the garage from the command
/// line) places them itself, so every way into a level hands the ad controller its identifiers and
/// opens the analytics file, and none does it twice.
/// </summary>
public static class StartupServices
{
    /// <summary>Places both behaviours in the scene being built, unless a start-up already ran in this world (this launch); true when it placed them.</summary>
    public static bool Place()
    {
        // The ad controller starts the network once per world; its flag says a start-up has run.
        if (AdsControllerScript.isInitialized)
            return false;
        new GameObject("InitializeAdsControllerScript").AddComponent<InitializeAdsControllerScript>();
        new GameObject("AnalyticsInit").AddComponent<AnalyticsInit>();
        return true;
    }
}
