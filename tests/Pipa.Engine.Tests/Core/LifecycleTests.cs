/*
 * Tests when behaviours wake, start, update, switch on and off, and die, and how objects are found
 * or kept across scene loads. Most tests build CallLog objects with Make, step the engine and
 * compare the shared call list with the exact expected order. The list is cleared between phases
 * so that an assert sees only what the last action caused. Tests that need their own scene build
 * or registry dispose the engine from the field initializer and put a new one in its place.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Scenes;
using Pipa.Engine.Timing;

namespace Pipa.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// One list for all objects of a test, so the order of calls between objects shows as well as
    /// the order within one.
    /// </summary>
    private readonly List<string> calls = [];
    /// <summary>
    /// Not readonly, because tests replace it; Dispose then releases whichever engine is in place
    /// at the end.
    /// </summary>
    private TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void An_object_made_during_Update_wakes_at_once_and_starts_before_its_first_Update_next_frame()
    {
        var spawner = Make("spawner");
        CallLog? spawned = null;
        spawner.OnUpdate = _ =>
        {
            // Update runs in every frame, so without this check a second object would be spawned
            // in the next step.
            if (spawned is null)
            {
                spawned = Make("spawned");
            }
        };
        engine.Step();
        // The new object's Awake and OnEnable fall inside the spawner's Update. It gets neither
        // Start nor LateUpdate in the frame that made it.
        Assert.Equal(["spawner.Awake", "spawner.OnEnable", "spawner.Start", "spawner.Update", "spawned.Awake", "spawned.OnEnable", "spawner.LateUpdate"], calls);

        calls.Clear();
        engine.Step();
        // Waiting Start calls run before any Update of the frame, so "spawned.Start" comes ahead
        // of "spawner.Update".
        Assert.Equal(["spawned.Start", "spawner.Update", "spawned.Update", "spawner.LateUpdate", "spawned.LateUpdate"], calls);
    }

    [Fact]
    public void Objects_built_by_a_scene_or_a_prefab_wake_only_after_the_builder_set_their_fields()
    {
        CallLog? fromScene = null;
        CallLog? nested = null;
        // Calls and Setting are assigned after AddComponent, so an Awake run inside AddComponent
        // would log nothing and see 0 instead of 7.
        var prefab = new Prefab("Coin", () =>
        {
            var coin = new GameObject("coin");
            var log = coin.AddComponent<CallLog>();
            log.Calls = calls;
            log.Setting = 7;
            return coin;
        });
        // The build callback runs while TestEngine is being constructed, so testing it takes a new
        // engine.
        engine.Dispose();
        engine = new TestEngine(() =>
        {
            var go = new GameObject("pet");
            fromScene = go.AddComponent<CallLog>();
            fromScene.Calls = calls;
            // The prefab is instantiated inside the scene build, so its wake is held back together
            // with that of its parent.
            nested = EngineObject.Instantiate(prefab, go.Transform).GetComponent<CallLog>();
            Assert.Empty(calls); // nothing woke while the scene was being built
            fromScene.Setting = 5;
        });

        // A value of -1 would mean that Awake never ran, and 0 that it ran before the builder set
        // the field.
        Assert.Equal(5, fromScene!.SettingSeenInAwake);
        Assert.Equal(7, nested!.SettingSeenInAwake);
        Assert.Equal("pet", nested.Transform.Parent!.Name);

        // Outside a scene build an instantiated prefab also wakes once it is fully set up.
        var loose = EngineObject.Instantiate(prefab, new Vector3(1f, 2f, 0f), 45f).GetComponent<CallLog>();
        Assert.Equal(7, loose!.SettingSeenInAwake);
        Assert.Equal(new Vector3(1f, 2f, 0f), loose.Transform.Position);
        Assert.Equal(45f, loose.Transform.RotationZ);
    }

    [Fact]
    public void Switching_a_parent_off_and_on_switches_its_children_without_touching_their_own_switch()
    {
        // Parent and child both have their own switch on; ActiveInHierarchy also needs the
        // switches of the ancestors.
        var parent = Make("parent");
        var child = Make("child");
        child.Transform.SetParent(parent.Transform);
        engine.Step();
        calls.Clear();

        parent.GameObject.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        // Switching off runs from the children up to the parent.
        Assert.Equal(["child.OnDisable", "parent.OnDisable"], calls);
        engine.Step();
        // The two entries are the OnDisable calls above.
        Assert.Equal(2, calls.Count); // no Update while off

        calls.Clear();
        child.GameObject.SetActive(false);
        // The child's own switch is off by now, so only the parent comes back on.
        parent.GameObject.SetActive(true);
        Assert.Equal(["parent.OnEnable"], calls);
        Assert.False(child.GameObject.ActiveInHierarchy);

        calls.Clear();
        child.GameObject.SetActive(true);
        Assert.Equal(["child.OnEnable"], calls);

        // An active object put under an inactive parent goes dark too.
        var off = Make("off");
        off.GameObject.SetActive(false);
        // Drops the entries of making "off" and switching it off, so only the effect of the new
        // parent is checked.
        calls.Clear();
        child.Transform.SetParent(off.Transform);
        Assert.Equal(["child.OnDisable"], calls);
    }

    [Fact]
    public void A_behaviour_that_instantiates_in_its_Awake_during_a_scene_build_is_enabled_only_after_its_Awake()
    {
        var prefab = new Prefab("Star", () =>
        {
            var star = new GameObject("star");
            star.AddComponent(new CallLog { Calls = calls });
            return star;
        });
        engine.Dispose();
        engine = new TestEngine(() =>
        {
            // The fields are set on the instance before it is added, so Awake can rely on Prefab
            // being there.
            new GameObject("spawner").AddComponent(new Spawner { Calls = calls, Prefab = prefab });
            new GameObject("later").AddComponent(new CallLog { Calls = calls });
        });

        // The star wakes fully inside Instantiate, while the spawner is still in its Awake. The
        // spawner's OnEnable has to wait for that Awake to end, and "later" wakes after both. The
        // constructor also ran the first frame, so the list is cut at the first Start.
        Assert.Equal(
            [
                "spawner.Awake begins",
                "star.Awake",
                "star.OnEnable",
                "spawner.Awake ends",
                "spawner.OnEnable",
                "later.Awake",
                "later.OnEnable",
            ],
            calls.TakeWhile(static c => !c.EndsWith(".Start", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_parent_that_switches_itself_off_while_being_switched_on_keeps_its_children_dark()
    {
        var parent = Make("parent");
        var child = Make("child");
        child.Transform.SetParent(parent.Transform);
        parent.GameObject.SetActive(false);
        // Added while the parent is off, so its OnEnable first runs in the SetActive(true) below
        // and switches the parent off again in the middle of that call.
        parent.GameObject.AddComponent<HidesOnEnable>();
        calls.Clear();

        parent.GameObject.SetActive(true);
        engine.Step();

        Assert.False(parent.GameObject.ActiveInHierarchy);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain("child.Update", calls);
        // The child may be enabled for a moment or not at all; what counts is that each OnEnable
        // is matched by an OnDisable.
        Assert.Equal(calls.Count(static c => c == "child.OnEnable"), calls.Count(static c => c == "child.OnDisable"));
    }

    [Fact]
    public void A_behaviour_on_an_object_built_inactive_wakes_the_first_time_it_is_shown()
    {
        CallLog? hidden = null;
        engine.Dispose();
        engine = new TestEngine(() =>
        {
            hidden = new GameObject("panel").AddComponent<CallLog>();
            hidden.Calls = calls;
            // The object is switched off before the build ends, so even Awake is held back until
            // it is shown.
            hidden.GameObject.SetActive(false);
        });
        Assert.Empty(calls);

        hidden!.GameObject.SetActive(true);
        engine.Step();

        Assert.Equal(["panel.Awake", "panel.OnEnable", "panel.Start", "panel.Update", "panel.LateUpdate"], calls);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_neither_starts_nor_updates_until_enabled_and_starts_only_once()
    {
        CallLog? log = null;
        engine.Dispose();
        engine = new TestEngine(() =>
        {
            log = new GameObject("pet").AddComponent<CallLog>();
            log.Calls = calls;
            // This switches off the component and not its object, so Awake still runs while
            // OnEnable and Start wait.
            log.Enabled = false;
        });
        engine.Step();
        Assert.Equal(["pet.Awake"], calls);

        log!.Enabled = true;
        engine.Step();
        // Off and on again between two frames logs both calls at once, but no second Start.
        log.Enabled = false;
        log.Enabled = true;
        engine.Step();

        Assert.Equal(
            ["pet.Awake", "pet.OnEnable", "pet.Start", "pet.Update", "pet.LateUpdate", "pet.OnDisable", "pet.OnEnable", "pet.Update", "pet.LateUpdate"],
            calls);
    }

    [Fact]
    public void A_destroyed_object_stays_usable_until_the_frame_ends_and_takes_its_children_along()
    {
        var parent = Make("parent");
        var child = Make("child");
        child.Transform.SetParent(parent.Transform);
        engine.Step();
        calls.Clear();
        // Shows that the callback ran through all its asserts; a callback that was skipped or cut
        // short would leave it false.
        var checkedSameFrame = false;
        parent.OnUpdate = self =>
        {
            // Destroy only books the removal: flags, name search and child links still answer as
            // before in this frame.
            EngineObject.Destroy(self.GameObject);
            Assert.False(self.IsDestroyed);
            Assert.NotNull(GameObject.Find("child"));
            Assert.Same(child, self.Transform.GetChild(0).GetComponent<CallLog>());
            checkedSameFrame = true;
        };

        engine.Step();

        Assert.True(checkedSameFrame);
        Assert.True(parent.GameObject.IsDestroyed);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.False(EngineObject.IsAlive(child));
        Assert.Null(GameObject.Find("child"));
        Assert.Contains("child.LateUpdate", calls); // the rest of the frame still ran
        // Every OnDisable comes before the first OnDestroy, and in both passes the child goes
        // before its parent.
        Assert.Equal(["child.OnDisable", "parent.OnDisable", "child.OnDestroy", "parent.OnDestroy"], calls[^4..]);
        Assert.DoesNotContain(parent.GameObject, engine.Runtime.ActiveScene.RootObjects);
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_at_the_end_of_the_frame()
    {
        var log = Make("pet");
        var other = log.GameObject.AddComponent<Marker>();
        engine.Step();
        calls.Clear();

        // Takes the component, not its GameObject, so the object and its Marker must remain.
        EngineObject.Destroy(log);
        Assert.False(log.IsDestroyed);
        engine.Step();

        // The component still gets its last Update and LateUpdate before it is removed.
        Assert.Equal(["pet.Update", "pet.LateUpdate", "pet.OnDisable", "pet.OnDestroy"], calls);
        Assert.Null(log.GameObject.GetComponent<CallLog>());
        Assert.Same(other, log.GameObject.GetComponent<Marker>());
        Assert.False(log.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Delay divided by time scale is 1 in each row. At scale 2 a frame adds 1/30 s of game time,
    /// so 59 frames make about 1.97 s, just short of the delay of 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 2f)]
    public void A_delayed_destroy_waits_its_seconds_of_game_time(float delay, float timeScale)
    {
        var log = Make("bubble");
        Time.TimeScale = timeScale;
        EngineObject.Destroy(log.GameObject, delay);

        engine.Step(59); // one real second is 60 frames, and the delay is one real second at this time scale
        Assert.False(log.IsDestroyed);
        engine.Step();
        Assert.True(log.IsDestroyed);
    }

    [Fact]
    public void A_delayed_destroy_waits_while_time_stands_still()
    {
        var log = Make("bubble");
        Time.TimeScale = 0f;
        EngineObject.Destroy(log.GameObject, 0.1f);

        // Ten real seconds, but at scale 0 they add no game time to the delay.
        engine.Step(600);
        Assert.False(log.IsDestroyed);

        Time.TimeScale = 1f;
        // Six frames of 1/60 s make up the 0.1 s, all of which was still left.
        engine.Step(6);
        Assert.True(log.IsDestroyed);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_everything_else_is_destroyed()
    {
        // "Test" must be among the scenes, as TestEngine loads it by that name when the registry
        // has it.
        var scenes = new SceneRegistry()
            .Add("Test", ScreenOrientation.Portrait, static () => { })
            .Add("Next", ScreenOrientation.Portrait, static () => new GameObject("fresh"));
        engine.Dispose();
        engine = new TestEngine(scenes: scenes);
        var manager = Make("manager");
        var managerChild = Make("managerChild");
        managerChild.Transform.SetParent(manager.Transform);
        EngineObject.DontDestroyOnLoad(managerChild.GameObject); // keeps the whole tree, from its root
        var local = Make("local");

        engine.Host.LoadScene("Next");

        Assert.True(EngineObject.IsAlive(manager));
        Assert.True(EngineObject.IsAlive(managerChild));
        Assert.True(local.IsDestroyed);
        // Only managerChild was named in the call, yet its root has moved to the scene of kept
        // objects.
        Assert.Equal("DontDestroyOnLoad", manager.GameObject.Scene.Name);
        // The load runs a first frame of "Next"; its last four entries are the Update and
        // LateUpdate of the two kept objects.
        Assert.Contains("manager.Update", calls[^4..]);
        Assert.NotNull(GameObject.Find("managerChild"));
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.Same(manager, EngineObject.FindObjectOfType<CallLog>());
    }

    [Fact]
    public void Finding_by_name_or_type_skips_inactive_objects_unless_asked()
    {
        var shown = Make("shown");
        var hidden = Make("hidden");
        var hiddenChild = new GameObject("hiddenChild").AddComponent<Marker>();
        hiddenChild.Transform.SetParent(hidden.Transform);
        // The Marker below has its own switch on and is left out only because its parent is off.
        hidden.GameObject.SetActive(false);

        Assert.Same(shown.GameObject, GameObject.Find("shown"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Null(GameObject.Find("hiddenChild"));
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.Same(hiddenChild, EngineObject.FindObjectOfType<Marker>(includeInactive: true));
        // These are "shown" and "hidden"; hiddenChild carries a Marker and no CallLog.
        Assert.Equal(2, EngineObject.FindObjectsOfType<CallLog>(includeInactive: true).Count);
        Assert.Single(EngineObject.FindObjectsOfType<CallLog>());

        // A disabled component on an active object is skipped by the type search too.
        shown.Enabled = false;
        Assert.Null(EngineObject.FindObjectOfType<CallLog>());
    }

    /// <summary>
    /// Calls is set before the instance is added. Between frames an object wakes inside
    /// AddComponent, so setting it afterwards would lose the Awake and OnEnable entries.
    /// </summary>
    private CallLog Make(string name) => new GameObject(name).AddComponent(new CallLog { Calls = calls });

    private sealed class Marker : Behaviour;

    private sealed class HidesOnEnable : Behaviour
    {
        /// <summary>
        /// Calls SetActive from within the SetActive that is still switching the object on.
        /// </summary>
        protected override void OnEnable() => GameObject.SetActive(false);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Calls { get; init; } = [];

        public Prefab? Prefab { get; init; }

        protected override void Awake()
        {
            // The two entries bracket Instantiate, so whatever the new object does during that
            // call shows up between them.
            Calls.Add("spawner.Awake begins");
            EngineObject.Instantiate(Prefab!);
            Calls.Add("spawner.Awake ends");
        }

        protected override void OnEnable() => Calls.Add("spawner.OnEnable");
    }
}
