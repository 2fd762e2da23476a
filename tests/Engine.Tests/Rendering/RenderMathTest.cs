/*
 * Pins down the conventions between the left-handed world and the renderer: screen sides, depth
 * range, triangle winding and matrix layout. Most cases go through the Screen helper, which builds
 * a view and a projection and projects one world point to pixels. The remaining ones inspect a
 * projection, a converted matrix or a packed instance directly. These conventions depend on each
 * other, so a sign change in the view or projection can also reverse the winding that culling
 * relies on.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class RenderMathTest
{
    const int Width = 1280;
    const int Height = 720;

    /// <summary>
    /// Projects a world point for a 1280 by 720 screen with a 60° field of view. The result holds
    /// pixels in X and Y, and in Z the distance ahead of the camera, which is negative behind it.
    /// Matrices are multiplied view first because System.Numerics treats vectors as rows.
    /// </summary>
    static Vector3 Screen(Vector3 world, Vector3 cameraPosition, Quaternion cameraRotation)
    {
        var view = RenderMath.ViewMatrix(cameraPosition, cameraRotation);
        var projection = RenderMath.Perspective(60f, (float)Width / Height, 0.3f, 1000f);
        return RenderMath.WorldToScreen(world, view * projection, view, Width, Height);
    }

    [Theory]
    // Looking down the road (+z): +x is on the right.
    [InlineData(0f, 5f, 20f, true)]
    [InlineData(0f, -5f, 20f, false)]
    // Turned right by 90° (looking along +x): the road ahead (+z) is on the left.
    [InlineData(90f, 20f, 5f, false)]
    [InlineData(90f, 20f, -5f, true)]
    // Turned round (looking along −z): +x is on the left.
    [InlineData(180f, 5f, -20f, false)]
    public void Points_land_on_the_side_of_the_screen_the_left_handed_world_puts_them(float yaw, float x, float z, bool right)
    {
        var p = Screen(new Vector3(x, 0f, z), Vector3.Zero, QuaternionUtil.Euler(0f, yaw, 0f));
        Assert.True(p.Z > 0f, $"point should be in front, depth {p.Z}");
        // The dividing line is the middle column, 640. The points lie at camera height, so their
        // row must be the middle one, 360.
        Assert.Equal(right, p.X > Width / 2f);
        Assert.Equal(Height / 2f, p.Y, 2);
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(-5f, false)]
    public void Up_in_the_world_is_up_on_the_screen(float y, bool above)
    {
        var p = Screen(new Vector3(0f, y, 20f), Vector3.Zero, Quaternion.Identity);
        // Pixel rows count downward from the top, so a higher point has a smaller Y.
        Assert.Equal(above, p.Y < Height / 2f);
    }

    [Fact]
    public void A_point_straight_ahead_is_in_the_middle_and_one_behind_has_negative_depth()
    {
        // Camera and point share height 6, so the view has to subtract the camera position for the
        // point to land at (640, 360).
        var ahead = Screen(new Vector3(0f, 6f, 50f), new Vector3(0f, 6f, 0f), Quaternion.Identity);
        Assert.Equal(Width / 2f, ahead.X, 2);
        Assert.Equal(Height / 2f, ahead.Y, 2);
        Assert.Equal(50f, ahead.Z, 3);
        Assert.True(Screen(new Vector3(0f, 6f, -50f), new Vector3(0f, 6f, 0f), Quaternion.Identity).Z < 0f);
    }

    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(1000f, 1f)]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range(float distance, float ndcDepth)
    {
        var projection = RenderMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);
        // Dividing by W gives normalised depth. The near plane at 0.3 must give -1 and the far
        // plane at 1000 must give 1, which is OpenGL's range, not 0 to 1.
        var clip = Vector4.Transform(new Vector4(0f, 0f, distance, 1f), projection);
        Assert.Equal(ndcDepth, clip.Z / clip.W, 4);
    }

    [Fact]
    public void The_mirror_of_handedness_turns_outward_faces_clockwise_on_screen()
    {
        // A box face looking at the camera, wound as the mesh builder winds it (outward normal −z).
        var mesh = new MeshBuilder().AddBox(new Vector3(2f), ColorRgba.White).Build();
        // Walks the index list one triangle at a time and keeps the last one whose normal points
        // towards the camera. Starting at -1 lets the next assertion catch a mesh with no such
        // face.
        int face = -1;
        for (int t = 0; t < mesh.IndexCount; t += 3)
            if (mesh.Normals[mesh.GetIndex(t)].Z < -0.9f)
                face = t;
        Assert.True(face >= 0);
        // Moves the box in front of the camera at the origin, putting the chosen face at z = 9.
        var offset = new Vector3(0f, 0f, 10f);
        var a = Screen(mesh.Positions[mesh.GetIndex(face)] + offset, Vector3.Zero, Quaternion.Identity);
        var b = Screen(mesh.Positions[mesh.GetIndex(face + 1)] + offset, Vector3.Zero, Quaternion.Identity);
        var c = Screen(mesh.Positions[mesh.GetIndex(face + 2)] + offset, Vector3.Zero, Quaternion.Identity);
        // Signed area with y flipped to OpenGL's window frame (y up): negative means clockwise.
        float area = (b.X - a.X) * (-(c.Y - a.Y)) - (-(b.Y - a.Y)) * (c.X - a.X);
        Assert.True(area < 0f, $"area {area}: the renderer culls OpenGL's front faces on this basis");
    }

    [Fact]
    public void Matrices_go_to_raylib_transposed_so_translation_sits_in_the_last_column()
    {
        // System.Numerics keeps translation in M41 to M43, so without the transpose these two
        // assertions would swap.
        var m = RenderMath.ToRaylib(Matrix4x4.CreateTranslation(1f, 2f, 3f));
        Assert.Equal((1f, 2f, 3f), (m.M14, m.M24, m.M34));
        Assert.Equal((0f, 0f, 0f), (m.M41, m.M42, m.M43));
    }

    [Fact]
    public void Instanced_copies_carry_their_tint_in_the_bottom_row_an_affine_matrix_leaves_empty()
    {
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(4f, 5f, 6f);
        // Colour bytes become fractions of 255, so 51 is stored as 0.2.
        var packed = InstanceBatch.Pack(world, new ColorRgba(255, 0, 51));
        Assert.Equal((1f, 0f, 0.2f), (packed.M41, packed.M42, packed.M43));
        // Everything else is the transposed world matrix.
        var t = Matrix4x4.Transpose(world);
        Assert.Equal((t.M11, t.M12, t.M13, t.M14), (packed.M11, packed.M12, packed.M13, packed.M14));
        Assert.Equal((t.M31, t.M32, t.M33, t.M34), (packed.M31, packed.M32, packed.M33, packed.M34));
        // The corner element must remain 1, as in an affine matrix, although its row now carries
        // the tint.
        Assert.Equal(1f, packed.M44);
    }
}
