using Pipa.Engine.Core;
using Pipa.Engine.Particles;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Tests.Support;
using Pipa.Game.UI;

namespace Pipa.Game.Tests.UI;

/// <summary>The helpers that go by the frame or the clock: the slow spin, the particle bursts, the clock text, the drag threshold.</summary>
public sealed class TimedHelpersTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    public void A_spin_turns_by_its_speed_every_frame_whatever_the_frame_time(float frameSeconds)
    {
        game.LoadScene(GameTestHost.EmptyRoom);
        var spin = game.Call(() => new GameObject("Sun").AddComponent<ObjectRotate>());
        game.Step(30, frameSeconds);
        Assert.Equal(3f, spin.Transform.LocalRotationZ, 3);
    }

    [Fact]
    public void Bursts_come_after_ten_to_fourteen_whole_seconds_and_last_three()
    {
        game.LoadScene(GameTestHost.EmptyRoom);
        var particles = game.Call(() =>
        {
            // Made outside a scene build, it woke playing.
            var sparkles = new GameObject("Sparkles").AddComponent<ParticleSystem>();
            sparkles.Stop();
            sparkles.GameObject.AddComponent<ParticleSystemRandomBursts>();
            return sparkles;
        });

        // Frame counts of each quiet spell and each burst over three minutes.
        var spells = new List<int>();
        var was = false;
        var run = 0;
        for (var frame = 0; frame < 180 * 60; frame++)
        {
            game.Step();
            var emitting = particles.IsEmitting;
            if (emitting != was)
            {
                spells.Add(run);
                run = 0;
                was = emitting;
            }

            run++;
        }

        Assert.True(spells.Count >= 20, $"only {spells.Count} changes in three minutes");
        var pauses = new HashSet<int>();
        for (var i = 0; i < spells.Count; i++)
        {
            if (i % 2 == 1)
            {
                Assert.InRange(spells[i], (3 * 60) - 1, (3 * 60) + 1);
                continue;
            }

            // Whole seconds (give or take the frame it starts in) from 10 to 14.
            var seconds = (int)MathF.Round(spells[i] / 60f);
            Assert.InRange(seconds, 10, 14);
            Assert.InRange(spells[i], (seconds * 60) - 2, (seconds * 60) + 1);
            pauses.Add(seconds);
        }

        Assert.True(pauses.Count >= 3, "the pauses do not vary");
    }

    [Fact]
    public void The_clock_shows_hours_and_minutes_with_leading_zeros_and_follows_the_time()
    {
        game.Clock.Set(new DateTime(2025, 3, 14, 9, 5, 30, DateTimeKind.Local));
        game.LoadScene(GameTestHost.EmptyRoom);
        var text = game.Call(() =>
        {
            var text = UiFactory.CreateCanvas("Wall").RectTransform.AddText("Clock", AnchorPreset.Center, default, new(200f, 80f), string.Empty);
            text.GameObject.AddComponent<UpdateTime>().textTime = text;
            return text;
        });

        // Made outside a scene build, it woke before it had its text: the next look, a second on, writes it.
        game.Run(1.05f);
        Assert.Equal("09:05", text.Value);

        game.Run(30f);
        Assert.Equal("09:06", text.Value);
        game.Clock.Set(new DateTime(2025, 3, 14, 23, 59, 59, DateTimeKind.Local));
        game.Run(2.1f);
        Assert.Equal("00:00", text.Value);
    }

    [Theory]
    [InlineData(72f, 10f)] // the desktop: no change
    [InlineData(160f, 10f)]
    [InlineData(320f, 20f)]
    [InlineData(480f, 30f)]
    public void The_drag_threshold_grows_with_the_screens_density_once(float dpi, float threshold)
    {
        game.LoadScene(GameTestHost.EmptyRoom);
        game.Runtime.ScreenDpi = dpi;
        var events = game.Call(() => EventSystem.Current)!;
        var util = game.Call(() => new GameObject("DragThreshold").AddComponent<DragThresholdUtil>());

        // A scene load after another leaves it where it was.
        game.Call(() => util.OnSceneLoaded(SceneManager.GetActiveScene()));
        game.Call(() => util.OnSceneLoaded(SceneManager.GetActiveScene()));
        Assert.Equal(threshold, events.PixelDragThreshold, 3);
    }
}
