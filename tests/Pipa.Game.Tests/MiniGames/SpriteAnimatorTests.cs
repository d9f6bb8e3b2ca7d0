/*
 * Checks SpriteAnimator by running small made-up animations in an empty scene and reading which
 * sprite is shown. Make builds the object, gives it one animation named Anim at ten frames a
 * second and starts it. The tests then advance time in fine steps, so that samples fall inside a
 * frame and not on its edge. Frames are told apart by sprite identity, which is why Make hands
 * back the sprite array too.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Game.Tests.Support;
using Pipa.Game.UI;

namespace Pipa.Game.Tests.MiniGames;

/// <summary>Frame-by-frame animation on a sprite renderer, at ten frames a second.</summary>
public sealed class SpriteAnimatorTests
{
    /// <summary>
    /// PingPong turns without repeating the end frames: 0, 1, 2, 1, 0. An animation set to Default
    /// takes the animator's mode, and when that is Default too it stops on the last frame, as Once
    /// does. A single frame under PingPong has nowhere to turn and stays at 0.
    /// </summary>
    [Theory]
    [InlineData(SpriteWrapMode.Loop, SpriteWrapMode.Default, 3, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(SpriteWrapMode.PingPong, SpriteWrapMode.Default, 3, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    [InlineData(SpriteWrapMode.PingPong, SpriteWrapMode.Default, 1, new[] { 0, 0, 0, 0 })]
    [InlineData(SpriteWrapMode.Default, SpriteWrapMode.Loop, 3, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(SpriteWrapMode.Default, SpriteWrapMode.Default, 3, new[] { 0, 1, 2, 2, 2, 2 })]
    [InlineData(SpriteWrapMode.Once, SpriteWrapMode.Default, 2, new[] { 0, 1, 1, 1 })]
    public void Frames_follow_the_wrap_mode(SpriteWrapMode wrap, SpriteWrapMode animatorDefault, int frameCount, int[] expected)
    {
        using var game = new GameTestHost();
        game.LoadScene(GameTestHost.EmptyRoom);
        var (animator, sprites) = game.Call(() => Make(wrap, animatorDefault, frameCount));
        game.Run(0.05f, 0.005f); // samples half-way through each frame

        var shown = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            // Finds the shown sprite's place in the array; a sprite from elsewhere would give -1
            // and fail the comparison.
            shown.Add(Array.IndexOf(sprites, animator.Shown));
            game.Run(0.1f, 0.005f);
        }

        Assert.Equal(expected, shown);
        // Holds for Once as well: resting on the last frame still counts as playing.
        Assert.True(animator.isPlaying);
    }

    [Fact]
    public void Pause_keeps_the_frame_stop_rewinds_and_names_are_looked_up()
    {
        using var game = new GameTestHost();
        game.LoadScene(GameTestHost.EmptyRoom);
        var (animator, sprites) = game.Call(() => Make(SpriteWrapMode.Loop, SpriteWrapMode.Default, 4));
        game.Step(1, 0.01f);
        // About a quarter of a second at ten frames a second reaches frame 2, so the rewind to 0
        // by Stop is a real change.
        game.Run(0.25f, 0.01f);

        game.Call(animator.Pause);
        var held = animator.iFrame;
        game.Run(0.3f, 0.01f);
        Assert.Equal(held, animator.iFrame);
        Assert.False(animator.isPlaying);

        game.Call(animator.Stop);
        Assert.Equal(0, animator.iFrame);
        Assert.Equal("Anim", game.Call(() => animator.GetAnimationName(0)));
        // There is only one animation, so index 1 is out of range and gives an empty name, while
        // an unknown name gives -1.
        Assert.Equal(string.Empty, game.Call(() => animator.GetAnimationName(1)));
        Assert.Equal(-1, game.Call(() => animator.GetAnimationIndex("Nothing")));
        game.Call(() => animator.PlayByName("Anim"));
        // The first frame is shown as soon as play starts, before another step runs.
        Assert.Same(sprites[0], animator.Shown);
        Assert.Equal("Anim", game.Call(animator.Playing));
    }

    private static (SpriteAnimator Animator, Sprite[] Sprites) Make(SpriteWrapMode wrap, SpriteWrapMode animatorDefault, int frameCount)
    {
        var sprites = new Sprite[frameCount];
        for (var i = 0; i < frameCount; i++)
        {
            // Each frame is an object of its own, so identity tells frames apart although they
            // look alike.
            sprites[i] = new Sprite(new Texture2D(2, 2), new Engine.Mathematics.Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f), 100f, default, "frame" + i);
        }

        var holder = new GameObject("Animated");
        holder.AddComponent<SpriteRenderer>();
        var animator = holder.AddComponent<SpriteAnimator>();
        animator.defaultWrapMode = animatorDefault;
        animator.animList = [new SpriteAnimation { animName = "Anim", sprites = sprites, wrapMode = wrap, fps = 10 }];

        // Made outside a scene build, it woke before it had its animations.
        animator.Play();
        return (animator, sprites);
    }
}
