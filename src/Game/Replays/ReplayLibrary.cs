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

    /// <summary>A watched ride ends this many frames after its result, with its end panel in view.</summary>
    public const int FramesAfterResult = 120;

    sealed class State
    {
        public ReplayFile? Last;
        public string? Folder;
        public bool CanWatch;
        public int? ResultAt;
    }

    static State Of => World.Current.GetState<State>();

    /// <summary>The ride recorded last in this run, or null.</summary>
    public static ReplayFile? Last => Of.Last;

    /// <summary>Where the replays are kept.</summary>
    public static string Folder => Of.Folder ?? Path.Combine(DataPaths.UserDataFolder, "replays");

    /// <summary>True where a ride can be watched again (a window): the end panels then offer WATCH REPLAY.</summary>
    public static bool CanWatch
    {
        get => Of.CanWatch;
        set => Of.CanWatch = value;
    }

    /// <summary>
    /// Plays the ride just ridden again, from the end of this frame (a click on WATCH REPLAY). Does
    /// nothing while a replay plays: the watched ride's own end panel is part of the picture.
    /// </summary>
    public static void WatchLast()
    {
        var replay = World.Current.Replay;
        if (replay.IsPlaying)
            return;
        // The ride in progress ends here, so the replay is the whole of it.
        var ride = replay.Finish() ?? Of.Last;
        if (ride is null)
        {
            Log.Warning("replays: there is no ride to watch");
            return;
        }
        Of.ResultAt = null;
        // The end panel's rectangle ad was not there when the ride began, and would stand over the replay's band.
        Ads.AdsControllerScript.Instance.HideRectangleAd();
        replay.Play(ride);
    }

    /// <summary>The result of the level being ridden; null until there is one, and while the level that had one is gone.</summary>
    static string? Result() =>
        SharedState.Current.PlayedLevel is { } level && level is not EngineObject { IsDestroyed: true } ? level.Result : null;

    /// <summary>After watching: back to the garage as the end panel's EXIT goes, with the player's own saved state.</summary>
    public static void LeaveWatchedRide()
    {
        if (EngineObject.FindObjectOfType<Race.PauseMenu>(includeInactive: true) is { } pause && pause != null)
            pause.Exit();
        else
            SceneManager.LoadScene("Garage");
    }

    /// <summary>True once a watched ride has shown its result for <see cref="FramesAfterResult"/> frames.</summary>
    public static bool WatchedRideOver()
    {
        var replay = World.Current.Replay;
        var state = Of;
        int played = replay.FramesPlayed;
        if (state.ResultAt is int at && played < at)
            state.ResultAt = null;
        if (state.ResultAt is null && Result() is not null)
            state.ResultAt = played;
        return state.ResultAt is int seen && played - seen >= FramesAfterResult;
    }

    /// <summary>The ridden bike's place and turn, for the replay's roadside camera.</summary>
    public static (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation)? Bike()
    {
        var bike = EngineObject.FindObjectOfType<BikeController>(includeInactive: false);
        return bike == null ? null : (bike.Transform.Position, bike.Transform.Rotation);
    }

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
        replay.RideGoesOn = static () => Result() is null;
        replay.Recorded += Keep;
    }

    /// <summary>How the ride went, as the replay stores it.</summary>
    static Dictionary<string, string> Describe()
    {
        var labels = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            // When the ride was ridden, for the player's list of rides: the wall clock, not the game's.
#pragma warning disable RS0030
            ["recorded"] = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
#pragma warning restore RS0030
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
            // Kept rides are named by the wall clock so they sort by when they were ridden.
#pragma warning disable RS0030
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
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
