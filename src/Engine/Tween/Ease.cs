namespace Lanesplit.Engine.Tween;

/// <summary>The shape a tween follows from its start value (0) to its end value (1).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Out to the end value and back to the start, at constant speed.</summary>
    Flash,

    /// <summary>Out to the end value and back, speeding up into each turn.</summary>
    InFlash,

    /// <summary>Out to the end value and back, slowing down into each turn.</summary>
    OutFlash,

    /// <summary>Out to the end value and back, easing out of and into every stop.</summary>
    InOutFlash,
}
