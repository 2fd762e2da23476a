namespace Lanesplit.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: the clip it shows, looping or held at its last frame.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, bool loop, float speed)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }

    /// <summary>Null for a state that poses nothing (the nodes keep what they have).</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Loop the clip; otherwise it plays once and holds its last frame.</summary>
    public bool Loop { get; }

    public float Speed { get; }
}
