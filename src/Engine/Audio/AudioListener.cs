using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: sources with a spatial blend above 0 fade with
/// their distance from it and pan to its sides. <see cref="Volume"/> is the master volume.
/// </summary>
public sealed class AudioListener : Component
{
    static readonly List<AudioListener> enabled = new();
    static float volume = 1f;

    /// <summary>Master volume 0…1 applied to every source.</summary>
    public static float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>The listener enabled most recently, or null when the scene has none (everything plays as 2D).</summary>
    public static AudioListener? Active => enabled.Count > 0 ? enabled[^1] : null;

    protected internal override void OnEnable() => enabled.Add(this);

    protected internal override void OnDisable() => enabled.Remove(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        // A listener has no settings of its own.
    }
}
