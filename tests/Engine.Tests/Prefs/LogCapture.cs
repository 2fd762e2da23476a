/*
 * Records what the engine logs so that a test can assert on it. Construction subscribes to the
 * static Log.Written event and Dispose unsubscribes, so lines logged before or after are missed.
 * The handler and the readers share one lock on the line list, and the list getters return copies
 * that later logging does not change.
 */
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Prefs;

/// <summary>Collects the warnings and errors logged while it is alive, from any thread.</summary>
internal sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Message)> lines = new();
    readonly List<(string Text, TaskCompletionSource Seen)> waits = new();

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (lines)
                return lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        }
    }

    public int Errors
    {
        get
        {
            lock (lines)
                return lines.Count(l => l.Level == LogLevel.Error);
        }
    }

    /// <summary>Every line, whatever its level.</summary>
    public IReadOnlyList<string> All
    {
        get
        {
            lock (lines)
                return lines.Select(l => l.Message).ToList();
        }
    }

    /// <summary>Set the first time a warning containing the text is logged.</summary>
    public Task WarningContaining(string text)
    {
        // The handler completes this source while holding the lock; asynchronous continuations
        // keep an awaiting test from running inside it.
        var seen = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (lines)
        {
            // Look back and register under one lock, or a warning logged between the two steps
            // would be missed.
            if (lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal)))
                seen.TrySetResult();
            else
                waits.Add((text, seen));
        }
        return seen.Task;
    }

    void OnWritten(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add((level, message));
            if (level != LogLevel.Warning)
                return;
            foreach (var (text, seen) in waits)
                if (message.Contains(text, StringComparison.Ordinal))
                    seen.TrySetResult();
        }
    }

    public void Dispose() => Log.Written -= OnWritten;
}
