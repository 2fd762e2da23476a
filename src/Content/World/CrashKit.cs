using System.Numerics;
using Lanesplit.Content.Audio;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;
using Lanesplit.Game.Race;
using Lanesplit.Game.Ride;

namespace Lanesplit.Content.World;

/// <summary>
/// What every bike template carries for crashes and near misses: the crash handling with its
/// sounds, the rider's animator for the fallen pose, and the floating near-miss score.
/// </summary>
public static class CrashKit
{
    /// <summary>Where near-miss points appear, relative to the bike's root (10 further ahead is added by the crash handling).</summary>
    public static readonly Vector3 ScoreOffset = new(0f, 5.5f, 0f);

    /// <summary>How fast a floating score rises, in units per second.</summary>
    public const float ScoreRiseSpeed = 4f;

    /// <summary>Seconds a floating score stays.</summary>
    public const float ScoreLifeTime = 1.2f;

    static GameObject? scoreTemplate;

    /// <summary>Adds the crash handling to a bike template whose root carries the rider's animator.</summary>
    public static CollisionController AddTo(GameObject bike)
    {
        var scoreAt = bike.CreateChild("ScorePosition", ScoreOffset);
        return bike.AddComponent<CollisionController>(c =>
        {
            c.collisionSound = SoundBank.Clip(SoundBank.Collision);
            c.deadSound = SoundBank.Clip(SoundBank.Crash);
            c.deadAnimation = bike.GetComponent<Animator>();
            c.scorePrefab = ScorePopup();
            c.scorePosition = scoreAt.Transform;
        });
    }

    /// <summary>The floating score template: bold warm text that rises ahead of the bike and goes.</summary>
    public static GameObject ScorePopup()
    {
        if (scoreTemplate is not null)
            return scoreTemplate;
        var root = GameObject.CreateTemplate("NearMissScore");
        root.AddComponent<TextMesh3D>(t =>
        {
            t.Size = 2.2f;
            t.Bold = true;
            t.Color = Palette.UiAccent;
        });
        root.AddComponent<ScoreAnimation>(a => a.value = ScoreRiseSpeed);
        root.AddComponent<KeepAheadOfPlayer>();
        root.AddComponent<TimedObjectDestroyer>(d => d.lifeTime = ScoreLifeTime);
        return scoreTemplate = root;
    }
}
