namespace Lanesplit.Engine.Audio;

/// <summary>Trapezoidal state-variable filter: stays stable while its cutoff sweeps every sample.</summary>
public struct StateVariableFilter
{
    float ic1;
    float ic2;
    float a1;
    float a2;
    float a3;
    float k;

    public StateVariableFilter(float cutoffHz, float q, int sampleRate)
    {
        ic1 = 0f;
        ic2 = 0f;
        a1 = a2 = a3 = k = 0f;
        Tune(cutoffHz, q, sampleRate);
    }

    public void Tune(float cutoffHz, float q, int sampleRate)
    {
        float g = MathF.Tan(MathF.PI * MathF.Min(cutoffHz, sampleRate * 0.45f) / sampleRate);
        k = 1f / q;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample and returns its band-pass output; the low-pass output goes to <paramref name="low"/>.</summary>
    public float Process(float x, out float low)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        low = v2;
        return v1;
    }

    public float BandPass(float x) => Process(x, out _);
}
