using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Replay;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Replays;

/// <summary>
/// The rides kept in the data folder's "replays" folder: the last <see cref="Kept"/> rides, and the
/// best ride of each level (a finished level beats a failed one, then the longer distance wins),
/// which stays until a better one replaces it. The last ride is also kept in memory for the end
/// panels' WATCH REPLAY.
/// </summary>
public static class ReplayLibrary
{
    /// <summary>How many of the latest rides are kept.</summary>
    public const int Kept = 20;

    public const string Extension = ".lsreplay";

    sealed class State
    {
        public ReplayFile? Last;
        public string? Folder;
    }

    static State Of => World.Current.GetState<State>();

    /// <summary>The ride recorded last in this run, or null.</summary>
    public static ReplayFile? Last => Of.Last;

    /// <summary>Where the replays are kept.</summary>
    public static string Folder => Of.Folder ?? Path.Combine(DataPaths.UserDataFolder, "replays");

    /// <summary>
    /// Records every ride of the scenes <paramref name="isRide"/> names, describes it as it ends and
    /// keeps it; <paramref name="folder"/> overrides the data folder's (tests).
    /// </summary>
    public static void Attach(Func<string, bool> isRide, string? folder = null)
    {
        var replay = World.Current.Replay;
        Of.Folder = folder;
        replay.Records = isRide;
        replay.Describe = Describe;
        replay.GameDigest = Digest;
        replay.RideGoesOn = static () => SharedState.Current.PlayedLevel is not { Result: not null };
        replay.Recorded += Keep;
    }

    /// <summary>How the ride went, as the replay stores it.</summary>
    static IReadOnlyDictionary<string, string> Describe()
    {
        var labels = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["recorded"] = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
            ["nearMisses"] = TrafficStats.NearMisses.ToString(CultureInfo.InvariantCulture),
        };
        if (SharedState.Current.PlayedLevel is { } level)
        {
            labels["level"] = level.Number.ToString(CultureInfo.InvariantCulture);
            labels["result"] = level.Result ?? "";
        }
        if (EngineObject.FindObjectOfType<BikeController>(includeInactive: true) is { } bike && bike != null)
            labels["distance"] = bike.distanceTravelled.ToString("R", CultureInfo.InvariantCulture);
        return labels;
    }

    /// <summary>The bike's place and speed: what a ride that goes another way shows first.</summary>
    static uint Digest()
    {
        var bike = EngineObject.FindObjectOfType<BikeController>(includeInactive: false);
        if (bike == null)
            return 0;
        var p = bike.Transform.Position;
        uint h = (uint)BitConverter.SingleToInt32Bits(p.X);
        h = (h * 31) ^ (uint)BitConverter.SingleToInt32Bits(p.Z);
        // The run's traffic totals are left out: they count on over a replay watched in the same run.
        return (h * 31) ^ (uint)BitConverter.SingleToInt32Bits(bike.currentSpeed);
    }

    static void Keep(ReplayFile ride)
    {
        Of.Last = ride;
        string folder = Folder;
        try
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            ride.Save(Path.Combine(folder, $"ride-{stamp}-{ride.Start.Scene}{Extension}"));
            var rides = Directory.GetFiles(folder, "ride-*" + Extension).Order(StringComparer.Ordinal).ToArray();
            for (int i = 0; i < rides.Length - Kept; i++)
                File.Delete(rides[i]);
            string best = Path.Combine(folder, $"best-{ride.Start.Scene}{Extension}");
            var old = File.Exists(best) ? ReplayFile.TryLoad(best, out _) : null;
            if (old is null || Better(ride, old))
                ride.Save(best);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replays: cannot keep the ride in {folder} ({e.Message})");
        }
    }

    /// <summary>A finished level beats a failed or unfinished one; then the longer ride wins.</summary>
    public static bool Better(ReplayFile a, ReplayFile b)
    {
        int done = Finished(a).CompareTo(Finished(b));
        return done != 0 ? done > 0 : Distance(a) > Distance(b);
    }

    static bool Finished(ReplayFile r) => r.Label("result") == "completed";

    static float Distance(ReplayFile r) =>
        float.TryParse(r.Label("distance"), NumberStyles.Float, CultureInfo.InvariantCulture, out float d) ? d : 0f;
}
