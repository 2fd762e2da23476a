namespace Lanesplit.Engine.Audio;

/// <summary>The instruments the music loops are played on.</summary>
internal enum SynthVoice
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
