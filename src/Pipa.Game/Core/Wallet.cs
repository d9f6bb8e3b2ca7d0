using System.Collections;
using System.Globalization;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;

namespace Pipa.Game.Core;

/// <summary>
/// The coin balance of the current room: the counters on screen and the little shower of coins that flies
/// from where coins were earned to the counter. The balance itself lives only in the preference store
/// ("Coins"), so nothing here can disagree with it; the counters follow every change of it that
/// <see cref="PetStats"/> announces, whoever made it. One per room scene.
/// </summary>
public sealed class Wallet : SceneSingleton<Wallet>
{
    /// <summary>However many coins are paid, no more than this many fly.</summary>
    public const int MAX_FLYING_COINS = 20;

    /// <summary>Seconds between two flying coins.</summary>
    public const float COIN_INTERVAL = 0.05f;

    private static readonly WaitForSeconds CoinInterval = new(COIN_INTERVAL);

    /// <summary>A flying coin: an object with a <see cref="Coin"/> on it.</summary>
    public Prefab? coinPrefab;

    /// <summary>Where the coins fly to: a world-space point over the coin counter.</summary>
    public Transform? coinEndPosition;

    /// <summary>The usual place coins fly from (near the pet); rooms pass it to <see cref="IncreaseCoins"/>.</summary>
    public Transform? coinStartPosition;

    /// <summary>The coin counter.</summary>
    public Text? coinText;

    /// <summary>The second counter, in the free-coins panel.</summary>
    public Text? coinAdText;

    private PetStats? stats;

    // Set while IncreaseCoinsDontUpdateUI writes, so that its payment leaves the counters as they are.
    private bool holdCounters;

    protected override void OnEnable()
    {
        stats = PetStats.Current;
        stats.Changed += OnStatsChanged;
    }

    protected override void Start() => UpdateUI();

    protected override void OnDisable()
    {
        if (stats is not null)
        {
            stats.Changed -= OnStatsChanged;
        }
    }

    /// <summary>
    /// Pays <paramref name="value"/> coins. With a start position the coins are seen flying from it to the
    /// counter (at most 20 of them); the balance changes at once either way, is written to disk, and the
    /// counters show it.
    /// </summary>
    public void IncreaseCoins(int value, Transform? StartPosition)
    {
        IncreaseCoinsDontUpdateUI(value, StartPosition);
        UpdateUI();
    }

    /// <summary>As <see cref="IncreaseCoins"/>, leaving the counters as they are (the scene is about to change, or they are hidden).</summary>
    public void IncreaseCoinsDontUpdateUI(int value, Transform? StartPosition)
    {
        if (StartPosition is not null)
        {
            StartCoroutine(CoinShower(StartPosition, value));
        }

        holdCounters = true;
        try
        {
            PetStats.Current.AddCoins(value);
        }
        finally
        {
            holdCounters = false;
        }

        Prefs.Save();
    }

    /// <summary>Spends <paramref name="value"/> coins if there are enough; false (and nothing spent) otherwise.</summary>
    public bool DecreaseCoins(int value)
    {
        var left = (long)GetAmount() - value;
        if (left < 0)
        {
            return false;
        }

        PetStats.Current.SetCoins(left);
        UpdateUI();
        return true;
    }

    public int GetAmount() => PetStats.Current.Coins;

    /// <summary>Shows the balance in both counters; a counter the scene lacks is skipped.</summary>
    public void UpdateUI()
    {
        var amount = CoinCount.Format(GetAmount());
        if (EngineObject.IsAlive(coinText))
        {
            coinText!.Value = amount;
        }

        if (EngineObject.IsAlive(coinAdText))
        {
            coinAdText!.Value = amount;
        }
    }

    private void OnStatsChanged(string key, float old, float now)
    {
        if (key == Constants.COINS && !holdCounters)
        {
            UpdateUI();
        }
    }

    private IEnumerator CoinShower(Transform start, int amount)
    {
        // Without a counter to fly to a coin would never arrive (and never go away): no shower then.
        if (coinPrefab is null || !EngineObject.IsAlive(coinEndPosition))
        {
            yield break;
        }

        var count = Math.Min(amount, MAX_FLYING_COINS);
        var from = start.Position;
        for (var i = 0; i < count; i++)
        {
            yield return CoinInterval;

            // The start may be a thrown ball that is gone by now; the coins still leave from where it was.
            if (EngineObject.IsAlive(start))
            {
                from = start.Position;
            }

            var offset = new Vector3(RandomRange.Float(-0.7f, 0.7f), RandomRange.Float(-0.7f, 0.7f), RandomRange.Float(-0.5f, 0.5f));
            var coin = Instantiate(coinPrefab, from, rotationZ: null).GetComponent<Coin>();
            if (coin is null)
            {
                continue;
            }

            coin.StartMove(from + offset);
            coin.MovePosition(EngineObject.IsAlive(coinEndPosition) ? coinEndPosition!.Position : from);
        }
    }
}
