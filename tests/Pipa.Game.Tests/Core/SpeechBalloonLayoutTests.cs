using System.Numerics;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Character.Voice;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Catalog;
using Pipa.Game.Scenes.Shared;
using Pipa.Game.Tests.Support;
using Pet = Pipa.Game.Character.Character;

namespace Pipa.Game.Tests.Core;

/// <summary>The speech balloon stays wholly on the screen, its every message wrapped inside it, in every room that has one.</summary>
public sealed class SpeechBalloonLayoutTests : IDisposable
{
    private const string SidewaysRoom = "TestSidewaysBalloonRoom";

    // Everything the balloon is ever asked to say: the pet's complaints, and the recorder's word where no HUD can say it.
    private static readonly string[] Messages =
    [
        Pet.HUNGRY_TEXT, Pet.FUN_TEXT, Pet.TOILET_TEXT, Pet.TEETH_TEXT, Pet.SLEEPY_TEXT, VoiceRecording.NO_MICROPHONE_MESSAGE,
    ];

    private readonly GameTestHost game = new(rooms: RoomCatalog.Standard.With(
        new RoomEntry(SidewaysRoom, BuildSidewaysRoom) { Orientation = ScreenOrientation.Landscape }));

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Rooms()
    {
        var rooms = new TheoryData<string>();
        foreach (var room in RoomCatalog.Standard.Rooms)
        {
            rooms.Add(room.Scene);
        }

        rooms.Add(Constants.BRUSHING_ROOM);
        rooms.Add(SidewaysRoom);
        return rooms;
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void EveryMessageFitsInsideTheBalloonAndTheBalloonInsideTheScreen(string room)
    {
        game.Prefs.SetInt(Constants.XP_LEVEL, Constants.GROWNUP_LEVEL_THRESHOLD);
        foreach (var message in Messages)
        {
            // Each message in a fresh room: some rooms move on by themselves after a while.
            game.LoadScene(room);
            game.Step(3);
            var balloon = game.Call(() => DialogueBalloon.instance) ?? throw new Xunit.Sdk.XunitException($"No balloon in {room}.");
            var screen = ((RectTransform)balloon.Transform.Parent!).WorldRect;
            var landscape = game.Call(() => SceneManager.GetActiveScene().Orientation) == ScreenOrientation.Landscape;
            Assert.Equal(landscape ? new Vector2(1280f, 720f) : new Vector2(720f, 1280f), screen.Size);
            game.Call(() => balloon.ShowDialogue(message));

            // Through the pop (with its overshoot) and a whole swell of the shown balloon.
            for (var t = 0f; t < 3f; t += 0.05f)
            {
                game.Run(0.05f);
                var bubble = ((RectTransform)balloon.Transform).WorldRect;
                Assert.True(
                    bubble.XMin >= screen.XMin && bubble.XMax <= screen.XMax && bubble.YMin >= screen.YMin && bubble.YMax <= screen.YMax,
                    $"In {room} the balloon {bubble} leaves the screen {screen} saying \"{message}\".");
            }

            var text = balloon.messageText;
            var box = ((RectTransform)text.Transform).Rect.Size;
            var lines = HouseFont.Lines(message, text.FontSize, box.X);
            Assert.True(text.Wrap);
            Assert.All(lines, line => Assert.True(HouseFont.Width(line, text.FontSize) <= box.X, $"\"{line}\" is wider than the balloon's {box.X} px in {room}."));
            Assert.True(lines.Count * HouseFont.LineHeight(text.FontSize) <= box.Y, $"\"{message}\" needs {lines.Count} lines; {box.Y} px hold fewer in {room}.");
        }
    }

    // A sideways screen, its balloon's tail near the right edge, as a landscape scene would put it beside its pet.
    private static void BuildSidewaysRoom()
    {
        PersistentManagers.Ensure();
        DialogueBalloonPrefab.CreateOnOwnCanvas(new Vector2(1200f, 560f));
    }
}
