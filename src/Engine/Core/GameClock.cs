namespace Lanesplit.Engine.Core;

/// <summary>The clock the host owns: frame time, physics tick, game and real time, time scale.</summary>
public sealed class GameClock
{
    float timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the tick time inside FixedUpdate).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, clamped like the scaled one.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds per physics tick.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public double GameTime { get; internal set; }

    public double RealTime { get; internal set; }

    public double FixedTime { get; internal set; }

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public double TimeSinceLevelLoad => GameTime - LevelLoadedAt;

    internal double LevelLoadedAt { get; set; }

    /// <summary>
    /// Frames after a scene load whose measured time is not trusted: the first counts the build,
    /// the second the window's first upload of the new scene's meshes.
    /// </summary>
    internal int FramesToSettle { get; set; }

    public long FrameCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>True from the start of a frame to its end (between frames, the world may be set up anew).</summary>
    public bool InFrame { get; internal set; }

    /// <summary>Multiplies the flow of game time: 0 holds the ride, routines and delayed calls.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Error($"time scale must be a number of at least 0, not {value}");
                return;
            }
            timeScale = value;
        }
    }

    int holds;

    /// <summary>How many holds are on (a replay starts with those its ride started with).</summary>
    internal int Holds
    {
        get => holds;
        set => holds = Math.Max(0, value);
    }

    /// <summary>
    /// True while something outside the game (a full-screen ad) holds game time still. The time
    /// scale is left as the game set it, so a pause that starts or ends under the hold is kept.
    /// </summary>
    public bool IsHeld => holds > 0;

    /// <summary>Stops game time until the matching <see cref="Release"/>; holds nest.</summary>
    public void Hold() => holds++;

    public void Release()
    {
        if (holds > 0)
            holds--;
    }

    /// <summary>Local date and time of the player's machine; tests replace it.</summary>
    public Func<DateTime> LocalClock { get; set; } = static () => DateTime.Now;

    /// <summary>Largest real frame time taken into account, so a stall does not fling the ride.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Frame time assumed for the first frame after a scene load.</summary>
    public const float FrameAfterLoad = 1f / 60f;
}
