namespace Lanesplit.Engine.Tween;

/// <summary>How a rotation tween travels to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way round; a full turn is no turn at all.</summary>
    Fast,

    /// <summary>Angle by angle from the current Euler angles, so 360 on an axis is one full turn.</summary>
    FastBeyond360,
}
