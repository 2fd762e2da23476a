using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// The analytics SDK's app: a dependency check that answers asynchronously, and the default
/// instance whose creation starts writing events to the analytics file.
/// </summary>
public sealed class AnalyticsApp
{
    AnalyticsApp()
    {
    }

    public string Name => "[DEFAULT]";

    /// <summary>True once the running world's default instance has been obtained.</summary>
    public static bool HasDefaultInstance => World.Current.Analytics.HasDefaultApp;

    /// <summary>The running world's default app; obtaining it the first time opens the analytics file.</summary>
    public static AnalyticsApp DefaultInstance
    {
        get
        {
            var sink = World.Current.Analytics;
            var app = sink.DefaultApp(static () => new AnalyticsApp(), out bool created);
            if (created && sink.FilePath is null)
                Analytics.Open();
            return app;
        }
    }

    /// <summary>
    /// Checks, off the frame loop, that the analytics file can be written in the user's data folder;
    /// the status says why not when it cannot.
    /// </summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        string path = Analytics.FilePath ?? Analytics.DefaultPath;
        return Task.Run(() => Check(path));
    }

    static DependencyStatus Check(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            Log.Trace($"analytics: {path} is not usable ({e.Message})");
            return DependencyStatus.UnavailableOther;
        }
    }
}
