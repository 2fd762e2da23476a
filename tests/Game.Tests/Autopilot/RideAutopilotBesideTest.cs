using System.Numerics;
using Lanesplit.Content.Traffic;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Autopilot;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Tests.Traffic;

namespace Lanesplit.Game.Tests.Autopilot;

public class RideAutopilotBesideTest : TrafficScene
{
    [Theory]
    // A truck alongside whose tail is well behind the bike: its box holds where the old short ray began.
    [InlineData(VehicleKind.Truck, -8f, 60f, true)]
    [InlineData(VehicleKind.Bus, 5f, 60f, true)]
    [InlineData(VehicleKind.Sedan, 0f, 60f, true)]
    // Behind and no faster: no reason to wait.
    [InlineData(VehicleKind.Sedan, -35f, 60f, false)]
    [InlineData(VehicleKind.Truck, -50f, 60f, false)]
    // Behind but closing fast: it will be alongside before the bike is across.
    [InlineData(VehicleKind.Sedan, -35f, 110f, true)]
    // Ahead past the stretch beside the bike.
    [InlineData(VehicleKind.Sedan, 30f, 60f, false)]
    public void A_lane_counts_as_blocked_beside_the_bike_when_a_car_reaches_into_it_or_soon_will(VehicleKind kind, float z, float carSpeed, bool blocked)
    {
        var bike = Bike(new Vector3(5f, 0.43f, 0f), speed: 60f);
        new GameObject("Input").AddComponent<InputSystem>(i => i.useKeyboard = true);
        var car = Car(new Vector3(15f, 0f, z), kind, active: false);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, carSpeed);
        var pilot = new GameObject("Pilot").AddComponent<RideAutopilot>();
        Frames(2);

        Assert.Equal(blocked, pilot.besideBlocked[3]);
        Assert.False(pilot.besideBlocked[0]);
    }
}
