/*
 * Listens to Log.Written from construction until Dispose, so a using declaration limits the
 * capture to one test and the handler does not stay attached to the shared event afterwards.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Prefs;

/// <summary>Collects the warnings and errors logged while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<string> Warnings => lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();

    public int Errors => lines.Count(l => l.Level == LogLevel.Error);

    void OnWritten(LogLevel level, string message) => lines.Add((level, message));

    public void Dispose() => Log.Written -= OnWritten;
}
