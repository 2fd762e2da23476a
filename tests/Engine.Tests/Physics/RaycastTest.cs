/*
 * Checks what Physics3D.Raycast reports: the nearest solid collider with its distance, point,
 * normal and body, and the cases in which it must report nothing. The constructor puts one static
 * car in the world, and xUnit runs it anew for each case, so a test may change the car's layer
 * without affecting another. Tests that hang colliders on child objects or let a body move step
 * the host before they cast; the others cast straight after setting up.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Tests.Prefs;

namespace Lanesplit.Engine.Tests.Physics;

public class RaycastTest : HeadlessWorld
{
    readonly BoxCollider car;

    public RaycastTest()
    {
        Host.FrameTime = 0.02f;
        // Spans z 20 to 35 (27.5 ± 7.5), y 0 to 5 and x ±3.25, so a ray along +z from z = 0 meets
        // the near face at distance 20.
        car = PhysicsScene.Static("car", new Vector3(0f, 2.5f, 27.5f), new Vector3(6.5f, 5f, 15f), tag: "Traffic Car");
    }

    /// <summary>
    /// Direction lengths of 1, 3, 0.01 and 500 all expect 20: the distance is in world units, not
    /// in multiples of the direction. Counted in multiples, 0.01 would give 2000.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 20f)]
    [InlineData(2f, 4f, 3f, 20f)]
    [InlineData(0f, 1f, 0.01f, 20f)]
    [InlineData(0f, 1f, 500f, 20f)]
    public void The_first_hit_gives_collider_object_distance_point_and_normal(float x, float y, float directionLength, float expected)
    {
        var origin = new Vector3(x, y, 0f);
        Assert.True(Physics3D.Raycast(origin, new Vector3(0f, 0f, directionLength), out var hit, 30f));
        Assert.Same(car, hit.Collider);
        Assert.Same(car.GameObject, hit.GameObject);
        Assert.Equal("Traffic Car", hit.Collider!.Tag);
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal(new Vector3(x, y, expected), hit.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-4f));
        // The car is a static collider, so there is a hit but no body to go with it.
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_ray_stops_at_its_length()
    {
        // The near face is at 20, so 19.9 falls just short and 20.1 just reaches it. A miss must
        // also leave the hit without a collider.
        Assert.False(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 19.9f));
        Assert.Null(hit.Collider);
        Assert.True(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 20.1f));
        Assert.False(Physics3D.Raycast(new Vector3(0f, 1f, 0f), -Vector3.UnitZ));
    }

    [Fact]
    public void Triggers_and_the_collider_the_ray_starts_in_are_passed_over()
    {
        // The zone covers z 8 to 12 and the body's own box surrounds the ray's start, so both lie
        // before the car. Getting the car back shows that both were skipped.
        PhysicsScene.Static("score zone", new Vector3(0f, 2f, 10f), new Vector3(20f, 10f, 4f), trigger: true);
        var self = PhysicsScene.Body("self", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 8f), kinematic: true);
        Assert.True(Physics3D.Raycast(self.Transform.Position, Vector3.UnitZ, out var hit, 30f));
        Assert.Same(car, hit.Collider);
    }

    [Fact]
    public void A_collider_on_a_bodys_child_is_hit_as_itself_with_its_body()
    {
        var rival = new GameObject("rival") { Tag = "AIRedCar" };
        rival.Transform.Position = new Vector3(0f, 0f, 8f);
        var rb = rival.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var shell = new GameObject("shell", rival.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Centred at z 8 with a half depth of 2, the shell has its near face at 6, well before the
        // car at 20.
        shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 2f, 4f));
        Host.Step();
        Assert.True(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 30f));
        Assert.Same(shell, hit.GameObject);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Equal(6f, hit.Distance, 3);
    }

    /// <summary>
    /// The beam's centre is at z 8. Turned, its 8-long side covers x ±4 and its near face is at z
    /// 7. Unturned it would cover only x ±1 and start at z 4, so the hits at 3 and -3.5 and the
    /// distance of 7 all depend on the rotation.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(-3.5f, true)]
    [InlineData(4.5f, false)]
    public void A_turned_collider_on_a_body_is_hit_where_its_box_really_is(float x, bool hits)
    {
        // A long box turned a quarter about y lies across the ray's path along x.
        var body = PhysicsScene.Body("barrier", new Vector3(0f, 1f, 10f), Vector3.One, kinematic: true);
        // The body's own box is switched off so that only the child beam can answer the ray.
        body.GetComponent<BoxCollider>()!.Enabled = false;
        var beam = new GameObject("beam", body.Transform);
        beam.Transform.LocalRotation = QuaternionUtil.Euler(0f, 90f, 0f);
        beam.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        beam.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 8f));
        Host.Step();
        Assert.Equal(hits, Physics3D.Raycast(new Vector3(x, 1f, 0f), Vector3.UnitZ, out var hit, 9.5f));
        if (hits)
        {
            Assert.Same(beam, hit.GameObject);
            Assert.Equal(7f, hit.Distance, 3);
            Assert.Equal(-Vector3.UnitZ, hit.Normal, new Vector3Comparer(1e-4f));
        }
    }

    [Fact]
    public void Rays_follow_bodies_that_moved()
    {
        var box = PhysicsScene.Body("box", new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f));
        box.Velocity = new Vector3(0f, 0f, 10f);
        // Ten steps of 0.02 at speed 10 carry the centre from z 5 to 7, which puts the near face
        // at 6. A ray using the starting pose would report 4.
        Host.Step(10);
        Assert.True(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 30f));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(6f, hit.Distance, 2);
    }

    [Fact]
    public void Layers_outside_the_mask_are_not_hit()
    {
        car.GameObject.Layer = 3;
        // ~(1 << 3) sets every bit but the car's layer, and 1 << 3 sets that bit alone.
        Assert.False(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 30f, ~(1 << 3)));
        Assert.True(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 30f, 1 << 3));
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1f, 30f)]
    [InlineData(0f, float.PositiveInfinity, 1f, 30f)]
    [InlineData(0f, 0f, float.NaN, 30f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void Rays_that_are_not_numbers_are_logged_and_hit_nothing(float ox, float oy, float dz, float length)
    {
        using var log = new LogCapture();
        Assert.False(Physics3D.Raycast(new Vector3(ox, oy, 0f), new Vector3(0f, 0f, dz), out var hit, length));
        Assert.Null(hit.Collider);
        // Exactly one error per bad ray, so a single call must not report the same problem twice.
        Assert.Equal(1, log.Errors);
    }

    [Fact]
    public void A_zero_direction_or_length_hits_nothing()
    {
        Assert.False(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.Zero, 30f));
        Assert.False(Physics3D.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 0f));
    }
}
