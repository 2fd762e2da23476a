using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// One clip as an object plays it: its own speed (negative plays backward), time, wrap mode and
/// blend weight. Reached through <c>animation["Throttle"]</c>.
/// </summary>
public sealed class AnimationState
{
    float speed = 1f;
    float time;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Length => Clip.Length;

    /// <summary>Playback speed factor; negative plays backward (from the end when started at the beginning).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : speed;
    }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => time;
        set => time = float.IsFinite(value) ? value : time;
    }

    /// <summary>Time as a fraction of the length (0 at the start, 1 at the end).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? time / Length : 1f;
        set => Time = value * Length;
    }

    /// <summary><see cref="WrapMode.Default"/> uses the owner's setting.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Blend weight 0…1; cross-fades move it.</summary>
    public float Weight { get; set; }

    /// <summary>Whether the state is playing.</summary>
    public bool Enabled { get; internal set; }

    internal float TargetWeight;
    internal float FadeSpeed = float.PositiveInfinity;
    internal bool StopWhenFaded;

    internal void Begin()
    {
        if (!Enabled)
        {
            Enabled = true;
            // Backward playback of a clip that sits at its start begins at its end.
            if (speed < 0f && time <= 0f)
                time = Length;
        }
        StopWhenFaded = false;
    }

    internal void End()
    {
        Enabled = false;
        Weight = 0f;
        TargetWeight = 0f;
        StopWhenFaded = false;
        time = 0f;
    }

    internal void FadeTo(float target, float seconds, bool stopWhenFaded)
    {
        TargetWeight = target;
        FadeSpeed = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
        StopWhenFaded = stopWhenFaded;
    }

    /// <summary>Moves the state on by <paramref name="dt"/> and adds its pose; false once it has stopped.</summary>
    internal bool Step(float dt, WrapMode ownerMode, PoseBlender blender)
    {
        if (Weight != TargetWeight)
            Weight = float.IsPositiveInfinity(FadeSpeed) ? TargetWeight : Mathf.MoveTowards(Weight, TargetWeight, FadeSpeed * dt);
        if (StopWhenFaded && Weight <= 0f)
        {
            End();
            return false;
        }
        var mode = WrapMode != WrapMode.Default ? WrapMode : ownerMode != WrapMode.Default ? ownerMode : WrapMode.Once;
        float length = Length;
        time += dt * speed;
        float sample;
        bool ended = false;
        switch (mode)
        {
            case WrapMode.Loop:
                time = length > 0f ? Mathf.Repeat(time, length) : 0f;
                sample = time;
                break;
            case WrapMode.PingPong:
                sample = length > 0f ? Mathf.PingPong(time, length) : 0f;
                if (length > 0f)
                    time = Mathf.Repeat(time, 2f * length);
                break;
            case WrapMode.ClampForever:
                time = Math.Clamp(time, 0f, length);
                sample = time;
                break;
            default:
                if (speed >= 0f && time >= length)
                {
                    sample = length;
                    ended = true;
                }
                else if (speed < 0f && time <= 0f)
                {
                    sample = 0f;
                    ended = true;
                }
                else
                {
                    sample = time;
                }
                break;
        }
        blender.Add(Clip, sample, Weight);
        if (ended)
        {
            End();
            return false;
        }
        return true;
    }
}
