using System.Globalization;
using Pipa.Engine.Hosting;
using Pipa.Game;
using Pipa.Game.Services;

namespace Pipa.Bench.Shows;

/// <summary>
/// <c>shows [FRAMES]</c>: the steady frame of every performance while it plays (the gym's sit-ups and spin, the
/// playground's comb, octopus and dolphin, the stage's dance and harp, the living room's dance, instrument and a
/// piece from the music panel) and of the bathroom's shower running with water and bubbles, headless, each beside
/// the empty living room measured in the same run; median and 95th percentile milliseconds, bytes per frame, and
/// how long the show lasts. <c>shows-drawn</c> (<see cref="DrawnShowFrames"/>) measures them in a window.
/// </summary>
internal static class ShowFrames
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 90;
        foreach (var performance in Performances.All)
        {
            Measure(performance, frames);
        }

        return 0;
    }

    private static void Measure(Performance performance, int frames)
    {
        var dataFolder = Directory.CreateTempSubdirectory("pipa-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Scenes = PipaGame.CreateScenes(), DataFolder = dataFolder, RandomSeed = 1 });
            PipaGame.Install(host.Runtime, new GameServices { Settings = new GameSettings() });
            host.Runtime.MakeCurrent();
            Performances.PrepareSavedGame();
            host.LoadScene(performance.Scene);
            host.Run(10f); // past the room's opening moments
            host.Runtime.MakeCurrent();
            performance.Start?.Invoke();
            for (var i = 0; i < performance.WarmUp; i++)
            {
                performance.EveryFrame?.Invoke(host.Input, i);
                host.Step();
            }

            var warm = performance.WarmUp;
            var measured = SteadyFrames.Measure(host, frames, performance.EveryFrame is { } touch ? i => touch(host.Input, warm + i) : null);
            Console.WriteLine($"{performance.Name,-26} {measured}{Length(host, performance, frames)}");
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>Plays the show to its end (at most a minute) and tells how long it lasted.</summary>
    private static string Length(HeadlessHost host, Performance performance, int frames)
    {
        host.Runtime.MakeCurrent();
        if (performance.Start is null || performance.EveryFrame is not null)
        {
            var water = Pipa.Game.Rooms.Bathroom.ShowerTouchFollower.instance?.ShowerWater?.ParticleCount ?? 0;
            return performance.Start is null ? string.Empty : $"; runs while held ({water} drops of water falling)";
        }

        var played = performance.WarmUp + frames;
        if (!Performance.IsOn)
        {
            return "; over before the measure ended";
        }

        while (played < 3600)
        {
            host.Step();
            played++;
            host.Runtime.MakeCurrent();
            if (!Performance.IsOn)
            {
                break;
            }
        }

        return FormattableString.Invariant($"; lasts {played / 60f:F1} s");
    }
}
