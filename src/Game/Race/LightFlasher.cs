using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Race;

/// <summary>
/// Two lights flashing in turn: <see cref="l2"/> stays lit for <see cref="t1"/>, then <see cref="l1"/>
/// for <see cref="t2"/>, for ever. Not wanted in the garage, where it removes itself.
/// </summary>
public sealed class LightFlasher : Behaviour
{
    public float t1;
    public float t2;
    public Light? l1;
    public Light? l2;

    protected override void Start() => StartCoroutine(Flash());

    IEnumerator Flash()
    {
        if (SceneManager.ActiveSceneName.Contains("Garage", StringComparison.Ordinal))
        {
            Destroy(GameObject);
            yield break;
        }
        yield return new WaitForSeconds(t1);
        while (true)
        {
            SetIntensity(l1, 1f);
            SetIntensity(l2, 0f);
            yield return new WaitForSeconds(t2);
            SetIntensity(l1, 0f);
            SetIntensity(l2, 1f);
            yield return new WaitForSeconds(t1);
        }
    }

    static void SetIntensity(Light? light, float intensity)
    {
        if (light != null)
            light.Intensity = intensity;
    }
}
