using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.Bikes;

/// <summary>The separately moving parts of one bike model and its rider.</summary>
/// <param name="Body">Frame, engine, tank, seat, bodywork, fork, lights, exhaust (ground frame).</param>
/// <param name="FrontWheel">Centred on its axle, axle along x.</param>
/// <param name="RearWheel">Centred on its axle, axle along x.</param>
/// <param name="Handlebar">Centred between the grips.</param>
/// <param name="Dial">Speedometer face, centred on the needle's pivot.</param>
/// <param name="Needle">Points along −x from its pivot (zero speed).</param>
/// <param name="Rider">Torso, legs, left arm (ground frame).</param>
/// <param name="Helmet">Centred on the head.</param>
/// <param name="ThrottleArm">Right arm from the shoulder (its pivot) to the wrist.</param>
/// <param name="ThrottleHand">Right glove, centred on the grip.</param>
public sealed record BikeMeshes(
    MeshData Body,
    MeshData FrontWheel,
    MeshData RearWheel,
    MeshData Handlebar,
    MeshData Dial,
    MeshData Needle,
    MeshData Rider,
    MeshData Helmet,
    MeshData ThrottleArm,
    MeshData ThrottleHand);
