/*
 * Checks the operations that make new clips out of existing ones, the ready-made motion blocks,
 * and the builder that layers both. Most tests build short clips with easy numbers, apply one
 * operation and then sample a channel at a chosen time, giving the rest value the motion is laid
 * over. Relative position tracks add to that rest value, scale tracks multiply it, and absolute
 * tracks replace it. Events and sprite keys are checked beside the curves, since they have to move
 * in time with them.
 */
using Pipa.Engine.Animation;

namespace Pipa.Engine.Tests.Animation;

public sealed class ClipCompositionTests
{
    /// <summary>
    /// A relative move up by 1 over the whole length, in a straight line, with an event in the
    /// middle. With the default length the offset equals the time, so 0.5 s reads 0.5.
    /// </summary>
    private static AnimationClip Rise(string name = "Rise", float length = 1f) =>
        new ClipBuilder(name, length) { DefaultInterpolation = Interpolation.Linear }
            .MoveY("Body", (0f, 0f), (length, 1f))
            .Event(length / 2f, "Half")
            .Build();

    /// <summary>
    /// The sum is the rest height 2, plus 0.5 from Rise at its middle, plus the constant 0.25 from
    /// Bob. The result takes the first clip's name, and a looping second clip does not make it
    /// loop.
    /// </summary>
    [Fact]
    public void Combined_blocks_stack_relative_tracks_and_an_absolute_track_wins()
    {
        var bob = new ClipBuilder("Bob", 1f, loop: true).MoveY("Body", (0f, 0.25f)).Build();
        var combined = Clip.Combine(Rise(), bob);
        Assert.Equal("Rise", combined.Name);
        Assert.False(combined.Loop);
        Assert.Equal(2f + 0.5f + 0.25f, combined.Sample("Body", AnimationChannel.PositionY, 0.5f, rest: 2f), 4);

        // An absolute track on the same channel hides both the relative tracks and the rest value,
        // so the sample is 5 and not 7.75. The longer clip sets the length.
        var pinned = Clip.Combine("Pinned", combined, new ClipBuilder("Pin", 2f).CurveAbsolute("Body", AnimationChannel.PositionY, (0f, 5f)).Build());
        Assert.Equal(5f, pinned.Sample("Body", AnimationChannel.PositionY, 0.5f, rest: 2f));
        Assert.Equal(2f, pinned.Length);

        // Scale factors multiply.
        var twice = Clip.Combine(new ClipBuilder("A", 1f).Scale("Body", (0f, 2f)).Build(), new ClipBuilder("B", 1f).Scale("Body", (0f, 1.5f)).Build());
        Assert.Equal(3f, twice.Sample("Body", AnimationChannel.ScaleX, 0f, rest: 1f));
    }

    /// <summary>
    /// Offset puts the start value in front, so the motion begins at 0.5 s and the event moves from
    /// 0.5 to 1. Scale by 2 makes the clip slower: at 0.5 s it shows what was at 0.25 s. Fit
    /// reaches a wanted length directly.
    /// </summary>
    [Fact]
    public void Offset_and_scale_move_keys_and_events_in_time()
    {
        var later = Clip.Offset(Rise(), 0.5f);
        Assert.Equal(1.5f, later.Length);
        Assert.Equal(0f, later.Sample("Body", AnimationChannel.PositionY, 0.5f, 0f), 5);
        Assert.Equal(0.5f, later.Sample("Body", AnimationChannel.PositionY, 1f, 0f), 5);
        Assert.Equal(1f, later.Events[0].Time);

        var slower = Clip.Scale(Rise(), 2f);
        Assert.Equal(2f, slower.Length);
        Assert.Equal(0.25f, slower.Sample("Body", AnimationChannel.PositionY, 0.5f, 0f), 5);
        Assert.Equal(1f, slower.Events[0].Time);

        Assert.Equal(4f, Clip.Fit(Rise(), 4f).Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip.Offset(Rise(), -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip.Scale(Rise(), 0f));
    }

    /// <summary>
    /// Fall's own times are shifted by Rise's length of 1 s: its middle is at 1.5, its event at 1
    /// and its sprite key at 1. Both pieces move the same channel and must end up in one track,
    /// because separate relative tracks would add up.
    /// </summary>
    [Fact]
    public void A_sequence_joins_the_same_channel_into_one_track_and_moves_later_pieces_on()
    {
        var fall = new ClipBuilder("Fall", 1f) { DefaultInterpolation = Interpolation.Linear }
            .MoveY("Body", (0f, 1f), (1f, 0f))
            .Sprites("Body/Mouth", (0f, "o"))
            .Event(0f, "Land")
            .Build();
        var hop = Clip.Sequence("Hop", Rise(), fall);
        Assert.Equal(2f, hop.Length);
        Assert.Single(hop.Curves);
        Assert.Equal(0.5f, hop.Sample("Body", AnimationChannel.PositionY, 0.5f, 0f), 5);
        Assert.Equal(0.5f, hop.Sample("Body", AnimationChannel.PositionY, 1.5f, 0f), 5);
        Assert.Equal([("Half", 0.5f), ("Land", 1f)], hop.Events.Select(e => (e.Function, e.Time)));
        Assert.Equal(1f, hop.Sprites[0].Keys[0].Time);

        var thrice = Clip.Repeat(Rise(), 3);
        Assert.Equal(3f, thrice.Length);
        Assert.Equal([0.5f, 1.5f, 2.5f], thrice.Events.Select(e => e.Time));
    }

    /// <summary>
    /// An uneven easing is used on purpose, since a straight line would still match if the keys
    /// were mirrored but the easing was not.
    /// </summary>
    [Fact]
    public void Reverse_plays_tracks_and_events_backwards()
    {
        var clip = new ClipBuilder("Clip", 2f) { DefaultInterpolation = Interpolation.EaseIn }
            .MoveY("Body", (0f, 0f), (2f, 1f))
            .Sprites("Body/Eyes", (0f, "open"), (1.5f, "shut"))
            .Event(0.5f, "Blink")
            .Build();
        var reversed = Clip.Reverse(clip);
        for (var t = 0f; t <= 2f; t += 0.1f)
        {
            Assert.Equal(clip.Sample("Body", AnimationChannel.PositionY, t, 0f), reversed.Sample("Body", AnimationChannel.PositionY, 2f - t, 0f), 4);
        }

        // In the source "shut" covers the last 0.5 s, so reversed it comes first and "open" takes
        // over at 0.5 s. Reversing the key times alone would give each sprite the wrong stretch,
        // as a key holds forward in time.
        var eyes = reversed.Sprites[0];
        Assert.Equal("shut", eyes.Keys[eyes.KeyIndexAt(0.2f)].Sprite);
        Assert.Equal("open", eyes.Keys[eyes.KeyIndexAt(0.7f)].Sprite);
        Assert.Equal(1.5f, reversed.Events[0].Time);
    }

    /// <summary>
    /// The old path must match in whole parts: a child such as Hand follows its arm, but
    /// LeftArmband only begins with the same letters and stays, and so does the parent Body.
    /// </summary>
    [Theory]
    [InlineData("Body/LeftArm", "Body/RightArm")]
    [InlineData("Body/LeftArm/Hand", "Body/RightArm/Hand")]
    [InlineData("Body/LeftArmband", "Body/LeftArmband")]
    [InlineData("Body", "Body")]
    public void Retarget_renames_a_part_and_everything_below_it(string path, string expected)
    {
        var clip = new ClipBuilder("Wave", 1f).Rotate(path, (0f, 10f)).Build();
        Assert.Equal(expected, Clip.Retarget(clip, "Body/LeftArm", "Body/RightArm").Curves[0].Path);
    }

    /// <summary>
    /// The distance from neutral is scaled, not the value itself. For a scale channel neutral is 1,
    /// so 1.1 becomes 1 + 0.1 * 2 = 1.2, where plain doubling would give 2.2. ScaleX keeps its 0.95
    /// because only the named channel is changed.
    /// </summary>
    [Fact]
    public void Amplify_makes_a_motion_bigger_around_its_neutral_value()
    {
        var breathe = MotionBlocks.Breathe("Body", amount: 0.1f);
        var deeper = Clip.Amplify(breathe, AnimationChannel.ScaleY, 2f);
        Assert.Equal(1.2f, deeper.Sample("Body", AnimationChannel.ScaleY, 1.2f, 1f), 4);
        Assert.Equal(0.95f, deeper.Sample("Body", AnimationChannel.ScaleX, 1.2f, 1f), 4);
    }

    /// <summary>
    /// The key is also the name the block must give its clip. A new block added here gets the rest
    /// and loop checks without further code.
    /// </summary>
    public static TheoryData<string, AnimationClip> Blocks => new()
    {
        { "Breathe", MotionBlocks.Breathe("Body") },
        { "Blink", MotionBlocks.Blink("Body/Eye", at: 1f) },
        { "Bounce", MotionBlocks.Bounce("Body") },
        { "Bob", MotionBlocks.Bob("Body") },
        { "Sway", MotionBlocks.Sway("Body") },
        { "Pulse", MotionBlocks.Pulse("Body") },
        { "WaveArm", MotionBlocks.WaveArm("Body/Arm") },
        { "Spin", MotionBlocks.Spin("Body", turns: 2f) },
        { "Shake", MotionBlocks.Shake("Body") },
        { "Nod", MotionBlocks.Nod("Body/Head") },
        { "Squash", MotionBlocks.Squash("Body") },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Building_blocks_start_and_end_at_rest_and_looping_ones_join_smoothly(string name, AnimationClip block)
    {
        Assert.Equal(name, block.Name);
        foreach (var track in block.Curves)
        {
            // The curves are read directly, without a rest value, so rest means a factor of 1 for
            // scale and an offset of 0 for the other channels.
            var neutral = track.Channel is AnimationChannel.ScaleX or AnimationChannel.ScaleY ? 1f : 0f;
            var end = track.Curve.Evaluate(block.Length);
            if (track.Channel == AnimationChannel.RotationZ)
            {
                end %= 360f; // whole turns end where they began
            }

            Assert.Equal(neutral, track.Curve.Evaluate(0f), 4);
            Assert.Equal(neutral, end, 3);
            // Equal end values are not enough for a loop: if the slopes differ, the motion kinks
            // at the join. The slope just after the start is compared with the one just before the
            // end, with a margin that grows with speed, for example 0.1 for a slope of 1.
            if (block.Loop)
            {
                const float h = 0.005f;
                var leaving = (track.Curve.Evaluate(h) - track.Curve.Evaluate(0f)) / h;
                var arriving = (track.Curve.Evaluate(block.Length) - track.Curve.Evaluate(block.Length - h)) / h;
                Assert.InRange(leaving - arriving, -0.05f * (1f + MathF.Abs(leaving)), 0.05f * (1f + MathF.Abs(leaving)));
            }
        }
    }

    /// <summary>
    /// Adding blocks must not change the 3 s length or the loop flag given to the builder. The
    /// bounce runs from 1 s to 2 s, so its 0.5 peak falls at 1.5 s.
    /// </summary>
    [Fact]
    public void A_builder_layers_blocks_under_its_own_tracks_and_keeps_its_length_and_loop()
    {
        var happy = new ClipBuilder("Happy", 3f, loop: true)
            .AddLooped(MotionBlocks.Breathe("Body", period: 1f))
            .Add(MotionBlocks.Bounce("Body", height: 0.5f, duration: 1f), offset: 1f)
            .Show("Body/Hands/Flag", 0.5f)
            .Event(0f, "AnimationHold")
            .Build();
        Assert.Equal(3f, happy.Length);
        Assert.True(happy.Loop);
        Assert.Equal(0.5f, happy.Sample("Body", AnimationChannel.PositionY, 1.5f, 0f), 3);
        // At 2 s two whole breaths are done and the bounce has ended, so the scale should be back
        // at 1, as it is at 0 s, and the product is 1 too.
        Assert.Equal(1f, happy.Sample("Body", AnimationChannel.ScaleY, 2f, 1f) * happy.Sample("Body", AnimationChannel.ScaleY, 0f, 1f), 3);
        Assert.Single(happy.Events);
        // Show at 0.5 s also means hidden before it, and the part then stays visible to the end of
        // the clip.
        Assert.False(happy.Actives[0].ValueAt(0.2f));
        Assert.True(happy.Actives[0].ValueAt(2.9f));
    }
}
