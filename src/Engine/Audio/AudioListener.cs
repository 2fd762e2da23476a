using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: sources with a spatial blend above 0 fade with
/// their distance from it and pan to its sides. <see cref="Volume"/> is the master volume.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume 0…1 applied to every source (the running world's).</summary>
    public static float Volume
    {
        get => World.Current.Audio.Volume;
        set => World.Current.Audio.Volume = value;
    }

    /// <summary>The listener enabled most recently, or null when the scene has none (everything plays as 2D).</summary>
    public static AudioListener? Active => World.Current.Audio.ActiveListener;

    protected internal override void OnEnable() => World.Current.Audio.AddListener(this);

    protected internal override void OnDisable() => World.Current.Audio.RemoveListener(this);

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        // A listener has no settings of its own.
    }
}
