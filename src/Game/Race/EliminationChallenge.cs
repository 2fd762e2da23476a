using Lanesplit.Engine.Core;
using Lanesplit.Game.Ride;

namespace Lanesplit.Game.Race;

/// <summary>
/// The elimination race: every <see cref="eliminationInterval"/> seconds of game time the racer
/// furthest back along the road (smallest z) leaves the race. A rival is removed from the road; the
/// player being last fails the level with "You Remain Last in Row"; the player left alone wins it.
/// </summary>
public sealed class EliminationChallenge : Behaviour
{
    /// <summary>The failure reason when the player is the one eliminated.</summary>
    public const string LastInRowReason = "You Remain Last in Row";

    public List<Transform> carsList = new();
    public float eliminationInterval = 20f;
    public float lastEliminationTime;
    public Transform? playercar;
    public GameManager2? gameManager2;

    bool decided;

    protected override void Start()
    {
        playercar = GameObject.FindWithTag(RideTags.Player)?.Transform;
        gameManager2 = FindObjectOfType<GameManager2>();
        lastEliminationTime = Time.GameTime;
        if (playercar != null)
            carsList.Add(playercar);
    }

    protected override void Update()
    {
        if (Time.GameTime - lastEliminationTime >= eliminationInterval)
        {
            EliminateLastPositionCar();
            lastEliminationTime = Time.GameTime;
        }
    }

    /// <summary>Takes the racer furthest back out of the race (the earliest listed among equals).</summary>
    public void EliminateLastPositionCar()
    {
        // A racer whose object went some other way (a clean-up, a scene edit) is no longer in the
        // race: it is dropped without counting as this interval's elimination.
        carsList.RemoveAll(static racer => racer == null);
        if (carsList.Count == 0 || decided)
            return;
        if (PlayerAlone())
        {
            Complete();
            return;
        }

        var last = carsList[0];
        for (int i = 1; i < carsList.Count; i++)
            if (carsList[i].Position.Z < last.Position.Z)
                last = carsList[i];

        Log.Trace("Eliminating: " + last.Name);
        carsList.Remove(last);
        if (last.CompareTag(RideTags.Player))
        {
            decided = true;
            if (gameManager2 != null)
            {
                if (gameManager2.failedReasonText != null)
                    gameManager2.failedReasonText.Value = LastInRowReason;
                gameManager2.EndGame();
            }
        }
        else
        {
            Destroy(last.GameObject);
        }

        if (PlayerAlone())
            Complete();
    }

    bool PlayerAlone() => carsList.Count == 1 && carsList[0].CompareTag(RideTags.Player);

    void Complete()
    {
        decided = true;
        gameManager2?.LevleComplete();
    }
}
