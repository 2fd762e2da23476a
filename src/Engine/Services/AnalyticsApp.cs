using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// The analytics SDK's app: a dependency check that answers asynchronously, and the default
/// instance whose creation opens the configured sink (the analytics file unless configured otherwise).
/// </summary>
public sealed class AnalyticsApp
{
    AnalyticsApp()
    {
    }

    public string Name => "[DEFAULT]";

    /// <summary>True once the running world's default instance has been obtained.</summary>
    public static bool HasDefaultInstance => World.Current.Analytics.HasDefaultApp;

    /// <summary>The running world's default app; obtaining it the first time opens the configured sink.</summary>
    public static AnalyticsApp DefaultInstance
    {
        get
        {
            var sink = World.Current.Analytics;
            var app = sink.DefaultApp(static () => new AnalyticsApp(), out bool created);
            if (created && sink.Sink is null)
                Analytics.Open();
            return app;
        }
    }

    /// <summary>
    /// Checks, off the frame loop, that the configured sink can take events: by default that the
    /// analytics file can be written in the user's data folder; the status says why not when it cannot.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        World.Current.Analytics.CheckDependenciesAsync(Analytics.FilePath ?? Analytics.DefaultPath);
}
