using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>Turns the speedometer needle with the bike's speed, eased so it lags a sudden change a little.</summary>
public sealed class Needle : Behaviour
{
    public float maxAngle = 100f;
    public float maxVel = 200f;
    public float xAxisDegree = 21f;
    public BikeController? bike;
    public Vector3 rotationAxis;
    public float speed;

    protected override void Start() => bike = FindObjectOfType<BikeController>();

    protected override void Update()
    {
        if (bike == null)
            return;
        speed = Mathf.Lerp(speed, bike.currentSpeed, Time.DeltaTime * 10f);
        SetNeedle(speed);
    }

    /// <summary>Points the needle at <paramref name="vel"/>; there is no end stop, a faster bike turns it past <see cref="maxAngle"/>.</summary>
    public void SetNeedle(float vel)
    {
        float angle = maxVel == 0f ? 0f : maxAngle * vel / maxVel * rotationAxis.Z;
        Transform.LocalRotation = QuaternionUtil.Euler(xAxisDegree, 0f, angle);
    }
}
