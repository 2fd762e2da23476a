using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The coin sound of a coin flight: a bright tick as each coin lands, at the effects volume (none
/// while the coin-sound setting is off), no two
/// closer than <see cref="MinGap"/> seconds of real time, so a flight of twenty coins is a quick run
/// of ticks rather than one loud chord. Plays from a 2D source it adds to its owner.
/// </summary>
public sealed class CoinTicks(GameObject owner)
{
    public const float MinGap = 0.06f;

    AudioSource? source;
    double lastTick = double.NegativeInfinity;

    /// <summary>Ticks <paramref name="clip"/> unless one ticked a moment ago or the effects are silent.</summary>
    public void Tick(AudioClip? clip)
    {
        if (clip is null || !EngineObject.IsAlive(owner))
            return;
        double now = World.Current.Time.RealTime;
        float volume = Prefs.GetFloat(PrefKeys.FXVolume);
        if (now - lastTick < MinGap || volume <= 0f || !SecondPanelSettings.CoinAudio())
            return;
        lastTick = now;
        source ??= owner.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = 0f;
            s.PlayOnAwake = false;
            s.Loop = false;
        });
        source.PlayOneShot(clip, volume);
    }
}
