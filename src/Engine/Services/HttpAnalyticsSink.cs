using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// Posts events in batches to a collector over HTTP: <c>{"events":[{"time":"…","event":"…"},…]}</c>
/// as <c>application/json</c>, the API key (if any) as a bearer token. A batch goes when it is
/// full or when its first event has waited <see cref="AnalyticsOptions.FlushSeconds"/>.
/// </summary>
/// <remarks>
/// Sending runs on a task of its own, so the frame only ever adds to a queue. A post that fails
/// (no answer, a timeout, 408, 429 or a 5xx) is logged and tried again after a wait that doubles
/// up to <see cref="AnalyticsOptions.MaxRetrySeconds"/>; one the collector refuses (another 4xx) is
/// logged and dropped, since sending it again would only be refused again. While the collector
/// cannot be reached the queue keeps the newest <see cref="AnalyticsOptions.MaxQueued"/> events.
/// <see cref="Close"/> sends what is left, trying a failed post once more without waiting.
/// The key is never written to the log, and the endpoint only as scheme, host and path.
/// </remarks>
public sealed class HttpAnalyticsSink : IAnalyticsSink, IDisposable
{
    readonly AnalyticsOptions options;
    readonly Uri endpoint;
    readonly string shown;
    readonly HttpClient client;
    readonly object gate = new();
    readonly List<AnalyticsEvent> queue = new();
    readonly SemaphoreSlim wake = new(0);
    readonly CancellationTokenSource stop = new();
    readonly CancellationTokenSource hurry = new();
    readonly Task worker;
    long firstQueuedAt;
    bool closing;
    bool retriedOnClose;
    int dropped;
    int sending;

    /// <param name="handler">The HTTP handler to send through (null: the platform's).</param>
    public HttpAnalyticsSink(AnalyticsOptions options, Uri endpoint, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(endpoint);
        this.options = options;
        this.endpoint = endpoint;
        shown = AnalyticsOptions.Shown(endpoint);
        // The post's own timeout is ours, so a close can cut a slow post short.
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = Timeout.InfiniteTimeSpan;
        worker = Task.Run(RunAsync);
    }

    /// <summary>Events waiting to be sent, the batch being sent included.</summary>
    public int Queued
    {
        get
        {
            lock (gate)
                return queue.Count + sending;
        }
    }

    public bool Write(IReadOnlyList<AnalyticsEvent> events)
    {
        lock (gate)
        {
            if (closing)
                return false;
            if (queue.Count == 0)
                firstQueuedAt = Stopwatch.GetTimestamp();
            queue.AddRange(events);
            TrimOldest();
        }
        Wake();
        return true;
    }

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public bool Close(TimeSpan timeout)
    {
        lock (gate)
            closing = true;
        hurry.Cancel();
        Wake();
        bool finished = worker.Wait(timeout);
        if (!finished)
            stop.Cancel();
        int left = Queued;
        if (left > 0)
            Log.Warning($"analytics: {left} events were not sent to {shown} before the game closed");
        return finished && left == 0;
    }

    public void Dispose()
    {
        lock (gate)
            closing = true;
        stop.Cancel();
        // The worker catches its own faults and cancellation, so waiting for it never throws.
        worker.Wait(TimeSpan.FromSeconds(1));
        client.Dispose();
        wake.Dispose();
        stop.Dispose();
        hurry.Dispose();
    }

    void Wake()
    {
        try
        {
            if (wake.CurrentCount == 0)
                wake.Release();
        }
        catch (ObjectDisposedException)
        {
            // Disposed meanwhile: nobody waits any more.
        }
    }

    /// <summary>Keeps the newest events when the collector falls behind (under the lock).</summary>
    void TrimOldest()
    {
        int over = queue.Count - options.MaxQueued;
        if (over <= 0)
            return;
        queue.RemoveRange(0, over);
        if (dropped == 0)
            Log.Warning($"analytics: {shown} cannot keep up; the oldest events are being dropped");
        dropped += over;
    }

    async Task RunAsync()
    {
        var backoff = TimeSpan.FromSeconds(options.RetrySeconds);
        try
        {
            while (true)
            {
                var batch = await NextBatchAsync().ConfigureAwait(false);
                if (batch is null)
                    return;
                var outcome = await PostAsync(batch).ConfigureAwait(false);
                bool last;
                lock (gate)
                {
                    sending = 0;
                    if (outcome == Outcome.Retry)
                    {
                        // Back at the front, so the order holds; the newest win if the queue overflows.
                        queue.InsertRange(0, batch);
                        TrimOldest();
                    }
                    else if (dropped > 0 && outcome == Outcome.Sent)
                    {
                        Log.Warning($"analytics: {dropped} events were dropped while {shown} could not be reached");
                        dropped = 0;
                    }
                    last = closing;
                }
                if (outcome != Outcome.Retry)
                {
                    backoff = TimeSpan.FromSeconds(options.RetrySeconds);
                    continue;
                }
                if (last)
                {
                    // Closing: one more try at once, then the rest stays behind.
                    if (retriedOnClose)
                        return;
                    retriedOnClose = true;
                    continue;
                }
                Log.Warning($"analytics: retrying in {backoff.TotalSeconds:0.##} s");
                await DelayAsync(backoff, hurry.Token).ConfigureAwait(false);
                backoff = TimeSpan.FromSeconds(Math.Min(backoff.TotalSeconds * 2, options.MaxRetrySeconds));
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // Stopped: what is left stays in memory.
        }
        catch (Exception e)
        {
            // A fault of ours must not take the game down from a task nobody awaits.
            Log.Error($"analytics: sending to {shown} stopped ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>Waits for a batch to fill or to be due; null once closing with nothing left.</summary>
    async Task<List<AnalyticsEvent>?> NextBatchAsync()
    {
        while (true)
        {
            TimeSpan wait;
            lock (gate)
            {
                if (queue.Count == 0)
                {
                    if (closing)
                        return null;
                    wait = Timeout.InfiniteTimeSpan;
                }
                else
                {
                    var due = TimeSpan.FromSeconds(options.FlushSeconds) - Stopwatch.GetElapsedTime(firstQueuedAt);
                    if (closing || queue.Count >= options.BatchSize || due <= TimeSpan.Zero)
                    {
                        int n = Math.Min(options.BatchSize, queue.Count);
                        var batch = queue.GetRange(0, n);
                        queue.RemoveRange(0, n);
                        sending = n;
                        firstQueuedAt = Stopwatch.GetTimestamp();
                        return batch;
                    }
                    wait = due;
                }
            }
            await wake.WaitAsync(wait, stop.Token).ConfigureAwait(false);
        }
    }

    enum Outcome
    {
        Sent,
        Refused,
        Retry,
    }

    async Task<Outcome> PostAsync(List<AnalyticsEvent> batch)
    {
        var body = new StringBuilder("{\"events\":[");
        for (int i = 0; i < batch.Count; i++)
            body.Append(i == 0 ? "" : ",").Append(FileAnalyticsSink.Line(batch[i]));
        body.Append("]}");
        string failure;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, endpoint)
            {
                Content = new StringContent(body.ToString(), Encoding.UTF8, "application/json"),
            };
            if (options.ApiKey.Length > 0)
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", options.ApiKey);
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
            timeout.CancelAfter(TimeSpan.FromSeconds(options.TimeoutSeconds));
            using var response = await client.SendAsync(request, timeout.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (response.IsSuccessStatusCode)
                return Outcome.Sent;
            if (code is >= 400 and < 500 && response.StatusCode is not (HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests))
            {
                Log.Warning($"analytics: {shown} refused {batch.Count} events (HTTP {code}); they are dropped");
                return Outcome.Refused;
            }
            failure = $"HTTP {code}";
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested)
        {
            failure = $"no answer within {options.TimeoutSeconds:0.##} s";
        }
        catch (HttpRequestException e)
        {
            failure = e.HttpRequestError == HttpRequestError.Unknown ? e.Message : e.HttpRequestError.ToString();
        }
        Log.Warning($"analytics: posting {batch.Count} events to {shown} failed ({failure})");
        return Outcome.Retry;
    }

    static async Task DelayAsync(TimeSpan delay, CancellationToken token)
    {
        try
        {
            await Task.Delay(delay, token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Hurried by a close: try again at once.
        }
    }
}
