using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Core;
using Lanesplit.Game.Race;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Ride;

/// <summary>
/// Crash handling on the player's bike. Decides which contacts are crashes, freezes the ride while
/// the bike is down (bike and traffic stand still, no new traffic, controls hidden), counts the
/// lives, and after <see cref="respawnTime"/> either puts the bike back on the centre line or ends
/// the run through the level's manager. Also shows the floating score of a near miss.
/// </summary>
/// <remarks>
/// While the bike is down a contact counts nothing: it still sounds and still stops the vehicle it
/// touched, but it neither takes a life nor starts a second wait, so a crash costs one life and a
/// run ends once. A level that ends while the bike is down keeps that ending: the wait then
/// neither ends the run nor puts the bike back.
/// </remarks>
public sealed class CollisionController : Behaviour
{
    /// <summary>Animator parameter of the rider's fallen pose.</summary>
    public const string DeadParameter = "Dead";

    /// <summary>The failure reason the race manager shows when the lives run out.</summary>
    public const string CrashedReason = "Crashed";

    /// <summary>How far ahead of <see cref="scorePosition"/> a floating score appears.</summary>
    public const float ScoreAhead = 10f;

    public AudioClip? collisionSound;
    public AudioClip? deadSound;
    public AudioSource? collisionSource;
    public AudioSource? deadSource;
    public int maxDead = 3;
    public float deadVelocity = 30f;
    public GameManager2? manager;
    public IFreeRideManager? gamemanager;
    public Animator? deadAnimation;
    public float respawnTime = 3f;
    public GameObject? scorePrefab;
    public Transform? scorePosition;
    public VehicleSpawner? vehicleSpawner;
    public InputSystem? inputSystem;
    public GameObject[] trafficVehicles = [];

    bool down;
    bool runOver;

    /// <summary>True from a crash until the bike is back on the road (or for good once the run is over).</summary>
    public bool IsDown => down;

    /// <summary>True once the lives are spent and the run has been ended.</summary>
    public bool IsRunOver => runOver;

    protected override void Start()
    {
        manager = FindObjectOfType<GameManager2>();
        gamemanager = FindObjectOfType<IFreeRideManager>();
        inputSystem = FindObjectOfType<InputSystem>();
        vehicleSpawner = FindObjectOfType<VehicleSpawner>();

        collisionSource = GameObject.AddComponent<AudioSource>();
        collisionSource.SpatialBlend = 0f;
        collisionSource.PlayOnAwake = false;
        collisionSource.Volume = 1f;

        deadSource = GameObject.AddComponent<AudioSource>();
        deadSource.SpatialBlend = 0f;
        deadSource.PlayOnAwake = false;
        deadSource.Volume = 0.7f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (!down && (other.CompareTag(RideTags.Road) || other.CompareTag(RideTags.TrafficCar)))
            Log.Trace($"Bike touched {other.GameObject.Name} at {collision.RelativeSpeed:0.#} (relative {collision.RelativeVelocity})");
        if (other.CompareTag(RideTags.Road))
        {
            collisionSource?.PlayOneShot(collisionSound);
            if (collision.RelativeSpeed > deadVelocity)
                Dead();
        }
        else if (other.CompareTag(RideTags.TrafficCar))
        {
            bool crashed = false;
            if (!down && IsAnyContactLevel(Level()))
            {
                maxDead = 1;
                Dead();
                crashed = true;
            }
            collisionSource?.PlayOneShot(collisionSound);
            if (!crashed && collision.RelativeSpeed > deadVelocity)
                Dead();
            var traffic = collision.GameObject.GetComponent<TrafficCar>();
            if (traffic != null)
                traffic.Enabled = false;
        }
    }

    /// <summary>Levels on which any touch of traffic ends the run.</summary>
    public static bool IsAnyContactLevel(int level) => level is 1 or 3 or 4 or 7;

    /// <summary>The free-ride levels, whose runs end through the free-ride manager.</summary>
    public static bool IsFreeRideLevel(int level) => level is 100 or 101 or 102;

    /// <summary>The bike goes down: one life less, the ride frozen, the respawn wait started.</summary>
    public void Dead()
    {
        if (down)
            return;
        down = true;
        TrafficStats.CountCrash();
        SetCrashOverlay(true);
        deadAnimation?.SetBool(DeadParameter, true);
        var bike = GetComponent<BikeController>();
        if (bike != null)
            bike.Enabled = false;
        var body = GetComponent<Rigidbody>();
        if (body != null)
            body.IsKinematic = true;
        SetEngineVolume(0f);
        maxDead -= 1;
        deadSource?.PlayOneShot(deadSound);
        trafficVehicles = GameObject.FindGameObjectsWithTag(RideTags.TrafficCar).ToArray();
        foreach (var vehicle in trafficVehicles)
        {
            var vehicleBody = vehicle.GetComponent<Rigidbody>();
            if (vehicleBody != null)
                vehicleBody.IsKinematic = true;
        }
        if (vehicleSpawner != null)
            vehicleSpawner.isActive = false;
        StartCoroutine(ReSpawn());
    }

    IEnumerator ReSpawn()
    {
        collisionSource?.PlayOneShot(collisionSound);
        inputSystem?.controlsParent?.SetActive(false);
        yield return new WaitForSeconds(respawnTime);
        inputSystem?.ShowControls();

        // The level ended while the bike was down (its clock, a goal, the elimination): that ending
        // stands, so the bike neither ends the run a second time nor rides on behind the end panel.
        if (LevelOver())
        {
            runOver = true;
            yield break;
        }

        if (maxDead <= 0)
        {
            runOver = true;
            EndRun();
            yield break;
        }

        var body = GetComponent<Rigidbody>();
        var p = Transform.Position;
        var centre = p with { X = 0f };
        if (body != null)
            body.Position = centre;
        else
            Transform.Position = centre;
        SetCrashOverlay(false);
        deadAnimation?.SetBool(DeadParameter, false);
        SetEngineVolume(VehicleAudio.EngineVolume());
        var bike = GetComponent<BikeController>();
        if (bike != null)
        {
            bike.Enabled = true;
            bike.speedFactor = 0f;
        }
        if (body != null)
            body.IsKinematic = false;
        foreach (var vehicle in trafficVehicles)
        {
            if (vehicle == null)
                continue;
            var vehicleBody = vehicle.GetComponent<Rigidbody>();
            if (vehicleBody != null)
                vehicleBody.IsKinematic = false;
        }
        if (vehicleSpawner != null)
            vehicleSpawner.isActive = true;
        down = false;
    }

    void EndRun()
    {
        if (IsFreeRideLevel(Level()))
        {
            gamemanager?.EndGame();
            return;
        }
        if (manager == null)
            return;
        if (manager.failedReasonText != null)
            manager.failedReasonText.Value = CrashedReason;
        manager.EndGame();
    }

    /// <summary>Shows a near miss's points ahead of the bike: the number followed by " +".</summary>
    public void SpawnScorePrefab(int score)
    {
        if (scorePrefab == null || scorePosition == null)
            return;
        var copy = Instantiate(scorePrefab, scorePosition.Position + new Vector3(0f, 0f, ScoreAhead), scorePosition.Rotation);
        var text = copy.GetComponentInChildren<TextMesh3D>();
        if (text != null)
            text.Text = score.ToString(CultureInfo.InvariantCulture) + " +";
    }

    static int Level() => Prefs.GetInt(PrefKeys.CurrentLevleSelected);

    bool LevelOver() => manager?.Result is not null || gamemanager?.Result is not null;

    void SetCrashOverlay(bool visible)
    {
        var overlay = IsFreeRideLevel(Level()) ? gamemanager?.CrashOverlay : manager?.healthImage;
        overlay?.SetActive(visible);
    }

    void SetEngineVolume(float volume)
    {
        var audio = GetComponent<VehicleAudio>();
        if (audio?.engineSource != null)
            audio.engineSource.Volume = volume;
    }
}
