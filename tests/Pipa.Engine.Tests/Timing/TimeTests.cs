/*
 * Checks the clocks that scripts read: scaled and unscaled time, fixed steps, the frame count and
 * the date. A Probe behaviour notes the deltas it sees inside its own callbacks, and the tests
 * compare them with the totals on the static Time class. Time scale and start values are taken or
 * set before stepping, so the differences cover exactly the frames stepped. Unless a test gives a
 * length, a frame lasts 1/60 s.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tests.Core;
using Pipa.Engine.Timing;

namespace Pipa.Engine.Tests.Timing;

public sealed class TimeTests : IDisposable
{
    private readonly TestEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Scaled_time_follows_the_time_scale_and_unscaled_time_does_not()
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        var gameStart = Time.TimeSinceStart;
        var realStart = Time.RealtimeSinceStartup;
        var unscaledStart = Time.UnscaledTime;
        Time.TimeScale = 0.5f;

        engine.Step(60);

        Assert.Equal(0.5f / 60f, probe.LastDelta, 1e-6f);
        Assert.Equal(1f / 60f, probe.LastUnscaledDelta, 1e-6f);
        // 60 frames of 1/60 s make one real second, and at half speed half a second of game time.
        Assert.Equal(0.5f, Time.TimeSinceStart - gameStart, 1e-4f);
        Assert.Equal(1f, Time.RealtimeSinceStartup - realStart, 1e-4f);
        Assert.Equal(1f, Time.UnscaledTime - unscaledStart, 1e-4f);

        Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale); // time never runs backwards
    }

    [Fact]
    public void A_long_frame_counts_for_at_most_a_third_of_a_second_of_game_time()
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        var gameStart = Time.TimeSinceStart;

        engine.Step(1, 2f);

        // The 2 s frame is cut to 1/3 s for game time, while the unscaled delta keeps its full
        // length.
        Assert.Equal(1f / 3f, probe.LastDelta, 1e-6f);
        Assert.Equal(2f, probe.LastUnscaledDelta);
        Assert.Equal(1f / 3f, Time.TimeSinceStart - gameStart, 1e-5f);

        // A nonsense frame length from the host counts as no time at all.
        engine.Step(1, float.NaN);
        engine.Step(1, -1f);
        Assert.Equal(0f, probe.LastUnscaledDelta);
        Assert.Equal(0f, probe.LastDelta);
    }

    /// <summary>
    /// One second of frames at scale 1 gives 50 steps whatever the frame length, and at scale 0.5
    /// it gives 25. At 1/144 s a frame is shorter than a step, so many frames have none.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f)]
    [InlineData(1f / 30f, 30, 1f)]
    [InlineData(1f / 144f, 144, 1f)]
    [InlineData(1f / 60f, 60, 0.5f)]
    public void Fixed_steps_come_fifty_times_a_second_of_game_time_whatever_the_frame_rate(float frameSeconds, int frames, float timeScale)
    {
        var probe = new GameObject("probe").AddComponent<Probe>();
        engine.Step(); // start the probe
        // The frame that started the probe may already have brought a fixed step, so counting
        // begins again here.
        probe.FixedSteps = 0;
        Time.TimeScale = timeScale;

        engine.Step(frames, frameSeconds);

        Assert.Equal((int)(50 * timeScale), probe.FixedSteps);
        // Inside FixedUpdate, DeltaTime reads the step length of 0.02 and not the frame's, at half
        // speed too.
        Assert.Equal(0.02f, probe.FixedDelta);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void The_frame_count_moves_once_per_frame_and_the_manual_clock_moves_with_the_frames()
    {
        var clock = new ManualClock(new DateTime(2024, 5, 1, 8, 0, 0, DateTimeKind.Local));
        var scenes = new SceneRegistry().Add("Test", ScreenOrientation.Portrait, static () => { });
        // A second host beside the class's own engine. From here on the static Time members follow
        // this one and its clock.
        using var host = new HeadlessHost(new EngineOptions { Scenes = scenes, Clock = clock });
        var frames = Time.FrameCount;

        host.Step(90, 1f / 30f);

        Assert.Equal(frames + 90, Time.FrameCount);
        // 90 frames of 1/30 s are 3 s, so 08:00:00 becomes 08:00:03. The millisecond of tolerance
        // takes up the rounding of 1/30.
        Assert.Equal(new DateTime(2024, 5, 1, 8, 0, 3, DateTimeKind.Local), Time.Now, TimeSpan.FromMilliseconds(1));
        clock.Advance(TimeSpan.FromHours(5));
        Assert.Equal(13, Time.Now.Hour);
    }

    private sealed class Probe : Behaviour
    {
        public float LastDelta { get; private set; }

        public float LastUnscaledDelta { get; private set; }

        public int FixedSteps { get; set; }

        public float FixedDelta { get; private set; }

        /// <summary>
        /// Keeps the values of the latest frame, so a test that steps many frames checks the last
        /// of them.
        /// </summary>
        protected override void Update()
        {
            LastDelta = Time.DeltaTime;
            LastUnscaledDelta = Time.UnscaledDeltaTime;
        }

        protected override void FixedUpdate()
        {
            FixedSteps++;
            FixedDelta = Time.DeltaTime;
        }
    }
}
