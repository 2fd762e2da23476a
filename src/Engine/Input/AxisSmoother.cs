namespace Lanesplit.Engine.Input;

/// <summary>
/// The classic keyboard axis: the value moves toward the keys' target at <see cref="Sensitivity"/>
/// units per second, falls back to 0 at <see cref="Gravity"/> when no key is held, and jumps to 0
/// first when the opposite key is pressed (so reversing the steering does not drag through the middle).
/// </summary>
internal sealed class AxisSmoother
{
    public float Value { get; private set; }

    public float Sensitivity { get; set; } = 3f;

    public float Gravity { get; set; } = 3f;

    public void Step(float target, float dt)
    {
        if (target != 0f)
        {
            if (Value != 0f && MathF.Sign(Value) != MathF.Sign(target))
                Value = 0f;
            Value = MoveTowards(Value, target, Sensitivity * dt);
        }
        else
        {
            Value = MoveTowards(Value, 0f, Gravity * dt);
        }
    }

    public void Clear() => Value = 0f;

    public void Set(float value) => Value = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);

    static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
