/*
 * Loads rival templates by path, places copies in a headless traffic scene and checks them as the
 * game would meet them: cruise speed, parts, overtake counting and the finish line. Place is the
 * common way in, registering the templates, loading one and instantiating it. The tests then step
 * time and read the rival's components, the stored overtake count or the static flags of
 * FinishLine.
 */
using System.Numerics;
using Lanesplit.Content;
using Lanesplit.Content.Bikes;
using Lanesplit.Content.Rivals;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Tests.Rivals;

public class RivalTemplatesTest : TrafficScene
{
    static GameObject Place(string path, Vector3 position)
    {
        // Registration has to come before the load for the path to resolve. It runs on each
        // placement, so Register must tolerate repeated calls.
        RivalTemplates.Register();
        var template = Resources.Load(path);
        Assert.NotNull(template);
        return EngineObject.Instantiate(template!, position, Quaternion.Identity);
    }

    [Theory]
    [InlineData(RivalKind.RacingBike, 96f, 107f)]
    [InlineData(RivalKind.MiniCar, 88f, 98f)]
    [InlineData(RivalKind.FourByFour, 80f, 90f)]
    public void On_a_clear_road_each_kind_cruises_in_its_window_below_the_first_bikes_top_speed(RivalKind kind, float low, float high)
    {
        // The liveries stand side by side at z = 0, 15 apart, so none has another ahead of it in
        // its lane.
        var rivals = Palette.RivalLiveries
            .Select((livery, i) => Place(RivalTemplates.PathOf(kind, livery), new Vector3(-15f + 15f * i, 0f, 0f)).GetComponent<AIBikeController>()!)
            .ToList();
        // A lane change could bring one rival into another's path, so the first decision is moved
        // far past the 8 s run.
        foreach (var r in rivals)
            r.sideMovingRandomize = 1000f;
        Seconds(8f);

        float firstBike = BikeTuning.TopSpeed(0, RideBike.DriveLevel(80f, 0));
        foreach (var rival in rivals)
        {
            float speed = rival.car!.Velocity.Z;
            // startSpeed is a drive value, not a speed; CruiseSpeed turns it into the speed at
            // which the rival should settle.
            Assert.Equal(RivalTuning.Of(kind).CruiseSpeed(rival.startSpeed), speed, 1f);
            Assert.InRange(speed, low - 0.5f, high + 0.5f);
            Assert.True(speed < firstBike - 10f, $"{kind} at {speed} against the first bike's {firstBike}");
        }
    }

    [Fact]
    public void Every_template_is_a_rival_with_hidden_brake_lights_and_a_ray_spot_inside_its_own_body()
    {
        RivalTemplates.Register();
        var placed = new List<(GameObject Rival, bool Overtake)>();
        // The column reads i before the row increments it in the same expression: i = 5 gives x =
        // -5 and z = 300, and the next rival gets 6.
        int i = 0;
        foreach (var kind in Enum.GetValues<RivalKind>())
            foreach (var livery in Palette.RivalLiveries)
                foreach (bool overtake in new[] { false, true })
                    placed.Add((Place(RivalTemplates.PathOf(kind, livery, overtake), new Vector3(-15f + 10f * (i % 4), 0f, 60f * i++)), overtake));
        Frames(2);

        foreach (var (go, overtake) in placed)
        {
            Assert.Equal(RideTags.AIRedCar, go.Tag);
            var rival = go.GetComponent<AIBikeController>()!;
            Assert.True(rival.isActive);
            Assert.False(rival.brakesLights!.ActiveSelf);
            var body = go.GetComponent<BoxCollider>()!;
            // Subtracting the collider's centre measures the spot from the middle of the box, so
            // it is inside when each axis is below half the size.
            var local = rival.raycastSpot!.LocalPosition - body.Center;
            Assert.True(MathF.Abs(local.X) < body.Size.X / 2f && MathF.Abs(local.Y) < body.Size.Y / 2f && MathF.Abs(local.Z) < body.Size.Z / 2f);
            Assert.Equal(overtake, go.GetComponentInChildren<OvertaTakedScript>() != null);
        }
    }

    [Theory]
    [InlineData(RivalKind.RacingBike, true, 1)]
    [InlineData(RivalKind.MiniCar, true, 1)]
    [InlineData(RivalKind.FourByFour, true, 1)]
    [InlineData(RivalKind.MiniCar, false, 0)]
    public void Passing_a_rival_in_the_next_lane_counts_one_overtake_only_on_the_overtake_variant(RivalKind kind, bool overtakeVolume, int expected)
    {
        // The rival is parked one lane beside the bike, which at 120 draws level with z = 60 after
        // half a second and is far past it at 2 s.
        var rival = Place(RivalTemplates.PathOf(kind, Palette.RivalOrange, overtakeVolume), new Vector3(5f, 0f, 60f)).GetComponent<AIBikeController>()!;
        rival.isActive = false;
        Bike(new Vector3(-5f, 0.43f, 0f), speed: 120f);
        Seconds(2f);

        Assert.Equal(expected, Prefs.GetInt("Overtaked"));
    }

    [Theory]
    [InlineData(RivalKind.RacingBike)]
    [InlineData(RivalKind.MiniCar)]
    [InlineData(RivalKind.FourByFour)]
    public void A_rival_driving_through_a_finish_line_is_seen_reaching_it(RivalKind kind)
    {
        var line = new GameObject("FinishLine");
        line.Transform.Position = new Vector3(0f, 0f, 150f);
        line.AddComponent<BoxCollider>(c =>
        {
            // The trigger spans z = 150 + 20 - 20 to 150 + 20 + 20, that is 150 to 190, so the
            // rival has to cover about 150 units in 4 s.
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 5f, 20f);
            c.Size = new Vector3(50f, 10f, 40f);
        });
        line.AddComponent<FinishLine>();
        Place(RivalTemplates.PathOf(kind, Palette.RivalMagenta), new Vector3(-5f, 0f, 0f));
        Seconds(4f);

        Assert.True(FinishLine.OpponentReached);
        // The two flags are separate: a rival's arrival must not count as the rider having
        // finished.
        Assert.False(FinishLine.finishLineTriggered);
    }
}
