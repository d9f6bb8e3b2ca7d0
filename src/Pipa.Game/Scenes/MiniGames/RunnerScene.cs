/*
 * Builds the runner's scene in code and connects its parts. Build makes the managers, missions,
 * music, sea, submarine, blast and screens in that order, then fills in the references between
 * them. The wiring comes last because the objects point at each other: the level manager needs the
 * GUI manager, and the GUI manager needs the level manager. BuildMissions and BuildMusic each
 * return the component that Build has to pass on, and a mission of unknown kind throws and stops
 * the whole build.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Runner;
using Pipa.Game.MiniGames.Runner.Missions;
using Pipa.Game.MiniGames.Shared;

namespace Pipa.Game.Scenes.MiniGames;

/// <summary>
/// The underwater runner, turned (1280×720): a sea of layers scrolling past Pipa's submarine, and the
/// runner's screens over it. The camera shows 12.8 × 7.2 world units, the origin in the middle.
/// </summary>
public static partial class RunnerScene
{
    public const string CAMERA = "Main Camera";
    public const string SUBMARINE = "Submarine";
    public const string MANAGERS = "RunnerManagers";
    public const string MISSIONS = "Missions";
    public const string MUSIC = "RunnerMusic";
    public const string WALLET = "Wallet";

    /// <summary>In-world buttons live on this layer; the touch ray looks only at it (none are in the sea yet).</summary>
    public const int BUTTON_LAYER = 8;

    /// <summary>
    /// Half the height of the view in world units: 7.2 units over 720 pixels makes 100 pixels a
    /// unit.
    /// </summary>
    public const float ORTHOGRAPHIC_SIZE = 3.6f;

    /// <summary>The submarine keeps to this x while the sea goes by.</summary>
    public const float SUBMARINE_X = -3.8f;

    public const float SUBMARINE_SCALE = 0.75f;

    private static readonly Color SeaBlue = Color.FromHex("#3F7FC4");

    public static void Build()
    {
        PersistentManagers.Ensure();
        var runtime = EngineRuntime.Require();
        UiModule.Install(runtime);
        var assets = runtime.Assets;
        RunnerNumbers.Prepare();

        BuildCamera();

        // The managers come first so that the run controller reads the saved state before the screens start.
        var managers = new GameObject(MANAGERS);
        var levelManager = managers.AddComponent<MiniGame1LevelManager>();
        var generator = managers.AddComponent<MiniGame1LevelGenerator>();
        var powerups = managers.AddComponent<MiniGame1PowerupManager>();
        var input = managers.AddComponent<MiniGame1InputManager>();
        var missions = BuildMissions();

        var music = BuildMusic(assets);
        // The payout's coins go through the scene's wallet; no counter shows them here.
        new GameObject(WALLET).AddComponent<Wallet>();

        var sea = BuildSea(assets);
        // BuildSubmarine stores levelManager and BuildSonicBlast stores generator, so both
        // managers must be made before these calls.
        var player = BuildSubmarine(assets, levelManager);
        var blast = BuildSonicBlast(assets, generator);

        var canvas = UiFactory.CreateCanvas("RunnerCanvas", MiniGameScene.CANVAS_ORDER);
        var gui = canvas.GameObject.AddComponent<MiniGame1GUIManager>();
        BuildScreens(canvas.RectTransform, new MiniGameUi(assets), gui, missions, music);

        levelManager.playerManager = player;
        levelManager.guiManager = gui;
        levelManager.levelGenerator = generator;
        levelManager.missionManager = missions;
        levelManager.powerupManager = powerups;

        generator.guiManager = gui;
        generator.missionManager = missions;
        generator.movingLayers = sea.MovingLayers;
        generator.scrollingLayers = sea.ScrollingLayers;
        generator.torpedoLayer = sea.Torpedoes;
        generator.powerupLayer = sea.Powerups;
        generator.particleLayer = sea.Explosions;
        generator.speedIncreaseRate = 0.012f;

        powerups.levelGenerator = generator;
        powerups.playerManager = player;
        powerups.sonicBlast = blast;
        powerups.extraSpeedFactor = 4f;
        powerups.extraSpeedLength = 4f;

        missions.levelManager = levelManager;
        missions.powerupManager = powerups;

        input.guiManager = gui;
        input.playerManager = player;
        // The mask has one bit for each layer, so layer 8 becomes 1 << 8 = 256. Passing 8 itself
        // would select layer 3.
        input.mask = 1 << BUTTON_LAYER;

        gui.player = player.GameObject;
        // These are the same whole pictures as entries 1 and 3 of the player's subTextures, so a
        // new picture for a skin has to be set in both places.
        gui.subs1 = assets.Sprite("runner/sub_yellow");
        gui.subs2 = assets.Sprite("runner/sub_coral");
        // Taken from the player, so that the GUI and the player share the same two controllers;
        // BuildSubmarine must have set them first.
        gui.sub1 = player.sub1;
        gui.sub2 = player.sub2;
        gui.levelManager = levelManager;
        gui.playerManager = player;
        gui.missionManager = missions;
        gui.powerupManager = powerups;
        gui.reviveCountdown = 5f;
    }

    private static void BuildCamera()
    {
        var cameraObject = new GameObject(CAMERA) { Tag = "MainCamera" };
        // The pictures lie at z = 0, so the camera stands 10 units back from them. The view is
        // orthographic, so this distance does not change their size.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ORTHOGRAPHIC_SIZE;
        camera.BackgroundColor = SeaBlue;
    }

    /// <summary>The designer's mission list, from the catalogue, as components on one object.</summary>
    private static MiniGame1MissionManager BuildMissions()
    {
        // All missions are components on this one object and several can be of the same type, so
        // the array filled below is what keeps them apart, in the catalogue's order. An empty
        // catalogue gives an empty array, not null.
        var holder = new GameObject(MISSIONS);
        var manager = holder.AddComponent<MiniGame1MissionManager>();
        var entries = RunnerMissionCatalog.Missions();
        var missions = new MiniGame1MissionTemplate[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            missions[i] = AddMission(holder, entries[i]);
        }

        manager.missions = missions;
        return manager;
    }

    /// <summary>
    /// Turns one catalogue entry into a component. The kind chooses the class and with it the
    /// fields that are read: goal for distance and coin, type for distance and crash, names for
    /// collision and shop, oneRun for coin, min and max for crash. The description is taken for
    /// every kind.
    /// </summary>
    private static MiniGame1MissionTemplate AddMission(GameObject holder, RunnerMissionEntry entry)
    {
        MiniGame1MissionTemplate mission;
        switch (entry.kind)
        {
            case "distance":
                var distance = holder.AddComponent<MiniGame1DistanceMission>();
                distance.requiredDistance = entry.goal;
                // Matching is case-sensitive, and a misspelt name makes Enum.Parse throw, which
                // ends the scene's build. The crash missions' type is read the same way.
                distance.missionType = Enum.Parse<DistanceMissionType>(entry.type);
                mission = distance;
                break;
            case "coin":
                var coin = holder.AddComponent<MiniGame1CoinMission>();
                coin.requiredCoins = entry.goal;
                coin.inOneRune = entry.oneRun;
                mission = coin;
                break;
            case "collision":
                // The spread below fills a new collection from entry.names, so the mission does
                // not share the entry's own. Null names would throw there.
                mission = holder.AddComponent<MiniGame1CollisionMission>();
                ((MiniGame1CollisionMission)mission).requiredCollision = [.. entry.names];
                break;
            case "shop":
                mission = holder.AddComponent<MiniGame1ShopMission>();
                ((MiniGame1ShopMission)mission).requiredPurchase = [.. entry.names];
                break;
            case "crash":
                var crash = holder.AddComponent<MiniGame1CrashMission>();
                crash.missionType = Enum.Parse<CrashMissionTypes>(entry.type);
                crash.minDistance = entry.min;
                crash.maxDistance = entry.max;
                mission = crash;
                break;
            default:
                // Kinds are compared exactly, so "Coin" with a capital lands here too. Throwing
                // while the scene is built shows a wrong entry at once, instead of leaving a null
                // in the missions array.
                throw new InvalidDataException($"The runner's mission list has a mission of unknown kind '{entry.kind}'.");
        }

        mission.description = entry.description;
        return mission;
    }

    private static MiniGame1MusicHandler BuildMusic(AssetLibrary assets)
    {
        var holder = new GameObject(MUSIC);
        var musicSource = holder.AddComponent<AudioSource>();
        musicSource.PlayOnAwake = false;
        musicSource.Loop = true;
        musicSource.Volume = AudioManager.MUSIC_VOLUME;
        musicSource.Clip = GameClips.Get(RunnerRecipes.Music);
        // Effects have a source of their own, so the music's clip, volume and looping do not touch
        // them. Neither source starts by itself; the handler gets both.
        var effects = holder.AddComponent<AudioSource>();
        effects.PlayOnAwake = false;

        var music = holder.AddComponent<MiniGame1MusicHandler>();
        music.musicOnCamera = musicSource;
        music.soundSource = effects;
        music.soundOn = assets.Sprite("icons/sound_on");
        music.soundOff = assets.Sprite("icons/sound_off");
        music.musicOn = assets.Sprite("icons/music_on");
        music.musicOff = assets.Sprite("icons/music_off");
        music.click = GameClips.Get(SoundNames.ButtonClick);
        music.coinPickup = GameClips.Get(SoundNames.Coin);
        music.explosion = GameClips.Get(RunnerRecipes.Explosion);
        music.missionComplete = GameClips.Get(RunnerRecipes.MissionComplete);
        music.powerupPickup = GameClips.Get(RunnerRecipes.PowerupPickup);
        music.powerupUsed = GameClips.Get(RunnerRecipes.PowerupUsed);
        music.revive = GameClips.Get(RunnerRecipes.Revive);
        return music;
    }

    /// <summary>A world object with a picture, under <paramref name="parent"/>.</summary>
    private static SpriteRenderer Piece(Transform parent, string name, Sprite? sprite, Vector2 position, float scale, string layer, int order)
    {
        var piece = new GameObject(name);
        // With worldPositionStays false, the position and scale below count from the parent. A
        // scale of 1 under the submarine therefore shows at 0.75, while the sonic wave's 1.6 under
        // its unscaled holder stays 1.6.
        piece.Transform.SetParent(parent, worldPositionStays: false);
        piece.Transform.LocalPosition = new Vector3(position.X, position.Y, 0f);
        piece.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }
}
