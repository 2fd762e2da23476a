using System.Globalization;
using System.Numerics;
using Lanesplit.Engine.Audio;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Tween;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Rewards;

/// <summary>
/// Flies pooled coin sprites from one screen point to another when coins are spent (a bike bought,
/// a stat upgraded) and counts the arrivals on a label. It never changes a balance. The coins are
/// made once when the manager starts and reused; a flight creates no objects. Each landing coin ticks.
/// </summary>
public sealed class CoinsManager : Behaviour
{
    public Text? coinUIText;
    public GameObject? animatedCoinPrefab;
    public Transform? target;
    public int maxCoins = 20;
    public Queue<GameObject> coinsQueue = new();
    public float minAnimDuration = 0.5f;
    public float maxAnimDuration = 1f;
    public Ease easeType = Ease.OutQuad;
    public float spread = 40f;
    public Transform?[] CoinTargetPositons = [];
    public Text?[] uiText = [];
    public Vector3 targetPosition;

    /// <summary>Ticks as each coin lands (the game's coin sound); none without one.</summary>
    public AudioClip? coinSound;

    int coins;
    CoinTicks? ticks;

    /// <summary>Coins that have arrived since the manager was made; writing it also shows it on <see cref="coinUIText"/>.</summary>
    public int Coins
    {
        get => coins;
        set
        {
            coins = value;
            if (coinUIText != null)
                coinUIText.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        if (target != null)
            targetPosition = target.Position;
        // At least one label is part of the manager's set-up; without it arrivals are only counted.
        coinUIText = uiText.Length > 0 ? uiText[0] : null;
        if (coinUIText is null)
            Log.Warning("CoinsManager: no label in uiText; coin arrivals are counted but not shown");
        PrepareCoins();
    }

    /// <summary>Fills the pool with <see cref="maxCoins"/> inactive coins under the manager's object.</summary>
    public void PrepareCoins()
    {
        if (animatedCoinPrefab is null)
        {
            Log.Warning("CoinsManager: no coin template; coin flights are skipped");
            return;
        }
        for (int i = 0; i < maxCoins; i++)
        {
            var coin = Instantiate(animatedCoinPrefab, Transform);
            coin.SetActive(false);
            coinsQueue.Enqueue(coin);
        }
    }

    /// <summary>Flies <paramref name="amount"/> coins from <paramref name="collectedCoinPosition"/> to where <see cref="target"/> is now.</summary>
    public void AddCoins(Vector3 collectedCoinPosition, int amount)
    {
        if (target != null)
            targetPosition = target.Position;
        Animate(collectedCoinPosition, amount, targetPosition);
    }

    /// <summary>Starts every coin of one flight on this frame; coins beyond the free pool are skipped.</summary>
    public void Animate(Vector3 collectedCoinPosition, int amount, Vector3 targetpos)
    {
        for (int i = 0; i < amount; i++)
        {
            if (coinsQueue.Count == 0)
                continue;
            var coin = coinsQueue.Dequeue();
            coin.SetActive(true);
            coin.Transform.Position = collectedCoinPosition + new Vector3(GameRandom.Range(-spread, spread), 0f, 0f);
            float duration = GameRandom.Range(minAnimDuration, maxAnimDuration);
            coin.Transform.DOMove(targetpos, duration).SetEase(easeType).OnComplete(() =>
            {
                coin.SetActive(false);
                coinsQueue.Enqueue(coin);
                Coins++;
                (ticks ??= new CoinTicks(GameObject)).Tick(coinSound);
            });
        }
    }
}
