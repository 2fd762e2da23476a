using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Lets the rider pull a wheelie at or above a minimum speed: tells the bike (which then adds no
/// side force) and the rider's animator, and tilts the bike body with the steering while it lasts.
/// Dropping below the minimum speed ends it by itself.
/// </summary>
public sealed class Wheelie : Behaviour
{
    public const string WheelieParameter = "Wheelie";

    public BikeController? controller;
    public Transform? carBody;
    public float leanValue = 0.3f;
    public float targetSpeed = 43f;
    public bool state;
    public float steerInput;
    public bool canWheelie;

    Animator? animator;

    protected override void Start()
    {
        controller = GetComponentInParent<BikeController>();
        animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (controller == null)
            return;
        steerInput = controller.steerInput;
        if (controller.currentSpeed < targetSpeed)
        {
            canWheelie = false;
            state = false;
            CheckWheelie();
        }
        else
        {
            canWheelie = true;
        }

        if (state && carBody != null)
        {
            if (steerInput > 0f)
                carBody.Rotate(new(0f, 0f, -leanValue));
            else if (steerInput < 0f)
                carBody.Rotate(new(0f, 0f, leanValue));
            carBody.Rotation = QuaternionUtil.Lerp(carBody.Rotation, Transform.Rotation, Time.DeltaTime * 4.3f);
        }
    }

    /// <summary>Toggles the wheelie when the speed allows one; otherwise nothing.</summary>
    public void WheelieInput()
    {
        if (!canWheelie)
            return;
        state = !state;
        CheckWheelie();
    }

    /// <summary>Publishes <see cref="state"/> to the bike and the rider's animator.</summary>
    public void CheckWheelie()
    {
        if (controller != null)
            controller.isWheelie = state;
        if (animator != null)
            animator.SetBool(WheelieParameter, state);
    }
}
