using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// Keys for one local pose part of one node. <see cref="Path"/> is relative to the object with the
/// animation ("" is that object itself, "Body/Arm" a grandchild). Rotations are keyed as Euler angles
/// in degrees and interpolated as quaternions.
/// </summary>
public sealed class TransformCurve
{
    readonly float[] times;
    readonly Vector3[] vectors;
    readonly Quaternion[] rotations;

    internal TransformCurve(string path, TransformProperty property, CurveInterpolation interpolation, (float Time, Vector3 Value)[] keys, float clipLength)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0)
            throw new ArgumentException($"curve for \"{path}\" needs at least one key", nameof(keys));
        for (int i = 0; i < keys.Length; i++)
        {
            var (t, v) = keys[i];
            if (!float.IsFinite(t) || t < 0f || t > clipLength + 1e-4f)
                throw new ArgumentException($"key time {t} of \"{path}\" is outside the clip (0…{clipLength})", nameof(keys));
            if (i > 0 && t < keys[i - 1].Time)
                throw new ArgumentException($"key times of \"{path}\" must not go backward", nameof(keys));
            if (!MathChecks.IsFinite(v))
                throw new ArgumentException($"key value {v} of \"{path}\" is not a number", nameof(keys));
        }
        Path = path;
        Property = property;
        Interpolation = interpolation;
        times = keys.Select(k => k.Time).ToArray();
        vectors = keys.Select(k => k.Value).ToArray();
        rotations = property == TransformProperty.Rotation ? keys.Select(k => QuaternionUtil.Euler(k.Value)).ToArray() : [];
    }

    public string Path { get; }

    public TransformProperty Property { get; }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => times.Length;

    /// <summary>Position or scale at a time; rotation curves answer their Euler keys blended linearly.</summary>
    public Vector3 EvaluateVector(float time)
    {
        var (i, t) = Locate(time);
        return t <= 0f ? vectors[i] : Vector3.Lerp(vectors[i], vectors[i + 1], t);
    }

    public Quaternion EvaluateRotation(float time)
    {
        if (rotations.Length == 0)
            return Quaternion.Identity;
        var (i, t) = Locate(time);
        return t <= 0f ? rotations[i] : Quaternion.Slerp(rotations[i], rotations[i + 1], t);
    }

    /// <summary>The key before the time and the eased fraction of the way to the next one.</summary>
    (int Index, float T) Locate(float time)
    {
        if (time <= times[0] || times.Length == 1)
            return (0, 0f);
        int last = times.Length - 1;
        if (time >= times[last])
            return (last, 0f);
        int i = Array.BinarySearch(times, time);
        if (i >= 0)
        {
            // On a key exactly: take the last key at that time, so a step (two keys at one time) jumps.
            while (i < last && times[i + 1] == time)
                i++;
            return i == last ? (last, 0f) : (i, 0f);
        }
        i = ~i - 1;
        float span = times[i + 1] - times[i];
        float f = span > 0f ? (time - times[i]) / span : 1f;
        if (Interpolation == CurveInterpolation.Smooth)
            f = f * f * (3f - 2f * f);
        return (i, f);
    }
}
