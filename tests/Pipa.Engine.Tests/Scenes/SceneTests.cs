/*
 * Checks how scenes are chosen, when the switch happens and in which order old and new objects
 * hear of it. The constructor registers three scenes, each with a builder that makes a single
 * CallLog object, and opens Splash. These objects write into the one calls list, so a test can
 * compare the whole order of calls across a switch. Loads asked for through SceneManager need
 * engine steps before they take effect, while tests that go through engine.Host look at the result
 * straight away.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Scenes;

public sealed class SceneTests : IDisposable
{
    private readonly List<string> calls = [];
    private readonly TestEngine engine;

    public SceneTests()
    {
        // The order of Add gives the build index: Splash 0, LivingRoom 1, MiniGame 2.
        var scenes = new SceneRegistry()
            .Add("Splash", ScreenOrientation.Portrait, () => Build("splashPet"))
            .Add("LivingRoom", ScreenOrientation.Portrait, () => Build("roomPet"))
            .Add("MiniGame", ScreenOrientation.Landscape, () => Build("gamePet"));
        engine = new TestEngine(scenes: scenes);
        engine.Host.LoadScene("Splash");
        // Forgets the calls from opening Splash, Start included. The lists expected below
        // therefore begin with splashPet.Update.
        calls.Clear();
    }

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData("LivingRoom", -1, "LivingRoom", 1)]
    [InlineData(null, 2, "MiniGame", 2)]
    [InlineData(null, 0, "Splash", 0)]
    public void Scenes_load_by_name_or_by_place_in_the_build(string? name, int index, string expected, int expectedIndex)
    {
        // The data rows give either a name or an index. The -1 beside a name is never used.
        if (name is not null)
        {
            SceneManager.LoadScene(name);
        }
        else
        {
            SceneManager.LoadScene(index);
        }

        engine.Step();

        var active = SceneManager.GetActiveScene();
        Assert.Equal(expected, active.Name);
        Assert.Equal(expectedIndex, active.BuildIndex);
        Assert.Equal(3, SceneManager.SceneCountInBuildSettings);
    }

    [Fact]
    public void A_scene_that_does_not_exist_changes_nothing()
    {
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(7);
        SceneManager.LoadScene(-1);
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // With three scenes the last valid index is 2, so 3 is the first one past the end. The
        // background form answers null where LoadScene just returns.
        Assert.Null(SceneManager.LoadSceneAsync(3));
        // Thirty frames leave time for a wrongly accepted load to show itself.
        engine.Step(30);

        Assert.Equal("Splash", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("splashPet"));
        Assert.Throws<ArgumentException>(() => new SceneRegistry().Add("A", ScreenOrientation.Portrait, static () => { }).Add("A", ScreenOrientation.Portrait, static () => { }));
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_when_the_frame_ends()
    {
        // Held in a variable because the object is destroyed during the step, and its IsDestroyed
        // flag is read afterwards.
        var pet = GameObject.Find("splashPet")!.GetComponent<CallLog>()!;
        pet.OnUpdate = _ =>
        {
            // The request is kept until the frame ends: Splash is still active on the next line,
            // and splashPet gets its LateUpdate before it is torn down.
            SceneManager.LoadScene("LivingRoom");
            calls.Add($"still in {SceneManager.GetActiveScene().Name}");
        };

        engine.Step();

        Assert.Equal(["splashPet.Update", "still in Splash", "splashPet.LateUpdate", "splashPet.OnDisable", "splashPet.OnDestroy", "roomPet.Awake", "roomPet.OnEnable"], calls);
        Assert.Equal("LivingRoom", SceneManager.GetActiveScene().Name);
        Assert.True(pet.IsDestroyed);
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_go_with_it()
    {
        CallLog? debris = null;
        // The balloon makes a new object from its OnDestroy, in the middle of the teardown. That
        // object must not slip into the next scene.
        new GameObject("balloon").AddComponent(new Pops { OnPop = () => debris = new GameObject("debris").AddComponent(new CallLog { Calls = calls }) });

        engine.Host.LoadScene("LivingRoom");
        // Cleared after the switch, so the check below is about the three later frames, in which
        // the debris must get no call.
        calls.Clear();
        engine.Step(3);

        Assert.NotNull(debris);
        Assert.True(debris.IsDestroyed);
        Assert.DoesNotContain(calls, static c => c.StartsWith("debris", StringComparison.Ordinal));
        Assert.Null(GameObject.Find("debris"));
    }

    [Fact]
    public void SceneLoaded_comes_after_the_new_objects_woke_and_before_they_start()
    {
        SceneManager.SceneLoaded += scene => calls.Add($"loaded {scene.Name}");

        SceneManager.LoadScene("LivingRoom");
        // The first frame ends with the switch and SceneLoaded. Start, Update and LateUpdate of
        // roomPet come in the second.
        engine.Step(2);

        Assert.Equal(["splashPet.Update", "splashPet.LateUpdate", "splashPet.OnDisable", "splashPet.OnDestroy", "roomPet.Awake", "roomPet.OnEnable", "loaded LivingRoom", "roomPet.Start", "roomPet.Update", "roomPet.LateUpdate"], calls);
    }

    [Fact]
    public void A_background_load_climbs_to_nine_tenths_and_waits_there_until_allowed_to_switch()
    {
        var completed = 0;
        var operation = SceneManager.LoadSceneAsync("MiniGame")!;
        operation.AllowSceneActivation = false;
        operation.Completed += _ => completed++;

        var progress = new List<float>();
        // Far more frames than the load needs, so progress has to reach 0.9 and stay there, with
        // Splash still active.
        for (var i = 0; i < 120; i++)
        {
            engine.Step();
            progress.Add(operation.Progress);
        }

        // Sorting leaves the list as it is, which means progress never fell from one frame to the
        // next.
        Assert.Equal(progress.Order(), progress);
        Assert.True(progress[0] > 0f && progress[0] < 0.9f);
        Assert.Equal(0.9f, progress[^1], 1e-6f);
        Assert.False(operation.IsDone);
        Assert.Equal("Splash", SceneManager.GetActiveScene().Name);

        operation.AllowSceneActivation = true;
        // One frame is enough for the switch once it is allowed. The ten frames further down show
        // that Completed is not raised again.
        engine.Step();

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("MiniGame", SceneManager.GetActiveScene().Name);
        engine.Step(10);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_screen_takes_the_size_of_the_active_scenes_orientation()
    {
        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);

        engine.Host.LoadScene("MiniGame");

        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Equal(ScreenOrientation.Landscape, Screen.Orientation);
        // The draw list has to change with Screen, or drawing would go on with the portrait size.
        Assert.Equal(new System.Numerics.Vector2(1280, 720), engine.Runtime.DrawList.ScreenSize);
    }

    /// <summary>
    /// Runs an action at the moment its object is destroyed. Without an action it does nothing.
    /// </summary>
    private sealed class Pops : Behaviour
    {
        public Action? OnPop { get; init; }

        protected override void OnDestroy() => OnPop?.Invoke();
    }

    private void Build(string name) => new GameObject(name).AddComponent(new CallLog { Calls = calls });
}
