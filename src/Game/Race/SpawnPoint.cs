using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Race;

/// <summary>
/// Places the selected bike ("CurrentBike") at its own position and rotation as the scene is
/// created, before any behaviour starts, and applies the level's colour look if it has one.
/// </summary>
public sealed class SpawnPoint : Behaviour
{
    public GameObject[] cars = [];
    public ColorProfile? colorProfile;

    /// <summary>The bike placed, or null when there was none to place.</summary>
    public GameObject? Spawned { get; private set; }

    protected override void Awake()
    {
        int n = Prefs.GetInt(PrefKeys.CurrentBike);
        if (n < 0 || n >= cars.Length || cars[n] == null)
        {
            // A stored number without a model rides the first bike rather than leaving the level empty.
            Log.Warning($"SpawnPoint: no bike {n} among {cars.Length}; placing bike 0");
            n = 0;
        }
        if (cars.Length > 0 && cars[n] != null)
            Spawned = Instantiate(cars[n], Transform.Position, Transform.Rotation);
        if (colorProfile is { } p)
        {
            var grading = FindObjectOfType<ColorGrading>(includeInactive: true);
            grading?.SetProfile(p.r, p.g, p.b, p.contrast, p.exposure, p.gamma, p.saturation);
        }
    }
}
