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
        Assert.Equal(["Awake", "OnEnable", "Start", "routine begins", "Update", "LateUpdate"], recorder.Calls);

        host.Step();
        Assert.Contains("routine after a frame", recorder.Calls);
        host.Run(0.6f);
        Assert.Contains("routine after half a second", recorder.Calls);

        host.LoadScene("Second");
        Assert.Equal(["OnDisable", "OnDestroy"], recorder.Calls[^2..]);
        Assert.True(recorder.IsDestroyed);
        Assert.Equal(1280, host.Runtime.ScreenSize.X);
    }
}
