/*
 * Inspects traffic templates and ground scenery as built, without stepping time, so that the
 * shapes and volumes which the riding code relies on keep their proportions. Templates come either
 * straight from Build or, for the red car, through Register and Resources.Load, and their
 * components are then measured against each other. Colours are read from mesh vertices, because
 * paint and ground are stored there.
 */
using System.Numerics;
using Lanesplit.Content;
using Lanesplit.Content.Traffic;
using Lanesplit.Content.World;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Traffic;

public class TrafficTemplatesTest : HeadlessWorld
{
    /// <summary>
    /// Each row gives width, length and height. Tolerances scale with the size, so a 36 long bus
    /// may differ by 4.3 and a 15 long sedan by 1.8.
    /// </summary>
    [Theory]
    [InlineData(VehicleKind.Hatchback, 6.5f, 15f, 5f)]
    [InlineData(VehicleKind.Sedan, 6.5f, 15f, 5f)]
    [InlineData(VehicleKind.Pickup, 7f, 17f, 7f)]
    [InlineData(VehicleKind.Van, 7f, 17f, 7f)]
    [InlineData(VehicleKind.Truck, 8.5f, 36f, 11f)]
    [InlineData(VehicleKind.Bus, 8.5f, 36f, 11f)]
    public void Each_kind_has_its_size_a_body_two_lane_sensors_and_a_near_miss_volume_around_it(VehicleKind kind, float width, float length, float height)
    {
        var template = TrafficTemplates.Build(kind, Palette.TrafficWhite);
        var mesh = template.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal(width, mesh.BoundsSize.X, width * 0.12f);
        Assert.Equal(length, mesh.BoundsSize.Z, length * 0.12f);
        Assert.Equal(height, mesh.BoundsSize.Y, height * 0.15f);
        // The lowest vertex lies at about zero, so a copy placed at y = 0 stands on the road
        // instead of floating or sinking.
        Assert.InRange(mesh.BoundsMin.Y, -0.01f, 0.02f);

        Assert.Equal(RideTags.TrafficCar, template.Tag);
        var body = template.GetComponent<BoxCollider>()!;
        Assert.False(body.IsTrigger);
        Assert.Equal(mesh.BoundsSize.Z, body.Size.Z, 0.6f);
        var rb = template.GetComponent<Rigidbody>()!;
        Assert.False(rb.UseGravity);

        var car = template.GetComponent<TrafficCar>()!;
        Assert.True(car.isActive);
        Assert.NotNull(car.raycastSpot);
        Assert.True(car.raycastSpot!.IsChildOf(template.Transform));

        var sensors = template.GetComponentsInChildren<AIMoveTrigger>(includeInactive: true);
        Assert.Equal(2, sensors.Count);
        foreach (var sensor in sensors)
        {
            Assert.True(sensor.GetComponent<BoxCollider>()!.IsTrigger);
            // The sensors sit 10 to either side, and isRight must agree with the sign of X, or a
            // car would watch the wrong lane.
            Assert.Equal(sensor.isRight ? 10f : -10f, sensor.Transform.LocalPosition.X);
            // A sensor must not carry the vehicle's tag, as it reaches well outside the body.
            Assert.Equal("Untagged", sensor.GameObject.Tag);
        }

        var nearMiss = template.GetComponentInChildren<ScoreTrigger>(includeInactive: true)!;
        var volume = nearMiss.GetComponent<BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        // The volume is wider and longer than the body, so a bike can be inside it without
        // touching the vehicle.
        Assert.True(volume.Size.X > body.Size.X && volume.Size.Z > body.Size.Z);
        // Riding the next lane's centre is no near miss; the lane line beside the vehicle is.
        float reach = volume.Size.X * 0.5f;
        // The margin of 0.7 is half the width of a 1.4 wide bike: one on the lane line is covered
        // entirely, one at the next lane's centre stays just outside.
        Assert.InRange(reach, RoadLayout.LaneWidth * 0.5f + 0.7f, RoadLayout.LaneWidth - 0.7f);
    }

    [Theory]
    [InlineData(VehicleKind.Hatchback)]
    [InlineData(VehicleKind.Van)]
    [InlineData(VehicleKind.Bus)]
    public void Traffic_cruises_well_below_the_slowest_bike(VehicleKind kind)
    {
        var tuning = TrafficTuning.Of(kind);
        const float slowestBikeTopSpeed = 120f;
        // The allowed window is 35 to 120 * 0.5 = 60. Both ends of the force range are tested, the
        // slowest and the fastest draw.
        Assert.InRange(tuning.CruiseSpeed(tuning.MinForce), 35f, slowestBikeTopSpeed * 0.5f);
        Assert.InRange(tuning.CruiseSpeed(tuning.MaxForce), 35f, slowestBikeTopSpeed * 0.5f);
    }

    [Fact]
    public void The_spawner_mix_has_every_kind_in_several_colours_and_never_the_red_car_red()
    {
        var mix = TrafficTemplates.Mix;
        Assert.Equal(Enum.GetValues<VehicleKind>().Length, mix.Select(m => m.Kind).Distinct().Count());
        Assert.True(mix.Select(m => m.Paint).Distinct().Count() >= 5);
        // Red is reserved for the special car, so ordinary traffic must not be mistaken for it.
        Assert.DoesNotContain(mix, m => m.Paint == Palette.RedCar);
        // One spawnable template is expected for each entry of the mix.
        Assert.Equal(mix.Length, TrafficTemplates.Spawnable().Length);
    }

    [Fact]
    public void The_red_car_is_traffic_with_a_crossing_volume_and_a_marker_it_hides()
    {
        TrafficTemplates.Register();
        var red = Resources.Load(TrafficTemplates.RedCarPath)!;
        Assert.Equal(RideTags.TrafficCar, red.Tag);
        // The paint is looked up among the vertex colours, so one vertex in exactly that red is
        // enough.
        Assert.Contains(Palette.RedCar.ToVector4(), red.GetComponent<MeshRenderer>()!.Mesh!.Colors.ToArray().Select(c => c.ToVector4()));
        var cross = red.GetComponentInChildren<CrossCars>(includeInactive: true)!;
        Assert.True(cross.crossed);
        Assert.True(cross.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(cross.quadObject);
        Assert.NotNull(cross.quadObject!.GetComponent<MeshRenderer>());
        Assert.NotNull(cross.quadObject.GetComponent<RotateObject>());
        // Checked against the sedan's height, so the marker floats clear of the roof.
        Assert.True(cross.quadObject.Transform.LocalPosition.Y > VehicleSize.Of(VehicleKind.Sedan).Height);
        // Turning the Z axis by the marker's rotation and finding Y above 0.99 means that it
        // points up, within about 8 degrees.
        Assert.True(Vector3.Transform(Vector3.UnitZ, cross.quadObject.Transform.LocalRotation).Y > 0.99f);
    }

    [Fact]
    public void The_three_environments_are_told_apart_by_their_ground()
    {
        // The colour of the wide field beyond the verge, the largest surface of a patch.
        static ColorRgba Ground(int environment)
        {
            var mesh = PatchScenery.GetChunks(environment)[0];
            var positions = mesh.Positions.ToArray();
            var colors = mesh.Colors.ToArray();
            // Field vertices are picked by position: height -0.03 and more than 800 from the
            // centre line. First throws if none match, so a change of that layout fails the test
            // here.
            return colors.Where((_, i) => MathF.Abs(positions[i].Y + 0.03f) < 1e-4f && MathF.Abs(positions[i].X) > 800f).First();
        }
        var grounds = new[] { Ground(0), Ground(1), Ground(2) };
        Assert.Equal(3, grounds.Distinct().Count());
        // Distinct colours alone would not show which ground is which: the first must be mainly
        // green, the second clearly more red than blue, the third close to white.
        Assert.True(grounds[0].G > grounds[0].R && grounds[0].G > grounds[0].B);
        Assert.True(grounds[1].R > grounds[1].B + 40);
        Assert.True(grounds[2].R > 220 && grounds[2].G > 220 && grounds[2].B > 220);
    }
}
