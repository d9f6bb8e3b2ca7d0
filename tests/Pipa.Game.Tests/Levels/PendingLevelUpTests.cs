using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Hud.Levels;
using Pipa.Game.Hud.Panels;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Levels;

/// <summary>
/// A level-up is shown and paid once, in the room where it happened or, if the player left it (or closed the
/// game) before the coins, in the next room; passing 300 points leads on to the growing-up celebration once.
/// </summary>
public sealed class PendingLevelUpTests : IDisposable
{
    private const int StartCoins = 100;

    private readonly string saves = Directory.CreateTempSubdirectory("pipa-levelup-").FullName;
    private GameTestHost game;

    public PendingLevelUpTests() => game = new GameTestHost(dataFolder: saves);

    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(saves, recursive: true);
    }

    private UIButtonHandler Hud => game.Call(() => UIButtonHandler.instance)!;

    [Fact]
    public void ThreeHundredPointsShowTheLevelUpThenTheGrowingUpOnceThenTheRoomAgain()
    {
        Begin(290, Constants.KITCHENROOM);
        game.Call(() => XpLevel.instance!.IncreaseXpValue(10));

        PlayShowAndCollect();
        Assert.Equal(StartCoins + CoinsRewardPanel.SingleReward(3), Coins());

        // After the pet's happy moment the disc covers the kitchen and the celebration begins ...
        Assert.True(game.Host.RunUntil(() => game.ActiveScene == Constants.GROWING_UP_ROOM, 5f));
        Assert.Equal(Constants.KITCHENROOM, game.Prefs.GetString(Constants.LAST_LOAD_SCENE));

        // ... and ends back in the kitchen, never to come again, neither now nor after a restart.
        Assert.True(game.Host.RunUntil(() => game.ActiveScene == Constants.KITCHENROOM, 15f));
        AssertNothingMoreHappens(Constants.KITCHENROOM);
        Restart(Constants.KITCHENROOM);
        AssertNothingMoreHappens(Constants.KITCHENROOM);
        Assert.Equal(StartCoins + CoinsRewardPanel.SingleReward(3), Coins());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the coins doubled by a video, then the game closed before "Collect"
    public void AGameClosedBeforeTheCelebrationsEndHoldsThemOverToTheNextStartOnce(bool doubled)
    {
        Begin(290, Constants.LIVINGROOM);
        game.Call(() => XpLevel.instance!.IncreaseXpValue(15));
        game.Run(2f);
        Assert.True(Hud.levelUpShow!.xpLevelPanel!.ActiveSelf);

        // Closed during the show: the next start shows it from the beginning and pays it.
        Restart(Constants.LIVINGROOM);
        Assert.True(game.Host.RunUntil(() => Hud.levelUpShow!.levelCompletedPanel!.ActiveSelf, 12f));
        game.TapObject(LevelsHudBuilder.CLOSE_COMPLETE_BUTTON);
        game.Step(2);
        int paid;
        if (doubled)
        {
            game.Call(Hud.OnRewardVideoCompleted);
            paid = CoinsRewardPanel.DoubleReward(3);
        }
        else
        {
            game.TapObject(HudPrefab.COINS_REWARD_CLOSE);
            paid = CoinsRewardPanel.SingleReward(3);
        }

        Assert.Equal(StartCoins + paid, Coins());

        // Closed again before the growing up could begin: the next start goes there, and pays nothing more.
        Restart(Constants.LIVINGROOM);
        Assert.True(game.Host.RunUntil(() => game.ActiveScene == Constants.GROWING_UP_ROOM, 5f));
        Assert.True(game.Host.RunUntil(() => game.ActiveScene == Constants.LIVINGROOM, 15f));
        AssertNothingMoreHappens(Constants.LIVINGROOM);
        Assert.Equal(StartCoins + paid, Coins());
    }

    [Fact]
    public void ALevelUpLeftByAChangeOfRoomIsShownAndPaidOnceInTheNextRoom()
    {
        Begin(1250, Constants.LIVINGROOM);
        game.Call(() => XpLevel.instance!.IncreaseXpValue(50));

        // Taps during the show do not reach the room below: a room button does nothing.
        game.Run(1.3f);
        game.TapObject(HudPrefab.RoomButtonName(Constants.BEDROOM));
        game.Run(1f);
        Assert.Equal(Constants.LIVINGROOM, game.ActiveScene);
        Assert.Null(Hud.async);

        // Left all the same (a mini-game, the levels map, the back key …): the kitchen shows it again.
        game.Call(() => SceneManager.LoadScene(Constants.KITCHENROOM));
        game.Step(2);
        Assert.Equal(Constants.KITCHENROOM, game.ActiveScene);
        PlayShowAndCollect();
        Assert.Equal("12", Hud.levelUpShow!.textLevelCompletedLevel!.Value);
        Assert.Equal(StartCoins + CoinsRewardPanel.SingleReward(13), Coins());

        // Paid: the next room and the next start show nothing; no growing up for a pet long grown.
        game.Call(() => SceneManager.LoadScene(Constants.BEDROOM));
        game.Step(2);
        AssertNothingMoreHappens(Constants.BEDROOM);
        Restart(Constants.BEDROOM);
        AssertNothingMoreHappens(Constants.BEDROOM);
        Assert.Equal(StartCoins + CoinsRewardPanel.SingleReward(13), Coins());
    }

    [Theory]
    [InlineData(250, PendingCelebrations.LEVEL_UP_PENDING, 7)] // a level not reached
    [InlineData(250, PendingCelebrations.LEVEL_UP_PENDING, 0)]
    [InlineData(250, PendingCelebrations.LEVEL_UP_PENDING, -3)]
    [InlineData(120, PendingCelebrations.GROWING_UP_PENDING, 1)] // a baby cannot grow up yet
    [InlineData(450, PendingCelebrations.GROWING_UP_PENDING, 5)]
    public void ADamagedPendingValueShowsNothingAndIsRemoved(int points, string key, int value)
    {
        game.Prefs.SetInt(key, value);
        Begin(points, Constants.LIVINGROOM);

        AssertNothingMoreHappens(Constants.LIVINGROOM);
        Assert.False(game.Prefs.HasKey(key));
        Assert.Equal(StartCoins, Coins());
    }

    private void Begin(int points, string room)
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, points);
        game.Prefs.SetInt(Constants.COINS, StartCoins);
        game.LoadScene(room);
        game.Step(3);
    }

    /// <summary>Closes the game as the window's close button does and starts it again on the same saves.</summary>
    private void Restart(string room)
    {
        game.Dispose();
        game = new GameTestHost(dataFolder: saves);
        game.LoadScene(room);
        game.Step(3);
    }

    private void PlayShowAndCollect()
    {
        Assert.True(game.Host.RunUntil(() => Hud.levelUpShow!.levelCompletedPanel!.ActiveSelf, 12f));
        game.TapObject(LevelsHudBuilder.CLOSE_COMPLETE_BUTTON);
        game.Step(2);
        Assert.True(Hud.coinsReward!.IsShowing);
        game.TapObject(HudPrefab.COINS_REWARD_CLOSE);
        game.Step(2);
        Assert.False(Hud.coinsReward!.IsShowing);
    }

    private void AssertNothingMoreHappens(string room)
    {
        game.Run(6f);
        Assert.Equal(room, game.ActiveScene);
        Assert.False(Hud.levelUpShow!.xpLevelPanel!.ActiveSelf);
        Assert.False(Hud.levelUpShow!.levelCompletedPanel!.ActiveSelf);
        Assert.False(Hud.coinsReward!.IsShowing);
        Assert.False(game.Prefs.HasKey(PendingCelebrations.LEVEL_UP_PENDING));
        Assert.False(game.Prefs.HasKey(PendingCelebrations.GROWING_UP_PENDING));
    }

    private int Coins() => game.Prefs.GetInt(Constants.COINS);
}
