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

    /// <summary>
    /// Gives the template of a bike whose slot in <see cref="cars"/> is empty, only for the bike
    /// placed: a ride builds the one bike it rides, not every bike on offer.
    /// </summary>
    public Func<int, GameObject?>? loadCar;

    public ColorProfile? colorProfile;

    /// <summary>The bike placed, or null when there was none to place.</summary>
    public GameObject? Spawned { get; private set; }

    protected override void Awake()
    {
        int n = Prefs.GetInt(PrefKeys.CurrentBike);
        var car = Car(n);
        if (car == null)
        {
            // A stored number without a model rides the first bike rather than leaving the level empty.
            Log.Warning($"SpawnPoint: no bike {n} among {cars.Length}; placing bike 0");
            car = Car(0);
        }
        if (car != null)
            Spawned = Instantiate(car, Transform.Position, Transform.Rotation);
        if (colorProfile is { } p)
        {
            var grading = FindObjectOfType<ColorGrading>(includeInactive: true);
            grading?.SetProfile(p.r, p.g, p.b, p.contrast, p.exposure, p.gamma, p.saturation);
        }
    }

    GameObject? Car(int n)
    {
        if (n < 0 || n >= cars.Length)
            return null;
        if (cars[n] == null && loadCar is not null)
            cars[n] = loadCar(n)!;
        return cars[n];
    }
}
