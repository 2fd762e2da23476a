using System.Collections;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Physics;
using Lanesplit.Engine.Prefs;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Game.Traffic;

namespace Lanesplit.Game.Race;

/// <summary>
/// Near-miss volume around a traffic vehicle. The player riding into it at <see cref="scoreSpeed"/>
/// or faster scores <see cref="awardedScore"/> once: with the race manager in missions and races,
/// with the free-ride manager in free rides, and as a floating number ahead of the bike.
/// </summary>
public sealed class ScoreTrigger : Behaviour
{
    /// <summary>Levels whose goal counts near misses.</summary>
    public const int NearMissLevel = 6;

    /// <summary>The other level that counts near misses (one fails it).</summary>
    public const int NearMissFailLevel = 10;

    public GameManager2? manager;
    public int awardedScore = 100;
    public float scoreSpeed = 100f;
    public bool entered;
    public int scoreTemp;

    protected override void Start() => manager = FindObjectOfType<GameManager2>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (entered || !other.CompareTag(RideTags.Player))
            return;
        var bike = other.GameObject.GetComponent<BikeController>();
        if (bike == null || bike.currentSpeed < scoreSpeed)
            return;
        scoreTemp = awardedScore;
        int driveType = Prefs.GetInt(PrefKeys.CurrentDriveType);
        if (driveType is 0 or 1 or 2)
            FindObjectOfType<IFreeRideManager>()?.AddScore(scoreTemp);
        else if (manager != null)
            manager.AddScore(scoreTemp);
        entered = true;
        TrafficStats.CountNearMiss();
        other.GameObject.GetComponent<NearMissFeedback>()?.Passed(Transform.Position, scoreTemp);
        var crash = other.GameObject.GetComponent<CollisionController>();
        crash?.SpawnScorePrefab(scoreTemp);
        int level = Prefs.GetInt(PrefKeys.CurrentLevleSelected);
        if (level is NearMissLevel or NearMissFailLevel)
        {
            // The count lands a second later; the vehicle carrying this volume is usually gone by
            // then (cleared behind the bike), so the wait runs on the bike when there is one.
            Behaviour host = crash != null ? crash : this;
            host.StartCoroutine(CountLater());
        }
        else
        {
            Prefs.SetInt(PrefKeys.NearMissed, 0);
        }
    }

    IEnumerator CountLater()
    {
        yield return new WaitForSeconds(1f);
        addNearMissed();
    }

    /// <summary>One more near miss on the level's counter.</summary>
    public void addNearMissed() => StoredCounter.AddBatched(PrefKeys.NearMissed, 1);
}
