using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// Puts the stored music volume on the background-music source of its own object when told to
/// (<see cref="changebgSound"/>): at its start and whenever the settings switch the music on or off.
/// </summary>
public sealed class BgSound : Behaviour
{
    /// <summary>Raised by the settings' music switch; cleared once the volume has been applied.</summary>
    public static bool changebgSound
    {
        get => SharedState.Current.BackgroundSoundChanged;
        set => SharedState.Current.BackgroundSoundChanged = value;
    }

    protected override void Start() => changebgSound = true;

    protected override void Update()
    {
        if (!changebgSound)
            return;
        var source = GetComponent<AudioSource>();
        if (source != null)
            source.Volume = Prefs.GetFloat(PrefKeys.MusicVolume);
        changebgSound = false;
    }
}
