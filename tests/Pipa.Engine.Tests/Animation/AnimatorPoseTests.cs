/*
 * Checks the pose an animator writes onto its parts: position, rotation, scale, sprite, visibility
 * and colour. Each test builds a rig, sets the values the parts have at rest, attaches a
 * controller and compares the parts after Evaluate. The rest values must be in place before the
 * animator is attached, because relative tracks build on them and parts return to them. Clips
 * often hold a single key at 0, so the pose does not depend on the exact time.
 */
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Tests.Animation;

public sealed class AnimatorPoseTests : IDisposable
{
    private readonly AnimationTestScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// A colour component that is no sprite renderer, so the animator can only reach it through the
    /// interface.
    /// </summary>
    private sealed class Tinted : Behaviour, IAnimatableColor
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// A state with this clip animates nothing, which shows what becomes of parts that no track
    /// holds.
    /// </summary>
    private static AnimationClip Empty(string name) => new ClipBuilder(name, 1f, loop: true).Build();

    /// <summary>
    /// Names each state after its clip and keeps the order given, so the first clip plays without a
    /// call to Play.
    /// </summary>
    private static AnimatorController OneLayer(params AnimationClip[] clips) => new AnimatorControllerBuilder("Test")
        .Layer("Base", layer =>
        {
            foreach (var clip in clips)
            {
                layer.State(clip.Name, clip);
            }
        })
        .Build();

    [Fact]
    public void Relative_tracks_move_from_the_rest_pose_and_parts_return_to_it_when_no_state_animates_them()
    {
        var root = scene.Rig("Body");
        var body = root.Transform.Find("Body")!;
        body.LocalPosition = new Vector3(1f, 2f, 0.5f);
        body.LocalRotationZ = 10f;
        body.LocalScale = new Vector3(2f, 2f, 1f);
        var pose = new ClipBuilder("Pose", 1f, loop: true)
            .MoveY("Body", (0f, 0.5f))
            .Rotate("Body", (0f, 20f))
            .Scale("Body", (0f, 1.5f))
            .CurveAbsolute("Body", AnimationChannel.PositionX, (0f, 3f))
            .Build();
        var animator = scene.Animate(root, OneLayer(pose, Empty("Rest")));

        animator.Evaluate(0.1f);
        // The absolute track replaces X with 3, the relative one adds 0.5 to the resting Y of 2,
        // and Z has no track and keeps 0.5.
        Assert.Equal(new Vector3(3f, 2.5f, 0.5f), body.LocalPosition);
        Assert.Equal(30f, body.LocalRotationZ, 4);
        // Relative scale multiplies: 2 × 1.5 = 3. The Z scale stays 1.
        Assert.Equal(new Vector3(3f, 3f, 1f), body.LocalScale);

        // "Rest" has no tracks, so all the changed values must go back, including the X that an
        // absolute track had set.
        animator.Play("Rest");
        animator.Evaluate(0.1f);
        Assert.Equal(new Vector3(1f, 2f, 0.5f), body.LocalPosition);
        Assert.Equal(10f, body.LocalRotationZ, 4);
        Assert.Equal(new Vector3(2f, 2f, 1f), body.LocalScale);
    }

    /// <summary>
    /// The base holds the head at 10 and the overlay at 45, halfway to 90. At weight 0.5 that gives
    /// 10 + (45 - 10) × 0.5 = 27.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(0.5f, 27.5f)]
    [InlineData(1f, 45f)]
    public void An_overlay_layer_overrides_only_its_own_channels_by_its_weight(float weight, float head)
    {
        var root = scene.Rig("Body/Head");
        var idle = new ClipBuilder("Idle", 1f, loop: true)
            .CurveAbsolute("Body", AnimationChannel.PositionY, (0f, 1f))
            .CurveAbsolute("Body/Head", AnimationChannel.RotationZ, (0f, 10f))
            .Build();
        var eat = new ClipBuilder("Eat", 1f) { DefaultInterpolation = Interpolation.Linear }
            .CurveAbsolute("Body/Head", AnimationChannel.RotationZ, (0f, 0f), (1f, 90f))
            .Build();
        var controller = new AnimatorControllerBuilder("Pet")
            .Layer("Base", layer => layer.State("Idle", idle))
            .Layer("Eat", layer => layer.Weight(0f).State("Empty").State("Eat", eat, speed: 0f))
            .Build();
        var animator = scene.Animate(root, controller);
        animator.Evaluate(0.1f);
        Assert.Equal(0f, animator.GetLayerWeight(1));
        Assert.Equal(1, animator.GetLayerIndex("Eat"));

        // Resting in its empty state, even at full weight, the overlay changes nothing.
        animator.SetLayerWeight(1, 1f);
        animator.Evaluate(0.1f);
        Assert.Equal(10f, root.Transform.Find("Body/Head")!.LocalRotationZ, 4);

        animator.SetLayerWeight(1, weight);
        animator.Play("Eat", 1, 0.5f);
        animator.Evaluate(0.1f);
        Assert.Equal(head, root.Transform.Find("Body/Head")!.LocalRotationZ, 4);
        // Only the base layer has a track for the body, so it must stay at 1 whatever the
        // overlay's weight.
        Assert.Equal(1f, root.Transform.Find("Body")!.LocalPosition.Y, 4);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(1).NormalizedTime);
    }

    [Fact]
    public void An_additive_layer_adds_its_change_from_rest_by_its_weight()
    {
        var root = scene.Rig("Body");
        var controller = new AnimatorControllerBuilder("Pet")
            .Layer("Base", layer => layer.State("Idle", new ClipBuilder("Idle", 1f, loop: true).CurveAbsolute("Body", AnimationChannel.PositionY, (0f, 1f)).Build()))
            .Layer("Breath", layer => layer.Blending(AnimatorLayerBlending.Additive).Weight(0.5f)
                .State("Breathe", new ClipBuilder("Breathe", 1f, loop: true).MoveY("Body", (0f, 0.5f)).Build()))
            .Build();
        var animator = scene.Animate(root, controller);
        animator.Evaluate(0.1f);
        // The base gives 1 and the overlay adds half of its 0.5, so 1.25.
        Assert.Equal(1.25f, root.Transform.Find("Body")!.LocalPosition.Y, 4);
    }

    [Fact]
    public void Missing_parts_are_skipped_and_hidden_parts_still_animate()
    {
        var root = scene.Rig("Body", "Body/Prop");
        var prop = root.Transform.Find("Body/Prop")!;
        // Hidden by hand and with no visibility track of its own, so it must still be hidden at
        // the end although its position is animated.
        prop.GameObject.SetActive(false);
        var clip = new ClipBuilder("Idle", 1f, loop: true)
            .MoveX("Body/Missing", (0f, 1f))
            .Rotate("Ghost/Arm", (0f, 30f))
            .Sprites("Nope", (0f, "pet/mouth"))
            .Active("Nope/Prop", (0f, true))
            .Fade("Body", (0f, 0.5f))
            .MoveY("Body", (0f, 0.5f))
            .MoveX("Body/Prop", (0f, 2f))
            .Build();
        var animator = scene.Animate(root, OneLayer(clip));

        animator.Evaluate(0.1f);
        Assert.Equal(0.5f, root.Transform.Find("Body")!.LocalPosition.Y, 4);
        Assert.Equal(2f, prop.LocalPosition.X, 4);
        Assert.False(prop.GameObject.ActiveSelf);
        // Counts paths that were found, not tracks: "Body" has two tracks but counts once, and
        // "Body/Prop" is the other.
        Assert.Equal(2, animator.BoundPathCount);

        // A part added later is picked up by a rebind.
        var late = new GameObject("Missing");
        late.Transform.SetParent(root.Transform.Find("Body"), worldPositionStays: false);
        // Paths are looked up when the animator binds, so a part created afterwards stays still
        // until they are looked up again.
        animator.Rebind();
        animator.Evaluate(0.1f);
        Assert.Equal(1f, late.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Sprite_and_active_keys_swap_pictures_and_show_props_then_give_back_the_rest_picture()
    {
        var root = scene.Rig("Body/Mouth", "Body/Hands/Trumpet");
        var sprites = new[] { "rest", "open", "closed" }.ToDictionary(n => n, n => Sprite.FromTexture(new Texture2D(2, 2, n), name: n));
        var mouth = root.Transform.Find("Body/Mouth")!.GameObject.AddComponent<SpriteRenderer>();
        // This picture and the hidden trumpet are the rest state that the last asserts expect
        // back.
        mouth.Sprite = sprites["rest"];
        var trumpet = root.Transform.Find("Body/Hands/Trumpet")!.GameObject;
        trumpet.SetActive(false);
        var play = new ClipBuilder("Trumpet", 0.4f)
            .Sprites("Body/Mouth", (0f, "open"), (0.25f, "closed"), (0.35f, "unknown"))
            .Show("Body/Hands/Trumpet", 0.05f, 0.25f)
            .Build();
        var animator = scene.Animate(root, OneLayer(Empty("Idle"), play));
        // Clips hold only sprite names, and this turns a name into a picture. It gives null for
        // "unknown".
        animator.SpriteResolver = name => sprites.GetValueOrDefault(name);
        animator.Play("Trumpet", 0, 0f);

        var seen = new List<(string Sprite, bool Shown)>();
        // Looks at the times 0, 0.1, 0.2 and 0.3. The trumpet shows from 0.05 to 0.25, so only in
        // the middle two, and the mouth closes at 0.25, so only in the last.
        for (var i = 0; i < 4; i++)
        {
            animator.Evaluate(i == 0 ? 0f : 0.1f);
            seen.Add((mouth.Sprite!.Name, trumpet.ActiveSelf));
        }

        Assert.Equal([("open", false), ("open", true), ("open", true), ("closed", false)], seen);

        // A name the resolver does not know leaves the picture as it was.
        animator.Evaluate(0.06f);
        Assert.Equal("closed", mouth.Sprite!.Name);

        animator.Play("Idle");
        animator.Evaluate(0.1f);
        Assert.Equal("rest", mouth.Sprite!.Name);
        Assert.False(trumpet.ActiveSelf);
    }

    [Fact]
    public void Colours_reach_sprite_renderers_and_animatable_colour_components()
    {
        var root = scene.Rig("Body", "Badge");
        var body = root.Transform.Find("Body")!.GameObject.AddComponent<SpriteRenderer>();
        body.Color = new Color(0.5f, 0.5f, 0.5f, 0.8f);
        var badge = root.Transform.Find("Badge")!.GameObject.AddComponent<Tinted>();
        var clip = new ClipBuilder("Glow", 1f, loop: true)
            .Fade("Body", (0f, 0.5f))
            .Tint("Badge", (0f, new Color(1f, 0f, 0f, 1f)))
            .Build();
        var animator = scene.Animate(root, OneLayer(clip));
        animator.Evaluate(0.1f);
        // Fading multiplies the resting alpha, 0.8 × 0.5 = 0.4, and leaves red, green and blue
        // alone.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.4f), body.Color);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), badge.Color);
    }

    [Fact]
    public void A_part_the_animation_holds_still_may_be_moved_by_code_until_the_animation_moves_it()
    {
        var root = scene.Rig("Body");
        var body = root.Transform.Find("Body")!;
        var slide = new ClipBuilder("Slide", 1f, loop: true) { DefaultInterpolation = Interpolation.Linear }
            .MoveX("Body", (0f, 0f), (1f, 1f))
            .Build();
        var animator = scene.Animate(root, OneLayer(slide));
        animator.Evaluate(0f);
        animator.Evaluate(0.5f);
        Assert.Equal(0.5f, body.LocalPosition.X, 4);

        // With speed 0 the track gives the same X on every frame, so the animator has nothing new
        // to write and the position set by code stays.
        animator.Speed = 0f;
        body.LocalPosition = new Vector3(0.5f, 3f, 0f);
        body.LocalRotationZ = 12f;
        animator.Evaluate(0.1f);
        Assert.Equal(new Vector3(0.5f, 3f, 0f), body.LocalPosition);

        animator.Speed = 1f;
        animator.Evaluate(0.25f);
        // X moves on to 0.75, but Y keeps the 3 set by code, because only the animated channel is
        // written. The rotation has no track at all and keeps its 12.
        Assert.Equal(new Vector3(0.75f, 3f, 0f), body.LocalPosition);
        Assert.Equal(12f, body.LocalRotationZ);
    }

    [Fact]
    public void Swapping_the_controller_puts_the_parts_back_into_their_rest_pose()
    {
        var root = scene.Rig("Body");
        var body = root.Transform.Find("Body")!;
        body.LocalPosition = new Vector3(0f, 1f, 0f);
        var animator = scene.Animate(root, OneLayer(new ClipBuilder("Up", 1f, loop: true).MoveY("Body", (0f, 2f)).Build()));
        animator.Evaluate(0.1f);
        Assert.Equal(3f, body.LocalPosition.Y, 4);

        animator.Controller = OneLayer(Empty("Idle"));
        // The part is back at 1 as soon as the controller is swapped, before any Evaluate.
        // Otherwise the new controller could take the raised 3 as its rest pose.
        Assert.Equal(1f, body.LocalPosition.Y, 4);
        animator.Evaluate(0.1f);
        Assert.Equal(1f, body.LocalPosition.Y, 4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}
