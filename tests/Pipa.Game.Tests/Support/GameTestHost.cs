using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Catalog;
using Pipa.Game.Services;

namespace Pipa.Game.Tests.Support;

/// <summary>
/// The game running headless for a test: the real scene registry (plus stand-ins for scenes that are not
/// built yet), a data folder of its own, a wall clock the test moves, and fakes for the outside world.
/// Dispose closes the game the way closing the window does; the data folder is removed unless it was
/// handed in (so a test can close the game and start it again on the same saves).
/// </summary>
public sealed class GameTestHost : IDisposable
{
    /// <summary>A scene with only the kept managers in it, for tests that need no particular room.</summary>
    public const string EmptyRoom = "TestEmptyRoom";

    public static readonly DateTime DefaultStart = new(2025, 3, 14, 9, 0, 0, DateTimeKind.Local);

    private readonly bool ownsDataFolder;
    private bool disposed;

    /// <param name="stubScenes">Scenes of the build that do not exist yet and should load as empty stand-ins.</param>
    /// <param name="dataFolder">Saves to open; null makes a fresh temporary folder.</param>
    /// <param name="start">The wall clock's start; <see cref="DefaultStart"/> when null.</param>
    /// <param name="settings">Game settings; the built-in defaults when null.</param>
    /// <param name="realNotifications">Use the game's own reminder schedule file instead of the recording fake.</param>
    /// <param name="extraScenes">Test scenes (portrait) added after the game's own, by name.</param>
    /// <param name="notifications">A reminder service of the test's own in place of the recording fake.</param>
    /// <param name="keepAwake">What holds the screen awake; nothing when null.</param>
    /// <param name="network">The network state the game reads; the operating system's when null.</param>
    /// <param name="developerTools">Start as with <c>--dev TOOLS</c>.</param>
    /// <param name="rooms">The house's rooms; the game's own when null.</param>
    public GameTestHost(
        IEnumerable<string>? stubScenes = null,
        string? dataFolder = null,
        DateTime? start = null,
        GameSettings? settings = null,
        bool realNotifications = false,
        IReadOnlyDictionary<string, Action>? extraScenes = null,
        INotificationService? notifications = null,
        IKeepAwake? keepAwake = null,
        Pipa.Game.Services.Ads.INetworkState? network = null,
        Pipa.Game.DevTools.DeveloperTools developerTools = Pipa.Game.DevTools.DeveloperTools.None,
        RoomCatalog? rooms = null)
    {
        ownsDataFolder = dataFolder is null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("pipa-game-").FullName;
        Clock = new ManualClock(start ?? DefaultStart);
        Host = new HeadlessHost(new EngineOptions
        {
            Scenes = BuildRegistry(rooms ?? RoomCatalog.Standard, stubScenes ?? [], extraScenes),
            DataFolder = DataFolder,
            Clock = Clock,
            RandomSeed = 1,
            BuildDrawList = false,
        });

        Services = new GameServices
        {
            Settings = settings ?? new GameSettings(),
            Permissions = Permissions,
            Notifications = notifications ?? (realNotifications ? null! : Notifications),
            KeepAwake = keepAwake ?? new NoKeepAwake(),
            NetworkState = network ?? new Pipa.Game.Services.Ads.OsNetworkState(),
            DeveloperTools = developerTools,
        };
        PipaGame.Install(Runtime, Services, rooms);

        // The game fills its clip slots as the clips are made; tests start with all of them made, as a warm start does.
        SpinWait.SpinUntil(() => GameClips.Shared.IsReady, TimeSpan.FromMinutes(2));
        GameSounds.SetPlayer(Sounds.Add);
        Advertising.SetEntranceInterstitial(() => EntranceInterstitials++);
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public ManualClock Clock { get; }

    public string DataFolder { get; }

    public GameServices Services { get; }

    /// <summary>The reminders asked for (unless the real schedule is in use).</summary>
    public FakeNotificationService Notifications { get; } = new();

    public FakePermissionService Permissions { get; } = new();

    /// <summary>The named sound effects played, in order.</summary>
    public List<string> Sounds { get; } = [];

    public int EntranceInterstitials { get; private set; }

    public string ActiveScene => Runtime.ActiveScene.Name;

    public PreferenceStore Prefs => Runtime.Preferences;

    public void LoadScene(string name)
    {
        Host.LoadScene(name);
        Assert.Equal(name, ActiveScene);
    }

    public void Step(int frames = 1, float frameSeconds = HeadlessHost.DefaultFrameSeconds) => Host.Step(frames, frameSeconds);

    /// <summary>Plays on for <paramref name="seconds"/>; the wall clock moves with the frames.</summary>
    public void Run(float seconds, float frameSeconds = HeadlessHost.DefaultFrameSeconds) => Host.Run(seconds, frameSeconds);

    /// <summary>The app goes to the background (true) or comes back (false), as the platform reports it.</summary>
    public void Pause(bool paused) => Runtime.SetPaused(paused);

    /// <summary>Runs <paramref name="action"/> with this game's engine current (for calls into scene objects).</summary>
    public T Call<T>(Func<T> action)
    {
        Runtime.MakeCurrent();
        return action();
    }

    public void Call(Action action)
    {
        Runtime.MakeCurrent();
        action();
    }

    public GameObject? Find(string name) => Host.Find(name);

    public GameObject FindRequired(string name) => Find(name) ?? throw new Xunit.Sdk.XunitException($"No active object named '{name}'.");

    /// <summary>Taps the middle of a UI object as a finger would: whatever lies on top there gets the tap.</summary>
    public void TapObject(string name)
    {
        var rect = FindRequired(name).Transform as RectTransform
            ?? throw new Xunit.Sdk.XunitException($"'{name}' is not a UI object.");
        Host.Tap(rect.WorldRect.Center);
    }

    public T? FindObjectOfType<T>()
        where T : Component => Host.FindObjectOfType<T>();

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : Component => Call(() => EngineObject.FindObjectsOfType<T>(includeInactive));

    /// <summary>Closes the game as closing the window does (exit path, saves written); the data folder stays.</summary>
    public void Close() => Host.Dispose();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Host.Dispose();
        if (ownsDataFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    private static SceneRegistry BuildRegistry(RoomCatalog rooms, IEnumerable<string> stubScenes, IReadOnlyDictionary<string, Action>? extraScenes)
    {
        var game = PipaGame.CreateScenes(rooms);
        var stubs = new HashSet<string>(stubScenes, StringComparer.Ordinal);
        var registry = new SceneRegistry();

        // Build positions follow the game's order, so "the scene at build index 1" means the same here.
        foreach (var name in SceneNames.BuildOrder)
        {
            if (game.Find(name) is { } real)
            {
                registry.Add(real.Name, real.Orientation, real.Build);
            }
            else if (stubs.Contains(name))
            {
                registry.Add(name, ScreenOrientation.Portrait, () => BuildStub(name));
            }
        }

        // Then the game's scenes that the build order does not place (a room that only the catalogue knows).
        foreach (var scene in game.BuildOrder)
        {
            if (!registry.Contains(scene.Name) && extraScenes?.ContainsKey(scene.Name) != true)
            {
                registry.Add(scene.Name, scene.Orientation, scene.Build);
            }
        }

        registry.Add(EmptyRoom, ScreenOrientation.Portrait, () => BuildStub(EmptyRoom));
        foreach (var (name, build) in extraScenes ?? new Dictionary<string, Action>())
        {
            registry.Add(name, ScreenOrientation.Portrait, build);
        }

        return registry;
    }

    private static void BuildStub(string name)
    {
        PersistentManagers.Ensure();
        _ = new GameObject("Stub " + name);
    }
}
