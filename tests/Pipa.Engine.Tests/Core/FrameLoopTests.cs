/*
 * Pins the order in which the frame loop calls behaviours, coroutines, invokes and modules. The
 * first test follows a Recorder from scene load to scene unload. The second lets an OrderModule
 * and an OrderProbe write into one shared list, so that their calls can be compared across a
 * single frame. The probe stays silent until Arm is called, which must happen after the settling
 * step and the clearing of the list.
 */
using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Tests.Core;

public sealed class FrameLoopTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start()
        {
            Calls.Add("Start");
            StartCoroutine(Routine());
        }

        protected override void Update() => Calls.Add("Update");

        protected override void LateUpdate() => Calls.Add("LateUpdate");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void OnDestroy() => Calls.Add("OnDestroy");

        private IEnumerator Routine()
        {
            Calls.Add("routine begins");
            yield return null;
            Calls.Add("routine after a frame");
            yield return new WaitForSeconds(0.5f);
            Calls.Add("routine after half a second");
        }
    }

    [Fact]
    public void A_scene_object_wakes_starts_updates_and_is_destroyed_with_its_scene()
    {
        Recorder? recorder = null;
        var scenes = new SceneRegistry()
            .Add("First", ScreenOrientation.Portrait, () => recorder = new GameObject("pet").AddComponent<Recorder>())
            .Add("Second", ScreenOrientation.Landscape, () => { });
        using var host = new HeadlessHost(new EngineOptions { Scenes = scenes });

        host.LoadScene("First");
        Assert.NotNull(recorder);
        // Loading already runs a first frame, as no Step was made yet. "routine begins" stands
        // right after "Start" because StartCoroutine runs the routine to its first yield at once.
        Assert.Equal(["Awake", "OnEnable", "Start", "routine begins", "Update", "LateUpdate"], recorder.Calls);

        host.Step();
        Assert.Contains("routine after a frame", recorder.Calls);
        // The half-second wait began during the step above, so 0.6 s covers it with 0.1 s to
        // spare.
        host.Run(0.6f);
        Assert.Contains("routine after half a second", recorder.Calls);

        host.LoadScene("Second");
        // The new scene's load tears down the old one, and OnDisable comes before OnDestroy.
        Assert.Equal(["OnDisable", "OnDestroy"], recorder.Calls[^2..]);
        Assert.True(recorder.IsDestroyed);
        Assert.Equal(1280, host.Runtime.ScreenSize.X);
    }

    [Fact]
    public void One_frame_runs_its_parts_in_the_documented_order()
    {
        var order = new List<string>();
        using var engine = new TestEngine();
        engine.Runtime.AddModule(new OrderModule(order));
        var probe = new GameObject("probe").AddComponent(new OrderProbe { Order = order });
        engine.Step(); // Start, then settle the fixed-step accumulator
        // The module has no switch like Armed and logged the settling step, so its entries must go
        // before the measured frame.
        order.Clear();
        probe.Arm();

        // At 0.02 s the frame holds exactly one fixed step, which is why the fixed-step entries
        // appear once in the expected list.
        engine.Step(1, 0.02f);

        Assert.Equal(
            [
                "module fixed step", "FixedUpdate", "routine after fixed step",
                "module early update", "Update", "module update",
                "routine after update", "invoke",
                "LateUpdate", "module late update",
                "routine at end of frame", "module end of frame",
                "OnDestroy",
            ],
            order);
    }

    private sealed class OrderModule(List<string> order) : EngineModule
    {
        protected internal override void FixedStep(float deltaTime) => order.Add("module fixed step");

        protected internal override void EarlyUpdate() => order.Add("module early update");

        protected internal override void Update() => order.Add("module update");

        protected internal override void LateUpdate() => order.Add("module late update");

        protected internal override void EndOfFrame() => order.Add("module end of frame");
    }

    private sealed class OrderProbe : Behaviour
    {
        public List<string> Order { get; init; } = [];

        private bool Armed { get; set; }

        public void Arm()
        {
            Armed = true;
            // All three routines run to their yield here without logging; what they yield decides
            // where in the next frame they resume.
            StartCoroutine(Wait(null, "routine after update"));
            StartCoroutine(Wait(WaitForFixedUpdate.Instance, "routine after fixed step"));
            StartCoroutine(Wait(WaitForEndOfFrame.Instance, "routine at end of frame"));
            // A delay of zero still does not call at once: "invoke" lands after the routines that
            // resume after Update.
            Invoke(nameof(Called), 0f);
            // Requested before the frame begins, yet the object gets its whole frame, and
            // OnDestroy is the last entry.
            Destroy(GameObject);
        }

        public void Called() => Order.Add("invoke");

        protected override void FixedUpdate() => Log("FixedUpdate");

        protected override void Update() => Log("Update");

        protected override void LateUpdate() => Log("LateUpdate");

        protected override void OnDestroy() => Log("OnDestroy");

        private void Log(string what)
        {
            // Only the engine callbacks need this gate; the routines and the invoke do not exist
            // before Arm.
            if (Armed)
            {
                Order.Add(what);
            }
        }

        private IEnumerator Wait(object? wait, string what)
        {
            yield return wait;
            Order.Add(what);
        }
    }
}
