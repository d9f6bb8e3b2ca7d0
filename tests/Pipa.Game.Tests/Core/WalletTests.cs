/*
 * Follows coins from a payment to the saved balance, the counters and the flying coins, in two
 * small rooms built for the purpose, one without the second counter. A test sets the balance
 * first, loads a room, then pays or spends through the Wallet property. The balance and the
 * counters are checked straight after the call, while the flight needs game time, which WatchCoins
 * or Run supplies. Start and end points are fixed, so positions can be compared with them.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Core;

/// <summary>Coins in a room: the balance in the store, the counters, and the coins that fly to the counter.</summary>
public sealed class WalletTests : IDisposable
{
    private const string Room = "TestWalletRoom";
    private const string RoomWithoutAdCounter = "TestWalletRoomWithoutAdCounter";
    private static readonly Vector3 StartPoint = new(-2f, -3f, 0f);
    private static readonly Vector3 EndPoint = new(2.5f, 5.5f, 0f);

    private readonly GameTestHost game = new(extraScenes: new Dictionary<string, Action>
    {
        [Room] = () => BuildRoom(withAdCounter: true),
        [RoomWithoutAdCounter] = () => BuildRoom(withAdCounter: false),
    });

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so after another room is loaded it gives that room's wallet. A
    /// missing wallet fails with a clear message instead of a null reference.
    /// </summary>
    private Wallet Wallet => game.Call(() => Wallet.instance) ?? throw new Xunit.Sdk.XunitException("No wallet.");

    private Transform Start => game.FindRequired("CoinStart").Transform;

    private string Counter(string name) => game.FindRequired(name).GetComponent<Text>()!.Value;

    /// <summary>
    /// Builds the least a wallet needs: the managers, a camera, a canvas for the counters and the
    /// two ends of the flight. Its fields are filled in before the room is played, so the wallet
    /// finds them when it starts.
    /// </summary>
    private static void BuildRoom(bool withAdCounter)
    {
        PersistentManagers.Ensure();
        new GameObject("Main Camera").AddComponent<Camera>();
        var hud = UiFactory.CreateCanvas("Hud").RectTransform;
        var start = new GameObject("CoinStart");
        start.Transform.Position = StartPoint;
        var end = new GameObject("CoinEnd");
        end.Transform.Position = EndPoint;

        var wallet = new GameObject("Wallet").AddComponent<Wallet>();
        wallet.coinPrefab = CoinPrefab.Prefab;
        wallet.coinStartPosition = start.Transform;
        wallet.coinEndPosition = end.Transform;
        // The question mark is a value that no balance gives, so a counter showing a number proves
        // that the wallet wrote it.
        wallet.coinText = hud.AddText("CoinText", AnchorPreset.TopRight, new Vector2(-20f, -20f), new Vector2(200f, 80f), "?");
        if (withAdCounter)
        {
            wallet.coinAdText = hud.AddText("CoinAdText", AnchorPreset.Center, Vector2.Zero, new Vector2(200f, 80f), "?");
        }
    }

    /// <summary>Plays on, noting every coin seen and where each was last seen before it went.</summary>
    private Dictionary<Coin, Vector3> WatchCoins(float seconds, out int mostAtOnce)
    {
        // Coins are the keys, so one seen in many frames counts once and stays listed after it is
        // destroyed. Each frame overwrites its position, which leaves the last place it was seen.
        var seen = new Dictionary<Coin, Vector3>();
        mostAtOnce = 0;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            // Stepping one frame at a time matters: a longer run between looks could miss a coin
            // or record a place far from where it ended.
            game.Step();
            var coins = game.FindObjectsOfType<Coin>();
            mostAtOnce = Math.Max(mostAtOnce, coins.Count);
            foreach (var coin in coins)
            {
                seen[coin] = coin.Transform.Position;
            }
        }

        return seen;
    }

    [Fact]
    public void TheRoomShowsTheBalanceWhenItStarts()
    {
        game.Prefs.SetInt(Constants.COINS, 340);
        game.LoadScene(Room);

        Assert.Equal("340", Counter("CoinText"));
        Assert.Equal("340", Counter("CoinAdText"));
    }

    [Fact]
    public void ABigPaymentArrivesAtOnceButOnlyTwentyCoinsFlyAndEachEndsAtTheCounter()
    {
        game.Prefs.SetInt(Constants.SOUND, 1);
        game.Prefs.SetInt(Constants.COINS, 100);
        game.LoadScene(Room);

        game.Call(() => Wallet.IncreaseCoins(2000, Start));

        Assert.Equal(2100, game.Prefs.GetInt(Constants.COINS));
        Assert.False(game.Prefs.IsDirty, "the payment is written to disk at once");
        // Opening a second store on the same folder reads what is on disk, independently of the
        // values the running game holds in memory.
        Assert.Equal(2100, PreferenceStore.Open(game.DataFolder).GetInt(Constants.COINS));
        Assert.Equal("2100", Counter("CoinText"));
        Assert.Equal("2100", Counter("CoinAdText"));

        var coins = WatchCoins(4f, out var mostAtOnce);
        Assert.Equal(20, coins.Count);
        // At least two coins must be in the air together; a flight of one coin after another would
        // give 1 and fail.
        Assert.InRange(mostAtOnce, 2, 20);
        Assert.Empty(game.FindObjectsOfType<Coin>());
        Assert.All(coins, c =>
        {
            Assert.True(c.Key.IsDestroyed);
            // The start and end points are about 9.6 units apart, so a coin last seen within 0.5
            // of the end has made the whole trip.
            Assert.True(Vector3.Distance(c.Value, EndPoint) < 0.5f, $"a coin vanished at {c.Value}, far from the counter");
        });
        Assert.Equal(20, game.Sounds.Count(s => s == SoundNames.Coin));
    }

    [Fact]
    public void CoinsScatterNearTheStartSpinAndLeaveForTheCounterAfterHalfASecond()
    {
        game.LoadScene(Room);
        game.Call(() => Wallet.IncreaseCoins(1, Start));
        game.Run(0.1f);
        var coin = Assert.Single(game.FindObjectsOfType<Coin>());

        // This brings the time to 0.45 seconds, just before the coin leaves; the later 0.3 brings
        // it to 0.75, when it must be at least one unit nearer the counter.
        game.Run(0.35f);
        var scattered = coin.Transform.Position;
        Assert.InRange(scattered.X, StartPoint.X - 0.71f, StartPoint.X + 0.71f);
        Assert.InRange(scattered.Y, StartPoint.Y - 0.71f, StartPoint.Y + 0.71f);
        Assert.NotEqual(0f, coin.Transform.LocalRotationZ);
        Assert.Empty(game.Sounds); // "Sound" is off on a fresh install

        game.Run(0.3f);
        Assert.True(Vector3.Distance(coin.Transform.Position, EndPoint) < Vector3.Distance(scattered, EndPoint) - 1f);
    }

    [Fact]
    public void APaymentWithoutAStartPositionFliesNothing()
    {
        game.LoadScene(Room);

        game.Call(() => Wallet.IncreaseCoins(5, null));

        Assert.Equal(5, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal("5", Counter("CoinText"));
        // The null start stops only the flight: the balance and the counter have changed already,
        // and a second of play must show no coin.
        Assert.Empty(WatchCoins(1f, out _));
    }

    [Fact]
    public void PayingWithoutUpdatingLeavesTheCountersUntilAskedAndMissingCountersAreSkipped()
    {
        game.LoadScene(RoomWithoutAdCounter);

        game.Call(() => Wallet.IncreaseCoinsDontUpdateUI(4, null));
        Assert.Equal(4, game.Prefs.GetInt(Constants.COINS));
        // The counter still shows the 0 written when the room started, although 4 is already
        // stored.
        Assert.Equal("0", Counter("CoinText"));

        game.Call(Wallet.UpdateUI);
        Assert.Equal("4", Counter("CoinText"));
    }

    [Fact]
    public void TheCountersOfTheRoomShownFollowTheBalanceWhoeverChangesIt()
    {
        game.LoadScene(Room);

        // The coins are added through PetStats and not through the wallet, so the counters have to
        // follow the balance itself.
        game.Call(() => PetStats.Current.AddCoins(30));
        Assert.Equal("30", Counter("CoinText"));
        Assert.Equal("30", Counter("CoinAdText"));

        game.LoadScene(RoomWithoutAdCounter);
        game.Call(() => PetStats.Current.SetCoins(12));
        Assert.Equal("12", Counter("CoinText"));
    }

    [Theory]
    [InlineData(9, 10, false, 9)]
    [InlineData(10, 10, true, 0)]
    [InlineData(25, 10, true, 15)]
    [InlineData(0, 1, false, 0)]
    public void SpendingNeverGoesBelowNothing(int balance, int price, bool expected, int left)
    {
        game.Prefs.SetInt(Constants.COINS, balance);
        game.LoadScene(Room);

        // A price equal to the balance is allowed: 10 for 10 leaves 0. With 9 for 10 the purchase
        // is refused and all 9 remain.
        var spent = game.Call(() => Wallet.DecreaseCoins(price));

        Assert.Equal(expected, spent);
        Assert.Equal(left, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Counter("CoinText"));
        Assert.Equal(left, game.Call(Wallet.GetAmount));
    }
}
