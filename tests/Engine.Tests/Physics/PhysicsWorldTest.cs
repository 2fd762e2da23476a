/*
 * Checks how the physics world keeps up with the scene: odd or changed collider sizes, bodies
 * added and removed, scene loads, misbehaving listeners and exact replay. The tests change objects
 * through their components, step the host at 0.02 s a frame, and look at the outcome through
 * raycasts, body and collider counts, captured log lines or recorded calls. The replay test stands
 * apart, as it resets the world and runs a host of its own.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Tests.Prefs;

namespace Lanesplit.Engine.Tests.Physics;

public class PhysicsWorldTest : HeadlessWorld
{
    public PhysicsWorldTest()
    {
        Host.FrameTime = 0.02f;
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-2f, 1f, 0f)]
    public void A_zero_sized_box_is_kept_as_a_thin_slab_and_still_reports(float x, float y, float z)
    {
        // Capture starts before the gate is made, so a warning from any of the changes below is
        // counted.
        using var log = new LogCapture();
        var gate = PhysicsScene.Static("gate", new Vector3(0f, 0f, 20f), Vector3.One, trigger: true);
        gate.Size = new Vector3(x, y, z) * 40f;
        // The zero scale flattens the gate along z in all three rows, on top of whatever the size
        // already flattens. At 30 per second the box travels 36 units in 60 frames and so crosses
        // z = 20.
        gate.Transform.LocalScale = new Vector3(1f, 1f, 0f);
        var box = PhysicsScene.Body("box", Vector3.Zero, new Vector3(2f, 2f, 2f));
        box.Velocity = new Vector3(0f, 0f, 30f);
        var hits = gate.Log();
        Host.Step(60);
        Assert.Single(log.Warnings);
        Assert.Equal(0, log.Errors);
        Assert.Equal(1, hits.Enters("box"));
        // The property gives back the size without its sign but does not show the slab's added
        // thickness: a row of (-2, 1, 0) reads as (80, 40, 0).
        Assert.Equal(Vector3.Abs(new Vector3(x, y, z) * 40f), gate.Size);
    }

    [Fact]
    public void A_size_or_centre_that_is_not_a_number_is_refused()
    {
        using var log = new LogCapture();
        var box = PhysicsScene.Static("box", Vector3.Zero, new Vector3(2f, 2f, 2f));
        box.Size = new Vector3(float.NaN, 1f, 1f);
        box.Center = new Vector3(0f, float.PositiveInfinity, 0f);
        Host.Step();
        // One error for each refused value. The earlier size and centre stay in force, so the ray
        // from z = -10 still meets the face at z = -1 after 9 units.
        Assert.Equal(2, log.Errors);
        Assert.Equal((new Vector3(2f, 2f, 2f), Vector3.Zero), (box.Size, box.Center));
        Assert.True(Physics3D.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(9f, hit.Distance, 3);
    }

    [Fact]
    public void Resizing_and_moving_colliders_is_seen_by_the_next_query_or_tick()
    {
        var box = PhysicsScene.Static("box", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        Host.Step();
        box.Size = new Vector3(2f, 2f, 6f);
        // No step lies between the resize and this ray: the near face is already at 10 - 3 = 7.
        // The move further down is given a step first, and then reads 20 - 3 = 17.
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 30f));
        Assert.Equal(7f, hit.Distance, 3);
        box.Transform.Position = new Vector3(0f, 0f, 20f);
        Host.Step();
        Assert.True(Physics3D.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 30f));
        Assert.Equal(17f, hit.Distance, 3);
    }

    [Fact]
    public void A_rigid_body_added_to_a_static_collider_takes_it_over_and_removing_it_leaves_it_static()
    {
        var box = PhysicsScene.Static("box", new Vector3(0f, 10f, 0f), new Vector3(2f, 2f, 2f));
        Host.Step(5);
        Assert.Null(box.AttachedRigidbody);
        var rb = box.GameObject.AddComponent<Rigidbody>();
        Assert.Same(rb, box.AttachedRigidbody);
        // Gravity is on by default for a new body. Dropping more than 5 units in 35 frames, 0.7 s,
        // takes a gravity of roughly 20 or more, so a weaker setting would fail here.
        Host.Step(35);
        Assert.True(box.Transform.Position.Y < 5f, "the box should fall once it has a body");
        EngineObject.Destroy(rb);
        // This step lets the removal take effect before the height is noted; after it the box must
        // not move at all, hence the exact comparison.
        Host.Step();
        float y = box.Transform.Position.Y;
        Host.Step(10);
        Assert.Equal(y, box.Transform.Position.Y);
        // Assert.Null needs a real null, so the collider must have let go of the destroyed body.
        // The ray after it shows that the collider itself is still in the world.
        Assert.Null(box.AttachedRigidbody);
        Assert.True(Physics3D.Raycast(new Vector3(0f, y, -10f), Vector3.UnitZ, 20f));
    }

    [Fact]
    public void Loading_a_scene_removes_its_bodies_and_keeps_those_that_survive_loads()
    {
        SceneManager.Register("road a", () =>
        {
            PhysicsScene.Road();
            PhysicsScene.Body("car", new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f), gravity: true);
        });
        SceneManager.Register("road b", () => { });
        SceneManager.LoadSceneImmediate("road a");
        // Created after the load, so it would go with the first scene but for DontDestroyOnLoad.
        // The counts are car and bike for bodies, plus the road for colliders; afterwards only the
        // bike is left in both.
        var kept = PhysicsScene.Body("bike", new Vector3(0f, 3f, 5f), new Vector3(2f, 2f, 2f), gravity: true);
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        Host.Step(10);
        Assert.Equal((2, 3), (PhysicsScene.World.BodyCount, PhysicsScene.World.ColliderCount));

        SceneManager.LoadSceneImmediate("road b");
        Host.Step(10);
        Assert.Equal((1, 1), (PhysicsScene.World.BodyCount, PhysicsScene.World.ColliderCount));
        Assert.True(kept.Transform.Position.Y < 3f, "the surviving bike still falls");
    }

    [Fact]
    public void A_behaviour_throwing_in_a_trigger_call_is_logged_and_the_others_still_hear()
    {
        var gate = PhysicsScene.Static("gate", Vector3.Zero, new Vector3(10f, 10f, 10f), trigger: true);
        // Added before the log, on the same object, so an exception that ended the delivery would
        // keep the log from hearing.
        gate.GameObject.AddComponent<Thrower>();
        var log = gate.Log();
        PhysicsScene.Body("box", Vector3.Zero, Vector3.One);
        using var capture = new LogCapture();
        Host.Step(2);
        // The box stays inside the gate for both steps, yet entering is reported once, so there is
        // one error and one call.
        Assert.Equal(1, capture.Errors);
        Assert.Equal(new[] { "enter box" }, log.calls);
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Disabled_behaviours_still_hear_contacts()
    {
        var wall = PhysicsScene.Static("wall", new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 1f));
        var box = PhysicsScene.Body("box", Vector3.Zero, Vector3.One);
        box.Velocity = new Vector3(0f, 0f, 20f);
        var log = box.Log();
        // Disabling the behaviour must not cut off its contact calls; the box reaches the wall
        // after 4 units, about 10 frames.
        log.Enabled = false;
        Host.Step(30);
        Assert.Equal(new[] { "hit wall" }, log.calls);
        _ = wall;
    }

    /// <summary>The same scene run twice must come out bit for bit the same (seeded runs replay).</summary>
    [Fact]
    public void The_same_scene_replays_exactly()
    {
        Assert.Equal(RunPileUp(), RunPileUp());
    }

    /// <summary>
    /// Builds, runs and describes one pile-up. Both runs must start alike, so the world is reset
    /// before the host and scene are made and the generator is seeded before the first draw.
    /// </summary>
    static string RunPileUp()
    {
        World.Reset();
        var host = new Lanesplit.Engine.Hosting.HeadlessHost(0.02f);
        PhysicsScene.Road();
        GameRandom.Seed(7);
        var cars = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            // Four columns by six rows, with i / 4 an integer division: car 7 gets x = 15, y = 4,
            // z = 12.
            var rb = PhysicsScene.Body("car" + i, new Vector3(-15f + i % 4 * 10f, 3f + i % 3, i / 4 * 12f), new Vector3(6f, 4f, 10f), mass: 1000f, gravity: true);
            // The draws come in a fixed order, three for each car, so adding or moving one changes
            // the values of all that follow.
            rb.Velocity = new Vector3(GameRandom.Range(-5f, 5f), 0f, GameRandom.Range(0f, 60f));
            rb.AngularVelocity = new Vector3(0f, GameRandom.Range(-1f, 1f), 0f);
            cars.Add(rb);
        }
        int hits = 0;
        // Two cars touching add 2 to the count, since both sides report.
        foreach (var rb in cars)
            rb.Log().onHit = (_, _) => hits++;
        host.Step(150);
        // The R format writes floats so that they read back exactly, so equal strings mean equal
        // values and not merely close ones.
        return string.Join(";", cars.Select(c => $"{c.Transform.Position.X:R},{c.Transform.Position.Y:R},{c.Transform.Position.Z:R},{c.Transform.Rotation.W:R}")) + $" hits {hits}";
    }
}
