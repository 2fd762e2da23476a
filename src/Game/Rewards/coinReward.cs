using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Core;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// The pile of coin images that bursts when the first daily reward is claimed: the coins pop up
/// one after another, fly to the coin counter, straighten and shrink away, and the counter pulses
/// and shows the new balance. The pile's layout is recorded at start and put back after each burst.
/// </summary>
public sealed class coinReward : Behaviour
{
    /// <summary>Capacity used when the scene leaves <see cref="coinsAmount"/> at 0.</summary>
    public const int DefaultCoinsAmount = 20;

    public GameObject? pileOfCoins;
    public Text? counter;
    public Vector2[] initialPos = [];
    public Vector2 targetPos;
    public Quaternion[] initialRotation = [];
    public int coinsAmount;

    /// <summary>Ticks as each coin reaches the counter (the game's coin sound); none without one.</summary>
    public AudioClip? coinSound;

    CoinTicks? ticks;

    protected override void Start()
    {
        if (coinsAmount == 0)
            coinsAmount = DefaultCoinsAmount;
        initialPos = new Vector2[coinsAmount];
        initialRotation = new Quaternion[coinsAmount];
        if (pileOfCoins is null)
            return;
        var pile = pileOfCoins.Transform;
        for (int i = 0; i < pile.ChildCount && i < coinsAmount; i++)
        {
            var child = pile.GetChild(i);
            initialPos[i] = UiObjects.RectOf(child.GameObject).AnchoredPosition;
            initialRotation[i] = child.Rotation;
        }
    }

    /// <summary>Plays the burst: pop in, fly, straighten, vanish, one coin 0.1 s after the other.</summary>
    public void CountCoins()
    {
        if (pileOfCoins is null)
        {
            Log.Warning("coinReward: no coin pile to burst");
            return;
        }
        pileOfCoins.SetActive(true);
        var pile = pileOfCoins.Transform;
        for (int i = 0; i < pile.ChildCount; i++)
        {
            var child = pile.GetChild(i);
            var rect = UiObjects.RectOf(child.GameObject);
            float d = 0.1f * i;
            child.DOScale(1f, 0.3f).SetDelay(d).SetEase(Ease.InBack);
            rect.DOAnchorPos(targetPos, 0.8f).SetDelay(d + 0.5f).SetEase(Ease.InBack)
                .OnComplete(() => (ticks ??= new CoinTicks(GameObject)).Tick(coinSound));
            // One flash leg, so the coin ends upright rather than travelling back to its tilt.
            child.DORotate(Vector3.Zero, 0.5f, RotateMode.Fast).SetDelay(d + 0.5f).SetEase(Ease.Flash, 1);
            child.DOScale(0f, 0.3f).SetDelay(d + 1.5f).SetEase(Ease.OutBack);
        }
        counter?.Transform.DOScale(1.1f, 0.1f).SetLoops(10, LoopType.Yoyo).SetDelay(1.2f).SetEase(Ease.InOutSine);
        StartCoroutine(CountDollars());
        StartCoroutine(DisablePile());
    }

    /// <summary>Shows the stored balance on the counter half a second after the claim.</summary>
    public IEnumerator CountDollars()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        if (counter != null)
            counter.Value = StoredCounter.Display(Prefs.GetInt(PrefKeys.Coins));
    }

    /// <summary>Hides the pile 2.5 s after the claim and lays its coins out as they were recorded.</summary>
    public IEnumerator DisablePile()
    {
        yield return new WaitForSecondsRealtime(2.5f);
        if (pileOfCoins is null)
            yield break;
        pileOfCoins.SetActive(false);
        counter?.Transform.DOScale(1f, 1f).SetLoops(10, LoopType.Yoyo).SetDelay(1.2f).SetEase(Ease.InOutSine);
        var pile = pileOfCoins.Transform;
        for (int i = 0; i < pile.ChildCount && i < initialPos.Length; i++)
        {
            var child = pile.GetChild(i);
            var rect = UiObjects.RectOf(child.GameObject);
            // The last coins are still on their way at 2.5 s; left running they would undo the layout.
            rect.DOKill();
            child.DOKill();
            child.LocalScale = Vector3.Zero;
            rect.AnchoredPosition = initialPos[i];
            child.Rotation = initialRotation[i];
        }
    }
}
