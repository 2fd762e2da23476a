using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>What the free-ride manager and the race manager set up and read the same way.</summary>
internal static class RideManagerParts
{
    /// <summary>The looping tick that warns the clock is running out.</summary>
    public static AudioSource AddClockWarning(GameObject host, AudioClip? clip)
    {
        var source = host.AddComponent<AudioSource>();
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.SpatialBlend = 0f;
        source.Volume = 0.7f;
        return source;
    }

    /// <summary>The whoosh of a near miss, pitched up so it reads as a quick pass.</summary>
    public static AudioSource AddWind(GameObject host, AudioClip? clip)
    {
        var source = host.AddComponent<AudioSource>();
        source.Loop = false;
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Pitch = 1.7f;
        source.SpatialBlend = 0f;
        return source;
    }

    /// <summary>Clones the selected environment's patch where its template stands; the template's transform, or null when it is missing.</summary>
    public static Transform? PlaceEnvironmentPatch()
    {
        string name = EnvironmentPatch.NameFor(EnvironmentPatch.Selected());
        var template = Resources.Load(EnvironmentPatch.Folder + name);
        if (template == null)
        {
            Log.Error(EnvironmentPatch.NotFoundMessage(name));
            return null;
        }
        var root = template.Transform;
        EngineObject.Instantiate(template, root.Position, root.Rotation);
        return root;
    }

    /// <summary>The bike's speed in whole units; nothing for a missing bike or a speed that is not a number.</summary>
    public static int WholeSpeed(BikeController? bike)
    {
        float speed = bike?.currentSpeed ?? 0f;
        return float.IsFinite(speed) && speed > 0f ? (int)MathF.Floor(speed) : 0;
    }

    public static AudioSource? EngineSound() => EngineObject.FindObjectOfType<VehicleAudio>()?.engineSource;

    public static void SetText(Text? widget, string value)
    {
        if (widget != null)
            widget.Value = value;
    }
}
