namespace Lanesplit.Game.Race;

/// <summary>A colour-grading look a level applies to its picture: gains, contrast, exposure, gamma and saturation.</summary>
public sealed class ColorProfile
{
    public float r = 1f;
    public float g = 1f;
    public float b = 1f;
    public float contrast = 1f;
    public float exposure;
    public float gamma = 1f;
    public float saturation = 1f;
}
