using System.Numerics;
using Lanesplit.Content.Bikes;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.World;

/// <summary>
/// The lights every ride carries for dusk and night: the pool under each street lamp, the patch a
/// car's headlights throw ahead of it, the bike's headlight cone, and the spray on a wet road. By
/// day and in the dry the renderer leaves them out (<see cref="RenderSettings.NightLights"/>,
/// <see cref="RenderSettings.Wetness"/>), so they cost nothing there.
/// </summary>
public static class NightLights
{
    /// <summary>Sodium-warm lamp light on the asphalt.</summary>
    static readonly ColorRgba LampLight = ColorRgba.FromHex("#FFC978");

    /// <summary>Halogen-white light ahead of a car.</summary>
    static readonly ColorRgba CarBeam = ColorRgba.FromHex("#FFF1D0");

    static readonly ColorRgba BikeBeam = ColorRgba.FromHex("#FFF6E0");

    /// <summary>A pool under each lamp head: wider along the road than across, as the lamp hangs over the lanes.</summary>
    public static GroundGlow.Pool[] LampPools(IReadOnlyList<Vector3> footprints)
    {
        var pools = new GroundGlow.Pool[footprints.Count];
        for (int i = 0; i < pools.Length; i++)
            pools[i] = new GroundGlow.Pool(footprints[i], new Vector2(9f, 13f));
        return pools;
    }

    /// <summary>A street lamp's pool colour and strength on a road piece.</summary>
    public static void StyleLampPools(GroundGlow glow)
    {
        glow.Color = LampLight;
        glow.Intensity = 0.55f;
    }

    /// <summary>Headlight beams on the road ahead of a vehicle and the spray behind it.</summary>
    public static void AddVehicleLights(GameObject vehicle, float width, float length)
    {
        vehicle.AddComponent<GroundGlow>(g =>
        {
            g.Pools = [new GroundGlow.Pool(new Vector3(0f, 0f, length * 0.5f + 7f), new Vector2(width * 0.75f, 8f))];
            g.Color = CarBeam;
            g.Intensity = 0.4f;
        });
        vehicle.AddComponent<Spray>(s =>
        {
            s.Width = width;
            s.Origin = new Vector3(0f, 0f, -length * 0.5f);
        });
    }

    /// <summary>
    /// The bike's headlight on its handlebar, so the beam swings with the steering and lifts with
    /// a wheelie (a node of its own would add an object to every ride), and its spray.
    /// </summary>
    public static void AddBikeLights(GameObject root, GameObject handlebar, BikeGeometry g)
    {
        handlebar.AddComponent<Light>(l =>
        {
            l.Type = LightType.Spot;
            l.Color = BikeBeam;
            l.Intensity = 2.6f;
            l.Range = 85f;
            l.SpotAngle = 50f;
        });
        root.AddComponent<Spray>(s =>
        {
            s.Width = 1.3f;
            s.Origin = new Vector3(0f, 0f, -g.HalfWheelbase - 0.8f);
        });
    }
}
