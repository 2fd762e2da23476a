using System.Numerics;

namespace Lanesplit.Engine.Input;

/// <summary>
/// The input a ride starts with: the devices' state the frame before, the keyboard axes' smoothed
/// values and the pointer tilt's level position. A replay starts from it so its first frames read
/// the same edges and axes as the ride's did.
/// </summary>
internal sealed record InputCarry(InputSnapshot State, float Horizontal, float Vertical, Vector2? TiltOrigin, bool TiltOriginPending);
