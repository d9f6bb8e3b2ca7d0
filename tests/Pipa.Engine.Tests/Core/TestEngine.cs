using Pipa.Engine.Hosting;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Tests.Core;

/// <summary>
/// A headless engine with an empty scene "Test" loaded and started, for tests of the engine itself.
/// Objects a test creates between frames wake at once, as they would from a behaviour's Update.
/// </summary>
internal sealed class TestEngine : IDisposable
{
    public const float FrameSeconds = HeadlessHost.DefaultFrameSeconds;

    public TestEngine(Action? build = null, ScreenOrientation orientation = ScreenOrientation.Portrait, SceneRegistry? scenes = null)
    {
        scenes ??= new SceneRegistry().Add("Test", orientation, build ?? (static () => { }));
        Host = new HeadlessHost(new EngineOptions { Scenes = scenes, RandomSeed = 1 });
        if (scenes.Contains("Test"))
        {
            Host.LoadScene("Test");
        }
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public void Step(int frames = 1, float frameSeconds = FrameSeconds) => Host.Step(frames, frameSeconds);

    public void Dispose() => Host.Dispose();
}
