using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Persistence;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Game.Character;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Services;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Character;

/// <summary>
/// A headless game whose room scenes hold only a camera, a wallet and a tiny pet: a root with an animator whose
/// states are the pet's animation names, body colliders named as the touch logic knows them, and an instrument.
/// Scenes are named after the rooms (the pet's rules depend on the room). The links the pet uses (clips,
/// balloon, HUD) are recorded instead of reaching real objects.
/// </summary>
internal sealed class PetTestHost : IDisposable
{
    /// <summary>Length of the piece clips; "AnimationHold" is called at their start.</summary>
    public const float PieceLength = 3f;

    /// <summary>Length of the short reaction clips, after which the pet is idle again.</summary>
    public const float ReactionLength = 0.4f;

    public static readonly string[] Rooms =
    [
        Constants.LIVINGROOM, Constants.KITCHENROOM, Constants.BATHROOM, Constants.BEDROOM, Constants.GYMROOM,
        Constants.STAGEROOM, Constants.PLAYGROUNDROOM, Constants.WARDROBE,
    ];

    // Where the body parts sit on screen (720×1280 portrait, camera at the origin, 100 px a unit).
    public static readonly IReadOnlyDictionary<string, Vector2> Parts = new Dictionary<string, Vector2>
    {
        ["Head"] = new(0f, 3f),
        ["LeftCheek"] = new(-1.5f, 2f),
        ["RightCheek"] = new(1.5f, 2f),
        ["Chest"] = new(0f, 1f),
        ["Tummy"] = new(0f, -0.5f),
        ["LeftFoot"] = new(-1f, -3f),
        ["RightFoot"] = new(1f, -3f),
        ["LFoot"] = new(-1f, -3f),
        ["RFoot"] = new(1f, -3f),
    };

    private static readonly Lazy<AnimatorController> Controller = new(BuildController);

    private readonly string dataFolder;
    private readonly FakeRoomHud hud = new();
    private readonly FakeBalloonAndMusic balloonAndMusic = new();
    private readonly RecordedClips clipLibrary = new();

    public PetTestHost(bool baby = false, Action<PreferenceStore>? prefs = null)
    {
        Baby = baby;
        dataFolder = Directory.CreateTempSubdirectory("pipa-pet-").FullName;
        var registry = new SceneRegistry();
        foreach (var room in Rooms)
        {
            registry.Add(room, ScreenOrientation.Portrait, () => BuildRoom(baby, this));
        }

        Host = new HeadlessHost(new EngineOptions
        {
            Scenes = registry,
            DataFolder = dataFolder,
            Clock = new ManualClock(GameTestHost.DefaultStart),
            RandomSeed = 1,
            BuildDrawList = false,
        });
        PipaGame.Install(Runtime, new GameServices
        {
            Settings = new GameSettings(),
            Notifications = new FakeNotificationService(),
            Permissions = new FakePermissionService(),
        });

        Runtime.MakeCurrent();
        Prefs.SetInt(Constants.SOUND, 1);
        prefs?.Invoke(Runtime.Preferences);

    }

    public bool Baby { get; }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public List<string> Dialogues => balloonAndMusic.Dialogues;

    public List<(string Item, bool YesNo, string Message)> Panels => hud.Panels;

    public List<string> Music => balloonAndMusic.Music;

    public HashSet<string> Bought => hud.Bought;

    public bool PurchasePanelOpen
    {
        get => hud.IsPurchasePanelOpen;
        set => hud.IsPurchasePanelOpen = value;
    }

    public bool LevelPanelShown
    {
        get => hud.IsLevelUpShowing;
        set => hud.IsLevelUpShowing = value;
    }

    public bool FurnitureWindowOpen
    {
        get => hud.IsFurnitureWindowOpen;
        set => hud.IsFurnitureWindowOpen = value;
    }

    public bool InShower
    {
        get => Bathroom.IsInShower;
        set => Bathroom.IsInShower = value;
    }

    /// <summary>The bathroom's modes every room of this host hands out.</summary>
    public FakeBathroom Bathroom { get; } = new();

    /// <summary>A clip of the recorded library, as the pet gets it.</summary>
    public AudioClip? Clip(string name) => clipLibrary.Get(name);

    public GameObject PetObject => Host.Find("Pet") ?? FindInactivePet();

    public PetCharacter Pet => PetObject.GetComponent<PetCharacter>()!;

    public Animator Anim => PetObject.GetComponent<Animator>()!;

    public AudioSource Voice => PetObject.GetComponent<AudioSource>()!;

    public void LoadScene(string room) => Host.LoadScene(room);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.Run(seconds);

    public void Call(Action action)
    {
        Runtime.MakeCurrent();
        action();
    }

    /// <summary>The state the pet shows or is fading into on layer 0.</summary>
    public string State
    {
        get
        {
            var next = Anim.GetNextAnimatorStateInfo(0);
            return next.IsValid ? next.Name : Anim.GetCurrentAnimatorStateInfo(0).Name;
        }
    }

    /// <summary>The clip last put on the pet's own source, if it is playing.</summary>
    public string? PlayingClip => Voice.IsPlaying ? Voice.Clip?.Name : null;

    /// <summary>Taps a body part, then waits until the pet has played its reaction and stands idle again.</summary>
    public string TapAndSettle(string part)
    {
        Tap(part);
        var reaction = State;
        Run(ReactionLength + 0.4f);
        return reaction;
    }

    public void Tap(string part) => Host.Tap(ScreenOf(part));

    /// <summary>A finger drawn across a part from left to right.</summary>
    public void Stroke(string part)
    {
        var at = ScreenOf(part);
        Host.Drag(at - new Vector2(40f, 0f), at + new Vector2(40f, 0f), 0.2f);
    }

    public static Vector2 ScreenOf(string part) => new(360f + (Parts[part].X * 100f), 640f + (Parts[part].Y * 100f));

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private GameObject FindInactivePet()
    {
        Runtime.MakeCurrent();
        return EngineObject.FindObjectsOfType<PetCharacter>(includeInactive: true)[0].GameObject;
    }

    private static void BuildRoom(bool baby, PetTestHost host)
    {
        PersistentManagers.Ensure();

        // What the pet asks of the room is recorded instead of reaching real objects.
        var room = RoomContext.Current;
        room.Hud = host.hud;
        room.Balloon = host.balloonAndMusic;
        room.Music = host.balloonAndMusic;
        room.Clips = host.clipLibrary;
        room.Bathroom = host.Bathroom;
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 6.4f;

        var coinStart = new GameObject("CoinStart");
        var wallet = new GameObject("Wallet").AddComponent<Wallet>();
        wallet.coinStartPosition = coinStart.Transform;

        var pet = new GameObject("Pet");
        var animator = pet.AddComponent<Animator>();
        animator.Controller = Controller.Value;
        pet.AddComponent<AudioSource>().PlayOnAwake = false;
        var colliders = new List<GameObject>();
        foreach (var (name, at) in Parts)
        {
            var isFoot = name.Contains("Foot", StringComparison.Ordinal);
            if (isFoot && (baby ? name.Length > 5 : name.Length == 5))
            {
                continue;
            }

            var part = new GameObject(name);
            part.Transform.SetParent(pet.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = new Vector3(at, 0f);
            var collider = part.AddComponent<BoxCollider2D>();
            collider.Size = new Vector2(0.8f, 0.8f);
            collider.IsTrigger = true;
            colliders.Add(part);
        }

        pet.AddComponent<CharacterColliders>().characterColliders = [.. colliders];
        ColliderPositioner.Create(new GameObject("Walls"));

        var trumpet = new GameObject("Trumpet");
        trumpet.Transform.SetParent(pet.Transform, worldPositionStays: false);
        var brush = new GameObject("Brush");
        brush.Transform.SetParent(pet.Transform, worldPositionStays: false);

        PetCharacter character = baby ? pet.AddComponent<CharacterBaby>() : pet.AddComponent<Pipa.Game.Character.Character>();
        character.trumpet = trumpet;
        character.brush = brush;
        character.particleFart = FartCloud.Prefab;
    }

    private static AnimatorController BuildController()
    {
        var pieces = new HashSet<string>(StringComparer.Ordinal)
        {
            Constants.TRUMPET, Constants.HARP, Constants.FLUTE, Constants.GUITAR, Constants.PIANO, "Drum1", "Drum2",
            Constants.MIXER, Constants.UKULELE, Constants.XYLOPHONE, Constants.BLUES_HARP, Constants.HARMONICA,
            Constants.VIOLIN, Constants.SYNTHESIZER, Constants.SAXOPHONE, Constants.SHAKER, Constants.DANCE_1,
            Constants.DANCE_2, Constants.HITFALL,
        };
        var names = new HashSet<string>(Constants.AnimationNames, StringComparer.Ordinal) { "Drum1", "Drum2" };
        return new AnimatorControllerBuilder("TestPet")
            .Trigger(Constants.IDLE)
            .Layer("Base", layer =>
            {
                layer.State(Constants.IDLE, Clip(Constants.IDLE, 1f, loop: true, hold: false)).Default(Constants.IDLE);
                foreach (var name in names)
                {
                    if (name == Constants.IDLE)
                    {
                        continue;
                    }

                    var piece = pieces.Contains(name);
                    layer.TriggeredState(name, Clip(name, piece ? PieceLength : ReactionLength, loop: false, hold: piece));
                }

                // The room can send the pet back to idle from anywhere.
                layer.AnyState(Constants.IDLE, 0.1f, false, AnimatorCondition.If(Constants.IDLE));
            })
            .Layer("Overlay", layer => layer.Weight(0f).State("Empty").Default("Empty"))
            .Build();
    }

    private static AnimationClip Clip(string name, float length, bool loop, bool hold)
    {
        var clip = new ClipBuilder(name, length, loop).Rotate(string.Empty, (0f, 0f), (length, 0f));
        if (hold)
        {
            clip.Event(0f, nameof(PetCharacter.AnimationHold));
        }

        return clip.Build();
    }

    /// <summary>A clip for every name asked for: a second of silence, made once per name.</summary>
    private sealed class RecordedClips : IClipLibrary
    {
        private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

        public AudioClip? Get(string name) =>
            clips.TryGetValue(name, out var clip) ? clip : clips[name] = AudioClip.Create(name, 44100, 1, 44100);
    }
}
