using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;

namespace Lanesplit.Engine.Replay;

/// <summary>
/// Records the rides of one world and plays them back. A ride is recorded from the load of a
/// scene the game names (<see cref="Records"/>) until the next load or the end of the run: where
/// it began (<see cref="ReplayStart"/>), each frame's time and input as the game read it (below
/// any key binding, so a replay presses what the ride's own bindings turned into), and every
/// <see cref="ReplayCodes.DigestInterval"/> frames a digest of the game's state. Playing one
/// back puts the world where the ride began — the saved state as an in-memory copy, so a replay
/// pays nothing and saves nothing, the random stream, the clock and the input — and feeds the
/// frames back; a digest that differs means this build rides it differently, and the playback
/// stops there (<see cref="Diverged"/>) instead of showing another ride.
/// </summary>
public sealed class ReplayService
{
    readonly World world;
    readonly ReplayFrameWriter writer = new();
    readonly Action<InputSnapshot> recordInput;
    ReplayStart? recording;
    ReplayFile? playing;
    ReplayFile? toPlay;
    ReplayFrameReader? reader;
    ReplayInputBackend? playBackend;
    Saved? saved;
    bool restorePending;

    internal ReplayService(World world)
    {
        this.world = world;
        recordInput = writer.Input;
    }

    /// <summary>Which scenes are rides worth recording (the game's levels); none when null.</summary>
    public Func<string, bool>? Records { get; set; }

    /// <summary>A digest of the game's own state (the bike's place and speed), mixed into the engine's.</summary>
    public Func<uint>? GameDigest { get; set; }

    /// <summary>
    /// Whether the ride is still being ridden (false once its result is known): digests are only
    /// compared while it is, since what follows a result — an end panel, an ad that holds time,
    /// which hang on more than the ride — may go another way in a replay watched later in the same run.
    /// </summary>
    public Func<bool>? RideGoesOn { get; set; }

    /// <summary>What the game says about a ride as it ends (level, result, distance…), stored with it.</summary>
    public Func<IReadOnlyDictionary<string, string>>? Describe { get; set; }

    /// <summary>Raised with each finished recording (the game keeps it in the data folder).</summary>
    public event Action<ReplayFile>? Recorded;

    public bool IsRecording => recording is not null;

    public bool IsPlaying => playing is not null;

    /// <summary>The replay being played, or null.</summary>
    public ReplayFile? Playing => playing;

    /// <summary>True once a playback has run every recorded frame.</summary>
    public bool PlaybackEnded => reader is not null && reader.AtEnd;

    /// <summary>Frames played back so far.</summary>
    public int FramesPlayed => reader?.FramesRead ?? 0;

    /// <summary>
    /// The frame after which this build's state first differed from the recording's, or null.
    /// The playback stops there; what follows would show a ride nobody rode.
    /// </summary>
    public int? Diverged { get; private set; }

    /// <summary>True while a playback's last frame is done: the scene load that frame asked for waits.</summary>
    internal bool HoldsSceneLoads => playing is not null && (PlaybackEnded || Diverged is not null);

    // ---- recording ---------------------------------------------------------------------------

    /// <summary>Ends the recording now, if one runs, and hands it to <see cref="Recorded"/>.</summary>
    public ReplayFile? Finish()
    {
        var start = recording;
        if (start is null)
            return null;
        recording = null;
        world.Input.Polled = null;
        IReadOnlyDictionary<string, string> labels;
        try
        {
            labels = Describe?.Invoke() ?? new Dictionary<string, string>();
        }
        catch (Exception e)
        {
            Log.Exception("describing the ride for its replay", e);
            labels = new Dictionary<string, string>();
        }
        var file = new ReplayFile(start, labels, writer.Written.ToArray(), writer.Frames);
        try
        {
            Recorded?.Invoke(file);
        }
        catch (Exception e)
        {
            Log.Exception("keeping the ride's replay", e);
        }
        return file;
    }

    void StartRecording(string scene)
    {
        var t = world.Time;
        var input = world.Input.Capture();
        recording = new ReplayStart
        {
            Version = GameVersion.Text,
            Fingerprint = ReplayFingerprint.Current,
            Scene = scene,
            Seed = world.Random.SeedValue,
            Draws = world.Random.Draws,
            FrameCount = t.FrameCount,
            GameTime = t.GameTime,
            RealTime = t.RealTime,
            FixedTime = t.FixedTime,
            FixedAccumulator = world.FixedAccumulator,
            FixedDeltaTime = t.FixedDeltaTime,
            MaximumDeltaTime = t.MaximumDeltaTime,
            TimeScale = t.TimeScale,
            Holds = t.Holds,
            LocalTime = t.LocalClock(),
            Prefs = world.Prefs.Current.Snapshot(),
            Input = input,
        };
        writer.Reset(input.State);
        world.Input.Polled = recordInput;
    }

    // ---- playing -----------------------------------------------------------------------------

    /// <summary>
    /// Plays <paramref name="replay"/> from the next frame on: now when called between frames,
    /// at the end of the frame when called from inside one (a button's click).
    /// </summary>
    public void Play(ReplayFile replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        toPlay = replay;
        if (!world.Time.InFrame)
            BeginPlayback();
    }

    /// <summary>Ends a playback and gives the world back the player's own saved state and devices.</summary>
    public void StopPlayback()
    {
        if (playing is null)
            return;
        var back = saved!;
        playing = null;
        reader = null;
        playBackend = null;
        Diverged = null;
        restorePending = false;
        world.Prefs.Use(back.Store);
        world.Input.Use(back.Backend);
        world.Analytics.FileWritesPaused = back.AnalyticsPaused;
        var t = world.Time;
        t.LocalClock = back.LocalClock;
        t.GameTime = back.GameTime;
        t.RealTime = back.RealTime;
        t.FixedTime = back.FixedTime;
        t.FrameCount = back.FrameCount;
        t.TimeScale = back.TimeScale;
        t.Holds = back.Holds;
        saved = null;
    }

    void BeginPlayback()
    {
        var replay = toPlay!;
        toPlay = null;
        if (!SceneManager.TryGet(replay.Start.Scene, out var build))
        {
            Log.Warning($"replay: there is no scene \"{LogText.Excerpt(replay.Start.Scene)}\" in this version; nothing to play");
            return;
        }
        Finish();
        if (playing is not null)
            StopPlayback();
        var t = world.Time;
        saved = new Saved(world.Prefs.Current, world.Input.Backend, world.Analytics.FileWritesPaused, t.LocalClock,
            t.GameTime, t.RealTime, t.FixedTime, t.FrameCount, t.TimeScale, t.Holds);
        if (replay.Start.Fingerprint != ReplayFingerprint.Current)
            Log.Trace($"replay: recorded by another build ({replay.Start.Version}); it plays as long as this one rides it the same");
        playing = replay;
        Diverged = null;
        restorePending = true;
        reader = new ReplayFrameReader(replay.Frames, replay.Start.Input.State);
        playBackend = new ReplayInputBackend(reader);
        world.LoadSceneNow(replay.Start.Scene, build);
    }

    /// <summary>Puts the world where the ride began, after the old scene is gone and before the new one builds.</summary>
    void RestoreStart()
    {
        restorePending = false;
        var s = playing!.Start;
        var store = new PreferenceStore();
        foreach (var (key, value) in s.Prefs)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                default:
                    store.SetString(key, value.ToString() ?? "");
                    break;
            }
        }
        store.Flush();
        world.Prefs.Use(store);
        world.Analytics.FileWritesPaused = true;
        var t = world.Time;
        t.FrameCount = s.FrameCount;
        t.GameTime = s.GameTime;
        t.RealTime = s.RealTime;
        t.FixedTime = s.FixedTime;
        t.FixedDeltaTime = s.FixedDeltaTime;
        t.MaximumDeltaTime = s.MaximumDeltaTime;
        t.TimeScale = s.TimeScale;
        t.Holds = s.Holds;
        t.LevelLoadedAt = s.GameTime;
        var startTime = s.LocalTime;
        double startReal = s.RealTime;
        t.LocalClock = () => startTime + TimeSpan.FromSeconds(World.Current.Time.RealTime - startReal);
        world.FixedAccumulator = s.FixedAccumulator;
        world.Random.Restore(s.Seed, s.Draws);
        world.Input.Use(playBackend);
        world.Input.Restore(s.Input);
    }

    // ---- widgets the game clicks by itself -------------------------------------------------

    /// <summary>
    /// The UI's pass over the clicks the game asked for this frame (a bot's, a key's): recorded
    /// while recording; while playing, replaced by the recorded ones, since a replay has no bot
    /// and its keys' clicks are the ones recorded.
    /// </summary>
    internal void Clicks(List<GameObject> pending)
    {
        if (recording is not null)
        {
            foreach (var go in pending)
                writer.Click(ReplayClicks.PathOf(go));
            return;
        }
        if (reader is null)
            return;
        pending.Clear();
        foreach (var path in reader.Clicks)
        {
            if (ReplayClicks.Find(world, path) is { } target)
                pending.Add(target);
            else
                Log.Warning($"replay: the widget {LogText.Excerpt(path)} the ride clicked is not there");
        }
        reader.Clicks.Clear();
    }

    // ---- the frame hooks ---------------------------------------------------------------------

    /// <summary>Before a scene builds: a recording ends, a new one may start, a playback sets the world up.</summary>
    internal void SceneLoading(string scene)
    {
        if (playing is not null)
        {
            if (restorePending)
            {
                RestoreStart();
                world.FindSystem<Physics.PhysicsWorld>()?.StartOverIfEmpty();
            }
            return;
        }
        Finish();
        if (Records?.Invoke(scene) == true)
        {
            StartRecording(scene);
            world.FindSystem<Physics.PhysicsWorld>()?.StartOverIfEmpty();
        }
    }

    /// <summary>At the start of a frame: the time it runs for.</summary>
    internal float BeginFrame(float frameTime)
    {
        if (recording is not null)
        {
            writer.BeginFrame(frameTime);
            return frameTime;
        }
        if (reader is null || reader.AtEnd || Diverged is not null)
            return frameTime;
        return reader.ReadFrame();
    }

    /// <summary>At the end of a frame: a digest written or checked; a playback asked for begins.</summary>
    internal void EndFrame()
    {
        if (recording is not null && writer.Frames > 0 && writer.Frames % ReplayCodes.DigestInterval == 0)
            writer.Digest(Digest());
        else if (reader is not null && reader.DigestNext && Diverged is null)
        {
            uint recorded = reader.ReadDigest();
            if (RideGoesOn?.Invoke() != false && recorded != Digest())
            {
                Diverged = reader.FramesRead;
                Log.Warning($"replay: this version rides the recording differently from frame {reader.FramesRead} on (recorded by {playing!.Start.Version}); the playback stops there");
            }
        }
        if (toPlay is not null)
            BeginPlayback();
    }

    uint Digest()
    {
        // The random stream's place changes with almost any difference in the ride (traffic draws
        // its cars from it). Object counts are left out: a bot riding the recorded ride has an
        // object of its own that its replay has not.
        var r = world.Random;
        uint h = 2166136261;
        h = Mix(h, (uint)r.Draws);
        h = Mix(h, (uint)(r.Draws >> 32));
        h = Mix(h, (uint)BitConverter.DoubleToInt64Bits(world.Time.GameTime));
        if (GameDigest is { } game)
        {
            try
            {
                h = Mix(h, game());
            }
            catch (Exception e)
            {
                Log.Exception("the ride's digest", e);
            }
        }
        return h;
    }

    static uint Mix(uint h, uint v) => (h ^ v) * 16777619;

    sealed record Saved(PreferenceStore Store, IInputBackend? Backend, bool AnalyticsPaused, Func<DateTime> LocalClock,
        double GameTime, double RealTime, double FixedTime, long FrameCount, float TimeScale, int Holds);
}
