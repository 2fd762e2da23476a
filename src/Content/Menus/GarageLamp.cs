using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Content.Menus;

/// <summary>
/// Ties a garage light to its lamp: the light is as bright as the lamp is grown (the lights'
/// animation grows the lamps from nothing when they are switched on).
/// </summary>
public sealed class GarageLamp : Behaviour
{
    public Transform? lamp;
    public float maxIntensity = 1f;

    /// <summary>Brightness while the lamp is off (a light that also lights the dark garage).</summary>
    public float minIntensity;

    Light? lightSource;

    protected override void Start() => lightSource = GetComponent<Light>();

    protected override void LateUpdate()
    {
        if (lightSource is null || lamp is null)
            return;
        lightSource.Intensity = Mathf.Lerp(minIntensity, maxIntensity, Mathf.Clamp01(lamp.LocalScale.Y));
    }
}
