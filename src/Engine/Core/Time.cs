namespace Lanesplit.Engine.Core;

/// <summary>Time of the running game, as game code reads it.</summary>
public static class Time
{
    static GameClock Clock => World.Current.Time;

    /// <summary>Scaled frame time; inside FixedUpdate the physics tick time.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Game seconds since the game started.</summary>
    public static float GameTime => (float)Clock.GameTime;
    public static float RealTime => (float)Clock.RealTime;
    public static float TimeSinceLevelLoad => (float)Clock.TimeSinceLevelLoad;
    public static long FrameCount => Clock.FrameCount;
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>The local date and time, through the clock tests can set.</summary>
    public static DateTime LocalNow => Clock.LocalClock();
}
