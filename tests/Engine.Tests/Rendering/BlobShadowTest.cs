/*
 * Checks the ground quad and the opacity that BlobShadow.Corners works out from a renderer's mesh
 * size, position and yaw. The two numbers passed after the renderer are the ground height and the
 * full opacity. The method returns false when the car is too high to leave a shadow.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Engine.Tests.Rendering;

public sealed class BlobShadowTest : HeadlessWorld
{
    /// <summary>
    /// The box is 4 high and its centre is raised by 2, so its underside is at y = 0 and a car
    /// placed at height 0 stands on the ground.
    /// </summary>
    static readonly MeshData Car = new MeshBuilder().AddBox(new Vector3(6f, 4f, 14f), ColorRgba.White, new Vector3(0f, 2f, 0f)).Build();

    static MeshRenderer CarAt(Vector3 position, float yaw)
    {
        var go = new GameObject("Car");
        go.Transform.Position = position;
        go.Transform.Rotation = QuaternionUtil.Euler(0f, yaw, 0f);
        return go.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Car;
            r.BlobShadowScale = 1f;
        });
    }

    [Fact]
    public void The_shadow_lies_on_the_ground_under_the_car_and_turns_with_it()
    {
        var straight = CarAt(new Vector3(5f, 0f, 40f), 0f);
        Assert.True(BlobShadow.Corners(straight, 0.03f, 0.5f, out var quad, out float alpha));
        Assert.Equal(0.5f, alpha, 4);
        var corners = new[] { quad.A, quad.B, quad.C, quad.D };
        Assert.All(corners, c => Assert.Equal(0.03f, c.Y, 4));
        Assert.Equal(6f, corners.Max(c => c.X) - corners.Min(c => c.X), 3);
        Assert.Equal(14f, corners.Max(c => c.Z) - corners.Min(c => c.Z), 3);

        var turned = CarAt(new Vector3(5f, 0f, 40f), 90f);
        Assert.True(BlobShadow.Corners(turned, 0.03f, 0.5f, out quad, out _));
        corners = [quad.A, quad.B, quad.C, quad.D];
        // A quarter turn swaps the extents: the car's length of 14 now lies along x.
        Assert.Equal(14f, corners.Max(c => c.X) - corners.Min(c => c.X), 3);
        // A and C are opposite corners, so their mean is the centre of the quad.
        Assert.Equal(new Vector3(5f, 0.03f, 40f), (quad.A + quad.C) * 0.5f);
    }

    [Fact]
    public void The_shadow_fades_as_the_car_rises_and_is_gone_high_above_the_ground()
    {
        Assert.True(BlobShadow.Corners(CarAt(new Vector3(0f, 2f, 0f), 0f), 0f, 0.5f, out _, out float low));
        Assert.True(low < 0.5f && low > 0f, $"alpha {low}");
        Assert.False(BlobShadow.Corners(CarAt(new Vector3(0f, 30f, 0f), 0f), 0f, 0.5f, out _, out _));
    }
}
