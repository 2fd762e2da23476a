using Lanesplit.Engine.Audio;

namespace Lanesplit.Content.Audio;

/// <summary>
/// The two music loops. Each chord is written as its bass note followed by the notes the pads
/// hold (MIDI numbers); both loops end on a chord that leads back into their first bar.
/// </summary>
internal static class SynthMusic
{
    // Rhythms of one bar as (beat, length) pairs, from which the melodies pick.
    static readonly double[][] MenuRhythms =
    [
        [0, 1, 1, 1, 2, 2],
        [0, 1.5, 1.5, 0.5, 2, 1, 3, 1],
        [0, 2, 2, 2],
        [0, 1, 1, 1, 2, 1, 3, 1],
        [0, 3, 3, 1],
    ];

    static readonly double[][] RideRhythms =
    [
        [0, 0.5, 0.5, 0.5, 1, 1, 2, 0.5, 2.5, 0.5, 3, 1],
        [0, 1.5, 1.5, 1, 2.5, 1.5],
        [0, 0.5, 0.5, 1, 1.5, 0.5, 2, 2],
        [0, 1, 1, 0.5, 1.5, 0.5, 2, 1, 3, 0.5, 3.5, 0.5],
    ];

    const double MenuBpm = 96;
    const int MenuBars = 24;
    const double RideBpm = 128;
    const int RideBars = 32;

    /// <summary>Length of the menu loop in frames, without making it.</summary>
    public static int MenuFrames(int sampleRate) => SongWriter.LoopFrames(sampleRate, MenuBpm, MenuBars);

    /// <summary>Length of the ride loop in frames, without making it.</summary>
    public static int RideFrames(int sampleRate) => SongWriter.LoopFrames(sampleRate, RideBpm, RideBars);

    /// <summary>96 bpm, 24 bars (60 s): pads and a bell arpeggio, then bass and kick, then a melody.</summary>
    public static float[] Menu(int sampleRate, int seed)
    {
        int[] fmaj7 = [41, 53, 57, 60, 64];
        int[] am7 = [45, 57, 60, 64, 67];
        int[] dm7 = [38, 50, 53, 57, 60];
        int[] bbmaj7 = [46, 50, 53, 57, 62];
        int[] gm7 = [43, 55, 58, 62, 65];
        int[] c = [48, 55, 60, 64, 67];
        int[][] chords =
        [
            fmaj7, am7, dm7, bbmaj7, fmaj7, am7, dm7, bbmaj7,
            gm7, c, am7, dm7, gm7, c, fmaj7, c,
            fmaj7, am7, dm7, bbmaj7, gm7, am7, bbmaj7, c,
        ];
        ReadOnlySpan<int> arp = [0, 1, 2, 3, 4, 3, 2, 1];
        var song = new SongWriter(sampleRate, MenuBpm, chords.Length, seed);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int[] chord = chords[bar];
            int section = bar / 8;
            double beat = bar * 4;
            for (int t = 1; t < chord.Length; t++)
            {
                song.Play(SynthVoice.Pad, chord[t], beat, 4, 0.07f);
            }
            for (int step = 0; step < 8; step++)
            {
                int index = arp[step];
                int note = index < 4 ? chord[1 + index] + 12 : chord[1] + 24;
                song.Play(SynthVoice.Bell, note, beat + step * 0.5, 0.5, section == 1 ? 0.14f : 0.12f);
            }
            if (section >= 1)
            {
                song.Play(SynthVoice.Bass, chord[0], beat, 2, 0.3f);
                song.Play(SynthVoice.Bass, bar % 2 == 0 ? chord[0] + 7 : chord[0], beat + 2, 1.5, 0.26f);
                song.Hit(SynthVoice.Kick, beat, 0.28f);
                song.Hit(SynthVoice.Kick, beat + 2, 0.2f);
            }
            if (section == 2)
            {
                for (int step = 0; step < 4; step++)
                {
                    song.Hit(SynthVoice.Hat, beat + step + 0.5, 0.04f);
                }
            }
        }
        Melody(song, chords, 16, 24, SynthVoice.Lead, MenuRhythms, 0.13f, 64, 84);
        return song.Finish(5500f, 0.85f);
    }

    /// <summary>128 bpm, 32 bars (60 s): pulsing bass and four-on-the-floor, arpeggios, a breakdown and a lead.</summary>
    public static float[] Ride(int sampleRate, int seed)
    {
        int[] am = [45, 57, 60, 64];
        int[] f = [41, 57, 60, 65];
        int[] c = [48, 55, 60, 64];
        int[] g = [43, 55, 59, 62];
        int[] em = [40, 55, 59, 64];
        int[] dm = [38, 57, 62, 65];
        int[][] chords =
        [
            am, f, c, g, am, f, c, g,
            am, f, c, g, am, f, c, g,
            f, g, em, am, dm, f, g, g,
            am, f, c, g, am, f, c, g,
        ];
        ReadOnlySpan<int> arp = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1, 0, 1, 2, 1];
        ReadOnlySpan<int> bassOctaves = [0, 12, 0, 12, 0, 12, 0, 12];
        var song = new SongWriter(sampleRate, RideBpm, chords.Length, seed);
        for (int bar = 0; bar < chords.Length; bar++)
        {
            int[] chord = chords[bar];
            int section = bar / 8;
            double beat = bar * 4;
            bool breakdown = bar is 16 or 17;
            for (int t = 1; t < chord.Length; t++)
            {
                song.Play(SynthVoice.Pad, chord[t], beat, 4, section == 2 ? 0.09f : 0.07f);
            }
            for (int step = 0; step < 8; step++)
            {
                song.Play(SynthVoice.Bass, chord[0] + bassOctaves[step], beat + step * 0.5, 0.45, breakdown ? 0.16f : 0.26f);
                if (step % 2 == 1)
                {
                    song.Hit(SynthVoice.Hat, beat + step * 0.5, 0.05f);
                }
                else if (section == 3)
                {
                    song.Hit(SynthVoice.Hat, beat + step * 0.5 + 0.25, 0.025f);
                }
            }
            for (int step = 0; step < 4; step++)
            {
                if (!breakdown || step == 0)
                {
                    song.Hit(SynthVoice.Kick, beat + step, 0.42f);
                }
                if (section >= 1 && step % 2 == 1 && !breakdown)
                {
                    song.Hit(SynthVoice.Snare, beat + step, 0.2f);
                }
            }
            if (section >= 1)
            {
                for (int step = 0; step < 16; step++)
                {
                    int index = arp[step];
                    int note = index < 3 ? chord[1 + index] + 12 : chord[1] + 24;
                    song.Play(SynthVoice.Pluck, note, beat + step * 0.25, 0.25, 0.09f);
                }
            }
        }
        Melody(song, chords, 16, 32, SynthVoice.Lead, RideRhythms, 0.12f, 64, 86);
        return song.Finish(7000f, 0.85f);
    }

    /// <summary>
    /// A melody over bars [first, end): on each note of a picked rhythm it moves to one of the
    /// chord's notes an octave or two up, preferring small steps so the line sings rather than jumps.
    /// </summary>
    static void Melody(SongWriter song, int[][] chords, int first, int end, SynthVoice voice, double[][] rhythms, float gain, int lowest, int highest)
    {
        var rng = song.Random;
        int previous = (lowest + highest) / 2;
        var candidates = new List<int>(8);
        for (int bar = first; bar < end; bar++)
        {
            int[] chord = chords[bar];
            double[] rhythm = rhythms[rng.Next(rhythms.Length)];
            for (int k = 0; k + 1 < rhythm.Length; k += 2)
            {
                candidates.Clear();
                for (int t = 1; t < chord.Length; t++)
                {
                    for (int octave = 12; octave <= 24; octave += 12)
                    {
                        int note = chord[t] + octave;
                        if (note >= lowest && note <= highest && note != previous)
                        {
                            candidates.Add(note);
                        }
                    }
                }
                int from = previous;
                candidates.Sort((a, b) => Math.Abs(a - from).CompareTo(Math.Abs(b - from)));
                previous = candidates[rng.Next(Math.Min(3, candidates.Count))];
                song.Play(voice, previous, bar * 4 + rhythm[k], rhythm[k + 1] * 0.9, gain);
            }
        }
    }
}
