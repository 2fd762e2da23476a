using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// Moves every audio source on by the frame's real time after LateUpdate and passes the changes
/// to <see cref="AudioOutput.Device"/>. Real time, not game time: a paused or finished level
/// (time scale 0) still hears its clock beep and its music.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    static int lastVoice;

    readonly List<AudioSource> sources = new();

    public int Order => 500;

    /// <summary>Sources alive in this world.</summary>
    public int SourceCount => sources.Count;

    /// <summary>Sources whose clip or a one-shot is playing now.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var s in sources)
                if (s.IsPlaying)
                    n++;
            return n;
        }
    }

    internal static int NewVoice() => Interlocked.Increment(ref lastVoice);

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    public void PostLateUpdate()
    {
        var clock = World.Current.Time;
        float dt = clock.UnscaledDeltaTime;
        long frame = clock.FrameCount;
        var device = AudioOutput.Device;
        var listener = AudioListener.Active;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            s.Advance(dt, frame);
            s.Sync(device, listener);
        }
        device.Update();
    }

    public void Shutdown()
    {
        sources.Clear();
        AudioOutput.Device.StopAll();
    }
}
