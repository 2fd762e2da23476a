namespace Lanesplit.Engine.Animation;

/// <summary>What a clip does when its time runs past either end.</summary>
public enum WrapMode
{
    /// <summary>Use the setting of the clip, or of the animation component (which defaults to <see cref="Once"/>).</summary>
    Default,

    /// <summary>Stop at the end (the start when playing backward); the pose of that end stays on the nodes.</summary>
    Once,

    Loop,

    PingPong,

    /// <summary>Hold the last frame (the first when playing backward) and keep playing.</summary>
    ClampForever,
}
