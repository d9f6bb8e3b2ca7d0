namespace Pipa.Engine.Animation;

/// <summary>
/// Shared pieces of motion that the pet's clips are made of. Every block is relative to the rest pose,
/// starts and ends in it (except the fades), and the looping ones join seamlessly, so blocks can be
/// layered with <see cref="Clip.Combine(AnimationClip[])"/>, shifted with <see cref="Clip.Offset"/> and
/// repeated without a visible seam.
/// </summary>
public static class MotionBlocks
{
    /// <summary>
    /// Keys of <c>centre + amplitude·sin(2πt/period)</c> over whole periods: one key per quarter period with
    /// the sine's own slopes, which a cubic follows to within about one percent of the amplitude.
    /// </summary>
    public static CurveKey[] SineKeys(float amplitude, float period, int cycles = 1, float centre = 0f, float startTime = 0f)
    {
        if (!(period > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(period), period, "A period must be positive.");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(cycles, 1);
        var keys = new CurveKey[(cycles * 4) + 1];
        var omega = 2f * MathF.PI / period;
        for (var i = 0; i < keys.Length; i++)
        {
            var quarter = i % 4;

            // Exact values at the quarter points, so the ends meet and peaks are true peaks.
            var sine = quarter switch { 1 => 1f, 3 => -1f, _ => 0f };
            var cosine = quarter switch { 0 => 1f, 2 => -1f, _ => 0f };
            var slope = amplitude * omega * cosine;
            keys[i] = new CurveKey(startTime + (i * period / 4f), centre + (amplitude * sine), Interpolation.Smooth, slope, slope);
        }

        return keys;
    }

    /// <summary>A slow rise and fall of the chest: taller and a little narrower at the top of the breath. Loops.</summary>
    public static AnimationClip Breathe(string path, float period = 2.4f, float amount = 0.03f)
    {
        var half = period / 2f;
        return new ClipBuilder("Breathe", period, loop: true)
            .Curve(path, AnimationChannel.ScaleY, TrackMode.Relative, Ease(0f, 1f), Ease(half, 1f + amount), Ease(period, 1f))
            .Curve(path, AnimationChannel.ScaleX, TrackMode.Relative, Ease(0f, 1f), Ease(half, 1f - (amount * 0.5f)), Ease(period, 1f))
            .Build();
    }

    /// <summary>The eye squeezes shut and opens again once per <paramref name="period"/>, at <paramref name="at"/> seconds into it. Loops.</summary>
    public static AnimationClip Blink(string eyePath, float period = 4f, float closedFor = 0.12f, float at = 0f)
    {
        var close = closedFor / 2f;
        var start = Math.Clamp(at, 0f, period - closedFor);
        return new ClipBuilder("Blink", period, loop: true)
            .Curve(
                eyePath,
                AnimationChannel.ScaleY,
                TrackMode.Relative,
                new CurveKey(0f, 1f, Interpolation.Constant),
                new CurveKey(start, 1f, Interpolation.EaseIn),
                new CurveKey(start + close, 0.1f, Interpolation.EaseOut),
                new CurveKey(start + closedFor, 1f, Interpolation.Constant),
                new CurveKey(period, 1f, Interpolation.Constant))
            .Build();
    }

    /// <summary>Blinks by showing an eyelid part for a moment once per <paramref name="period"/>. Loops.</summary>
    public static AnimationClip BlinkLid(string lidPath, float period = 4f, float closedFor = 0.12f, float at = 0f)
    {
        var start = Math.Clamp(at, 0f, period - closedFor);
        return new ClipBuilder("BlinkLid", period, loop: true).Show(lidPath, start, start + closedFor).Build();
    }

    /// <summary>A hop: a little squat, up, down and a squash on landing.</summary>
    public static AnimationClip Bounce(string path, float height = 0.3f, float duration = 0.5f, float squash = 0.1f)
    {
        var d = duration;
        return new ClipBuilder("Bounce", d)
            .Curve(
                path,
                AnimationChannel.PositionY,
                TrackMode.Relative,
                new CurveKey(0f, 0f, Interpolation.Constant),
                new CurveKey(0.1f * d, 0f, Interpolation.EaseOut),
                new CurveKey(0.5f * d, height, Interpolation.EaseIn),
                new CurveKey(0.9f * d, 0f, Interpolation.Constant),
                new CurveKey(d, 0f, Interpolation.Constant))
            .Curve(path, AnimationChannel.ScaleY, TrackMode.Relative, Ease(0f, 1f), Ease(0.1f * d, 1f - squash), Ease(0.3f * d, 1f + (squash * 0.5f)), Ease(0.7f * d, 1f), Ease(0.9f * d, 1f - squash), Ease(d, 1f))
            .Curve(path, AnimationChannel.ScaleX, TrackMode.Relative, Ease(0f, 1f), Ease(0.1f * d, 1f + squash), Ease(0.3f * d, 1f - (squash * 0.5f)), Ease(0.7f * d, 1f), Ease(0.9f * d, 1f + squash), Ease(d, 1f))
            .Build();
    }

    /// <summary>Floats up and down by <paramref name="height"/>. Loops.</summary>
    public static AnimationClip Bob(string path, float period = 1.6f, float height = 0.04f) =>
        new ClipBuilder("Bob", period, loop: true).Curve(path, AnimationChannel.PositionY, TrackMode.Relative, SineKeys(height, period)).Build();

    /// <summary>Rocks from side to side by <paramref name="degrees"/>. Loops.</summary>
    public static AnimationClip Sway(string path, float period = 2f, float degrees = 5f) =>
        new ClipBuilder("Sway", period, loop: true).Curve(path, AnimationChannel.RotationZ, TrackMode.Relative, SineKeys(degrees, period)).Build();

    /// <summary>Grows and shrinks a little around its rest size. Loops.</summary>
    public static AnimationClip Pulse(string path, float period = 1f, float amount = 0.08f)
    {
        var keys = SineKeys(amount, period, centre: 1f);
        return new ClipBuilder("Pulse", period, loop: true)
            .Curve(path, AnimationChannel.ScaleX, TrackMode.Relative, keys)
            .Curve(path, AnimationChannel.ScaleY, TrackMode.Relative, keys)
            .Build();
    }

    /// <summary>Raises an arm by <paramref name="raise"/> degrees, waves it <paramref name="waves"/> times by ±<paramref name="degrees"/> and lowers it.</summary>
    public static AnimationClip WaveArm(string armPath, float duration = 1.4f, int waves = 2, float degrees = 25f, float raise = 110f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(waves, 1);
        var lift = duration * 0.2f;
        var waving = duration - (2f * lift);
        var keys = new List<CurveKey> { new(0f, 0f, Interpolation.EaseOut), new(lift, raise) };
        keys.AddRange(SineKeys(degrees, waving / waves, waves, raise, lift).Skip(1).SkipLast(1));
        keys.Add(new CurveKey(lift + waving, raise, Interpolation.EaseInOut, 0f, 0f));
        keys.Add(new CurveKey(duration, 0f));
        return new ClipBuilder("WaveArm", duration).Curve(armPath, AnimationChannel.RotationZ, TrackMode.Relative, keys.ToArray()).Build();
    }

    /// <summary>Turns round <paramref name="turns"/> times (negative: clockwise), gathering and losing speed.</summary>
    public static AnimationClip Spin(string path, float duration = 0.8f, float turns = 1f) =>
        new ClipBuilder("Spin", duration)
            .Curve(path, AnimationChannel.RotationZ, TrackMode.Relative, new CurveKey(0f, 0f, Interpolation.EaseInOut), new CurveKey(duration, 360f * turns))
            .Build();

    /// <summary>Shakes sideways, dying away (a shiver, a "no").</summary>
    public static AnimationClip Shake(string path, float duration = 0.5f, float amplitude = 0.05f, int shakes = 5)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(shakes, 1);
        var keys = SineKeys(amplitude, duration / shakes, shakes);
        for (var i = 0; i < keys.Length; i++)
        {
            var fade = 1f - (keys[i].Time / duration);
            keys[i] = keys[i] with { Value = keys[i].Value * fade, InTangent = keys[i].InTangent * fade, OutTangent = keys[i].OutTangent * fade };
        }

        return new ClipBuilder("Shake", duration).Curve(path, AnimationChannel.PositionX, TrackMode.Relative, keys).Build();
    }

    /// <summary>Nods the head forward <paramref name="nods"/> times.</summary>
    public static AnimationClip Nod(string headPath, float duration = 0.8f, int nods = 2, float degrees = 10f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(nods, 1);
        var each = duration / nods;
        var keys = new List<CurveKey>();
        for (var i = 0; i < nods; i++)
        {
            keys.Add(new CurveKey(i * each, 0f, Interpolation.EaseInOut));
            keys.Add(new CurveKey((i + 0.5f) * each, -degrees, Interpolation.EaseInOut));
        }

        keys.Add(new CurveKey(duration, 0f, Interpolation.EaseInOut));
        return new ClipBuilder("Nod", duration).Curve(headPath, AnimationChannel.RotationZ, TrackMode.Relative, keys.ToArray()).Build();
    }

    /// <summary>Squashes and springs back with a little overshoot (being poked, landing).</summary>
    public static AnimationClip Squash(string path, float duration = 0.35f, float amount = 0.15f)
    {
        var down = duration * 0.3f;
        return new ClipBuilder("Squash", duration)
            .Curve(path, AnimationChannel.ScaleY, TrackMode.Relative, new CurveKey(0f, 1f, Interpolation.EaseOut), new CurveKey(down, 1f - amount, Interpolation.EaseOutBack), new CurveKey(duration, 1f))
            .Curve(path, AnimationChannel.ScaleX, TrackMode.Relative, new CurveKey(0f, 1f, Interpolation.EaseOut), new CurveKey(down, 1f + amount, Interpolation.EaseOutBack), new CurveKey(duration, 1f))
            .Build();
    }

    /// <summary>Fades the part in from invisible to its rest colour.</summary>
    public static AnimationClip FadeIn(string path, float duration = 0.3f) =>
        new ClipBuilder("FadeIn", duration).Curve(path, AnimationChannel.ColorA, TrackMode.Relative, new CurveKey(0f, 0f, Interpolation.EaseOut), new CurveKey(duration, 1f)).Build();

    /// <summary>Fades the part out; it stays invisible at the end.</summary>
    public static AnimationClip FadeOut(string path, float duration = 0.3f) =>
        new ClipBuilder("FadeOut", duration).Curve(path, AnimationChannel.ColorA, TrackMode.Relative, new CurveKey(0f, 1f, Interpolation.EaseIn), new CurveKey(duration, 0f)).Build();

    /// <summary>Cycles the part through mouth (or any) sprites, <paramref name="frameSeconds"/> each. Loops.</summary>
    public static AnimationClip SpriteCycle(string path, float frameSeconds, params string[] spriteNames)
    {
        ArgumentNullException.ThrowIfNull(spriteNames);
        if (spriteNames.Length == 0)
        {
            throw new ArgumentException("Give at least one sprite.", nameof(spriteNames));
        }

        var keys = new (float, string)[spriteNames.Length];
        for (var i = 0; i < spriteNames.Length; i++)
        {
            keys[i] = (i * frameSeconds, spriteNames[i]);
        }

        return new ClipBuilder("SpriteCycle", frameSeconds * spriteNames.Length, loop: true).Sprites(path, keys).Build();
    }

    /// <summary>Shows a prop for the whole of a clip of <paramref name="length"/> seconds, or from/until the given times.</summary>
    public static AnimationClip Prop(string path, float length, float from = 0f, float? until = null) =>
        new ClipBuilder("Prop", length).Show(path, from, until).Build();

    private static CurveKey Ease(float time, float value) => new(time, value, Interpolation.EaseInOut);
}
