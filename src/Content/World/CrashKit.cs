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
/// sounds, the rider's animator for the fallen pose, the floating near-miss score that pops beside
/// the bike, the near-miss feedback and the pieces that fly off in a crash.
/// </summary>
public static class CrashKit
{
    /// <summary>
    /// Where near-miss points appear, relative to the bike's root; the crash handling adds 10 ahead,
    /// so they pop just ahead of the bike at head height, beside it on the side away from the car.
    /// </summary>
    public static readonly Vector3 ScoreOffset = new(4.5f, 4.2f, -8.5f);

    /// <summary>How fast a floating score rises, in units per second.</summary>
    public const float ScoreRiseSpeed = 4f;

    /// <summary>Seconds a floating score stays.</summary>
    public const float ScoreLifeTime = 1.2f;

    static GameObject? scoreTemplate;

    /// <summary>
    /// Adds the crash handling to a bike template whose root carries the rider's animator; the
    /// pieces a crash throws off are painted <paramref name="paint"/> and <paramref name="accent"/>.
    /// </summary>
    public static CollisionController AddTo(GameObject bike, ColorRgba paint, ColorRgba accent)
    {
        var scoreAt = bike.CreateChild("ScorePosition", ScoreOffset);
        var crash = bike.AddComponent<CollisionController>(c =>
        {
            c.collisionSound = SoundBank.Clip(SoundBank.Collision);
            c.deadSound = SoundBank.Clip(SoundBank.Crash);
            c.deadAnimation = bike.GetComponent<Animator>();
            c.scorePrefab = ScorePopup();
            c.scorePosition = scoreAt.Transform;
        });
        bike.AddComponent<NearMissFeedback>(f =>
        {
            f.scorePosition = scoreAt.Transform;
            f.scoreSide = ScoreOffset.X;
        });
        bike.AddComponent<CrashDebris>(d =>
        {
            d.paint = paint;
            d.accent = accent;
        });
        return crash;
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
        root.AddComponent<PopIn>();
        root.AddComponent<KeepAheadOfPlayer>();
        root.AddComponent<TimedObjectDestroyer>(d => d.lifeTime = ScoreLifeTime);
        return scoreTemplate = root;
    }
}
