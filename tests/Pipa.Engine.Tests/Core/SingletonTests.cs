/*
 * Compares two kinds of one-of-a-kind behaviour. A GameSingleton survives scene loads and keeps
 * its place against later copies, while a SceneSingleton dies with its scene and yields to the
 * newest. Both are looked up through a static instance that answers for the current engine
 * runtime, so the test with two engines switches runtimes with MakeCurrent before it reads.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly TestEngine engine = new(scenes: TwoRooms());

    /// <summary>
    /// TwoRooms has no scene called "Test", so TestEngine loads none by itself.
    /// </summary>
    public SingletonTests() => engine.Host.LoadScene("Room");

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_game_manager_outlives_scene_loads_and_a_later_copy_gives_way_without_starting()
    {
        var first = new GameObject("Manager").AddComponent<Manager>();
        engine.Host.LoadScene("Other");
        Assert.Same(first, Manager.instance);
        Assert.Equal("DontDestroyOnLoad", first.GameObject.Scene.Name);

        var copy = new GameObject("Copy").AddComponent<Manager>();
        engine.Step();

        Assert.True(copy.IsDestroyed);
        // The copy is removed before its Start would run, so code in Start never runs for a
        // surplus manager.
        Assert.Equal(0, copy.Starts);
        Assert.Equal(1, first.Starts);
        Assert.Same(first, Manager.instance);
    }

    [Fact]
    public void A_destroyed_manager_leaves_the_place_empty_and_one_on_its_way_out_hands_it_over_at_once()
    {
        var first = new GameObject("Manager").AddComponent<Manager>();
        // The first manager lives until the frame ends, but it no longer holds the place against a
        // newcomer.
        EngineObject.Destroy(first.GameObject);
        var next = new GameObject("Next").AddComponent<Manager>();
        engine.Step();

        Assert.True(first.IsDestroyed);
        Assert.Same(next, Manager.instance);

        EngineObject.Destroy(next.GameObject);
        engine.Step();
        Assert.Null(Manager.instance);
    }

    [Fact]
    public void Two_games_side_by_side_never_see_each_others_one_of_a_kind()
    {
        var manager = new GameObject("Manager").AddComponent<Manager>();
        var panel = new GameObject("Panel").AddComponent<Panel>();
        using var other = new TestEngine(scenes: TwoRooms());
        other.Host.LoadScene("Room");

        // Creating and loading the second engine made it current, so the lookups no longer see the
        // first engine's objects.
        Assert.Null(Manager.instance);
        Assert.Null(Panel.instance);
        var otherManager = new GameObject("Manager").AddComponent<Manager>();

        engine.Runtime.MakeCurrent();
        Assert.Same(manager, Manager.instance);
        Assert.Same(panel, Panel.instance);
        other.Runtime.MakeCurrent();
        Assert.Same(otherManager, Manager.instance);
        // Makes the class's own engine current again before the second one is disposed at the end
        // of the method.
        engine.Runtime.MakeCurrent();
    }

    [Fact]
    public void A_scene_one_of_a_kind_goes_with_its_scene_and_a_later_one_takes_its_place()
    {
        var first = new GameObject("Panel").AddComponent<Panel>();
        var second = new GameObject("Panel again").AddComponent<Panel>();
        // The newer panel takes over although the first is still alive, the opposite of what
        // Manager does.
        Assert.Same(second, Panel.instance);

        engine.Host.LoadScene("Other");
        Assert.True(first.IsDestroyed);
        Assert.Null(Panel.instance);
    }

    private static SceneRegistry TwoRooms() => new SceneRegistry()
        .Add("Room", ScreenOrientation.Portrait, static () => { })
        .Add("Other", ScreenOrientation.Portrait, static () => { });

    private sealed class Manager : GameSingleton<Manager>
    {
        public int Starts { get; private set; }

        protected override void Start() => Starts++;
    }

    private sealed class Panel : SceneSingleton<Panel>
    {
    }
}
