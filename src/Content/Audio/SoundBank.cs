using Lanesplit.Engine.Audio;

namespace Lanesplit.Content.Audio;

/// <summary>The game's synthesised clips under their content names, added to the engine's clips.</summary>
public static class SoundBank
{
    static readonly RegisterOnce registration = new();

    public const string Engine = "engine";
    public const string GearShift = "gearshift";
    public const string Horn = "horn";
    public const string Collision = "collision";
    public const string Crash = "crash";
    public const string Whoosh = "whoosh";
    public const string Beep = "beep";
    public const string Coin = "coin";
    public const string Click = "click";
    public const string MusicMenu = "music_menu";
    public const string MusicRide = "music_ride";

    /// <summary>Every name <see cref="CreateDefault"/> fills.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [Engine, GearShift, Horn, Collision, Crash, Whoosh, Beep, Coin, Click, MusicMenu, MusicRide];

    /// <summary>
    /// Synthesises every clip: "engine" (loop), "gearshift", "horn", "collision", "crash",
    /// "whoosh", "beep" (warning loop), "coin", "click", "music_menu" and "music_ride" (loops).
    /// </summary>
    public static Dictionary<string, AudioClipData> CreateDefault(int sampleRate = AudioClipData.DefaultSampleRate)
    {
        var bank = CreateEffects(sampleRate);
        bank[MusicMenu] = SoundSynth.MenuMusic(sampleRate);
        bank[MusicRide] = SoundSynth.RideMusic(sampleRate);
        return bank;
    }

    /// <summary>Every clip but the music.</summary>
    static Dictionary<string, AudioClipData> CreateEffects(int sampleRate) =>
        new(StringComparer.Ordinal)
        {
            [Engine] = SoundSynth.EngineLoop(sampleRate: sampleRate),
            [GearShift] = SoundSynth.GearShift(sampleRate),
            [Horn] = SoundSynth.Horn(sampleRate),
            [Collision] = SoundSynth.Collision(sampleRate),
            [Crash] = SoundSynth.Crash(sampleRate),
            [Whoosh] = SoundSynth.Whoosh(sampleRate),
            [Beep] = SoundSynth.Beep(sampleRate: sampleRate),
            [Coin] = SoundSynth.Coin(sampleRate),
            [Click] = SoundSynth.Click(sampleRate),
        };

    /// <summary>Adds the bank to the engine's clips once per process; the effects are made at the first lookup, the music when it is first heard.</summary>
    public static void Register()
    {
        using (var once = registration.Enter())
        {
            if (!once.First)
                return;
            AudioClips.AddBank(static rate => CreateEffects(rate));
            // The music takes most of the synthesis time and is made only once it is to be
            // heard, on a worker thread: never in a headless or muted run.
            AudioClips.AddMadeOnUse(MusicMenu, SynthMusic.MenuFrames, static rate => SoundSynth.MenuMusic(rate));
            AudioClips.AddMadeOnUse(MusicRide, SynthMusic.RideFrames, static rate => SoundSynth.RideMusic(rate));
        }
    }

    /// <summary>The clip <paramref name="name"/> of the bank (null, logged, when there is none).</summary>
    public static AudioClip? Clip(string name)
    {
        Register();
        return AudioClips.Get(name);
    }
}
