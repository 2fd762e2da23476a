using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Core;

/// <summary>
/// The second settings panel's keys as the ride reads them. A store written before these keys
/// took effect holds none of them: it reads as a new player's game does (engine audible, distance
/// shown, coin sound on, scene drawn up to 1080 lines), not as the zeros an absent key gives.
/// </summary>
public static class SecondPanelSettings
{
    /// <summary>The "Resolution" values and the tallest scene picture each allows.</summary>
    public static readonly (int Value, string Label, int Lines)[] Resolutions = [(0, "500", 500), (1, "720P", 720), (2, "1080P", 1080)];

    public const float DefaultEngineVolume = 1f;
    public const int DefaultResolution = 2;

    /// <summary>The share of the engine loop's volume, 0 to 1.</summary>
    public static float EngineVolume() =>
        Math.Clamp(Prefs.HasKey(PrefKeys.EngineVolume) ? Prefs.GetFloat(PrefKeys.EngineVolume) : DefaultEngineVolume, 0f, 1f);

    /// <summary>Whether the ride's HUD shows the distance ridden.</summary>
    public static bool ShowDistance() => !Prefs.HasKey(PrefKeys.ShowDistance) || StoredFlag.IsOn(PrefKeys.ShowDistance);

    /// <summary>Whether a coin landing ticks.</summary>
    public static bool CoinAudio() => !Prefs.HasKey(PrefKeys.CoinAudio) || StoredFlag.IsOn(PrefKeys.CoinAudio);

    /// <summary>The stored "Resolution"; a value outside 0…2 reads as the default.</summary>
    public static int Resolution()
    {
        int value = Prefs.HasKey(PrefKeys.Resolution) ? Prefs.GetInt(PrefKeys.Resolution) : DefaultResolution;
        return value is >= 0 and <= 2 ? value : DefaultResolution;
    }

    /// <summary>Draws the 3D scene no taller than the stored resolution allows, from the next frame on.</summary>
    public static void ApplyResolution() => GraphicsQuality.SetMaxSceneHeight(Resolutions[Resolution()].Lines);

    /// <summary>A fresh install's values, written with the other first-run settings.</summary>
    public static void WriteDefaults()
    {
        Prefs.SetFloat(PrefKeys.EngineVolume, DefaultEngineVolume);
        StoredFlag.Set(PrefKeys.ShowDistance, true);
        StoredFlag.Set(PrefKeys.CoinAudio, true);
        Prefs.SetInt(PrefKeys.Resolution, DefaultResolution);
    }
}
