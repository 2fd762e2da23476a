using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// Adds up the weighted poses of the clips playing on one object and writes them to its nodes.
/// Where the weights add up to less than 1 (a clip fading in over nothing), the rest is the pose
/// the node has now, so a fade starts from wherever the node was left.
/// </summary>
internal sealed class PoseBlender
{
    readonly Dictionary<(Transform, TransformProperty), Accumulator> sums = new();
    readonly Dictionary<string, Transform> bindings = new(StringComparer.Ordinal);
    /// <summary>
    /// Not cleared when the owner changes, so a missing path is warned about once in the blender's
    /// lifetime.
    /// </summary>
    readonly HashSet<string> missingLogged = new(StringComparer.Ordinal);
    Transform? root;

    public void Begin(Transform owner)
    {
        if (!ReferenceEquals(owner, root))
        {
            root = owner;
            // Paths are relative to the root, so under a new owner the same path means a different
            // node.
            bindings.Clear();
        }
        sums.Clear();
    }

    public void Add(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f || root is null)
            return;
        // An indexed loop: a foreach over the read-only list would box its enumerator for every clip every frame.
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            var node = Resolve(curve.Path);
            if (node is null)
                continue;
            var key = (node, curve.Property);
            sums.TryGetValue(key, out var acc);
            if (curve.Property == TransformProperty.Rotation)
            {
                var q = curve.EvaluateRotation(time);
                if (acc.Weight > 0f && Quaternion.Dot(acc.First, q) < 0f)
                    q = -q;
                if (acc.Weight == 0f)
                    acc.First = q;
                acc.Rotation += q * weight;
            }
            else
            {
                acc.Vector += curve.EvaluateVector(time) * weight;
            }
            acc.Weight += weight;
            sums[key] = acc;
        }
    }

    public void Apply()
    {
        foreach (var ((node, property), acc) in sums)
        {
            if (node.IsDestroyed || acc.Weight <= 0f)
                continue;
            float w = acc.Weight;
            // Weights totalling 0.3 move the node 30% of the way to their average; a total of 1.5
            // is averaged and replaces the pose fully.
            float blend = Math.Min(w, 1f);
            switch (property)
            {
                case TransformProperty.Position:
                    node.LocalPosition = Vector3.Lerp(node.LocalPosition, acc.Vector / w, blend);
                    break;
                case TransformProperty.Scale:
                    node.LocalScale = Vector3.Lerp(node.LocalScale, acc.Vector / w, blend);
                    break;
                case TransformProperty.Rotation:
                    // Normalizing removes the weight scale, so no division by w is needed.
                    var q = Quaternion.Normalize(acc.Rotation);
                    node.LocalRotation = blend >= 1f ? q : Quaternion.Slerp(node.LocalRotation, q, blend);
                    break;
            }
        }
        sums.Clear();
    }

    Transform? Resolve(string path)
    {
        if (path.Length == 0)
            return root;
        // A destroyed cached node falls through to a new search, which can bind a replacement at
        // the same path.
        if (bindings.TryGetValue(path, out var node) && !node.IsDestroyed)
            return node;
        node = root!.Find(path);
        if (node is null)
        {
            if (missingLogged.Add(path))
                Log.Warning($"{root.GameObject.Name}: animation path \"{path}\" not found");
            bindings.Remove(path);
            return null;
        }
        bindings[path] = node;
        return node;
    }

    struct Accumulator
    {
        public Vector3 Vector;
        public Quaternion Rotation;
        public Quaternion First;
        public float Weight;
    }
}
