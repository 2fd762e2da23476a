/*
 * Checks how a bike's speed turns into gear, revs and engine pitch, and at what speed a wheelie
 * may start and must end. Each riding test sets the velocity of a bare bike's body directly, lets
 * frames run so the components can react, and reads the result.
 */
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Tests.Ride;

public class VehicleAudioTest : RideTest
{
    static (BikeController Bike, VehicleAudio Audio, Rigidbody Body) Cruiser()
    {
        // Without drag the bike keeps the velocity a test gives it; the default drag of 4 would
        // slow it out of its gear.
        var bike = BareBike(drag: 0f);
        var audio = bike.GameObject.AddComponent<VehicleAudio>(a => a.EngineSound = AudioClip.Silence("engine", 1f));
        return (bike, audio, bike.GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// Each gear spans 300 / 7, about 42.9. A speed of 150 is 3.5 spans and lands in gear 3; 300
    /// would be gear 7 but stops at 6, the last one.
    /// </summary>
    [Theory]
    [InlineData(30f, 0)]
    [InlineData(60f, 1)]
    [InlineData(100f, 2)]
    [InlineData(150f, 3)]
    [InlineData(240f, 5)]
    [InlineData(300f, 6)]
    [InlineData(400f, 6)]
    public void A_steady_speed_settles_in_the_gear_whose_seventh_of_300_holds_it(float speed, int gear)
    {
        var (_, audio, body) = Cruiser();
        Frames(1);
        body.Velocity = new Vector3(0f, 0f, speed);

        // Gears are climbed with a delay between shifts, so the higher ones need this time to be
        // reached.
        Seconds(4f);

        Assert.Equal(gear, audio.currentGear);
        Assert.Equal(gear, audio.HighestGear);
    }

    [Fact]
    public void Pausing_switches_the_engine_loop_off_every_frame_until_the_game_resumes()
    {
        var (_, audio, _) = Cruiser();
        Frames(1);
        var engine = audio.engineSource!;
        Assert.True(engine.Enabled && engine.IsPlaying);

        PauseMenu.gamePaused = true;
        // The pause flag is static, so it is cleared even when an assertion fails; left set, it
        // would silence the engines of later tests.
        try
        {
            Frames(1);
            Assert.False(engine.Enabled);
            Assert.False(engine.IsPlaying);
            // Whatever switches it back on while the game is paused, the next frame switches it off.
            engine.Enabled = true;
            Frames(1);
            Assert.False(engine.Enabled);
        }
        finally
        {
            PauseMenu.gamePaused = false;
        }
        Frames(1);
        Assert.True(engine.Enabled);
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void Up_shifts_wait_for_the_shift_delay_and_the_top_gear_saturates_the_revs()
    {
        var (_, audio, body) = Cruiser();
        Frames(1);
        body.Velocity = new Vector3(0f, 0f, 100f);

        // Twelve frames are 0.2 seconds, less than the shift delay. Another second is enough for
        // both shifts to gear 2, which holds 100.
        Frames(12);
        Assert.Equal(0, audio.currentGear);
        Seconds(1f);
        Assert.Equal(2, audio.currentGear);

        // 330 lies past the end of the top gear, so the gear factor, the revs and the pitch must
        // stop at their limits.
        body.Velocity = new Vector3(0f, 0f, 330f);
        Seconds(4f);
        Assert.Equal(6, audio.currentGear);
        Assert.Equal(1f, audio.GearFactor, 2);
        Assert.Equal(1f, audio.Revs, 2);
        Assert.Equal(1.7f, audio.engineSource!.Pitch, 2);
    }

    [Fact]
    public void Stopping_shifts_down_one_gear_per_pass_without_a_sound()
    {
        var (_, audio, body) = Cruiser();
        Frames(1);
        body.Velocity = new Vector3(0f, 0f, 200f);
        Seconds(3f);
        Assert.Equal(4, audio.currentGear);

        body.Velocity = Vector3.Zero;
        // At most one of the four gears may be gone after three frames, yet all are gone after
        // fifteen. Shifting down is therefore spread over passes but does not wait for the
        // up-shift delay.
        Frames(3);
        Assert.True(audio.currentGear >= 3);
        Frames(12);
        Assert.Equal(0, audio.currentGear);
        Assert.False(audio.gearSource!.IsPlaying);
    }

    /// <summary>
    /// The curve is 1 - (1 - x)², so a share of 1/7 gives 1 - 36/49, about 0.265, and a pitch of
    /// about 0.965. A gear factor of 1 gives 1.7 whatever the share.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.7f)]
    [InlineData(1f / 7f, 0f, 0.7f + (1f - 36f / 49f))]
    [InlineData(0f, 1f, 1.7f)]
    public void Revs_start_each_gear_at_its_curve_and_climb_to_full(float gearShare, float gearFactor, float pitch)
    {
        float revs = VehicleAudio.ULerp(VehicleAudio.CurveFactor(gearShare), 1f, gearFactor);
        Assert.Equal(pitch, MathF.Min(1.7f, VehicleAudio.ULerp(0.7f, 1.7f, revs)), 4);
    }

    /// <summary>
    /// The starting speed lies between 42.5, where the input is refused, and 43.5, where it works.
    /// </summary>
    [Fact]
    public void The_wheelie_starts_only_at_its_speed_and_ends_by_itself_below_it()
    {
        var (bike, _, body) = Cruiser();
        var wheelie = bike.GameObject.AddComponent<Wheelie>(w => w.carBody = bike.carBody);
        Frames(1);
        body.Velocity = new Vector3(0f, 0f, 42.5f);
        Frames(5);
        wheelie.WheelieInput();
        Assert.False(wheelie.state);
        Assert.False(bike.isWheelie);

        body.Velocity = new Vector3(0f, 0f, 43.5f);
        Frames(5);
        wheelie.WheelieInput();
        Assert.True(wheelie.state);
        Assert.True(bike.isWheelie);

        // No input is given this time: the wheelie has to notice the lost speed itself and clear
        // the bike's flag along with its own.
        body.Velocity = new Vector3(0f, 0f, 40f);
        Frames(5);
        Assert.False(wheelie.state);
        Assert.False(bike.isWheelie);
    }
}
