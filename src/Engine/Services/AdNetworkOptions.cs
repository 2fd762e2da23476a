using System.Text.Json.Serialization;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Services;

/// <summary>How the local ad network behaves; read from the "ads" section of the configuration.</summary>
public sealed class AdNetworkOptions
{
    /// <summary>Configuration section the options are read from.</summary>
    public const string Section = "ads";

    /// <summary>Real seconds, as the world's clock counts them, between a request (or initialisation) and its answer.</summary>
    public float LatencySeconds { get; set; } = 0.4f;

    /// <summary>Share of loads that fail with "no fill", 0 to 1.</summary>
    public float FailureRate { get; set; }

    /// <summary>Real seconds a rewarded ad must stay open before it grants its reward.</summary>
    public float RewardCountdownSeconds { get; set; } = 5f;

    /// <summary>When above 0, a full-screen ad closes by itself after this many real seconds (unattended runs).</summary>
    public float AutoCloseSeconds { get; set; }

    /// <summary>Seeds the network's own random numbers, kept apart from the game's so ads never change a ride.</summary>
    public int Seed { get; set; } = 7;

    /// <summary>Type and amount the rewarded formats report.</summary>
    public string RewardItem { get; set; } = "Reward";

    public double RewardAmount { get; set; } = 1;

    /// <summary>Currency of paid events.</summary>
    public string Currency { get; set; } = "USD";

    [JsonConverter(typeof(JsonStringEnumConverter<AdCallbackDelivery>))]
    public AdCallbackDelivery Delivery { get; set; } = AdCallbackDelivery.ThreadPool;

    /// <summary>
    /// The publisher's caps per full-screen format, by <see cref="AdFormat"/> name
    /// ("interstitial", "rewarded", "rewardedInterstitial", any case); formats not named are not
    /// capped. The game's configuration caps the interstitial at one per 90 s and none before the
    /// first ride.
    /// </summary>
    public Dictionary<string, AdFrequencyCap> FrequencyCaps { get; set; } = new();

    /// <summary>The cap of <paramref name="format"/>, or null when it has none.</summary>
    public AdFrequencyCap? CapOf(AdFormat format)
    {
        foreach (var (name, cap) in FrequencyCaps)
            if (cap is not null && string.Equals(name, format.ToString(), StringComparison.OrdinalIgnoreCase))
                return cap;
        return null;
    }

    /// <summary>What the house ads say; one is picked per load.</summary>
    public List<HouseAdCreative> HouseAds { get; set; } = new();

    public static AdNetworkOptions FromConfig(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var options = config.GetSection<AdNetworkOptions>(Section);
        options.Sanitize();
        return options;
    }

    /// <summary>Brings out-of-range values back into range, with one warning each.</summary>
    public void Sanitize()
    {
        if (!float.IsFinite(LatencySeconds) || LatencySeconds < 0f)
        {
            Log.Warning($"ads: latencySeconds {LatencySeconds} is not a time; using 0");
            LatencySeconds = 0f;
        }
        if (!float.IsFinite(FailureRate) || FailureRate < 0f || FailureRate > 1f)
        {
            Log.Warning($"ads: failureRate {FailureRate} is not between 0 and 1; clamped");
            FailureRate = float.IsFinite(FailureRate) ? Math.Clamp(FailureRate, 0f, 1f) : 0f;
        }
        if (!float.IsFinite(RewardCountdownSeconds) || RewardCountdownSeconds < 0f)
        {
            Log.Warning($"ads: rewardCountdownSeconds {RewardCountdownSeconds} is not a time; using 5");
            RewardCountdownSeconds = 5f;
        }
        if (!float.IsFinite(AutoCloseSeconds) || AutoCloseSeconds < 0f)
            AutoCloseSeconds = 0f;
        FrequencyCaps ??= new();
        foreach (var (name, cap) in FrequencyCaps)
        {
            if (cap is null)
                continue;
            if (!Enum.TryParse<AdFormat>(name, ignoreCase: true, out var format) || format == AdFormat.Banner)
                Log.Warning($"ads: frequencyCaps names \"{name}\", which is no full-screen format; it caps nothing");
            if (!float.IsFinite(cap.MinSecondsBetween) || cap.MinSecondsBetween < 0f)
            {
                Log.Warning($"ads: frequencyCaps.{name}.minSecondsBetween {cap.MinSecondsBetween} is not a time; using 0");
                cap.MinSecondsBetween = 0f;
            }
        }
        HouseAds ??= new();
        HouseAds.RemoveAll(static c => c is null || string.IsNullOrWhiteSpace(c.Headline));
        if (HouseAds.Count == 0)
            HouseAds.Add(new HouseAdCreative { Headline = "House ad", Tagline = "Your game here", Cta = "OK" });
    }
}
