/*
 * Pins down how a Rigidbody turns forces, drag, gravity, friction, constraints and direct writes
 * into motion. Most tests set the frame time to one physics tick, so each Host.Step advances the
 * body by 0.02 and the expected values can be worked out by hand. The usual path is to build a
 * body through PhysicsScene, change it, step the host, then read back its velocity or transform.
 * Forces wait for the next tick, so a test has to step before it can see their effect.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Tests.Prefs;

namespace Lanesplit.Engine.Tests.Physics;

public class RigidbodyTest : HeadlessWorld
{
    /// <summary>
    /// Seconds per physics tick that the expected values are built on; it has to match the step the
    /// world really uses.
    /// </summary>
    const float Tick = 0.02f;

    /// <summary>
    /// Pushes its target once per Update for a set number of frames. The target must be assigned
    /// before the first frame runs, as Update dereferences it while frames remain.
    /// </summary>
    sealed class Pusher : Behaviour
    {
        public Rigidbody? target;
        public Vector3 force;
        public int framesLeft;

        protected internal override void Update()
        {
            if (framesLeft-- > 0)
                target!.AddForce(force);
        }
    }

    /// <summary>Steps frames until the physics has run one more tick.</summary>
    void StepTick()
    {
        // The count is taken before running, so the wait ends on the first frame in which a tick
        // happens. The limit of 10 frames leaves room for the 4 frames a tick needs at a frame
        // time of 0.005.
        long before = PhysicsScene.World.TickCount;
        Host.RunUntil(() => PhysicsScene.World.TickCount > before, 10);
    }

    [Fact]
    public void Forces_added_over_the_frames_before_a_tick_act_in_that_tick_then_clear()
    {
        Host.FrameTime = 0.005f;
        var rb = PhysicsScene.Body("box", Vector3.Zero, Vector3.One, mass: 2f);
        // Lines the test up with the tick boundary. Without it, the number of pushes falling
        // before the next tick would depend on how much time had already built up.
        StepTick();
        // Updates come after the tick of their frame: three frames add 10 each before the next
        // tick, the fourth frame's push lands in the tick after that.
        var pusher = new GameObject("pusher").AddComponent<Pusher>(p =>
        {
            p.force = new Vector3(10f, 0f, 0f);
            p.framesLeft = 4;
        });
        pusher.target = rb;
        StepTick();
        // Three pushes of 10 on a mass of 2 for 0.02 give 0.3. The fourth push raises it to 0.4 a
        // tick later, and the two ticks after that add nothing, which shows that used forces are
        // cleared.
        Assert.Equal(3 * 10f / 2f * Tick, rb.Velocity.X, 4);
        StepTick();
        Assert.Equal(4 * 10f / 2f * Tick, rb.Velocity.X, 4);
        StepTick();
        StepTick();
        Assert.Equal(4 * 10f / 2f * Tick, rb.Velocity.X, 4);
    }

    /// <summary>
    /// A push of 10 on a mass of 4 gives 0.05 as Force (mass and tick), 0.2 as Acceleration (tick
    /// only), 2.5 as Impulse (mass only) and 10 as VelocityChange (neither).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f / 4f * Tick)]
    [InlineData(ForceMode.Acceleration, 10f * Tick)]
    [InlineData(ForceMode.Impulse, 10f / 4f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_scale_by_mass_and_tick_as_named(ForceMode mode, float expected)
    {
        Host.FrameTime = Tick;
        var rb = PhysicsScene.Body("box", Vector3.Zero, Vector3.One, mass: 4f);
        Host.Step();
        rb.AddForce(new Vector3(0f, 0f, 10f), mode);
        Host.Step();
        Assert.Equal(expected, rb.Velocity.Z, 4);
        // A further step without a push must leave the velocity alone; a force that was not
        // cleared would act a second time.
        Host.Step();
        Assert.Equal(expected, rb.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(0f, 10)]
    [InlineData(0.5f, 10)]
    [InlineData(3f, 25)]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_dt_each_tick(float drag, int ticks)
    {
        Host.FrameTime = Tick;
        var rb = PhysicsScene.Body("box", Vector3.Zero, Vector3.One);
        rb.Drag = drag;
        rb.Velocity = new Vector3(0f, 0f, 10f);
        Host.Step(ticks);
        // With drag 0.5 each tick divides by 1.01, so ten ticks bring 10 down to about 9.05. With
        // drag 0 the factor is 1 and the speed stays at 10.
        float expected = 10f * MathF.Pow(1f / (1f + drag * Tick), ticks);
        Assert.Equal(expected, rb.Velocity.Z, 3);
        // The body travelled with the velocity of each tick.
        float travelled = 0f;
        // The sum starts at i = 1, not 0, because drag is applied before the body moves: even the
        // first tick travels at the already reduced speed.
        for (int i = 1; i <= ticks; i++)
            travelled += 10f * MathF.Pow(1f / (1f + drag * Tick), i) * Tick;
        Assert.Equal(travelled, rb.Transform.Position.Z, 3);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0f, true)]
    [InlineData(0.5f, true)]
    public void A_body_slides_on_the_road_with_its_own_friction(float friction, bool canTurn)
    {
        Host.FrameTime = Tick;
        PhysicsScene.Road();
        var rb = PhysicsScene.Body("car", new Vector3(0f, 2.5f, 0f), new Vector3(6.5f, 5f, 15f), mass: 1200f, gravity: true);
        rb.Friction = friction;
        rb.FreezeRotation = !canTurn;
        // Lets the car settle on the road first, so that the one second of sliding measured below
        // starts from steady contact.
        Host.Step(10);
        rb.Velocity = new Vector3(0f, 0f, 50f);
        Host.Step(50);
        // Sliding friction takes friction × g off the speed each second.
        float expected = 50f + friction * PhysicsWorld.DefaultGravity.Y * 1f;
        Assert.InRange(rb.Velocity.Z, expected - 1.5f, expected + 1.5f);
        Assert.InRange(rb.Transform.Position.Y, 2.4f, 2.55f);
    }

    [Fact]
    public void A_body_at_rest_falls_asleep_and_a_push_wakes_it_with_exactly_that_push()
    {
        Host.FrameTime = Tick;
        PhysicsScene.Road();
        var rb = PhysicsScene.Body("box", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), gravity: true);
        // With no friction the road takes nothing from the later push, so the speed can be
        // compared with 12 itself.
        rb.Friction = 0f;
        Assert.True(Host.RunUntil(() => rb.IsSleeping, 300), "the box should come to rest");
        var restingAt = rb.Transform.Position;
        Host.Step(20);
        // Exact equality is intended: a sleeping body must not creep at all over the 20 frames.
        Assert.Equal(restingAt, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.AddForce(new Vector3(0f, 0f, 12f), ForceMode.VelocityChange);
        Host.Step();
        Assert.False(rb.IsSleeping);
        Assert.Equal(12f, rb.Velocity.Z, 3);
        // The body wakes and moves within the same tick as the push: 12 × 0.02 = 0.24 along z.
        Assert.Equal(restingAt.Z + 12f * Tick, rb.Transform.Position.Z, 3);
    }

    [Fact]
    public void Gravity_pulls_at_game_scale()
    {
        Host.FrameTime = Tick;
        var rb = PhysicsScene.Body("box", new Vector3(0f, 100f, 0f), Vector3.One, gravity: true);
        // Fifty ticks of 0.02 are one second, so the fall speed equals the gravity constant, 9.81
        // × 3.6 = 35.316.
        Host.Step(50);
        Assert.Equal(-9.81f * 3.6f, rb.Velocity.Y, 2);
        Assert.Equal(PhysicsWorld.DefaultGravity, Physics3D.Gravity);
    }

    [Fact]
    public void A_kinematic_body_stands_still_and_starts_again_from_rest_when_released()
    {
        Host.FrameTime = Tick;
        var rb = PhysicsScene.Body("car", new Vector3(0f, 50f, 0f), Vector3.One, gravity: true);
        rb.Velocity = new Vector3(0f, 0f, 30f);
        Host.Step(10);
        rb.IsKinematic = true;
        var frozenAt = rb.Transform.Position;
        // Forces and velocities given to a kinematic body must neither move it nor be stored up
        // for its release.
        for (int i = 0; i < 20; i++)
        {
            rb.AddForce(new Vector3(0f, 0f, 1000f));
            rb.Velocity = new Vector3(5f, 5f, 5f);
            Host.Step();
        }
        Assert.Equal(frozenAt, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        rb.IsKinematic = false;
        Host.Step();
        // Neither the 30 from before the freeze nor the 5 written during it comes back. The only
        // speed is one tick of gravity, -35.316 × 0.02, about -0.706.
        Assert.Equal(0f, rb.Velocity.Z);
        Assert.Equal(PhysicsWorld.DefaultGravity.Y * Tick, rb.Velocity.Y, 3);
        rb.AddForce(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
        Host.Step();
        Assert.Equal(50f, rb.Velocity.Z, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_dynamic_one()
    {
        Host.FrameTime = Tick;
        var pusher = PhysicsScene.Body("pusher", Vector3.Zero, new Vector3(2f, 2f, 2f), kinematic: true);
        var box = PhysicsScene.Body("box", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 2f));
        Host.Step();
        // Thirty moves of 0.2 take the pusher to z 6. The boxes start with a gap of 1 between
        // their faces, so contact is made on the way.
        for (int i = 1; i <= 30; i++)
        {
            pusher.MovePosition(new Vector3(0f, 0f, i * 0.2f));
            Host.Step();
        }
        Assert.Equal(6f, pusher.Transform.Position.Z, 3);
        // The pusher's front face ends at 7, so a box of half size 1 that was pushed clear has its
        // centre at 8 or beyond; 7.5 leaves room for some overlap in the contact.
        Assert.True(box.Transform.Position.Z > 7.5f, $"box at {box.Transform.Position.Z}");
        // With no further MovePosition the pusher must stop on its target and not coast on at the
        // speed of its last move.
        Host.Step(5);
        Assert.Equal(6f, pusher.Transform.Position.Z, 3);
        Assert.Equal(Vector3.Zero, pusher.Velocity);
    }

    /// <summary>
    /// The three turn values serve as flags: a value other than 0 means that the axis must still
    /// turn.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, 0f, 0f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, 1f, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, 0f, 1f, 0f)]
    [InlineData(RigidbodyConstraints.None, 1f, 1f, 1f)]
    public void Frozen_rotation_axes_do_not_turn(RigidbodyConstraints constraints, float turnX, float turnY, float turnZ)
    {
        Host.FrameTime = Tick;
        var rb = PhysicsScene.Body("box", Vector3.Zero, Vector3.One);
        rb.Constraints = constraints;
        // Without angular drag the starting spin of 1 plus the push of 2 stays near 3 on a free
        // axis and 0 on a frozen one, so the 0.5 threshold tells them apart clearly.
        rb.AngularDrag = 0f;
        rb.AngularVelocity = new Vector3(1f, 1f, 1f);
        rb.AddTorque(new Vector3(2f, 2f, 2f), ForceMode.VelocityChange);
        Host.Step(10);
        var w = rb.AngularVelocity;
        Assert.Equal(turnX != 0f, MathF.Abs(w.X) > 0.5f);
        Assert.Equal(turnY != 0f, MathF.Abs(w.Y) > 0.5f);
        Assert.Equal(turnZ != 0f, MathF.Abs(w.Z) > 0.5f);
        if (constraints == RigidbodyConstraints.FreezeRotation)
            Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
        else
            Assert.NotEqual(Quaternion.Identity, rb.Transform.Rotation);
    }

    [Fact]
    public void Setting_position_or_moving_the_transform_teleports_and_keeps_the_velocity()
    {
        Host.FrameTime = Tick;
        var rb = PhysicsScene.Body("bike", Vector3.Zero, Vector3.One);
        rb.Velocity = new Vector3(0f, 0f, 10f);
        Host.Step();
        rb.Position = new Vector3(5f, 0f, 100f);
        // The transform shows the new position at once, before any tick has run.
        Assert.Equal(new Vector3(5f, 0f, 100f), rb.Transform.Position);
        Host.Step();
        // One tick at the kept speed of 10 adds 0.2 to the new position. A teleport that cleared
        // the velocity would leave it at 100.
        Assert.Equal(100.2f, rb.Transform.Position.Z, 3);
        Assert.Equal(5f, rb.Transform.Position.X, 4);

        // Code moving the transform (as the ride-height hold does) is picked up at the next tick.
        rb.Transform.Position = new Vector3(5f, 0.43f, 200f);
        Assert.Equal(new Vector3(5f, 0.43f, 200f), rb.Position);
        Host.Step();
        Assert.Equal(200.2f, rb.Transform.Position.Z, 3);
        Assert.Equal(0.43f, rb.Transform.Position.Y, 4);
        Assert.Equal(10f, rb.Velocity.Z, 4);
    }

    [Fact]
    public void Centre_of_mass_defaults_to_the_colliders_and_can_be_placed()
    {
        Host.FrameTime = Tick;
        var rb = PhysicsScene.Body("car", new Vector3(0f, 10f, 0f), Vector3.One);
        rb.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 1f, 2f);
        Host.Step();
        // The unit box has its centre at (0, 1, 2), so the mass centre follows it there; in the
        // world that is added to the body's position at y 10.
        Assert.Equal(new Vector3(0f, 1f, 2f), rb.CenterOfMass);
        Assert.Equal(new Vector3(0f, 11f, 2f), rb.WorldCenterOfMass);

        rb.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        Host.Step();
        // Moving the centre of mass does not move the object.
        Assert.Equal(new Vector3(0f, 10f, 0f), rb.Transform.Position);
        Assert.Equal(new Vector3(0f, 9.5f, 0f), rb.WorldCenterOfMass, new Vector3Comparer(1e-4f));

        // A push at the centre of mass moves without turning; off it, the body turns too.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 10f), rb.WorldCenterOfMass, ForceMode.Impulse);
        Host.Step();
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        // One unit above the mass centre, a push along z has its lever arm along y, so the
        // resulting spin is about x. The world centre is read again here because the previous push
        // has moved the body.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 10f), rb.WorldCenterOfMass + Vector3.UnitY, ForceMode.Impulse);
        Host.Step();
        Assert.True(MathF.Abs(rb.AngularVelocity.X) > 1f);
    }

    [Fact]
    public void Forward_right_and_up_follow_the_body()
    {
        var rb = PhysicsScene.Body("bike", Vector3.Zero, Vector3.One);
        rb.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        Host.Step();
        var near = new Vector3Comparer(1e-5f);
        // A quarter turn about y carries forward from +z to +x and right from +x to -z, while up
        // stays on the axis. This fixes the sign of a positive yaw.
        Assert.Equal(Vector3.UnitX, rb.Forward, near);
        Assert.Equal(-Vector3.UnitZ, rb.Right, near);
        Assert.Equal(Vector3.UnitY, rb.Up, near);
    }

    /// <summary>
    /// Each entry pairs a label, shown when the case fails, with one bad write. The test expects
    /// drag 0, mass 2 and velocity (0, 0, 1) to survive each of them, so a new entry must be an
    /// input that is refused outright.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> BadInputs => new()
    {
        { "zero mass", rb => rb.Mass = 0f },
        { "negative mass", rb => rb.Mass = -3f },
        { "NaN mass", rb => rb.Mass = float.NaN },
        { "NaN force", rb => rb.AddForce(new Vector3(float.NaN, 0f, 0f)) },
        { "infinite force", rb => rb.AddForce(new Vector3(0f, float.PositiveInfinity, 0f), ForceMode.Impulse) },
        { "NaN position", rb => rb.Position = new Vector3(0f, float.NaN, 0f) },
        { "NaN velocity", rb => rb.Velocity = new Vector3(float.NaN, 1f, 1f) },
        { "negative drag", rb => rb.Drag = -1f },
        { "NaN torque", rb => rb.AddTorque(new Vector3(float.NaN, 0f, 0f)) },
        { "NaN move", rb => rb.MovePosition(new Vector3(float.NaN, 0f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Bad_input_is_logged_and_never_reaches_the_world(string what, Action<Rigidbody> input)
    {
        Host.FrameTime = Tick;
        var rb = PhysicsScene.Body("box", new Vector3(1f, 2f, 3f), Vector3.One, mass: 2f);
        rb.Velocity = new Vector3(0f, 0f, 1f);
        Host.Step();
        // Capture starts after the set-up step, so only errors caused by the bad input or the
        // steps after it are counted.
        using var log = new LogCapture();
        input(rb);
        Host.Step(3);
        Assert.True(log.Errors >= 1, what);
        Assert.Equal(2f, rb.Mass);
        Assert.Equal(0f, rb.Drag);
        Assert.Equal(new Vector3(0f, 0f, 1f), rb.Velocity);
        Assert.True(MathChecks.IsFinite(rb.Transform.Position), what);
        // One step before the input and three after make four ticks at speed 1, so z goes from 3
        // to 3.08. The body keeps moving as if the bad call had not happened.
        Assert.Equal(3f + 4 * Tick, rb.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_copy_made_from_a_template_keeps_the_body_and_collider_settings()
    {
        Host.FrameTime = Tick;
        var template = GameObject.CreateTemplate("car");
        template.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 1500f;
            rb.Drag = 1f;
            rb.IsKinematic = true;
            rb.FreezeRotation = true;
            rb.CenterOfMass = new Vector3(0f, -1f, 0f);
        });
        template.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(6.5f, 5f, 15f);
            c.Center = new Vector3(0f, 2.5f, 0f);
        });
        var sensor = new GameObject("sensor", template.Transform);
        sensor.AddComponent<BoxCollider>(c => c.IsTrigger = true);

        var copy = EngineObject.Instantiate(template, new Vector3(0f, 0f, 50f), Quaternion.Identity);
        Host.Step();
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((1500f, 1f, true, true), (body.Mass, body.Drag, body.IsKinematic, body.FreezeRotation));
        Assert.Equal(new Vector3(0f, -1f, 0f), body.CenterOfMass);
        var box = copy.GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector3(6.5f, 5f, 15f), new Vector3(0f, 2.5f, 0f)), (box.Size, box.Center));
        Assert.True(copy.Transform.Find("sensor")!.GameObject.GetComponent<BoxCollider>()!.IsTrigger);
        // The child's collider must belong to the copy's own body; a link carried over from the
        // template would point to a different Rigidbody.
        Assert.Same(body, copy.Transform.Find("sensor")!.GameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The template has a Rigidbody too, so a count of 1 shows that only the copy entered the
        // world.
        Assert.Equal(1, PhysicsScene.World.BodyCount);
    }
}
