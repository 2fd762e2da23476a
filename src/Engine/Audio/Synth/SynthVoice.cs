namespace Lanesplit.Engine.Audio;

/// <summary>The instruments a <see cref="SongWriter"/> plays its notes on.</summary>
public enum SynthVoice
{
    Pad,
    Bell,
    Pluck,
    Bass,
    Lead,
    Kick,
    Snare,
    Hat,
}
