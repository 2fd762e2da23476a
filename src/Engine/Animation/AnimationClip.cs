using System.Numerics;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// A procedural pose animation: curves that move, turn or scale child nodes over <see cref="Length"/>
/// seconds. Built in code and shared by every object that plays it:
/// <code>
/// var throttle = new AnimationClip("Throttle", 0.4f)
///     .Rotate("Rider/RightArm/Hand", Vector3.Zero, new Vector3(-35, 0, 0));
/// </code>
/// Rotations go the shortest way between keys; add keys for turns of 180° or more.
/// </summary>
public sealed class AnimationClip
{
    readonly List<TransformCurve> curves = new();

    public AnimationClip(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "clip length must be 0 or more seconds");
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>The clip's own wrap mode; <see cref="WrapMode.Default"/> leaves it to the player.</summary>
    public WrapMode WrapMode { get; set; }

    public IReadOnlyList<TransformCurve> Curves => curves;

    /// <summary>Local position keys (time in seconds, position).</summary>
    public AnimationClip Position(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(path, TransformProperty.Position, interpolation, keys);

    /// <summary>Local rotation keys (time in seconds, Euler angles in degrees).</summary>
    public AnimationClip Rotation(string path, CurveInterpolation interpolation, params (float Time, Vector3 EulerDegrees)[] keys) =>
        Add(path, TransformProperty.Rotation, interpolation, keys);

    /// <summary>Local scale keys (time in seconds, scale).</summary>
    public AnimationClip Scale(string path, CurveInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        Add(path, TransformProperty.Scale, interpolation, keys);

    /// <summary>Moves a node from one local position at the start to another at the end.</summary>
    public AnimationClip Move(string path, Vector3 from, Vector3 to, CurveInterpolation interpolation = CurveInterpolation.Smooth) =>
        Position(path, interpolation, (0f, from), (Length, to));

    /// <summary>Turns a node from one local rotation (Euler degrees) at the start to another at the end.</summary>
    public AnimationClip Rotate(string path, Vector3 fromEuler, Vector3 toEuler, CurveInterpolation interpolation = CurveInterpolation.Smooth) =>
        Rotation(path, interpolation, (0f, fromEuler), (Length, toEuler));

    /// <summary>Scales a node from one local scale at the start to another at the end.</summary>
    public AnimationClip Resize(string path, Vector3 from, Vector3 to, CurveInterpolation interpolation = CurveInterpolation.Smooth) =>
        Scale(path, interpolation, (0f, from), (Length, to));

    AnimationClip Add(string path, TransformProperty property, CurveInterpolation interpolation, (float, Vector3)[] keys)
    {
        if (curves.Exists(c => c.Path == path && c.Property == property))
            throw new ArgumentException($"clip \"{Name}\" already has a {property} curve for \"{path}\"", nameof(path));
        curves.Add(new TransformCurve(path, property, interpolation, keys, Length));
        return this;
    }

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###} s)";
}
