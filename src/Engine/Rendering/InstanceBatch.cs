using System.Numerics;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// The copies of one mesh drawn in a frame: their matrices in raylib's layout, each carrying its
/// renderer's tint in the bottom row that an affine transform leaves at zero.
/// </summary>
internal sealed class InstanceBatch(MeshData mesh)
{
    Matrix4x4[] transforms = new Matrix4x4[16];

    public MeshData Mesh { get; } = mesh;

    public int Count { get; private set; }

    public MeshRenderer? First { get; private set; }

    public Matrix4x4[] Transforms => transforms;

    public void Add(MeshRenderer renderer, Matrix4x4 world)
    {
        if (Count == 0)
            First = renderer;
        if (Count == transforms.Length)
            Array.Resize(ref transforms, transforms.Length * 2);
        transforms[Count++] = Pack(world, renderer.Color);
    }

    public void Clear()
    {
        Count = 0;
        First = null;
    }

    /// <summary>The world matrix for raylib with the tint in its (otherwise zero) bottom row.</summary>
    public static Matrix4x4 Pack(Matrix4x4 world, ColorRgba tint)
    {
        world.M14 = tint.R / 255f;
        world.M24 = tint.G / 255f;
        world.M34 = tint.B / 255f;
        return RenderMath.ToRaylib(world);
    }
}
