using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>
/// The "analytics" section of the configuration: which sink takes the events and how the HTTP
/// sink sends them. The file sink is the default; the HTTP one is off unless named here.
/// </summary>
public sealed class AnalyticsOptions
{
    public const string Section = "analytics";

    public const string FileSink = "file";

    public const string HttpSink = "http";

    /// <summary>"file" (the default), "http", or a name the host registered.</summary>
    public string Sink { get; set; } = FileSink;

    /// <summary>The collector events are posted to: an absolute http or https address.</summary>
    public string Endpoint { get; set; } = "";

    /// <summary>Sent as a bearer token when set; never written to the log.</summary>
    [ConfigSecret]
    public string ApiKey { get; set; } = "";

    /// <summary>Most events in one post.</summary>
    public int BatchSize { get; set; } = 50;

    /// <summary>Seconds the first waiting event waits for a batch to fill before it is sent anyway.</summary>
    public float FlushSeconds { get; set; } = 10f;

    /// <summary>Most events held while the collector cannot be reached; the oldest go first.</summary>
    public int MaxQueued { get; set; } = 1000;

    /// <summary>Seconds one post may take.</summary>
    public float TimeoutSeconds { get; set; } = 10f;

    /// <summary>Seconds before the first retry of a failed post; each further failure doubles it.</summary>
    public float RetrySeconds { get; set; } = 2f;

    /// <summary>The longest wait between retries.</summary>
    public float MaxRetrySeconds { get; set; } = 300f;

    public static AnalyticsOptions FromConfig(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var options = config.GetSection<AnalyticsOptions>(Section);
        options.Sanitize();
        return options;
    }

    /// <summary>Brings out-of-range numbers back into range, with one warning each.</summary>
    public void Sanitize()
    {
        Sink = (Sink ?? "").Trim();
        Endpoint = (Endpoint ?? "").Trim();
        ApiKey ??= "";
        BatchSize = Whole(BatchSize, "batchSize", 1, 1000, 50);
        MaxQueued = Whole(MaxQueued, "maxQueued", 1, 100_000, 1000);
        FlushSeconds = Seconds(FlushSeconds, "flushSeconds", 10f);
        TimeoutSeconds = Seconds(TimeoutSeconds, "timeoutSeconds", 10f, positive: true);
        RetrySeconds = Seconds(RetrySeconds, "retrySeconds", 2f, positive: true);
        MaxRetrySeconds = Math.Max(RetrySeconds, Seconds(MaxRetrySeconds, "maxRetrySeconds", 300f, positive: true));
    }

    /// <summary>
    /// The endpoint as an address the HTTP sink may post to, or null with the reason: only
    /// absolute http and https addresses, without a user name or password in them.
    /// </summary>
    public Uri? EndpointUri(out string? problem)
    {
        problem = null;
        if (Endpoint.Length == 0)
        {
            problem = "no endpoint is set";
            return null;
        }
        if (!Uri.TryCreate(Endpoint, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problem = "the endpoint is not an http or https address";
            return null;
        }
        if (uri.UserInfo.Length > 0)
        {
            problem = "the endpoint carries a user name or password; put the key in apiKey";
            return null;
        }
        return uri;
    }

    /// <summary>The endpoint as it may appear in the log: scheme, host and path, no query.</summary>
    public static string Shown(Uri uri) => uri.Scheme + "://" + uri.Authority + uri.AbsolutePath;

    static int Whole(int value, string name, int min, int max, int fallback)
    {
        if (value >= min && value <= max)
            return value;
        Log.Warning($"analytics: {name} {value} is not between {min} and {max}; using {fallback}");
        return fallback;
    }

    static float Seconds(float value, string name, float fallback, bool positive = false)
    {
        if (float.IsFinite(value) && (positive ? value > 0f : value >= 0f) && value <= 86_400f)
            return value;
        Log.Warning($"analytics: {name} {value} is not a time; using {fallback}");
        return fallback;
    }
}
