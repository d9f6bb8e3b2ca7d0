/*
 * Times two kitchen situations in one headless game and prints the results. Run loads the kitchen,
 * presses the pointer on a food, warms the drag up, then measures each frame of moving it towards
 * the mouth and back. After the pointer is released, the same host goes on to ReportShopToKitchen,
 * which times leaving the food shop. The temporary data folder is deleted even when a step throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Rendering;
using Pipa.Game;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Kitchen;
using Pipa.Game.Services;

namespace Pipa.Bench;

/// <summary>
/// The kitchen's steady frame while a finger drags a food to and fro in front of the pet's mouth, and the
/// switch from the food shop back to the kitchen it loaded behind it:
/// <c>kitchen-drag [FRAMES]</c>.
/// </summary>
internal static class KitchenDragHarness
{
    public static int Run(string[] args)
    {
        // The count must be at least 1, since the mean and percentiles below need a sample.
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1200;
        var dataFolder = Directory.CreateTempSubdirectory("pipa-bench-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = new HeadlessHost(new EngineOptions { Scenes = PipaGame.CreateScenes(), DataFolder = dataFolder, RandomSeed = 1 });
            PipaGame.Install(host.Runtime, new GameServices { Settings = new GameSettings() });
            host.LoadScene(Constants.KITCHENROOM);
            host.Run(10f);

            // The static lookups below take no host, so its runtime is made current first.
            host.Runtime.MakeCurrent();
            var food = FoodUtils.instance!.foodOnPosition[2]!.Transform.Position;
            var mouth = Pipa.Engine.Core.GameObject.Find(FoodTouchFollower.MOUTH_TRIGGER)!.Transform.Position;
            var camera = Camera.Main!;
            var from = Flat(camera.WorldToScreenPoint(food));
            // The far end of the drag lies 60 percent of the way from the food to the mouth, in
            // screen coordinates.
            var near = Vector2.Lerp(from, Flat(camera.WorldToScreenPoint(mouth)), 0.6f);

            // The press gets a frame of its own at the food's position, so the drag begins on the
            // food before the pointer moves.
            host.Input.PointerDown(0, from);
            host.Step();
            Wiggle(host, from, near, 300); // in and out of the mouth's reach, so every path has run

            var times = new double[frames];
            var watch = new Stopwatch();
            // Allocation is counted across the whole loop, so it includes the PointerMove calls
            // that the stopwatch leaves out.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                // The blend factor swings between 0 and 1, starting at 0.5, and one full trip to
                // and fro takes about 63 frames.
                host.Input.PointerMove(0, Vector2.Lerp(from, near, 0.5f + (0.5f * MathF.Sin(i * 0.1f))));
                watch.Restart();
                host.Step();
                times[i] = watch.Elapsed.TotalMilliseconds;
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            host.Input.PointerUp(0, from);
            host.Step();
            Array.Sort(times);
            // Percentiles are read from the sorted times by index: with 1200 frames, p50 is entry
            // 600 and p99 is entry 1188.
            Console.WriteLine(FormattableString.Invariant(
                $"KitchenRoom, dragging a food: {frames} frames: mean {times.Average():F4} ms, p50 {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms; {allocated / (double)frames:F1} bytes allocated per frame"));

            ReportShopToKitchen(host);
            return 0;
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    // The shop loads the kitchen behind itself; leaving is the switch frame and the new kitchen's first frame.
    private static void ReportShopToKitchen(HeadlessHost host)
    {
        const int Switches = 10;
        var times = new double[Switches];
        var watch = new Stopwatch();
        for (var i = 0; i < Switches; i++)
        {
            host.LoadScene(Constants.FOOD_SHOP);
            host.Run(1f);
            host.Runtime.MakeCurrent();
            Pipa.Engine.Core.EngineObject.FindObjectOfType<Pipa.Game.Rooms.FoodShop.FoodShop>()!.OnButton_ClosePanelFood();
            // Started after the button handler returns, so the time covers the two steps and not
            // the handler itself.
            watch.Restart();
            host.Step(2);
            times[i] = watch.Elapsed.TotalMilliseconds;
            // Stops the run if another scene is active, because the time would then not describe a
            // return to the kitchen.
            if (host.Runtime.ActiveScene.Name != Constants.KITCHENROOM)
            {
                throw new InvalidOperationException("The shop did not go back to the kitchen.");
            }
        }

        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"FoodShop -> KitchenRoom: {Switches} switches, median {times[Switches / 2]:F1} ms, worst {times[^1]:F1} ms (the switch frame and the kitchen's first frame)"));
    }

    private static void Wiggle(HeadlessHost host, Vector2 a, Vector2 b, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Input.PointerMove(0, Vector2.Lerp(a, b, 0.5f + (0.5f * MathF.Sin(i * 0.1f))));
            host.Step();
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
