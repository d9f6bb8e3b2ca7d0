using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Game;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Bathroom;
using Pipa.Game.Rooms.Shows;
using Pipa.Game.Services;

namespace Pipa.Bench.Shows;

/// <summary>
/// <c>shows [FRAMES]</c>: the steady frame of every performance while it plays (the gym's sit-ups and spin, the
/// playground's comb, octopus and dolphin, the stage's dance and harp, the living room's dance, instrument and a
/// piece from the music panel) and of the bathroom's shower running with water and bubbles, headless, each beside
/// the empty living room measured in the same run; median and 95th percentile milliseconds and bytes per frame.
/// The pet is grown up, every show's need is at 40 and the bought shows are owned.
/// </summary>
internal static class ShowFrames
{
    private static readonly string[] Owned = [Constants.SCARY_OCTOPUS, Constants.HARP, Constants.DANCE, Constants.PIANO];

    public static int Run(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 90;
        Measure("LivingRoom (empty)", Constants.LIVINGROOM, frames, null);
        Measure("Gym sit-ups", Constants.GYMROOM, frames, static () => GymRoom.instance!.OnButton_Abs());
        Measure("Gym spin and flips", Constants.GYMROOM, frames, static () => GymRoom.instance!.OnButton_Spin());
        Measure("Playground comb", Constants.PLAYGROUNDROOM, frames, static () => PlaygroundRoom.instance!.OnButton_CombHair());
        Measure("Playground octopus", Constants.PLAYGROUNDROOM, frames, static () => PlaygroundRoom.instance!.OnButton_ScaryOctopus());
        Measure("Playground dolphin", Constants.PLAYGROUNDROOM, frames, static () => PlaygroundRoom.instance!.OnButton_Dolphin());
        Measure("Stage dance", Constants.STAGEROOM, frames, static () => StageRoom.instance!.OnButton_Dance());
        Measure("Stage harp", Constants.STAGEROOM, frames, static () => StageRoom.instance!.OnButton_Harp());
        Measure("LivingRoom dance", Constants.LIVINGROOM, frames, static () => LivingRoom.instance!.OnButton_Dance());
        Measure("LivingRoom instrument", Constants.LIVINGROOM, frames, static () => LivingRoom.instance!.OnButton_PlayingInstrument());
        Measure("LivingRoom piano (panel)", Constants.LIVINGROOM, frames, static () => Show.Pet?.On_Piano());
        Measure("BathRoom shower", Constants.BATHROOM, frames, static () => BathRoom.instance!.OnButton_Shower(), Shower, warmUp: 600);
        return 0;
    }

    /// <param name="warmUp">Frames between the start and the measure: a show's veil lifts in 30; the shower's water takes longer to fill its pool.</param>
    private static void Measure(string what, string scene, int frames, Action? start, Action<HeadlessHost, int>? everyFrame = null, int warmUp = 30)
    {
        var dataFolder = Directory.CreateTempSubdirectory("pipa-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Scenes = PipaGame.CreateScenes(), DataFolder = dataFolder, RandomSeed = 1 });
            PipaGame.Install(host.Runtime, new GameServices { Settings = new GameSettings() });
            host.Runtime.MakeCurrent();
            Prefs.SetInt(Constants.XP_LEVEL, 350);
            Prefs.SetInt(Constants.IS_SLEEPING, 0);
            foreach (var need in new[] { Constants.LIVINGROOM_ENERGY, Constants.GYMROOM_ENERGY, Constants.PLAYGROUNDROOM_ENERGY, Constants.STAGEROOM_ENERGY, Constants.BATHROOM_ENERGY })
            {
                Prefs.SetFloat(need, 40f);
            }

            foreach (var item in Owned)
            {
                Prefs.SetInt(item + UIButtonHandler.UNLOCKED_SUFFIX, 1);
            }

            host.LoadScene(scene);
            host.Run(10f); // past the room's opening moments
            host.Runtime.MakeCurrent();
            start?.Invoke();
            for (var i = 0; i < warmUp; i++)
            {
                everyFrame?.Invoke(host, i);
                host.Step();
            }

            var times = new double[frames];
            var watch = new Stopwatch();
            long extra = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                var input = GC.GetAllocatedBytesForCurrentThread();
                everyFrame?.Invoke(host, warmUp + i);
                extra += GC.GetAllocatedBytesForCurrentThread() - input;
                watch.Restart();
                host.Step();
                times[i] = watch.Elapsed.TotalMilliseconds;
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before - extra;
            host.Runtime.MakeCurrent();
            var state = start is null ? string.Empty : Show.PetIsIdle && BathRoom.instance?.isInShower != true ? " (over before the end)" : " (still on)";
            Array.Sort(times);
            Console.WriteLine(FormattableString.Invariant(
                $"{what,-26} median {times[frames / 2]:F3} ms, p95 {times[frames * 95 / 100]:F3} ms, {bytes / (double)frames:F1} B/frame over {frames} frames{state}"));
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>Bubbles on, then the hand shower held and swept back and forth over the pet, so the water falls.</summary>
    private static void Shower(HeadlessHost host, int frame)
    {
        if (frame < 20)
        {
            return;
        }

        host.Runtime.MakeCurrent();
        if (ShowerTouchFollower.instance is not { } shower || Camera.Main is not { } camera)
        {
            return;
        }

        var x = 2f * MathF.Sin((frame - 20) / 20f);
        var screen = camera.WorldToScreenPoint(new Vector3(x, 1.5f, 0f));
        var at = new Vector2(screen.X, screen.Y);
        if (frame == 20)
        {
            BathRoom.instance?.bubbleParticlesVFX?.Play();
            var head = camera.WorldToScreenPoint(shower.Transform.Position);
            host.Input.PointerDown(0, new Vector2(head.X, head.Y));
            return;
        }

        host.Input.PointerMove(0, at);
    }
}
