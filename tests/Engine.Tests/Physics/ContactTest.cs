/*
 * Checks what bodies report when they touch: who hears of it, how often, and with what speed,
 * normal and partner. The tests build a small scene with PhysicsScene, attach a HitLog to record
 * the calls, step the host and then read the log and the final positions. A log has to be attached
 * before the stepping that brings the contact. Frames last 0.02 s, so 50 steps are one second, and
 * the step counts leave time for the bodies to meet and settle.
 */
using System.Numerics;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Engine.Tests.Physics;

public class ContactTest : HeadlessWorld
{
    public ContactTest()
    {
        Host.FrameTime = 0.02f;
    }

    [Fact]
    public void Bodies_closing_at_35_both_report_one_contact_of_about_35()
    {
        // The facing sides start 18 apart and close at 35 per second, so they meet after about
        // 0.51 s near x = 0; the remaining steps would show up any repeated report.
        var a = PhysicsScene.Body("bike", new Vector3(-10f, 0f, 0f), new Vector3(2f, 2f, 2f), tag: "Player");
        var b = PhysicsScene.Body("car", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), mass: 3f, tag: "Traffic Car");
        a.Velocity = new Vector3(17.5f, 0f, 0f);
        b.Velocity = new Vector3(-17.5f, 0f, 0f);
        var logA = a.Log();
        var logB = b.Log();
        Host.Step(100);

        var hitA = Assert.Single(logA.hits);
        var hitB = Assert.Single(logB.hits);
        Assert.InRange(hitA.RelativeSpeed, 34f, 36f);
        Assert.InRange(hitB.RelativeSpeed, 34f, 36f);
        // Relative velocity is the receiver's own minus the other's: 17.5 - (-17.5) = 35 for the
        // bike, and the exact opposite for the car.
        Assert.True(hitA.RelativeVelocity.X > 34f, "the bike was the one moving toward +x");
        Assert.Equal(-hitA.RelativeVelocity, hitB.RelativeVelocity);
        Assert.Equal("Traffic Car", hitA.Collider.Tag);
        // A hit describes the other party, so the bike's hit carries the car's object, body and
        // tag.
        Assert.Same(b.GameObject, hitA.GameObject);
        Assert.Same(b, hitA.Rigidbody);
        Assert.Equal("Player", hitB.Collider.Tag);
        Assert.InRange(hitA.Point.X, -1.5f, 1.5f);
        Assert.True(hitA.Normal.X < -0.9f, $"normal {hitA.Normal} should point from the car toward the bike");
        // The contact answered: they no longer close on each other.
        Assert.True(b.Velocity.X - a.Velocity.X > -1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dynamic_body_collides_with_static_and_kinematic_bodies_which_do_not_give_way(bool kinematicWall)
    {
        var box = PhysicsScene.Body("box", new Vector3(0f, 0f, -10f), new Vector3(2f, 2f, 2f));
        box.Velocity = new Vector3(0f, 0f, 20f);
        Component wall = kinematicWall
            ? PhysicsScene.Body("wall", new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 2f), kinematic: true, tag: "Road")
            : PhysicsScene.Static("wall", new Vector3(0f, 0f, 5f), new Vector3(10f, 10f, 2f), tag: "Road");
        var boxLog = box.Log();
        var wallLog = wall.Log();
        Host.Step(100);

        Assert.Equal(new Vector3(0f, 0f, 5f), wall.Transform.Position);
        // The wall's near face is at z = 5 - 1 = 4 and the box is 1 deep from its centre, so it
        // should stop at about 3; 0.1 is allowed for overlap.
        Assert.True(box.Transform.Position.Z < 3.1f, $"box went through to {box.Transform.Position.Z}");
        var hit = Assert.Single(boxLog.hits);
        Assert.Equal("Road", hit.Collider.Tag);
        Assert.InRange(hit.RelativeSpeed, 19f, 21f);
        // A static collider has no body, so the hit's Rigidbody is null there, while a kinematic
        // wall is reported as the body it is.
        Assert.Equal(kinematicWall ? wall : null, hit.Rigidbody);
        Assert.Equal(new[] { "hit box" }, wallLog.calls);
    }

    [Fact]
    public void A_body_resting_on_the_road_reports_its_landing_once()
    {
        PhysicsScene.Road();
        var box = PhysicsScene.Body("box", new Vector3(0f, 3f, 0f), new Vector3(2f, 2f, 2f), gravity: true);
        var log = box.Log();
        // Four seconds is far longer than the fall, so the box spends most of it at rest. One
        // entry in the log shows that lasting contact is not reported again.
        Host.Step(200);
        Assert.Equal(1f, box.Transform.Position.Y, 1);
        Assert.Equal(new[] { "hit road" }, log.calls);
    }

    [Fact]
    public void Kinematic_bodies_pass_through_each_other_and_static_ones_without_contacts()
    {
        var a = PhysicsScene.Body("a", new Vector3(0f, 0f, -10f), new Vector3(2f, 2f, 2f), kinematic: true);
        var b = PhysicsScene.Body("b", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), kinematic: true);
        PhysicsScene.Static("wall", Vector3.Zero, new Vector3(10f, 10f, 1f));
        var log = a.Log();
        // The bodies swap sides in steps of 0.5 and both reach z = 0, inside the wall, at i = 20,
        // so all three overlap at once. Body a ends at -10 + 25 = 15, showing that nothing held it
        // back.
        for (int i = 1; i <= 50; i++)
        {
            a.MovePosition(new Vector3(0f, 0f, -10f + i * 0.5f));
            b.MovePosition(new Vector3(0f, 0f, 10f - i * 0.5f));
            Host.Step();
        }
        Assert.Equal(15f, a.Transform.Position.Z, 3);
        Assert.Empty(log.calls);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_reports_to_the_child_and_the_body()
    {
        // The car has no collider of its own; the bumper's belongs to the parent's body. That is
        // why one impact is logged on both objects.
        var car = new GameObject("car") { Tag = "Traffic Car" };
        var rb = car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var bumper = new GameObject("bumper", car.Transform);
        bumper.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        bumper.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 1f));
        rb.Velocity = new Vector3(0f, 0f, 10f);
        PhysicsScene.Static("barrier", new Vector3(0f, 0f, 10f), new Vector3(10f, 10f, 1f), tag: "Road");
        var carLog = car.AddComponent<HitLog>();
        var bumperLog = bumper.AddComponent<HitLog>();
        Host.Step(60);

        Assert.Equal(new[] { "hit barrier" }, carLog.calls);
        Assert.Equal(new[] { "hit barrier" }, bumperLog.calls);
        // The bumper (3 ahead of the car, half a unit deep) stopped at the barrier's face.
        Assert.InRange(car.Transform.Position.Z, 5.9f, 6.1f);
    }

    [Fact]
    public void Two_cars_that_destroy_themselves_on_contact_both_hear_of_it_and_both_go()
    {
        var a = PhysicsScene.Body("carA", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 4f), tag: "Traffic Car");
        var b = PhysicsScene.Body("carB", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 4f), tag: "Traffic Car");
        a.Velocity = new Vector3(0f, 0f, 20f);
        // Each handler destroys the object it sits on during the contact call, so the car told
        // second must still get its call and a usable hit although the first is already marked to
        // go.
        foreach (var car in new[] { a, b })
            car.Log().onHit = (log, hit) =>
            {
                if (hit.Collider.CompareTag("Traffic Car"))
                    EngineObject.Destroy(log.GameObject);
            };
        var logA = a.Log();
        var logB = b.Log();
        Host.Step(40);

        Assert.Equal(new[] { "hit carB" }, logA.calls);
        Assert.Equal(new[] { "hit carA" }, logB.calls);
        // The locals still hold their references, so this relies on the engine's own == treating a
        // destroyed object as null; Assert.Null would not do here.
        Assert.True(a == null && b == null);
        Assert.Equal(0, PhysicsScene.World.BodyCount);
        Assert.Equal(0, PhysicsScene.World.ColliderCount);
    }

    [Theory]
    [InlineData("static")]
    [InlineData("kinematic")]
    [InlineData("dynamic")]
    public void A_bike_at_300_does_not_pass_through_a_car(string car)
    {
        // At 300 the bike covers 6 units in a 0.02 s frame, so it can go from clear of the car to
        // deep inside it within one step.
        PhysicsScene.Road(1000f);
        var bike = PhysicsScene.Body("bike", new Vector3(0f, 2.8f, 0f), new Vector3(2.5f, 5.5f, 7f), mass: 200f, tag: "Player");
        // Without rotation the bike's front stays 3.5 ahead of its centre, which the check below
        // depends on.
        bike.FreezeRotation = true;
        bike.Velocity = new Vector3(0f, 0f, 300f);
        var carSize = new Vector3(6.5f, 5f, 15f);
        var carAt = new Vector3(0f, 2.6f, 150f);
        Component target = car switch
        {
            "static" => PhysicsScene.Static("car", carAt, carSize, tag: "Traffic Car"),
            "kinematic" => PhysicsScene.Body("car", carAt, carSize, mass: 1200f, kinematic: true, tag: "Traffic Car"),
            _ => PhysicsScene.Body("car", carAt, carSize, mass: 1200f, gravity: true, tag: "Traffic Car"),
        };
        var log = bike.Log();
        Host.Step(50);

        // Taken from where the car is now, since the dynamic one is pushed along. 7.5 is half its
        // length of 15, and up to half a unit of overlap is accepted.
        float carBack = target.Transform.Position.Z - 7.5f;
        Assert.True(bike.Transform.Position.Z + 3.5f <= carBack + 0.5f, $"bike front {bike.Transform.Position.Z + 3.5f}, car back {carBack}");
        // The filter leaves out any touch with the road and still demands exactly one hit on the
        // car.
        var hit = Assert.Single(log.hits, h => h.Collider.CompareTag("Traffic Car"));
        Assert.InRange(hit.RelativeSpeed, 290f, 310f);
    }
}
