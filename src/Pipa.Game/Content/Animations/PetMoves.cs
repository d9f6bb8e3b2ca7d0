using Pipa.Engine.Animation;
using P = Pipa.Game.Character.Rig.PetPaths;

namespace Pipa.Game.Content.Animations;

/// <summary>
/// The pet's shared pieces of motion, written onto a <see cref="PetClip"/>. Arm angles are "raise" angles:
/// positive lifts a paw outward and up, negative swings it in across the tummy, the same on both sides.
/// Pose moves must be written in time order per part; the wave-like ones stack on anything.
/// </summary>
internal static class PetMoves
{
    private const AnimationChannel X = AnimationChannel.PositionX;
    private const AnimationChannel Y = AnimationChannel.PositionY;
    private const AnimationChannel Turn = AnimationChannel.RotationZ;
    private const AnimationChannel SX = AnimationChannel.ScaleX;
    private const AnimationChannel SY = AnimationChannel.ScaleY;

    /// <summary>Breathing, a swaying tail, a slowly nodding head and blinks: what keeps the pet alive in any clip.</summary>
    public static PetClip Alive(this PetClip c, float from = 0f, float? to = null, float breath = 2.4f, bool blink = true)
    {
        var end = to ?? c.Length;
        c.Breathe(from, end, breath);
        c.Wave(P.Tail, Turn, 5f, 2f, from, end, fade: false);
        if (blink)
        {
            c.Blinks(from, end);
        }

        return c;
    }

    /// <summary>The chest rising and falling: taller and a little narrower at the top of each breath.</summary>
    public static PetClip Breathe(this PetClip c, float from, float to, float period = 2.4f, float amount = 0.03f)
    {
        c.Wave(P.Torso, SY, amount, period, from, to, phase: 0f, fade: false);
        c.Wave(P.Torso, SX, -amount * 0.45f, period, from, to, phase: 0f, fade: false);
        c.Wave(P.Head, Y, amount * 0.9f, period, from, to, phase: -0.05f, fade: false);
        return c;
    }

    public static PetClip TailWag(this PetClip c, float from, float to, float period = 0.4f, float degrees = 14f) =>
        c.Wave(P.Tail, Turn, degrees, period, from, to);

    public static PetClip ArmL(this PetClip c, float time, float raise, float ramp = 0.2f, Interpolation ease = Interpolation.EaseInOut) =>
        c.To(P.ArmL, Turn, time, -raise, ramp, ease);

    public static PetClip ArmR(this PetClip c, float time, float raise, float ramp = 0.2f, Interpolation ease = Interpolation.EaseInOut) =>
        c.To(P.ArmR, Turn, time, raise, ramp, ease);

    public static PetClip Arms(this PetClip c, float time, float left, float right, float ramp = 0.2f, Interpolation ease = Interpolation.EaseInOut) =>
        c.ArmL(time, left, ramp, ease).ArmR(time, right, ramp, ease);

    public static PetClip Head(this PetClip c, float time, float degrees, float ramp = 0.2f) => c.To(P.Head, Turn, time, degrees, ramp);

    public static PetClip Lean(this PetClip c, float time, float degrees, float ramp = 0.25f) => c.To(P.Body, Turn, time, degrees, ramp);

    public static PetClip Shift(this PetClip c, float time, float x, float ramp = 0.25f) => c.To(P.Body, X, time, x, ramp);

    /// <summary>A hop: crouch, up with a stretch, down with a squash, settle.</summary>
    public static PetClip Hop(this PetClip c, float time, float height = 0.45f, float duration = 0.55f)
    {
        var d = duration;
        c.To(P.Body, Y, time, 0f, 0f).To(P.Body, Y, time + (0.15f * d), 0f, 0f)
            .To(P.Body, Y, time + (0.5f * d), height, 0.35f * d, Interpolation.EaseOut)
            .To(P.Body, Y, time + (0.85f * d), 0f, 0.35f * d, Interpolation.EaseIn)
            .To(P.Body, Y, time + d, 0f, 0f);
        SquashKeys(c, time, d);
        return c;
    }

    /// <summary>Squashes down and springs back with a little overshoot.</summary>
    public static PetClip Squash(this PetClip c, float time, float amount = 0.15f, float duration = 0.35f)
    {
        c.To(P.Body, SY, time, 1f, 0f).To(P.Body, SX, time, 1f, 0f);
        c.To(P.Body, SY, time + (0.3f * duration), 1f - amount, 0.3f * duration, Interpolation.EaseOut);
        c.To(P.Body, SX, time + (0.3f * duration), 1f + (amount * 0.8f), 0.3f * duration, Interpolation.EaseOut);
        c.To(P.Body, SY, time + duration, 1f, 0.7f * duration, Interpolation.EaseOutBack);
        c.To(P.Body, SX, time + duration, 1f, 0.7f * duration, Interpolation.EaseOutBack);
        return c;
    }

    /// <summary>Turns round about the middle of the body <paramref name="turns"/> times (positive: anticlockwise).</summary>
    public static PetClip Spin(this PetClip c, float time, float duration, float turns = 1f)
    {
        c.To(P.Core, Turn, time, 0f, 0f);
        c.To(P.Core, Turn, time + duration, 360f * turns, duration, Interpolation.EaseInOut);

        // Back to 0 at once: a whole turn looks the same, and the way back to the rest pose must not spin again.
        c.Path(P.Core, Turn, Interpolation.Constant, (time + duration + 0.001f, 0f));
        return c;
    }

    /// <summary>A flip over: up in the air, the body turning over top first (upside down in the middle), landing.</summary>
    public static PetClip Flip(this PetClip c, float time, float duration = 1.1f, float height = 1.3f)
    {
        var d = duration;
        c.Squash(time, 0.15f, 0.3f * d);
        c.To(P.Body, Y, time + (0.2f * d), 0f, 0f)
            .To(P.Body, Y, time + (0.55f * d), height, 0.35f * d, Interpolation.EaseOut)
            .To(P.Body, Y, time + (0.9f * d), 0f, 0.35f * d, Interpolation.EaseIn);
        c.Path(P.Core, SY, Interpolation.Smooth, (time + (0.25f * d), 1f), (time + (0.4f * d), 0f), (time + (0.55f * d), -1f), (time + (0.7f * d), 0f), (time + (0.85f * d), 1f));
        c.Path(P.Core, Turn, Interpolation.Smooth, (time + (0.25f * d), 0f), (time + (0.55f * d), -12f), (time + (0.85f * d), 0f));
        return c;
    }

    public static PetClip Shiver(this PetClip c, float from, float to, float amount = 0.03f) =>
        c.Wave(P.Core, X, amount, 0.09f, from, to);

    public static PetClip Wobble(this PetClip c, float from, float to, float degrees = 9f, float period = 0.8f)
    {
        c.Wave(P.Core, Turn, degrees, period, from, to);
        return c.Wave(P.Head, Turn, degrees * 0.8f, period, from, to, phase: 0.2f);
    }

    public static PetClip Sway(this PetClip c, float from, float to, float period = 1f, float degrees = 6f) =>
        c.Wave(P.Core, Turn, degrees, period, from, to);

    /// <summary>Rhythmic little bounces of the whole body, one per <paramref name="period"/>.</summary>
    public static PetClip Bounce(this PetClip c, float from, float to, float period = 0.5f, float height = 0.1f)
    {
        var keys = new List<(float, float)>();
        for (var t = from; t <= to + 1e-3f; t += period)
        {
            keys.Add((t, 0f));
            if (t + (period / 2f) <= to)
            {
                keys.Add((t + (period / 2f), height));
            }
        }

        c.Layer(P.Body, Y, Interpolation.EaseInOut, [.. keys]);
        return c;
    }

    /// <summary>Nods along to a beat (the head dips forward and back).</summary>
    public static PetClip Nod(this PetClip c, float from, float to, float period = 0.5f, float degrees = 6f) =>
        c.Wave(P.Head, Turn, degrees, period, from, to);

    public static PetClip HeadShake(this PetClip c, float from, float to, float degrees = 14f, float period = 0.36f) =>
        c.Wave(P.Head, Turn, degrees, period, from, to);

    /// <summary>Lies down on its back, head to the left resting up on a pillow; the lying pose holds until <see cref="GetUp"/>.</summary>
    public static PetClip LieDown(this PetClip c, float time, float duration = 0.7f)
    {
        c.To(P.Body, Turn, time, 90f, duration);
        c.To(P.Body, X, time, c.Baby ? 2.7f : 2.6f, duration);
        c.To(P.Body, Y, time, c.Baby ? 1.45f : 1.15f, duration);
        c.To(P.Head, Turn, time, -52f, duration);
        return c.Arms(time, -20f, 25f, duration);
    }

    public static PetClip GetUp(this PetClip c, float time, float duration = 0.7f)
    {
        c.To(P.Body, Turn, time, 0f, duration);
        c.To(P.Body, X, time, 0f, duration);
        c.To(P.Body, Y, time, 0f, duration);
        c.To(P.Head, Turn, time, 0f, duration);
        return c.Arms(time, 0f, 0f, duration);
    }

    /// <summary>Claps in front of the chest <paramref name="claps"/> times.</summary>
    public static PetClip Clap(this PetClip c, float from, int claps, float each = 0.32f)
    {
        for (var i = 0; i < claps; i++)
        {
            var t = from + (i * each);
            c.Arms(t, -30f, -30f, 0.12f);
            c.Arms(t + (each * 0.5f), -68f, -68f, each * 0.5f, Interpolation.EaseIn);
        }

        return c.Arms(from + (claps * each), 0f, 0f, 0.2f);
    }

    /// <summary>Raises one arm high and waves it, then lowers it.</summary>
    public static PetClip WaveArm(this PetClip c, bool right, float from, float to, float period = 0.45f)
    {
        var arm = right ? P.ArmR : P.ArmL;
        var sign = right ? 1f : -1f;
        c.To(arm, Turn, from, 0f, 0f).To(arm, Turn, from + 0.25f, sign * 135f, 0.25f, Interpolation.EaseOut);
        for (var t = from + 0.25f; t + period <= to - 0.25f; t += period)
        {
            c.To(arm, Turn, t + (period / 2f), sign * 112f, period / 2f).To(arm, Turn, t + period, sign * 140f, period / 2f);
        }

        return c.To(arm, Turn, to, 0f, 0.25f);
    }

    /// <summary>Steps in place: each foot lifts in turn, the body bobs and rocks and the arms swing.</summary>
    public static PetClip Steps(this PetClip c, float from, float to, float step = 0.36f, float lift = 0.12f, float swing = 18f, float rock = 3f)
    {
        var n = 0;
        for (var t = from; t + step <= to + 1e-3f; t += step, n++)
        {
            var leg = n % 2 == 0 ? P.LegL : P.LegR;
            var other = n % 2 == 0 ? P.LegR : P.LegL;
            c.To(leg, Y, t + (step / 2f), lift, step / 2f).To(leg, Y, t + step, 0f, step / 2f);
            c.To(other, Y, t + step, 0f, 0f);
            var side = n % 2 == 0 ? 1f : -1f;
            c.To(P.Core, Turn, t + (step / 2f), side * rock, step / 2f);
            c.Arms(t + (step / 2f), side * swing, -side * swing, step / 2f);
        }

        c.Bounce(from, to, step, lift * 0.4f);
        c.To(P.Core, Turn, to + 0.01f, 0f, 0.2f);
        return c.Arms(to + 0.01f, 0f, 0f, 0.2f);
    }

    /// <summary>Lifts one foot and sets it down again (a kick, a stamp, a foot held in pain).</summary>
    public static PetClip LiftFoot(this PetClip c, bool right, float time, float height = 0.2f, float turn = 20f, float hold = 0.3f)
    {
        var leg = right ? P.LegR : P.LegL;
        var sign = right ? 1f : -1f;
        c.To(leg, Y, time, 0f, 0f).To(leg, Y, time + 0.15f, height, 0.15f, Interpolation.EaseOut)
            .To(leg, Y, time + 0.15f + hold, height, 0f).To(leg, Y, time + 0.3f + hold, 0f, 0.15f, Interpolation.EaseIn);
        c.To(leg, Turn, time, 0f, 0f).To(leg, Turn, time + 0.15f, sign * turn, 0.15f, Interpolation.EaseOut)
            .To(leg, Turn, time + 0.15f + hold, sign * turn, 0f).To(leg, Turn, time + 0.3f + hold, 0f, 0.15f);
        return c;
    }

    /// <summary>Glances about: irises left, right, back, with the head turning a little after them.</summary>
    public static PetClip LookAbout(this PetClip c, float from, float to)
    {
        var d = to - from;
        c.Look(from + (0.1f * d), -1f, 0.2f).Head(from + (0.15f * d), 8f, 0.25f);
        c.Look(from + (0.45f * d), 1f, 0.2f).Head(from + (0.5f * d), -8f, 0.3f);
        return c.Look(from + (0.85f * d), 0f).Head(from + (0.9f * d), 0f, 0.25f);
    }

    /// <summary>Chewing: mouth shapes alternate, the jaw (mouth) squashes and the head bobs.</summary>
    public static PetClip Chew(this PetClip c, float from, float to, float each = 0.18f)
    {
        c.Mouths(from, to, each, "chew", "smile");
        c.Wave(P.Mouth, SX, 0.12f, each * 2f, from, to, fade: false);
        return c.Wave(P.Head, Y, 0.012f, each * 2f, from, to, fade: false);
    }

    /// <summary>Talking: a run of mouth shapes and small nods.</summary>
    public static PetClip Talking(this PetClip c, float from, float to)
    {
        c.Mouths(from, to, 0.13f, "open", "o", "smile", "wide", "open", "flat", "o", "smile");
        return c.Nod(from, to, 0.55f, 3f);
    }

    /// <summary>Both paws on the tummy, rubbing round and round.</summary>
    public static PetClip RubTummy(this PetClip c, float from, float to)
    {
        c.Arms(from, -48f, -48f, 0.25f);
        c.Wave(P.ArmL, Turn, 10f, 0.6f, from + 0.25f, to - 0.25f);
        c.Wave(P.ArmR, Turn, 10f, 0.6f, from + 0.25f, to - 0.25f, phase: 0.25f);
        return c.Arms(to, 0f, 0f, 0.25f);
    }

    /// <summary>Paws up at the cheeks (fright, surprise).</summary>
    public static PetClip PawsToCheeks(this PetClip c, float time, float ramp = 0.15f) => c.Arms(time, -112f, -112f, ramp, Interpolation.EaseOut);

    private static void SquashKeys(PetClip c, float time, float d)
    {
        c.To(P.Body, SY, time, 1f, 0f).To(P.Body, SX, time, 1f, 0f);
        c.To(P.Body, SY, time + (0.15f * d), 0.86f, 0.15f * d).To(P.Body, SX, time + (0.15f * d), 1.1f, 0.15f * d);
        c.To(P.Body, SY, time + (0.35f * d), 1.1f, 0.2f * d).To(P.Body, SX, time + (0.35f * d), 0.93f, 0.2f * d);
        c.To(P.Body, SY, time + (0.7f * d), 1f, 0.35f * d).To(P.Body, SX, time + (0.7f * d), 1f, 0.35f * d);
        c.To(P.Body, SY, time + (0.88f * d), 0.88f, 0.18f * d).To(P.Body, SX, time + (0.88f * d), 1.08f, 0.18f * d);
        c.To(P.Body, SY, time + d, 1f, 0.12f * d, Interpolation.EaseOutBack).To(P.Body, SX, time + d, 1f, 0.12f * d, Interpolation.EaseOutBack);
    }
}
