/*
 * Checks that the room scenes are built with the objects the game needs, that the stored
 * experience decides which pet appears, and that the living room has its fixed build index. The
 * tests load scenes in a fresh GameTestHost, step a few frames so that the objects can start, and
 * then look them up by name or through their static instance.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Game.Character.Voice;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Rooms;

public sealed class RoomScenesTests
{
    /// <summary>
    /// Pairs a scene with its script type. The type is used only for its name, so the object
    /// holding the script must be called exactly like the class.
    /// </summary>
    [Theory]
    [InlineData(Constants.LIVINGROOM, typeof(LivingRoom))]
    [InlineData(Constants.KITCHENROOM, typeof(KitchenRoom))]
    [InlineData(Constants.BATHROOM, typeof(BathRoom))]
    [InlineData(Constants.TOILETROOM, typeof(ToiletRoom))]
    [InlineData(Constants.BEDROOM, typeof(BedRoom))]
    [InlineData(Constants.GYMROOM, typeof(GymRoom))]
    [InlineData(Constants.PLAYGROUNDROOM, typeof(PlaygroundRoom))]
    [InlineData(Constants.STAGEROOM, typeof(StageRoom))]
    public void Every_room_holds_its_camera_pet_wallet_recorder_and_script(string scene, Type script)
    {
        using var game = new GameTestHost();
        game.LoadScene(scene);
        game.Step(3);

        var camera = game.FindRequired(RoomScene.CAMERA).GetComponent<Camera>()!;
        Assert.Equal(RoomScene.ORTHOGRAPHIC_SIZE, camera.OrthographicSize);
        Assert.NotNull(game.FindRequired(RoomScene.BACKGROUND).GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotNull(game.FindRequired(RoomScene.PET_ANCHOR));
        Assert.NotNull(game.Call(() => Wallet.instance));
        Assert.NotNull(game.Find(script.Name));
        Assert.NotNull(game.Find(RoomScene.FURNITURE));
        Assert.NotNull(game.FindRequired(RoomScene.VOICE_RECORDING).GetComponent<VoiceRecording>());

        // A fresh game has no experience: the baby lives in the rooms.
        Assert.NotNull(game.Find("Baby"));
        Assert.Null(game.Find("Pet"));
    }

    [Fact]
    public void From_300_experience_points_the_grown_up_pet_stands_in_the_room()
    {
        using var game = new GameTestHost();
        // Stored before the load, since the pet is chosen when the room is built. The value is the
        // threshold itself, so reaching it is already enough.
        game.Call(() => game.Prefs.SetInt(Constants.XP_LEVEL, Constants.GROWNUP_LEVEL_THRESHOLD));
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);

        Assert.NotNull(game.Find("Pet"));
        Assert.Null(game.Find("Baby"));
    }

    [Fact]
    public void The_living_room_stands_at_build_index_1()
    {
        using var game = new GameTestHost();
        // Starts from a different scene, so that finding the living room active afterwards proves
        // that loading by index brought it there.
        game.LoadScene(GameTestHost.EmptyRoom);
        game.Call(() => Pipa.Engine.Scenes.SceneManager.LoadScene(1));
        game.Step(2);
        Assert.Equal(Constants.LIVINGROOM, game.ActiveScene);
    }
}
