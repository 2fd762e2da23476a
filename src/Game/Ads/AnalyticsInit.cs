using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;

namespace Lanesplit.Game.Ads;

/// <summary>
/// Brings the analytics SDK up when it starts: checks its dependencies and, when they are there,
/// obtains the default instance (which starts the analytics file). Events logged before then, or
/// after a failed check, are still taken.
/// </summary>
public sealed class AnalyticsInit : Behaviour
{
    /// <summary>The start-up's continuation (tests wait on it).</summary>
    internal Task? startup;

    protected override void Start()
    {
        startup = AnalyticsApp.CheckAndFixDependenciesAsync().ContinueWith(static task =>
        {
            // Runs off the frame loop: it only logs or obtains the instance, both safe there.
            var status = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
                _ = AnalyticsApp.DefaultInstance;
            else
                Log.Error("Could not resolve all analytics dependencies: " + status);
        }, TaskScheduler.Default);
    }
}
