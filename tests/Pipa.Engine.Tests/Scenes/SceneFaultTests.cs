/*
 * Checks that scene loads which cannot work, and callbacks that throw, are logged as errors while
 * the game keeps running. One run collects five faults: an unknown name, an unknown index, a
 * builder, a SceneLoaded handler and a Completed handler. The assertions then look for all of them
 * in the captured log.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Scenes;

[Collection(EngineLogCollection.Name)]
public sealed class SceneFaultTests
{
    [Fact]
    public void Unknown_scenes_and_failing_scene_handlers_are_logged_and_the_game_goes_on()
    {
        using var capture = new LogCapture();
        var scenes = new SceneRegistry()
            .Add("Test", ScreenOrientation.Portrait, static () => { })
            .Add("Broken", ScreenOrientation.Portrait, static () =>
            {
                // Made before the throw, and it stays in the scene. The half-built scene still
                // becomes the active one.
                new GameObject("built before the fault");
                throw new InvalidOperationException("builder broke");
            });
        using var engine = new TestEngine(scenes: scenes);
        var heard = new List<string>();
        // Subscribed ahead of the handler below, so an entry in heard proves that one failing
        // handler does not keep the next from being called.
        SceneManager.SceneLoaded += _ => throw new InvalidOperationException("handler broke");
        SceneManager.SceneLoaded += scene => heard.Add(scene.Name);

        SceneManager.LoadScene("Nowhere");
        // Two scenes are registered, so index 9 is out of range.
        SceneManager.LoadScene(9);
        engine.Step();
        SceneManager.LoadSceneAsync("Broken")!.Completed += _ => throw new InvalidOperationException("completion broke");
        engine.Step(30);

        Assert.Equal("Broken", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("built before the fault"));
        // The two failed requests raise no SceneLoaded, so the list holds just the one scene that
        // was switched to.
        Assert.Equal(["Broken"], heard);
        var errors = capture.Errors.ToList();
        Assert.Contains(errors, static e => e.Category == "Scenes" && e.Message.Contains("'Nowhere'", StringComparison.Ordinal));
        Assert.Contains(errors, static e => e.Category == "Scenes" && e.Message.Contains("index 9", StringComparison.Ordinal));
        Assert.Contains(errors, static e => e.Exception?.Message == "builder broke");
        Assert.Contains(errors, static e => e.Exception?.Message == "handler broke");
        Assert.Contains(errors, static e => e.Exception?.Message == "completion broke");
    }
}
