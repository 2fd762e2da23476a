/*
 * Keeps each object's local pose as the source of truth and derives its world matrix and world
 * rotation on demand. Every accepted write to a local value goes through MarkDirty, which
 * invalidates the cached world pose here and below; the next world read runs Refresh, which pulls
 * the parent's pose first. World-space setters convert through the parent and end in the local
 * setters, so the checks there cover both. SetParent keeps both sides of the parent link in step
 * and tells World when the move changes whether the object is active.
 */
using System.Numerics;

namespace Lanesplit.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, relative to its parent. The world is left-handed as
/// in the classic engines the game was designed for: +x right, +y up, +z forward; a positive
/// rotation about y turns +z toward +x. Rotations are quaternions; Euler angles are degrees,
/// applied z, then x, then y.
/// </summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    /// <summary>
    /// List order is the sibling order, so it decides GetSiblingIndex and which match the searches
    /// return first. World walks this list directly.
    /// </summary>
    internal readonly List<Transform> children = new(0);

    bool worldDirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Kept beside the matrix, so reading the world rotation never means extracting it from a
    /// matrix that also carries scale.
    /// </summary>
    Quaternion worldRotation = Quaternion.Identity;

    /// <summary>Bumped whenever the world pose may have changed; renderers and physics use it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
                t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            // A NaN let in here would reach the world matrix of every descendant, so the old value
            // stays and nothing is marked dirty.
            if (!MathChecks.IsFinite(value))
            {
                Log.Error($"{Name}: ignored a position that is not a number ({value})");
                return;
            }
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (!MathChecks.IsFinite(value))
            {
                Log.Error($"{Name}: ignored a rotation that is not a number");
                return;
            }
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => QuaternionUtil.ToEuler(localRotation);
        set => LocalRotation = QuaternionUtil.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => QuaternionUtil.ToEuler(Rotation);
        set => Rotation = QuaternionUtil.Euler(value);
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on every read. A matrix with no inverse, such as one with a zero scale, yields
    /// identity, so world coordinates then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            // Under a parent at x = 10 with scale 2 and no rotation, world x = 14 is stored as
            // local x = (14 - 10) / 2 = 2.
            if (parent is null)
                LocalPosition = value;
            else
                LocalPosition = Vector3.Transform(value, parent.WorldToLocalMatrix);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            // Solves parent * local = value, the product Refresh forms: under a parent turned 90
            // degrees about y, a world turn of 30 is stored as -60.
            if (parent is null)
                LocalRotation = value;
            else
                LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplies scales per axis and ignores rotations between levels, so it is only
            // approximate when a rotated child sits under a non-uniformly scaled parent.
            var s = localScale;
            for (var p = parent; p is not null; p = p.parent)
                s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Moves the object, in its own axes (self) or the world's.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // Only the rotation is applied to a self-space delta, so its length is in world units
        // whatever the object's scale.
        Position += worldSpace ? delta : Vector3.Transform(delta, Rotation);
    }

    /// <summary>Rotates by Euler angles in degrees, about its own axes (self) or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = QuaternionUtil.Euler(eulerDegrees);
        // The right-hand quaternion acts first: q on the left turns about the world axes, q on the
        // right about the object's own.
        if (worldSpace)
            Rotation = q * Rotation;
        else
            LocalRotation = localRotation * q;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        // Closer than about 1e-6 units there is no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = QuaternionUtil.LookRotation(dir, up);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents; by default the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // A cycle would make the parent walks in Root and LossyScale endless.
        if (newParent == this || (newParent is not null && newParent.IsChildOf(this)))
        {
            Log.Error($"{Name}: cannot be parented under itself");
            return;
        }
        if (ReferenceEquals(newParent, parent))
            return;
        // Pose and active state depend on the parent chain, so they must be read before the links
        // change.
        var worldPos = Position;
        var worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (newParent is not null && newParent.GameObject.IsTemplate != GameObject.IsTemplate)
            Log.Warning($"{Name}: parented across a template boundary");
        // Only position and rotation are restored. Local scale is untouched, so an object of scale
        // 1 moved from the root under a parent of scale 2 ends up at 2.
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        else
        {
            MarkDirty();
        }
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive && !GameObject.IsTemplate)
            World.Current.OnHierarchyActiveChanged(GameObject, isActive);
    }

    /// <summary>
    /// Counts a transform as its own child; the walk starts at this one.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other))
                return true;
        return false;
    }

    /// <summary>A descendant by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Walked part by part over the path's characters: the autopilot looks up its buttons every frame.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // Takes the first live match and never backtracks: with two children named "a", "a/b"
            // fails if only the second holds "b". Inactive children match too.
            foreach (var c in t.children)
                if (part.SequenceEqual(c.GameObject.Name) && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            if (next is null)
                return null;
            t = next;
            if (slash < 0)
                return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search of every descendant by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child is tested before its descendants, but the whole subtree of one child is searched
        // before the next sibling.
        foreach (var c in children)
        {
            if (c.GameObject.Name == name && !c.IsDestroyed)
                return c;
            var found = c.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    internal void RemoveChildLink(Transform child) => children.Remove(child);

    /// <summary>
    /// World calls this for the top of a destroyed tree only; objects destroyed beneath it keep
    /// their links to each other.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    void MarkDirty()
    {
        // Counted before the early return, so a second write with no read between still raises
        // this Version, though not the descendants'.
        Version++;
        // A dirty transform's descendants are dirty too: they cannot refresh without refreshing it first.
        if (worldDirty)
            return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty)
            return;
        // Row-vector order, leftmost first: with scale 2 and position x = 5, local x = 1 becomes
        // 2, then 7.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Matrices put the local step on the left and quaternions on the right, yet both apply
            // local before parent. Reading the parent's properties refreshes its dirty ancestors
            // first.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    protected internal override void CopyTo(Component copy, CloneMap map)
    {
        var t = (Transform)copy;
        // Fields are written directly because the source values already passed the setters, which
        // is why MarkDirty must be called by hand. Parent and children are not copied here.
        t.localPosition = localPosition;
        t.localRotation = localRotation;
        t.localScale = localScale;
        t.MarkDirty();
    }
}
