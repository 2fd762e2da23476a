/*
 * Pins down when trigger overlaps are reported, to whom, and how they end. Each test attaches a
 * log to one or both sides, steps the host and compares the recorded "enter" and "exit" lines, so
 * both the order and the number of calls matter. Leaving a volume gives an exit, while destroying
 * or disabling a side ends the overlap without one. Some tests act from inside the enter callback,
 * to check that the world copes with objects changing while it is reporting.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Tests.Physics;

public class TriggerTest : HeadlessWorld
{
    static readonly Vector3 GateSize = new(40f, 10f, 2f);

    public TriggerTest()
    {
        Host.FrameTime = 0.02f;
    }

    /// <summary>
    /// Seven units long and centred on z 0. At the default speed of 50 it moves 1 unit per 0.02
    /// frame, so the step count is also its z position.
    /// </summary>
    static Rigidbody Bike(float speed = 50f)
    {
        var bike = PhysicsScene.Body("bike", new Vector3(0f, 2f, 0f), new Vector3(2.5f, 4f, 7f), tag: "Player");
        bike.Velocity = new Vector3(0f, 0f, speed);
        return bike;
    }

    [Fact]
    public void Riding_through_a_gate_enters_once_and_exits_once_on_both_sides_without_slowing()
    {
        var gate = PhysicsScene.Static("gate", new Vector3(0f, 5f, 20f), GateSize, trigger: true);
        var bike = Bike();
        var gateLog = gate.Log();
        var bikeLog = bike.Log();
        // The gate covers z 19 to 21 and the bike reaches 3.5 either way, so they overlap while
        // its centre is between 15.5 and 24.5. Step 20 is inside that range and step 40 is past
        // it.
        Host.Step(20);
        Assert.Equal(new[] { "enter bike" }, gateLog.calls);
        Host.Step(20);

        Assert.Equal(new[] { "enter bike", "exit bike" }, gateLog.calls);
        Assert.Equal(new[] { "enter gate", "exit gate" }, bikeLog.calls);
        Assert.Equal(50f, bike.Velocity.Z, 4);
        Assert.Equal(0, PhysicsScene.World.OverlapCount);
    }

    /// <summary>
    /// Each gate is overlapped for 9 units and the gates stand 20 apart, so the bike leaves one
    /// before it meets the next and the calls come in strict pairs. After 150 steps it is well past
    /// the last gate at 120.
    /// </summary>
    [Fact]
    public void A_row_of_gates_enters_and_exits_each_once_in_turn()
    {
        // ToList builds the gates here. Left lazy, the query would create them only when
        // Assert.All walks it, after the ride is over.
        var gates = Enumerable.Range(1, 6)
            .Select(i => PhysicsScene.Static("gate" + i, new Vector3(0f, 5f, 20f * i), GateSize, trigger: true))
            .Select(g => g.Log())
            .ToList();
        var bikeLog = Bike().Log();
        Host.Step(150);

        var expected = Enumerable.Range(1, 6).SelectMany(i => new[] { "enter gate" + i, "exit gate" + i });
        Assert.Equal(expected, bikeLog.calls);
        Assert.All(gates, g => Assert.Equal(new[] { "enter bike", "exit bike" }, g.calls));
    }

    /// <summary>A trigger of each kind of carrier against the other side; two static volumes never report.</summary>
    [Theory]
    [InlineData("static", "dynamic", false, true)]
    [InlineData("kinematic", "dynamic", false, true)]
    [InlineData("dynamic", "dynamic", false, true)]
    [InlineData("kinematic", "static", false, true)]
    [InlineData("kinematic", "kinematic", false, true)]
    [InlineData("kinematic", "static", true, true)]
    [InlineData("dynamic", "static", true, true)]
    [InlineData("static", "static", false, false)]
    [InlineData("static", "static", true, false)]
    public void Trigger_overlaps_are_found_whatever_carries_them(string triggerKind, string otherKind, bool otherIsTrigger, bool reported)
    {
        var trigger = Make("sensor", triggerKind, new Vector3(0f, 0f, 0f), trigger: true);
        var other = Make("other", otherKind, new Vector3(0f, 0f, 1f), otherIsTrigger);
        // The 4-unit cubes start 1 apart and so overlap from the first tick, with no movement
        // needed to bring them together.
        var log = trigger.Log();
        var otherLog = other.Log();
        Host.Step(3);
        Assert.Equal(reported ? new[] { "enter other" } : Array.Empty<string>(), log.calls);
        Assert.Equal(reported ? new[] { "enter sensor" } : Array.Empty<string>(), otherLog.calls);

        // Moved 30 away, the pair no longer overlaps. Where an enter was reported, each side must
        // get one exit; two statics must stay silent here as well.
        other.Transform.Position = new Vector3(0f, 0f, 30f);
        Host.Step(3);
        Assert.Equal(reported ? new[] { "enter other", "exit other" } : Array.Empty<string>(), log.calls);
        Assert.Equal(reported ? 1 : 0, otherLog.Exits("sensor"));
    }

    /// <summary>
    /// Any kind other than "static" or "kinematic" becomes a dynamic body, so a misspelt kind in
    /// the test data would not fail here.
    /// </summary>
    static Component Make(string name, string kind, Vector3 at, bool trigger) => kind switch
    {
        "static" => PhysicsScene.Static(name, at, new Vector3(4f, 4f, 4f), trigger),
        "kinematic" => PhysicsScene.Body(name, at, new Vector3(4f, 4f, 4f), kinematic: true, trigger: trigger),
        _ => PhysicsScene.Body(name, at, new Vector3(4f, 4f, 4f), trigger: trigger),
    };

    [Fact]
    public void Destroying_the_trigger_inside_its_enter_ends_the_overlap_without_an_exit()
    {
        var gate = PhysicsScene.Static("overtake", new Vector3(0f, 5f, 20f), GateSize, trigger: true);
        var bike = Bike();
        var gateLog = gate.Log();
        gateLog.onEnter = (log, other) =>
        {
            if (other.CompareTag("Player"))
                EngineObject.Destroy(log.GameObject);
        };
        var bikeLog = bike.Log();
        Host.Step(60);

        Assert.Equal(new[] { "enter bike" }, gateLog.calls);
        // The bike still gets its own enter although the gate is destroyed within the gate's
        // callback, and neither side gets an exit.
        Assert.Equal(new[] { "enter overtake" }, bikeLog.calls);
        // The variable still holds a reference, so this is true only because the engine's ==
        // treats a destroyed object as null.
        Assert.True(gate == null);
        Assert.Equal(0, PhysicsScene.World.OverlapCount);
    }

    [Fact]
    public void Destroying_the_object_that_entered_ends_the_overlap_without_an_exit()
    {
        var cleanup = PhysicsScene.Static("dead trigger", new Vector3(0f, 5f, 20f), GateSize, trigger: true);
        var car = Bike();
        car.GameObject.Tag = "Traffic Car";
        var log = cleanup.Log();
        // Here the handler destroys the other side, so the trigger itself lives on and must not
        // report an exit for an object that is gone.
        log.onEnter = (_, other) =>
        {
            if (other.CompareTag("Traffic Car"))
                EngineObject.Destroy(other.GameObject);
        };
        Host.Step(60);
        Assert.Equal(new[] { "enter bike" }, log.calls);
        Assert.True(car == null);
    }

    [Fact]
    public void A_trigger_that_disables_its_collider_on_entry_counts_only_the_first_of_two_arrivals()
    {
        var marker = PhysicsScene.Static("marker", new Vector3(0f, 5f, 20f), GateSize, trigger: true);
        var log = marker.Log();
        // Both bodies have the same length, start and speed, so they reach the marker in the same
        // tick. Disabling the collider in the first enter must also cancel the second, already due
        // in that tick.
        log.onEnter = (l, _) => l.GetComponent<BoxCollider>()!.Enabled = false;
        var bike = Bike();
        var rival = PhysicsScene.Body("rival", new Vector3(10f, 2f, 0f), new Vector3(2.5f, 4f, 7f), tag: "AIRedCar");
        rival.Velocity = bike.Velocity;
        var sides = new[] { bike.Log(), rival.Log() };
        Host.Step(60);
        Assert.Single(log.calls);
        // Counted over both arrivals, one call in total: the body that was not reported to the
        // marker must not hear of it either.
        Assert.Equal(1, sides.Sum(s => s.calls.Count));
        Assert.DoesNotContain(sides.SelectMany(s => s.calls), c => c.StartsWith("exit", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabling_a_collider_inside_a_trigger_ends_the_overlap_silently_and_enabling_it_enters_again()
    {
        var zone = PhysicsScene.Static("zone", Vector3.Zero, new Vector3(10f, 10f, 10f), trigger: true);
        var box = PhysicsScene.Body("box", Vector3.Zero, Vector3.One);
        var log = zone.Log();
        Host.Step(2);
        box.GetComponent<BoxCollider>()!.Enabled = false;
        Host.Step(2);
        Assert.Equal(new[] { "enter box" }, log.calls);
        box.GetComponent<BoxCollider>()!.Enabled = true;
        Host.Step(2);
        box.GameObject.SetActive(false);
        Host.Step(2);
        box.GameObject.SetActive(true);
        Host.Step(2);
        // Three enters and no exit: the start, the collider enabled again and the object made
        // active again. The box never moves, so only those switches can begin or end an overlap.
        Assert.Equal(new[] { "enter box", "enter box", "enter box" }, log.calls);
    }

    [Fact]
    public void A_sensor_on_a_moving_cars_child_reports_to_the_sensor_and_the_car()
    {
        var car = PhysicsScene.Body("car", new Vector3(0f, 2.5f, 0f), new Vector3(6.5f, 5f, 15f), kinematic: true, tag: "Traffic Car");
        var sensor = new GameObject("right sensor", car.Transform);
        // The sensor covers x 5 to 11 and the edge x 9.5 to 10.5, while the car's own box ends at
        // 3.25. Only the sensor can touch the edge, so the calls in the car's log come from its
        // child.
        sensor.Transform.LocalPosition = new Vector3(8f, 0f, 0f);
        sensor.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(6f, 4f, 14f);
            c.IsTrigger = true;
        });
        var edge = PhysicsScene.Static("edge", new Vector3(10f, 2f, 60f), new Vector3(1f, 4f, 20f), tag: "Road");
        var sensorLog = sensor.AddComponent<HitLog>();
        var carLog = car.Log();
        var edgeLog = edge.Log();
        // The sensor reaches 7 units either way and the edge covers z 50 to 70, so they overlap
        // while the car is between z 43 and 77; the run to 100 includes both the enter and the
        // exit.
        for (int i = 1; i <= 100; i++)
        {
            car.MovePosition(new Vector3(0f, 2.5f, i * 1f));
            Host.Step();
        }
        Assert.Equal(new[] { "enter edge", "exit edge" }, sensorLog.calls);
        Assert.Equal(new[] { "enter edge", "exit edge" }, carLog.calls);
        // The edge is told of the sensor, the object whose collider touched it, and not of the car
        // that carries it.
        Assert.Equal(new[] { "enter right sensor", "exit right sensor" }, edgeLog.calls);
    }

    [Fact]
    public void A_static_gate_moved_by_code_onto_a_resting_body_reports_the_overlap()
    {
        PhysicsScene.Road();
        var box = PhysicsScene.Body("box", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), gravity: true);
        var gate = PhysicsScene.Static("gate", new Vector3(0f, 5f, 100f), GateSize, trigger: true);
        var log = gate.Log();
        Host.Step(150);
        // The box has to be asleep before the gate moves, since the point is that an overlap is
        // found even when no body is moving.
        Assert.True(box.IsSleeping, "the box should have come to rest");
        gate.Transform.Position = new Vector3(0f, 5f, 0f);
        Host.Step(2);
        Assert.Equal(new[] { "enter box" }, log.calls);
    }

    /// <summary>
    /// The turned box's corners reach 5.66 along x and z, but its faces are only 4 from the centre.
    /// The probe at (4.5, 4.5) is 6.36 out along a face's normal, so it is inside the bounds yet
    /// outside the box; at (2, 2) it is 2.83 out and inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(4.5f, 4.5f, false)]
    [InlineData(2f, 2f, true)]
    public void A_turned_trigger_reports_only_what_is_inside_its_box(float x, float z, bool inside)
    {
        // Turned 45 degrees, the box's corners leave empty room inside its bounding box.
        var zone = PhysicsScene.Static("zone", Vector3.Zero, new Vector3(8f, 4f, 8f), trigger: true);
        zone.Transform.Rotation = QuaternionUtil.Euler(0f, 45f, 0f);
        var probe = PhysicsScene.Body("probe", new Vector3(x, 0f, z), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
        var log = zone.Log();
        Host.Step(2);
        Assert.Equal(inside ? 1 : 0, log.Enters("probe"));
        _ = probe;
    }

    [Fact]
    public void Turning_a_collider_into_a_trigger_lets_bodies_through()
    {
        var wall = PhysicsScene.Static("wall", new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 1f));
        wall.IsTrigger = true;
        var box = PhysicsScene.Body("box", Vector3.Zero, Vector3.One);
        box.Velocity = new Vector3(0f, 0f, 20f);
        var log = box.Log();
        Host.Step(60);
        // At speed 20 the 1.2 seconds carry the box to z 24. A wall that was still solid would
        // stop it before z 9.5.
        Assert.True(box.Transform.Position.Z > 20f);
        Assert.Equal(new[] { "enter wall", "exit wall" }, log.calls);
    }
}
