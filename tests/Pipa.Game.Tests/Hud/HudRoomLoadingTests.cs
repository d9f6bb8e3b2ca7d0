/*
 * Taps buttons of the HUD's room strip and checks whether a scene load follows, what the loading
 * overlay shows and where the strip stands afterwards. A load takes several frames, so tests that
 * expect one run the game until the active scene changes, while tests that expect none wait a
 * second and check that the handler's async is still null. The strip's scroll position is static
 * and outlives each game, so it is reset around every test.
 */
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Tests.Hud;

/// <summary>Moving between rooms with the strip: behind the loading overlay, only where it makes sense.</summary>
[Collection(ScrollPositionCollection.Name)]
public sealed class HudRoomLoadingTests : IDisposable
{
    private readonly HudTestGame hud = new();

    /// <summary>
    /// An earlier test in the process may have left the strip scrolled, which would move the
    /// buttons tapped here.
    /// </summary>
    public HudRoomLoadingTests() => RoomStrip.ScrollPosition = 0f;

    public void Dispose()
    {
        // Leaves the shared position at zero for whichever test comes next.
        RoomStrip.ScrollPosition = 0f;
        hud.Dispose();
    }

    [Fact]
    public void ARoomButtonLoadsThatRoomBehindTheLoadingOverlay()
    {
        hud.Load(Constants.LIVINGROOM);
        var overlay = hud.Game.FindRequired(HudPrefab.LOADING).GetComponent<Canvas>()!;
        Assert.False(overlay.Enabled);

        hud.Game.TapObject(HudPrefab.RoomButtonName(Constants.KITCHENROOM));
        hud.Game.Step(1);

        Assert.True(overlay.Enabled);
        var percent = overlay.GameObject.GetComponentInChildren<Text>()!;
        Assert.EndsWith("%", percent.Value);
        Assert.True(hud.Game.Host.RunUntil(() => hud.Game.ActiveScene == Constants.KITCHENROOM));
        hud.Game.Step(2);
        // The overlay is looked up again because the one found earlier belonged to the room that
        // has been left.
        Assert.False(hud.Game.FindRequired(HudPrefab.LOADING).GetComponent<Canvas>()!.Enabled);
        Assert.Contains(Pipa.Game.Content.Sounds.SoundNames.ButtonClick, hud.Game.Sounds);
    }

    [Fact]
    public void TheButtonOfTheRoomYouAreInOnlyClicks()
    {
        var handler = hud.Load(Constants.BATHROOM);
        // Drops the sounds made while loading, so the list compared below holds only what the tap
        // caused.
        hud.Game.Sounds.Clear();

        hud.Game.TapObject(HudPrefab.RoomButtonName(Constants.BATHROOM));
        hud.Game.Run(1f);

        Assert.Equal(Constants.BATHROOM, hud.Game.ActiveScene);
        // No load was started; the scene check alone could not tell, as reloading the same room
        // gives the same name.
        Assert.Null(handler.async);
        Assert.Equal([Pipa.Game.Content.Sounds.SoundNames.ButtonClick], hud.Game.Sounds);
    }

    [Fact]
    public void WhileTheMicrophoneIsOnRoomButtonsOnlyClick()
    {
        var handler = hud.Load(Constants.LIVINGROOM);
        // Only the flag is set, without a recording, so the flag by itself must block the load.
        handler.isMicrophoneEnabled = true;

        hud.Game.TapObject(HudPrefab.RoomButtonName(Constants.BEDROOM));
        hud.Game.Run(1f);

        Assert.Equal(Constants.LIVINGROOM, hud.Game.ActiveScene);
        Assert.Null(handler.async);
    }

    [Fact]
    public void ASleepingPetDoesNotKeepThePlayerInOneRoom()
    {
        // The room strip has no sleep rule: the pet sleeps on in the bedroom's need while the player looks around.
        hud.Game.Prefs.SetInt(Constants.IS_SLEEPING, 1);
        hud.Load(Constants.BEDROOM);

        hud.Game.TapObject(HudPrefab.RoomButtonName(Constants.LIVINGROOM));

        Assert.True(hud.Game.Host.RunUntil(() => hud.Game.ActiveScene == Constants.LIVINGROOM));
    }

    [Fact]
    public void TheLevelsButtonRemembersTheRoomAndOpensTheMap()
    {
        hud.Load(Constants.GYMROOM);

        hud.Game.TapObject(HudPrefab.LEVEL_BADGE);
        hud.Game.Step(1);

        Assert.Equal(Constants.LEVELS_ROOM, hud.Game.ActiveScene);
        // The room's name is stored before the map opens, so the map can lead back to it.
        Assert.Equal(Constants.GYMROOM, hud.Game.Prefs.GetString(Constants.PREVIOUS_LOADED_SCENE));
    }

    [Fact]
    public void TheStripStandsWhereThePlayerLeftItInTheNextRoom()
    {
        var handler = hud.Load(Constants.LIVINGROOM);
        var strip = (RectTransform)hud.Game.FindRequired(HudPrefab.STRIP).Transform;
        // The height of the strip's centre keeps the drag on the strip from start to end.
        var y = strip.WorldRect.Center.Y;

        // Push the strip to the left, let it settle, then take the gym.
        hud.Game.Host.Drag(new(600f, y), new(200f, y), 0.3f);
        hud.Game.Run(2f);
        // Read only after the strip has come to rest, since the two comparisons below allow hardly
        // any difference. Scrolling towards later rooms makes the value negative.
        var left = handler.roomStrip!.scrollRectContent!.LocalPosition.X;
        Assert.True(left < -100f, $"the strip should have scrolled, it stands at {left}");

        hud.Game.TapObject(HudPrefab.RoomButtonName(Constants.GYMROOM));
        Assert.True(hud.Game.Host.RunUntil(() => hud.Game.ActiveScene == Constants.GYMROOM));
        hud.Game.Step(2);

        Assert.Equal(left, RoomStrip.ScrollPosition, precision: 2);
        // Reads the strip of the new room's HUD; the handler above still refers to the living
        // room's.
        Assert.Equal(left, hud.Hud.roomStrip!.scrollRectContent!.LocalPosition.X, precision: 2);
    }
}

/// <summary>The strip's scroll position is one value for the whole process; its tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScrollPositionCollection
{
    /// <summary>
    /// The test class and the collection definition both refer to this string, which is how xUnit
    /// pairs them.
    /// </summary>
    public const string Name = "Room strip scroll position";
}
