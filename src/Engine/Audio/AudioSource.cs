using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Audio;

/// <summary>
/// Plays a clip on its object. The playing state and position are kept here and advance with real
/// (unscaled) frame time times the pitch, the same with a sound card or the silent device: a
/// one-second clip at pitch 1 reports playing for one second of frames after <see cref="Play"/>
/// and then stops by itself unless it loops. Disabling the source (or its object) pauses the clip
/// and drops one-shots; enabling it again resumes the clip, or starts it when
/// <see cref="PlayOnAwake"/> is set. <see cref="PlayOnAwake"/> is off by default, so a source
/// created at run time is silent until played.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    float spatialBlend;
    double time;
    float? startAt;
    PlayState state;
    bool resumeOnEnable;
    long startedFrame = -1;
    bool registered;

    // What the device was last told about the main clip.
    readonly int voice = AudioSystem.NewVoice();
    bool needsStart;
    double startOffset;
    bool deviceActive;
    bool devicePaused;

    readonly List<OneShot> oneShots = new();
    readonly List<int> voicesToStop = new();

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            if (state != PlayState.Stopped)
                StopMain();
            clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>0…1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : volume;
    }

    /// <summary>Playback speed factor, 0…3; 2 plays twice as fast and an octave up.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : pitch;
    }

    /// <summary>0 plays the same everywhere (2D); 1 fades with distance from the listener and pans (3D).</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : spatialBlend;
    }

    /// <summary>Start the clip whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Keeps playing, but heard at volume 0.</summary>
    public bool Mute { get; set; }

    /// <summary>Distance within which a spatial source is heard at full volume.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Distance past which a spatial source fades no further.</summary>
    public float MaxDistance { get; set; } = 500f;

    /// <summary>The clip is playing (not paused), or a one-shot still sounds.</summary>
    public bool IsPlaying => state == PlayState.Playing || oneShots.Count > 0;

    public bool IsPaused => state == PlayState.Paused;

    /// <summary>Position in the clip in seconds; setting it seeks (or sets where the next <see cref="Play"/> starts).</summary>
    public float Time
    {
        get => (float)time;
        set
        {
            float length = clip?.Length ?? 0f;
            float t = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (state == PlayState.Stopped)
            {
                startAt = t;
                return;
            }
            time = startOffset = t;
            needsStart = true;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it plays already).</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
            return;
        if (clip is null)
            return;
        time = startOffset = startAt ?? 0f;
        startAt = null;
        state = PlayState.Playing;
        resumeOnEnable = false;
        startedFrame = World.Current.Time.FrameCount;
        needsStart = true;
        EnsureRegistered();
    }

    /// <summary>Stops the clip and every one-shot, and rewinds.</summary>
    public void Stop()
    {
        StopMain();
        StopOneShots();
        resumeOnEnable = false;
    }

    public void Pause()
    {
        if (state == PlayState.Playing)
            state = PlayState.Paused;
        resumeOnEnable = false;
    }

    /// <summary>Continues a paused clip where it was.</summary>
    public void UnPause()
    {
        if (state != PlayState.Paused)
            return;
        if (IsActiveAndEnabled)
            state = PlayState.Playing;
        else
            resumeOnEnable = true;
    }

    /// <summary>Plays a clip once over whatever the source plays, without touching <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot is null)
        {
            Log.Warning($"{DescribeOwner()}: PlayOneShot without a clip");
            return;
        }
        if (!CanPlay("PlayOneShot"))
            return;
        oneShots.Add(new OneShot(shot, Math.Clamp(volumeScale, 0f, 1f), AudioSystem.NewVoice(), World.Current.Time.FrameCount));
        EnsureRegistered();
    }

    protected internal override void OnEnable()
    {
        EnsureRegistered();
        if (resumeOnEnable && state == PlayState.Paused)
            state = PlayState.Playing;
        else if (PlayOnAwake && state == PlayState.Stopped && clip is not null)
            Play();
        resumeOnEnable = false;
    }

    protected internal override void OnDisable()
    {
        if (state == PlayState.Playing)
        {
            state = PlayState.Paused;
            resumeOnEnable = true;
        }
        StopOneShots();
    }

    protected internal override void OnDestroy()
    {
        Stop();
        var device = AudioOutput.Device;
        device.Stop(voice);
        foreach (int v in voicesToStop)
            device.Stop(v);
        voicesToStop.Clear();
        deviceActive = false;
        if (registered)
            World.Current.FindSystem<AudioSystem>()?.Unregister(this);
        registered = false;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var c = (AudioSource)copy;
        c.clip = clip;
        c.Loop = Loop;
        c.volume = volume;
        c.pitch = pitch;
        c.spatialBlend = spatialBlend;
        c.PlayOnAwake = PlayOnAwake;
        c.Mute = Mute;
        c.MinDistance = MinDistance;
        c.MaxDistance = MaxDistance;
    }

    /// <summary>Moves the clip and one-shots on by one frame; run by <see cref="AudioSystem"/>.</summary>
    internal void Advance(float dt, long frame)
    {
        double speed = (double)pitch * dt;
        if (state == PlayState.Playing)
        {
            if (clip is null)
            {
                StopMain();
            }
            else
            {
                // A clip started during this frame has not sounded for a whole frame yet.
                if (frame != startedFrame)
                    time += speed;
                double length = clip.Length;
                if (time >= length)
                {
                    if (Loop && length > 0f)
                        time %= length;
                    else
                        StopMain();
                }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            if (frame != s.StartedFrame)
                s.Time += speed;
            if (s.Time >= s.Clip.Length)
            {
                voicesToStop.Add(s.Voice);
                oneShots.RemoveAt(i);
            }
        }
    }

    /// <summary>Tells the device what changed this frame.</summary>
    internal void Sync(IAudioDevice device, AudioListener? listener)
    {
        foreach (int v in voicesToStop)
            device.Stop(v);
        voicesToStop.Clear();

        var (gain, pan) = Placement(listener);
        float heard = Mute ? 0f : volume * AudioListener.Volume * gain;
        if (state == PlayState.Stopped)
        {
            if (deviceActive)
                device.Stop(voice);
            deviceActive = false;
            needsStart = false;
        }
        else if (clip is not null)
        {
            if (needsStart || !deviceActive)
            {
                // The device starts where Play or a seek put the clip, even if the frame has moved it on since.
                device.Play(voice, clip, (float)(needsStart ? startOffset : time), Loop);
                deviceActive = true;
                devicePaused = false;
                needsStart = false;
            }
            bool paused = state == PlayState.Paused;
            if (paused != devicePaused)
            {
                device.SetPaused(voice, paused);
                devicePaused = paused;
            }
            device.SetParameters(voice, heard, pitch, pan, Loop);
        }
        foreach (var s in oneShots)
        {
            if (!s.DeviceStarted)
            {
                device.Play(s.Voice, s.Clip, 0f, false);
                s.DeviceStarted = true;
            }
            device.SetParameters(s.Voice, heard * s.VolumeScale, pitch, pan, false);
        }
    }

    (float Gain, float Pan) Placement(AudioListener? listener)
    {
        if (spatialBlend <= 0f || listener is null || !IsAttached)
            return (1f, 0f);
        var offset = Transform.Position - listener.Transform.Position;
        float distance = offset.Length();
        float min = MathF.Max(0.01f, MinDistance);
        float rolloff = distance <= min ? 1f : min / MathF.Min(distance, MathF.Max(min, MaxDistance));
        float side = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Transform.Right) : 0f;
        return (1f + (rolloff - 1f) * spatialBlend, Math.Clamp(side, -1f, 1f) * spatialBlend);
    }

    void StopMain()
    {
        state = PlayState.Stopped;
        time = 0f;
        resumeOnEnable = false;
    }

    void StopOneShots()
    {
        foreach (var s in oneShots)
            voicesToStop.Add(s.Voice);
        oneShots.Clear();
    }

    bool CanPlay(string what)
    {
        if (IsDestroyed || !IsAttached)
            return false;
        if (IsActiveAndEnabled)
            return true;
        Log.Warning($"{DescribeOwner()}: {what} on a disabled audio source is ignored");
        return false;
    }

    string DescribeOwner() => IsAttached ? GameObject.Name : "audio source";

    void EnsureRegistered()
    {
        if (registered || !IsAttached || GameObject.IsTemplate)
            return;
        World.Current.GetSystem<AudioSystem>().Register(this);
        registered = true;
    }

    enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    sealed class OneShot(AudioClip clip, float volumeScale, int voice, long startedFrame)
    {
        public AudioClip Clip { get; } = clip;
        public float VolumeScale { get; } = volumeScale;
        public int Voice { get; } = voice;
        public long StartedFrame { get; } = startedFrame;
        public double Time;
        public bool DeviceStarted;
    }
}
