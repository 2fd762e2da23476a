using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Traffic;

/// <summary>
/// Keeps traffic coming: rides a fixed distance ahead of the player along the road and, at random
/// intervals that shorten as the bike gets faster, places the next traffic template at the next
/// lane point, cycling through both in order. Crash handling pauses it while the bike is down.
/// </summary>
public sealed class VehicleSpawner : Behaviour
{
    public Transform[] Lines = [];
    public GameObject[] vehicles = [];
    public float minSpwanTime = 1f;
    public float maxSpawnTime = 3f;
    public int lineNumber;
    public int vehicleNumber;
    public Transform? player;
    public float DistanceFromPlayer = 1000f;
    public bool isActive;
    public BikeController? bikeController;

    protected override void Start() => StartCoroutine(Spawn());

    WaitForSeconds? spawnWait;

    IEnumerator Spawn()
    {
        int driveType = Prefs.GetInt(PrefKeys.SelectedDriveType);
        if (driveType is 2 or 3)
            yield return new WaitForEndOfFrame();
        FindPlayer();
        while (true)
        {
            yield return WaitForSeconds.Again(ref spawnWait, RandomizeTime());
            // A bike placed after the first frame is picked up as soon as it exists.
            if (player == null)
                FindPlayer();
            if (!isActive || Lines.Length == 0 || vehicles.Length == 0)
                continue;
            lineNumber += 1;
            vehicleNumber += 1;
            // The lane wraps at length − 1, so the last lane point never gets traffic: deliberate,
            // the outer lane fills only from lane changes.
            if (lineNumber >= Lines.Length - 1)
                lineNumber = 0;
            if (vehicleNumber > vehicles.Length - 1)
                vehicleNumber = 0;
            var lane = Lines[lineNumber];
            var template = vehicles[vehicleNumber];
            if (lane != null && template != null)
            {
                Instantiate(template, lane.Position, lane.Rotation);
                TrafficStats.CountSpawn();
            }
        }
    }

    void FindPlayer()
    {
        var bike = GameObject.FindWithTag(RideTags.Player);
        if (bike == null)
            return;
        player = bike.Transform;
        bikeController = bike.GetComponent<BikeController>();
    }

    /// <summary>The next spawn interval: uniform between the lower bound and the upper bound less a hundredth of the bike's speed.</summary>
    public float RandomizeTime()
    {
        float speed = bikeController != null ? bikeController.currentSpeed : 0f;
        return GameRandom.Range(minSpwanTime, maxSpawnTime - speed / 100f);
    }

    protected override void Update()
    {
        if (player == null)
            return;
        var p = Transform.Position;
        Transform.Position = p with { Z = player.Position.Z + DistanceFromPlayer };
    }
}
