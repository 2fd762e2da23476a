namespace Lanesplit.Engine.Tween;

/// <summary>
/// The standard ease curves as functions of normalised time: 0 at the start, 1 at the end
/// (Back and Elastic overshoot on the way). The flash curves instead travel between the start
/// and end values a number of times; with the default two legs a flash goes to the end value
/// and comes back, so it finishes at 0.
/// </summary>
public static class EaseFunctions
{
    /// <summary>The curve a tween uses when none is named.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Legs a flash travels when no count is given: there and back.</summary>
    public const int DefaultFlashLegs = 2;

    // Overshoot of the Back curves: the classic value that overshoots by 10 %.
    const float BackOvershoot = 1.70158f;
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>Eased value at time <paramref name="t"/>; t is clamped to 0…1.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultFlashLegs);

    /// <summary>
    /// Eased value at time <paramref name="t"/> (clamped to 0…1). <paramref name="flashLegs"/> only
    /// matters for the flash curves: the duration is split into that many legs that alternate
    /// start→end and end→start, so an odd count finishes on the end value and an even one on the start.
    /// </summary>
    public static float Evaluate(Ease ease, float t, int flashLegs)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => 0.5f - 0.5f * MathF.Cos(MathF.PI * t),
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => InExpo(t),
            Ease.OutExpo => 1f - InExpo(1f - t),
            Ease.InOutExpo => t < 0.5f ? InExpo(2f * t) / 2f : 1f - InExpo(2f - 2f * t) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f,
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => 1f - InElastic(1f - t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.Flash => Flash(t, flashLegs, Ease.Linear),
            Ease.InFlash => Flash(t, flashLegs, Ease.InQuad),
            Ease.OutFlash => Flash(t, flashLegs, Ease.OutQuad),
            Ease.InOutFlash => Flash(t, flashLegs, Ease.InOutSine),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown ease"),
        };
    }

    /// <summary>Whether the curve returns towards its start instead of finishing on 1.</summary>
    public static bool IsFlash(Ease ease) => ease is Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash;

    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++)
        {
            r *= x;
        }
        return r;
    }

    static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f * t, n) / 2f : 1f - Pow(2f - 2f * t, n) / 2f;

    // 2^(10(t−1)) never reaches 0, so the start is pinned to keep tweens from jumping.
    static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);

    static float InElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t;
        }
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
    }

    static float InOutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t;
        }
        float s = MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * s) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * s / 2f + 1f;
    }

    static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    static float InOutBack(float t)
    {
        const float c = BackOvershootInOut;
        if (t < 0.5f)
        {
            float u = 2f * t;
            return u * u * ((c + 1f) * u - c) / 2f;
        }
        float v = 2f * t - 2f;
        return (v * v * ((c + 1f) * v + c) + 2f) / 2f;
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Splits the time into <paramref name="legs"/> equal legs; even legs run 0→1 and odd legs 1→0,
    /// each shaped by <paramref name="shape"/> in its own direction of travel.
    /// </summary>
    static float Flash(float t, int legs, Ease shape)
    {
        if (legs < 1)
        {
            legs = 1;
        }
        float s = t * legs;
        int leg = (int)MathF.Floor(s);
        if (leg >= legs)
        {
            leg = legs - 1;
        }
        float u = Evaluate(shape, s - leg, 1);
        return leg % 2 == 0 ? u : 1f - u;
    }
}
