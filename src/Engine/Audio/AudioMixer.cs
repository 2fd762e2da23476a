namespace Lanesplit.Engine.Audio;

/// <summary>
/// Mixes the playing voices into interleaved stereo floats: linear resampling for pitch and rate,
/// sample-exact loop points, and gain changes ramped over one block so volume steps do not click.
/// Thread-safe: the sound card's thread mixes while the game thread changes voices.
/// </summary>
internal sealed class AudioMixer
{
    readonly object gate = new();
    readonly Dictionary<int, Voice> voices = new();
    /// <summary>
    /// Reused by each Mix under the lock, so that no list is allocated per block.
    /// </summary>
    readonly List<int> finished = new();

    public AudioMixer(int outputRate)
    {
        OutputRate = outputRate;
    }

    public int OutputRate { get; }

    public int VoiceCount
    {
        get
        {
            lock (gate)
                return voices.Count;
        }
    }

    public void Play(int id, AudioClip clip, float offsetSeconds, bool loop)
    {
        lock (gate)
        {
            voices.TryGetValue(id, out var old);
            voices[id] = new Voice(clip)
            {
                Position = Math.Clamp(offsetSeconds, 0f, clip.Length) * clip.Frequency,
                Loop = loop,
                // Carry the old gain so a restart does not jump in volume.
                Gain = old?.Gain ?? 0f,
                TargetGain = old?.TargetGain ?? 0f,
                Pitch = old?.Pitch ?? 1f,
                Pan = old?.Pan ?? 0f,
            };
        }
    }

    public void SetParameters(int id, float volume, float pitch, float pan, bool loop)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(id, out var v))
                return;
            // A voice not mixed yet has no earlier level to ramp from; taking the volume at once
            // avoids a fade-in over its first block.
            if (!v.Started)
                v.Gain = volume;
            v.TargetGain = volume;
            v.Pitch = Math.Clamp(pitch, 0f, 8f);
            v.Pan = Math.Clamp(pan, -1f, 1f);
            v.Loop = loop;
        }
    }

    public void SetPaused(int id, bool paused)
    {
        lock (gate)
            if (voices.TryGetValue(id, out var v))
                v.Paused = paused;
    }

    public void Stop(int id)
    {
        lock (gate)
            voices.Remove(id);
    }

    public void StopAll()
    {
        lock (gate)
            voices.Clear();
    }

    public bool IsVoicePlaying(int id)
    {
        lock (gate)
            return voices.ContainsKey(id);
    }

    /// <summary>Fills <paramref name="output"/> (interleaved left, right) with the next frames.</summary>
    public void Mix(Span<float> output)
    {
        // Voices add to the buffer, so old contents must go first; with no voices the result is
        // silence.
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0)
            return;
        lock (gate)
        {
            finished.Clear();
            foreach (var (id, v) in voices)
            {
                if (v.Paused)
                    continue;
                if (!MixVoice(v, output, frames))
                    finished.Add(id);
            }
            foreach (int id in finished)
                voices.Remove(id);
        }
        // Clamped only after all voices are summed: two samples of 0.8 make 1.6, which becomes 1.
        for (int i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>False once a non-looping voice has played to its end.</summary>
    bool MixVoice(Voice v, Span<float> output, int frames)
    {
        if (!v.Clip.TryGetData(out var data))
        {
            // Music made on use: heard from its start once it exists (a voice no one hears yet
            // does not ask for it).
            if (v.TargetGain > 0f)
                v.Clip.Prepare();
            return true;
        }
        var samples = data.Samples;
        int channels = data.Channels;
        int length = data.FrameCount;
        double step = v.Pitch * data.SampleRate / OutputRate;
        float gainStep = (v.TargetGain - v.Gain) / frames;
        float gain = v.Gain;
        // Equal-power pan.
        float angle = (v.Pan + 1f) * MathF.PI / 4f;
        float left = MathF.Cos(angle) * MathF.Sqrt(2f);
        float right = MathF.Sin(angle) * MathF.Sqrt(2f);
        double pos = v.Position;
        v.Started = true;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!v.Loop || length == 0)
                {
                    v.Gain = v.TargetGain;
                    return false;
                }
                pos %= length;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= length)
                i1 = v.Loop ? 0 : i0;
            float t = (float)(pos - i0);
            gain += gainStep;
            if (channels == 1)
            {
                float s = samples[i0] + (samples[i1] - samples[i0]) * t;
                output[2 * f] += s * gain * left;
                output[2 * f + 1] += s * gain * right;
            }
            else
            {
                float l = samples[2 * i0] + (samples[2 * i1] - samples[2 * i0]) * t;
                float r = samples[2 * i0 + 1] + (samples[2 * i1 + 1] - samples[2 * i0 + 1]) * t;
                output[2 * f] += l * gain * left;
                output[2 * f + 1] += r * gain * right;
            }
            pos += step;
        }
        v.Position = pos;
        v.Gain = v.TargetGain;
        return true;
    }

    sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;
        public double Position;
        public bool Loop;
        public bool Paused;
        public bool Started;
        public float Gain;
        public float TargetGain;
        public float Pitch = 1f;
        public float Pan;
    }
}
