/*
 * Plays short text scripts through a ScriptPlayer on an engine driven directly by the tests, and
 * compares what a probe component saw with what the script asked for. Each test builds a Run,
 * which parses the script, starts a one-object scene and serves as the player's screenshot host.
 * PlayToEnd then alternates NextFrame with one engine frame, so input set by the player is there
 * when the recorder's Update reads it.
 */
using System.Numerics;
using Pipa.Desktop.Tests.Support;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Desktop.Scripting;
using Pipa.Engine.Hosting;
using Pipa.Engine.Input;
using Pipa.Engine.Scenes;

namespace Pipa.Desktop.Tests;

public sealed class ScriptPlayerTests
{
    /// <summary>
    /// The expected y is the screen height minus the script's y: 1280 - 200 = 1080 in portrait, 720
    /// - 200 = 520 in landscape.
    /// </summary>
    [Theory]
    [InlineData(ScreenOrientation.Portrait, 100f, 200f, 100f, 1080f)]
    [InlineData(ScreenOrientation.Landscape, 100f, 200f, 100f, 520f)]
    [InlineData(ScreenOrientation.Portrait, 0f, 0f, 0f, 1280f)]
    public void Points_written_from_the_top_left_reach_the_engine_from_the_bottom_left(ScreenOrientation orientation, float x, float y, float engineX, float engineY)
    {
        using var run = new Run(orientation, $"tap {x} {y}\ndrag 0 0 {x} {y} 0.1\n");

        run.PlayToEnd();

        Assert.Equal(new Vector2(engineX, engineY), run.Recorder.Presses[0]);
        // The drag starts at the script's 0 0, the top-left corner, which is the full screen
        // height in engine space.
        Assert.Equal(new Vector2(0, run.Runtime.ScreenSize.Y), run.Recorder.Presses[1]);
        Assert.Equal(new Vector2(engineX, engineY), run.Recorder.LastPosition);
    }

    [Fact]
    public void Script_time_is_frames_of_a_sixtieth_of_a_second()
    {
        using var run = new Run(ScreenOrientation.Portrait, "wait 2\nkey Space\nwait 0.5\n");

        var frames = run.PlayToEnd();

        // 2 frames to build and start the scene, 120 + 2 (press, release) + 30.
        Assert.Equal(ScriptPlayer.SceneSettleFrames + 120 + 2 + 30, frames);
        Assert.Equal(1, run.Recorder.SpacePresses);
        // With two settle frames the total is 154 frames, about 2.567 seconds; three decimals
        // absorb rounding in the summed frame times.
        Assert.Equal(frames / 60.0, Time(run.Runtime), 3);
    }

    [Fact]
    public void Quit_stops_the_script_and_asks_the_engine_to_quit()
    {
        // 0.1 seconds is 6 frames. The trailing wait would add 300 more if quit did not end the
        // script.
        using var run = new Run(ScreenOrientation.Portrait, "wait 0.1\nquit\nwait 5\n");

        var frames = run.PlayToEnd();

        Assert.True(run.Player.QuitRequested);
        Assert.True(run.Runtime.IsQuitRequested);
        Assert.Equal(ScriptPlayer.SceneSettleFrames + 6, frames);
    }

    [Fact]
    public void Shots_are_taken_between_frames_after_the_frame_before_them()
    {
        using var run = new Run(ScreenOrientation.Portrait, "shot first\nwait 0.05\nshot second\n");

        run.PlayToEnd();

        // The first shot follows the 2 settle frames; 0.05 seconds is 3 more, hence 5.
        Assert.Equal([("first", 2), ("second", 5)], run.Shots);
    }

    private static double Time(EngineRuntime runtime)
    {
        // The clock is static, so this runtime has to be the current one before it is read.
        runtime.MakeCurrent();
        return Pipa.Engine.Timing.Time.UnscaledTime;
    }

    private sealed class Run : IScriptHost, IDisposable
    {
        private int frames;

        public Run(ScreenOrientation orientation, string script)
        {
            // Recorder is assigned by the scene's build callback, so it stays null until the
            // engine has built the scene.
            var scenes = new SceneRegistry().Add("Probe", orientation, () => Recorder = new GameObject("Recorder").AddComponent<InputRecorder>());
            Runtime = new EngineRuntime(new EngineOptions { Scenes = scenes, BuildDrawList = false });
            var errors = new List<PlayScriptError>();
            // A script that does not parse fails the test here, with the parser's errors as the
            // message.
            var parsed = PlayScript.Parse("test.txt", script, scenes, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
            Player = new ScriptPlayer(parsed, Runtime, this);
            Runtime.Start("Probe");
        }

        public EngineRuntime Runtime { get; }

        public ScriptPlayer Player { get; }

        public InputRecorder Recorder { get; private set; } = null!;

        public List<(string Name, int Frame)> Shots { get; } = [];

        public int PlayToEnd()
        {
            while (Player.NextFrame())
            {
                Runtime.Frame(ScriptPlayer.FrameSeconds);
                frames++;
            }

            return frames;
        }

        public void TakeScreenshot(string name) => Shots.Add((name, frames));

        public void Dispose() => Runtime.Dispose();
    }

    private sealed class InputRecorder : Behaviour
    {
        public List<Vector2> Presses { get; } = [];

        public Vector2 LastPosition { get; private set; }

        public int SpacePresses { get; private set; }

        protected override void Update()
        {
            foreach (var touch in Input.Touches)
            {
                if (touch.Phase == TouchPhase.Began)
                {
                    Presses.Add(touch.Position);
                }

                // Updated in every phase, so after a drag it holds the end point.
                LastPosition = touch.Position;
            }

            if (Input.GetKeyDown(Key.Space))
            {
                SpacePresses++;
            }
        }
    }
}
