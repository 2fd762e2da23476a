/*
 * Checks rotations, parenting, look-at and child lookup on transforms, with QuaternionUtil tested
 * directly for the way to Euler angles and back. The rows fix the conventions: unrotated forward
 * is +Z, a yaw of 90 turns it to +X, and a pitch of 90 points it down. Vectors are compared
 * through Near, which allows for float rounding.
 */
using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Engine.Tests.Core;

public class TransformTest : HeadlessWorld
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// Angles must come back between 0 and 360: a pitch of 350 may not return as -10. The pitches
    /// stay clear of straight up and down, where yaw and roll cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 5f)]
    [InlineData(0f, 270f, 12f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var q = QuaternionUtil.Euler(x, y, z);
        var back = QuaternionUtil.ToEuler(q);
        Assert.True(QuaternionUtil.Angle(q, QuaternionUtil.Euler(back)) < 0.01f);
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 5);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        // The parent's yaw of 90 turns the local +Z offset of 5 into +X, so 10 + 5 = 15.
        Near(new Vector3(15, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        child.SetParent(null);
        Near(new Vector3(15, 0, 0), child.Position);
        // Moving the former parent shows that the link is really cut, not just the pose kept.
        parent.Position = Vector3.Zero;
        Near(new Vector3(15, 0, 0), child.Position);
    }

    [Fact]
    public void LookRotation_faces_the_target()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(0, 6, -14);
        t.LookAt(new Vector3(0, 0, 20));
        var dir = Vector3.Normalize(new Vector3(0, -6, 34));
        Near(dir, t.Forward);
        // Forward alone would allow any roll. The look direction dips by about 10 degrees, so an
        // upright pose has an up.Y near 0.98.
        Assert.True(t.Up.Y > 0.9f);
    }

    [Fact]
    public void A_position_that_is_not_a_number_is_refused()
    {
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Position = new Vector3(float.NaN, 0, 0);
        // The whole vector is refused, not just its bad component, so Y and Z keep their old
        // values as well.
        Near(new Vector3(1, 2, 3), t.Position);
    }

    [Theory]
    [InlineData("Panel", "Panel")]
    [InlineData("Panel/Button", "Button")]
    [InlineData("Panel/Button/Label", "Label")]
    [InlineData("Panel/Butto", null)]
    [InlineData("Panel/Button/", null)]
    [InlineData("Panel//Button", null)]
    [InlineData("Button", null)]
    [InlineData("", null)]
    public void Find_walks_a_path_of_child_names(string path, string? found)
    {
        var root = new GameObject("root");
        var panel = root.CreateChild("Panel", Vector3.Zero);
        // Created before "Button", so a lookup that matched by prefix would return this one.
        panel.CreateChild("Buttons", Vector3.Zero);
        panel.CreateChild("Button", Vector3.Zero).CreateChild("Label", Vector3.Zero);
        Assert.Equal(found, root.Transform.Find(path)?.GameObject.Name);
    }
}
