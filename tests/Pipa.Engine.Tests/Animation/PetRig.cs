/*
 * Builds the animation load that tests run against: a 25-part object tree, a controller with 105
 * base states, and the renderers and sprite lookup its clips need. Build is the entry point. It
 * makes the parts, adds renderers where clips change sprites or fade, and hands the root to the
 * scene together with a new Controller. Controller in turn calls Move once for each numbered
 * state. The part paths are plain strings repeated in the clips, so renaming a part means changing
 * both.
 */
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Tests.Animation;

/// <summary>A rig the size of the pet's (25 parts) and a controller as big as its (105 triggered states, a mouth overlay).</summary>
internal static class PetRig
{
    /// <summary>
    /// Children are written as slash-separated paths, and each parent stands before its children.
    /// </summary>
    public static readonly string[] Parts =
    [
        "Body", "Body/Belly", "Body/Tail", "Body/Head", "Body/Head/EarLeft", "Body/Head/EarRight",
        "Body/Head/EyeLeft", "Body/Head/EyeRight", "Body/Head/EyeLeft/Lid", "Body/Head/EyeRight/Lid",
        "Body/Head/Mouth", "Body/Head/CheekLeft", "Body/Head/CheekRight", "Body/Head/HornLeft", "Body/Head/HornRight",
        "Body/ArmLeft", "Body/ArmRight", "Body/ArmLeft/HandLeft", "Body/ArmRight/HandRight", "Body/ArmRight/HandRight/Prop",
        "Body/LegLeft", "Body/LegRight", "Body/LegLeft/FootLeft", "Body/LegRight/FootRight", "Shadow",
    ];

    /// <summary>
    /// The index equals the number in the name, so StateNames[7] is "Move007"; the loop in
    /// Controller passes that same index to Move.
    /// </summary>
    public static readonly string[] StateNames = ["Idle", .. Enumerable.Range(1, 104).Select(i => $"Move{i:000}")];

    public static AnimatorController Controller()
    {
        // The 4 s loop holds two whole 2 s periods of breathing and swaying, so the end meets the
        // start.
        var idle = new ClipBuilder("Idle", 4f, loop: true)
            .Add(MotionBlocks.Breathe("Body", period: 2f))
            .AddLooped(MotionBlocks.Sway("Body/Tail", period: 2f))
            .Add(MotionBlocks.BlinkLid("Body/Head/EyeLeft/Lid", at: 3f))
            .Add(MotionBlocks.BlinkLid("Body/Head/EyeRight/Lid", at: 3f))
            .Build();
        // A linear ramp makes the height easy to work out: 0.5 s into the clip the mouth is scaled
        // to 1.5.
        var eat = new ClipBuilder("EatMouth", 1f) { DefaultInterpolation = Interpolation.Linear }
            .ScaleY("Body/Head/Mouth", (0f, 1f), (1f, 2f))
            .Build();
        return new AnimatorControllerBuilder("Pet")
            .Layer("Base", layer =>
            {
                layer.State("Idle", idle);
                layer.AnyState("Idle", 0.1f, true, AnimatorCondition.If("Idle"));
                // Starts at 1 because index 0 is Idle, already added above with its own clip.
                for (var i = 1; i < StateNames.Length; i++)
                {
                    layer.TriggeredState(StateNames[i], Move(StateNames[i], i));
                }
            })
            .Trigger("Idle")
            .Layer("Eat", layer => layer.Weight(0f).State("Empty").State("Eat", eat, speed: 0f))
            .Build();
    }

    public static GameObject Build(AnimationTestScene scene, out Animator animator)
    {
        var root = scene.Rig(Parts);
        // Moves swap sprites on the mouth and fade the left cheek, so these two parts get
        // renderers.
        var mouth = root.Transform.Find("Body/Head/Mouth")!.GameObject.AddComponent<SpriteRenderer>();
        mouth.Sprite = Sprite.FromTexture(new Texture2D(2, 2, "mouth"), name: "mouth");
        root.Transform.Find("Body/Head/CheekLeft")!.GameObject.AddComponent<SpriteRenderer>();
        animator = scene.Animate(root, Controller());
        var sprites = new Dictionary<string, Sprite>();
        // Keeps each sprite under its name, so a texture is made on the first request only and
        // later requests return the same object.
        animator.SpriteResolver = name => sprites.TryGetValue(name, out var s) ? s : sprites[name] = Sprite.FromTexture(new Texture2D(2, 2, name), name: name);
        return root;
    }

    // Each move layers a few blocks on different parts, as the pet's clips do.
    private static AnimationClip Move(string name, int i)
    {
        // Remainders of the index vary the clips in a repeatable way. For i = 6 the length is 1.1
        // s, the clip does not loop, the left arm waves, the mouth goes from "mouth/2" to
        // "mouth/3", and the prop shows until 0.99 s.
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
}
