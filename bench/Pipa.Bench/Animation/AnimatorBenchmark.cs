/*
 * Measures per-frame animator cost and the cost of building the controller that drives it. Setup
 * starts a headless engine, builds one controller and hangs it on two separate rigs, so the steady
 * animator stays in its idle loop while the busy one is pushed through the other states. Both are
 * run for a while before measuring, and the benchmarks then advance them by one sixtieth of a
 * second per call. State names double as trigger names, and part paths tie the clips to the rig,
 * so the tables, the clips and the rig must change together.
 */
using BenchmarkDotNet.Attributes;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;

namespace Pipa.Bench.Animation;

/// <summary>
/// One animator frame of a pet-sized rig (25 parts) running a pet-sized controller (105 triggered
/// states and a mouth overlay): a steady looping frame, and frames that cross-fade into a new state
/// every tenth frame with clip events firing.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Paths below the rig's root. The clips in Controller and Move address parts by these same
    /// strings, so renaming one here means renaming it there.
    /// </summary>
    private static readonly string[] Parts =
    [
        "Body", "Body/Belly", "Body/Tail", "Body/Head", "Body/Head/EarLeft", "Body/Head/EarRight",
        "Body/Head/EyeLeft", "Body/Head/EyeRight", "Body/Head/EyeLeft/Lid", "Body/Head/EyeRight/Lid",
        "Body/Head/Mouth", "Body/Head/CheekLeft", "Body/Head/CheekRight", "Body/Head/HornLeft", "Body/Head/HornRight",
        "Body/ArmLeft", "Body/ArmRight", "Body/ArmLeft/HandLeft", "Body/ArmRight/HandRight", "Body/ArmRight/HandRight/Prop",
        "Body/LegLeft", "Body/LegRight", "Body/LegLeft/FootLeft", "Body/LegRight/FootRight", "Shadow",
    ];

    /// <summary>
    /// Index 0 is "Idle" and index i is the move numbered i, so States[8] is "Move008"; BusyFrame
    /// and Controller both skip index 0 to reach only the moves.
    /// </summary>
    private static readonly string[] States = ["Idle", .. Enumerable.Range(1, 104).Select(i => $"Move{i:000}")];

    private HeadlessHost? host;
    private Animator? steady;
    private Animator? busy;
    /// <summary>
    /// Counts BusyFrame calls; it picks both the next state and the position in the mouth clip.
    /// </summary>
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Add("Rig", ScreenOrientation.Portrait, static () => { });
        host = new HeadlessHost(new EngineOptions { Scenes = scenes, RandomSeed = 1, BuildDrawList = false });
        // The scene's build callback is empty, so the two rigs made below are its whole content.
        host.LoadScene("Rig");
        var controller = Controller();
        steady = Build(controller);
        busy = Build(controller);
        // Enters each of the 105 states for 30 frames, half a second apiece, so that first-time
        // work such as filling the sprite cache is mostly done before measuring.
        foreach (var state in States)
        {
            busy.SetTrigger(state);
            for (var i = 0; i < 30; i++)
            {
                busy.Evaluate(Frame);
            }
        }

        // The controller gives the mouth layer weight 0; raising it here makes only the busy rig
        // blend the overlay.
        busy.SetLayerWeight(1, 1f);
        for (var i = 0; i < 120; i++)
        {
            steady.Evaluate(Frame);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    /// <summary>The idle loop: breathing, tail sway, blinking lids.</summary>
    [Benchmark]
    public void SteadyFrame() => steady!.Evaluate(Frame);

    /// <summary>A new state every tenth frame (so a tenth of the frames start a cross-fade), the mouth overlay driven by Play.</summary>
    [Benchmark]
    public void BusyFrame()
    {
        var n = frame++;
        if (n % 10 == 0)
        {
            // Stepping by 7 through 104 moves visits each one before any repeats, because 7 and
            // 104 share no factor: frames 0, 10 and 20 pick Move001, Move008 and Move015, and
            // frame 150 wraps round to Move002.
            busy!.SetTrigger(States[1 + (n / 10 * 7 % 104)]);
        }

        // The Eat state has speed 0, so its position comes from here: 0, 0.05 and so on up to
        // 0.95, then 0 again.
        busy!.Play("Eat", 1, (n % 20) / 20f);
        busy.Evaluate(Frame);
    }

    /// <summary>Building the controller: compiling 105 states and their bindings layout.</summary>
    [Benchmark]
    public AnimatorController BuildController() => Controller();

    private static Animator Build(AnimatorController controller)
    {
        var root = new GameObject("Pet");
        foreach (var path in Parts)
        {
            var parent = root.Transform;
            // Walks the path one name at a time and creates only what is missing, so
            // "Body/Head/EarLeft" reuses the Body and Head made by earlier entries.
            foreach (var name in path.Split('/'))
            {
                var next = parent.Find(name);
                if (next is null)
                {
                    next = new GameObject(name).Transform;
                    next.SetParent(parent, worldPositionStays: false);
                }

                parent = next;
            }
        }

        // Only the mouth and left cheek get renderers, as the targets of the Sprites and Fade
        // tracks in Move.
        root.Transform.Find("Body/Head/Mouth")!.GameObject.AddComponent<SpriteRenderer>();
        root.Transform.Find("Body/Head/CheekLeft")!.GameObject.AddComponent<SpriteRenderer>();
        root.AddComponent<EventSink>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var sprites = new Dictionary<string, Sprite>();
        // Makes a 2 by 2 texture the first time a name is asked for and returns the cached sprite
        // afterwards; the cache belongs to this one animator.
        animator.SpriteResolver = name => sprites.TryGetValue(name, out var s) ? s : sprites[name] = Sprite.FromTexture(new Texture2D(2, 2, name), name: name);
        return animator;
    }

    private static AnimatorController Controller()
    {
        var idle = new ClipBuilder("Idle", 4f, loop: true)
            .Add(MotionBlocks.Breathe("Body", period: 2f))
            .AddLooped(MotionBlocks.Sway("Body/Tail", period: 2f))
            .Add(MotionBlocks.BlinkLid("Body/Head/EyeLeft/Lid", at: 3f))
            .Add(MotionBlocks.BlinkLid("Body/Head/EyeRight/Lid", at: 3f))
            .Build();
        var eat = new ClipBuilder("EatMouth", 1f) { DefaultInterpolation = Interpolation.Linear }.ScaleY("Body/Head/Mouth", (0f, 1f), (1f, 2f)).Build();
        return new AnimatorControllerBuilder("Pet")
            .Trigger("Idle")
            .Layer("Base", layer =>
            {
                layer.State("Idle", idle);
                layer.AnyState("Idle", 0.1f, true, AnimatorCondition.If("Idle"));
                for (var i = 1; i < States.Length; i++)
                {
                    layer.TriggeredState(States[i], Move(States[i], i));
                }
            })
            .Layer("Eat", layer => layer.Weight(0f).State("Empty").State("Eat", eat, speed: 0f))
            .Build();
    }

    /// <summary>
    /// Varies the clip by its index so the states differ in length, looping and bound parts. Index
    /// 21, for example, gives 1.1 seconds, looping, the right arm, mouth/1 changing to mouth/2, and
    /// the prop shown until 0.99 seconds.
    /// </summary>
    private static AnimationClip Move(string name, int i)
    {
        var length = 0.8f + (i % 5 * 0.3f);
        var builder = new ClipBuilder(name, length, loop: i % 7 == 0)
            .Add(MotionBlocks.Bounce("Body", 0.1f + (i % 3 * 0.1f), length))
            .Add(MotionBlocks.WaveArm(i % 2 == 0 ? "Body/ArmLeft" : "Body/ArmRight", length))
            .Add(MotionBlocks.Nod("Body/Head", length))
            .Add(MotionBlocks.Blink("Body/Head/EyeLeft", length, at: length / 2f))
            .Fade("Body/Head/CheekLeft", (0f, 1f), (length / 2f, 0.5f), (length, 1f))
            .Sprites("Body/Head/Mouth", (0f, $"mouth/{i % 4}"), (length / 2f, $"mouth/{(i + 1) % 4}"))
            .Event(0f, "Began")
            .Event(length / 2f, "Halfway");
        if (i % 3 == 0)
        {
            builder.Show("Body/ArmRight/HandRight/Prop", 0f, length * 0.9f);
        }

        return builder.Build();
    }

    /// <summary>
    /// Receives the clip events; its method names must match the event names given in Move.
    /// </summary>
    private sealed class EventSink : Behaviour
    {
        public int Count { get; private set; }

        public void Began() => Count++;

        public void Halfway() => Count++;
    }
}
