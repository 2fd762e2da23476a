using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Race;

/// <summary>
/// Side sensor of a traffic vehicle. The right sensor closes the right side while other traffic
/// or the road edge is inside it; the left sensor closes the left side for traffic only.
/// </summary>
public sealed class AIMoveTrigger : Behaviour
{
    public bool isRight;
    public TrafficCar? tCar;

    protected override void Start() => tCar = GetComponentInParent<TrafficCar>();

    protected override void OnTriggerEnter(Collider other) => Report(other, free: false);

    protected override void OnTriggerExit(Collider other) => Report(other, free: true);

    void Report(Collider other, bool free)
    {
        if (tCar == null)
            return;
        if (isRight)
        {
            if (other.CompareTag(RideTags.TrafficCar) || other.CompareTag(RideTags.Road))
                tCar.canRight = free;
        }
        else if (other.CompareTag(RideTags.TrafficCar))
        {
            tCar.canLeft = free;
        }
    }
}
