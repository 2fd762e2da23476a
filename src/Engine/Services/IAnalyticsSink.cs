namespace Lanesplit.Engine.Services;

/// <summary>
/// Where the game's analytics events go once the analytics app has started: the file in the
/// user's data folder (<see cref="FileAnalyticsSink"/>), a collector over HTTP
/// (<see cref="HttpAnalyticsSink"/>), or one a publisher registers by name with
/// <see cref="AnalyticsService.Register"/>. Chosen by "sink" in the "analytics" section of the
/// configuration.
/// </summary>
/// <remarks>
/// <see cref="Write"/> is called from any thread, the frame loop's above all, one call at a time:
/// it must hand the events on and return, never wait on a disk or a network that is slow.
/// </remarks>
public interface IAnalyticsSink
{
    /// <summary>
    /// Takes the events logged since the last call that returned true, oldest first. False keeps
    /// them for the next call (the file sink when its file cannot be written).
    /// </summary>
    bool Write(IReadOnlyList<AnalyticsEvent> events);

    /// <summary>Whether the sink can take events at all, checked off the frame loop.</summary>
    Task<DependencyStatus> CheckDependenciesAsync();

    /// <summary>Sends what is still waiting and stops, giving up after <paramref name="timeout"/>; true if nothing was left behind.</summary>
    bool Close(TimeSpan timeout);
}
