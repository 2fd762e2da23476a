namespace Lanesplit.Engine.Replay;

/// <summary>The replay viewer's buttons, left to right along its band.</summary>
public enum ReplayControl
{
    Slower,
    Pause,
    Faster,
    Camera,
    Again,
    Back,
}
