using System.Numerics;
using Lanesplit.Engine.Core;

namespace Lanesplit.Game.Ride;

/// <summary>
/// What the player sees of a near miss, kept on the bike: which side the car was on, how long ago
/// it was, and the streak of near misses in quick succession. It only shows: the points, the
/// counters and the level's goals are the near-miss volume's and the managers' business.
/// </summary>
public sealed class NearMissFeedback : Behaviour
{
    /// <summary>Longest gap between two near misses that keeps a streak going, in game seconds.</summary>
    public float streakWindow = 2.5f;

    /// <summary>The floating score's anchor on the bike; a near miss moves it beside the bike, away from the car.</summary>
    public Transform? scorePosition;

    /// <summary>How far to the side of the bike the points appear.</summary>
    public float scoreSide = 4.5f;

    float lastTime = float.NegativeInfinity;
    CollisionController? crash;

    /// <summary>Near misses in the current streak (1 for a lone one, 0 before the first).</summary>
    public int Streak { get; private set; }

    /// <summary>+1 when the last car passed was to the right of the bike, −1 when to the left.</summary>
    public float Side { get; private set; } = 1f;

    /// <summary>Points of the last near miss.</summary>
    public int Points { get; private set; }

    /// <summary>Game seconds since the last near miss (infinite before the first).</summary>
    public float SinceLast => Time.GameTime - lastTime;

    /// <summary>True while the streak can still grow.</summary>
    public bool StreakAlive => Streak > 0 && SinceLast <= streakWindow;

    protected override void Start() => crash = GetComponent<CollisionController>();

    protected override void Update()
    {
        // A crash ends the streak.
        if (crash != null && crash.IsDown)
            Streak = 0;
    }

    /// <summary>A near miss with the car at <paramref name="carPosition"/> scored <paramref name="points"/>.</summary>
    public void Passed(Vector3 carPosition, int points)
    {
        float now = Time.GameTime;
        Streak = Streak > 0 && now - lastTime <= streakWindow ? Streak + 1 : 1;
        lastTime = now;
        Points = points;
        Side = carPosition.X >= Transform.Position.X ? 1f : -1f;
        if (scorePosition != null)
            scorePosition.LocalPosition = scorePosition.LocalPosition with { X = -Side * scoreSide };
    }
}
