using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Hud;
using Pipa.Game.Hud.Panels;
using Pipa.Game.Services;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Hud;

/// <summary>
/// The game with a HUD in every room the HUD tests visit. A room the game already builds is played as it
/// is (every room builder puts the HUD in); a room not built yet is stood in for by a bare room with a
/// camera and the HUD, under the room's own name, so the HUD's per-room rules apply.
/// </summary>
public sealed class HudTestGame : IDisposable
{
    /// <summary>A scene of no room at all, with one HUD.</summary>
    public const string TestRoom = "HudTestRoom";

    /// <summary>A scene whose builder puts two HUDs in.</summary>
    public const string TwoHudsRoom = "HudTwiceRoom";

    public static readonly string[] Rooms =
    [
        Constants.LIVINGROOM, Constants.KITCHENROOM, Constants.BATHROOM, Constants.BEDROOM,
        Constants.GYMROOM, Constants.PLAYGROUNDROOM, Constants.STAGEROOM, Constants.TOILETROOM,
    ];

    /// <summary>The music's source: the first source on the object named "AudioManager".</summary>
    public Pipa.Engine.Audio.AudioSource MusicSource =>
        Game.FindRequired(SettingsPanels.AUDIO_MANAGER_OBJECT).GetComponent<Pipa.Engine.Audio.AudioSource>()!;

    public HudTestGame(GameSettings? settings = null)
    {
        var real = PipaGame.CreateScenes();
        var extra = new Dictionary<string, Action>(StringComparer.Ordinal)
        {
            [TestRoom] = () => BuildRoom(TestRoom, huds: 1),
            [TwoHudsRoom] = () => BuildRoom(TwoHudsRoom, huds: 2),
        };
        foreach (var room in Rooms)
        {
            if (real.Find(room) is null)
            {
                var name = room;
                extra[name] = () => BuildRoom(name, huds: 1);
            }
        }

        // The levels map is only loaded, never looked at, here.
        var stubs = real.Find(Constants.LEVELS_ROOM) is null ? new[] { Constants.LEVELS_ROOM } : [];
        Game = new GameTestHost(stubScenes: stubs, settings: settings, extraScenes: extra);
        Game.Services.UrlOpener = Links;

        // As after every start of the game (the splash switches both on).
        Game.Prefs.SetInt(Constants.SOUND, 1);
        Game.Prefs.SetInt(Constants.MUSIC, 1);
    }

    public GameTestHost Game { get; }

    public FakeUrlOpener Links { get; } = new();

    /// <summary>The pet every loaded room hands to its HUD in place of its own.</summary>
    public FakeRoomPet Pet { get; } = new();

    /// <summary>The voice recorder every loaded room hands to its HUD in place of its own.</summary>
    public FakeRecorder Recorder { get; } = new();

    public FakeBathroom Bathroom { get; } = new();

    public int Farts => Pet.Farts;

    public string? PetState
    {
        get => Pet.State;
        set => Pet.State = value;
    }

    public bool VoicePlaying
    {
        get => Recorder.IsPlaying;
        set => Recorder.IsPlaying = value;
    }

    public bool InShower
    {
        get => Bathroom.IsInShower;
        set => Bathroom.IsInShower = value;
    }

    public List<string> Recordings => Recorder.Calls;

    public List<string> PetAnimations => Pet.Animations;

    public List<string> PetSounds => Pet.Sounds;

    public UIButtonHandler Hud => Game.Call(() => UIButtonHandler.instance) ?? throw new Xunit.Sdk.XunitException("No HUD.");

    /// <summary>Loads a room and lets its HUD start.</summary>
    public UIButtonHandler Load(string room)
    {
        Game.LoadScene(room);

        // The room's own pet, recorder and bathroom give way to the recording fakes before the HUD starts.
        Game.Call(() =>
        {
            var context = RoomContext.Current;
            context.Pet = Pet;
            context.Recorder = Recorder;
            context.Bathroom = Bathroom;
        });
        Game.Step(2);
        return Hud;
    }

    public Text TextOf(string name) => Game.FindRequired(name).GetComponent<Text>()!;

    public bool IsShown(string name) => Game.Find(name) is not null;

    public string PurchaseTitle => Hud.purchasePanel!.title!.Value;

    public void Dispose() => Game.Dispose();

    private static void BuildRoom(string name, int huds)
    {
        PersistentManagers.Ensure();
        new GameObject("Main Camera").AddComponent<Camera>();
        for (var i = 0; i < huds; i++)
        {
            HudPrefab.Build(null, name);
        }
    }
}
