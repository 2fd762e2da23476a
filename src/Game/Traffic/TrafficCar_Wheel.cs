using Lanesplit.Engine.Core;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Physics;

namespace Lanesplit.Game.Traffic;

/// <summary>
/// The simpler driving behaviour for a vehicle that rolls on wheel colliders: a steady forward
/// force, wheels held straight, and the rear pair driven by the vertical input axis.
/// </summary>
public sealed class TrafficCar_Wheel : Behaviour
{
    public float moveSpeed;
    public Rigidbody? car;
    public Transform? COM;
    public WheelCollider[] wheel_Colliders = [];

    protected override void Start()
    {
        car = GetComponent<Rigidbody>();
        if (car != null && COM != null)
            car.CenterOfMass = COM.LocalPosition;
    }

    protected override void Update()
    {
        if (car != null)
            car.AddForce(car.Forward * moveSpeed);
        int n = Math.Min(4, wheel_Colliders.Length);
        for (int i = 0; i < n; i++)
            wheel_Colliders[i].SteerAngle = 0f;
        float torque = Mathf.Clamp(GameInput.GetAxis("Vertical") * moveSpeed, -moveSpeed, moveSpeed);
        for (int i = 2; i < n; i++)
            wheel_Colliders[i].MotorTorque = torque;
    }
}
