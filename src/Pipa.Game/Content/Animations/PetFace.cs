/*
 * Turns named facial expressions into keys on a pet clip: lids, irises, mouth, brows and cheeks.
 * Face writes a whole expression at one time and also records its lids in the clip's LidTimeline.
 * Blinks reads that timeline to find stretches where the eyes are open, so it has to be called
 * after the faces are placed. Look moves the irises and Mouths swaps mouth sprites without
 * touching the timeline. The public methods return the clip they were given, so calls can be
 * chained.
 */
using Pipa.Engine.Animation;
using P = Pipa.Game.Character.Rig.PetPaths;

namespace Pipa.Game.Content.Animations;

/// <summary>How the eyelids sit: open (hidden), half down, shut in one of several ways.</summary>
internal enum Lids
{
    Open,
    /// <summary>
    /// Half, Angry and Sad share the half-lid sprite; the last two differ from it by a tilt that is
    /// mirrored between the eyes.
    /// </summary>
    Half,
    Closed,
    Happy,
    Squeeze,
    Angry,
    Sad,
}

internal enum Irises
{
    Normal,
    Heart,
    Dizzy,
    Star,
    /// <summary>
    /// Uses the normal iris sprite, scaled down to 0.62.
    /// </summary>
    Small,
}

/// <summary>
/// Each value maps to a turn, mirrored between left and right, and a lift that both brows share.
/// </summary>
internal enum Brows
{
    Neutral,
    Up,
    Angry,
    Sad,
    Down,
}

/// <summary>A facial expression: lids, irises, mouth shape (a "pet/mouth_…" name), brows and how much the cheeks glow.</summary>
internal readonly record struct Face(Lids Lids, string Mouth, Irises Iris = Irises.Normal, Brows Brows = Brows.Neutral, float Blush = 1f)
{
    /// <summary>
    /// Lids and mouth alone are enough, as the constructor defaults fill in the rest. Those
    /// defaults don't apply to default(Face), which has a null mouth and a blush of 0.
    /// </summary>
    public static readonly Face Smile = new(Lids.Open, "smile");
    public static readonly Face Grin = new(Lids.Open, "open");
    public static readonly Face Happy = new(Lids.Happy, "open", Blush: 1.15f);
    public static readonly Face Joy = new(Lids.Happy, "wide", Brows: Brows.Up, Blush: 1.25f);
    public static readonly Face Surprised = new(Lids.Open, "o", Irises.Small, Brows.Up);
    public static readonly Face Scared = new(Lids.Open, "wavy", Irises.Small, Brows.Sad);
    public static readonly Face Ouch = new(Lids.Squeeze, "wide", Brows: Brows.Angry);
    public static readonly Face Oof = new(Lids.Squeeze, "o", Brows: Brows.Sad);
    public static readonly Face Angry = new(Lids.Angry, "frown", Brows: Brows.Angry, Blush: 1.2f);
    public static readonly Face Sad = new(Lids.Sad, "frown", Brows: Brows.Sad);
    public static readonly Face Sleepy = new(Lids.Half, "flat", Brows: Brows.Down);
    public static readonly Face Asleep = new(Lids.Closed, "smile", Brows: Brows.Down);
    public static readonly Face Snoring = new(Lids.Closed, "o", Brows: Brows.Down);
    public static readonly Face Dizzy = new(Lids.Open, "wavy", Irises.Dizzy, Brows.Sad);
    public static readonly Face Love = new(Lids.Open, "tongue", Irises.Heart, Blush: 1.3f);
    public static readonly Face Excited = new(Lids.Open, "wide", Irises.Star, Brows.Up, 1.2f);
    public static readonly Face Chew = new(Lids.Happy, "chew");
    public static readonly Face Yuck = new(Lids.Squeeze, "wavy", Brows: Brows.Angry);
    public static readonly Face Bored = new(Lids.Half, "flat");
    public static readonly Face Proud = new(Lids.Open, "teeth", Irises.Star, Brows.Up);
    public static readonly Face Blowing = new(Lids.Happy, "o", Blush: 1.3f);
    public static readonly Face Playing = new(Lids.Open, "o", Brows: Brows.Up, Blush: 1.15f);
    public static readonly Face Dreamy = new(Lids.Happy, "smile", Blush: 1.2f);
    public static readonly Face Cheeky = new(Lids.Happy, "tongue", Brows: Brows.Up, Blush: 1.3f);
    public static readonly Face Strain = new(Lids.Squeeze, "flat", Brows: Brows.Angry, Blush: 1.4f);
    public static readonly Face Teeth = new(Lids.Open, "teeth", Brows: Brows.Up);
    public static readonly Face DirtyTeeth = new(Lids.Open, "teeth_dirty", Brows: Brows.Sad);
    public static readonly Face Yawn = new(Lids.Squeeze, "wide", Brows: Brows.Up);
    public static readonly Face Worried = new(Lids.Open, "wavy", Brows: Brows.Sad);
    public static readonly Face Singing = new(Lids.Happy, "wide", Brows: Brows.Up, Blush: 1.2f);
}

/// <summary>Puts faces on a clip's timeline, and blinks between them.</summary>
internal static class PetFace
{
    /// <summary>Shows <paramref name="face"/> from <paramref name="time"/> on.</summary>
    public static PetClip Face(this PetClip c, float time, Face face)
    {
        var timeline = c.LidTimeline;
        // A face placed at the same time, within 0.0001, replaces the earlier entry, so the
        // timeline holds one lid state per moment.
        timeline.RemoveAll(k => MathF.Abs(k.Time - time) < 1e-4f);
        timeline.Add((time, face.Lids));
        // Faces may be added in any order, but LidsAt relies on ascending times.
        timeline.Sort(static (a, b) => a.Time.CompareTo(b.Time));

        Lid(c, P.LidL, time, face.Lids, left: true);
        Lid(c, P.LidR, time, face.Lids, left: false);

        var iris = face.Iris switch
        {
            Irises.Heart => "pet/iris_heart",
            Irises.Dizzy => "pet/iris_dizzy",
            Irises.Star => "pet/iris_star",
            _ => "pet/iris",
        };
        // Other irises write 1 rather than skipping the key, so the eyes return to full size after
        // a Small face.
        var irisScale = face.Iris == Irises.Small ? 0.62f : 1f;
        foreach (var path in (ReadOnlySpan<string>)[P.IrisL, P.IrisR])
        {
            c.Sprite(path, time, iris);
            c.To(path, AnimationChannel.ScaleX, time, irisScale, 0.08f);
            c.To(path, AnimationChannel.ScaleY, time, irisScale, 0.08f);
        }

        c.Sprite(P.Mouth, time, "pet/mouth_" + face.Mouth);

        // Neutral also yields explicit zeros, which undo the turn and lift of an earlier face.
        var (turn, lift) = face.Brows switch
        {
            Brows.Up => (0f, 0.1f),
            Brows.Angry => (-20f, -0.04f),
            Brows.Sad => (16f, 0.05f),
            Brows.Down => (0f, -0.05f),
            _ => (0f, 0f),
        };
        c.To(P.BrowL, AnimationChannel.RotationZ, time, turn, 0.1f);
        // The turn is negated on the right so the brows mirror each other: Angry gives -20 on the
        // left and 20 on the right, with both lowered by 0.04.
        c.To(P.BrowR, AnimationChannel.RotationZ, time, -turn, 0.1f);
        c.To(P.BrowL, AnimationChannel.PositionY, time, lift, 0.1f);
        c.To(P.BrowR, AnimationChannel.PositionY, time, lift, 0.1f);

        foreach (var path in (ReadOnlySpan<string>)[P.CheekL, P.CheekR])
        {
            c.To(path, AnimationChannel.ScaleX, time, face.Blush, 0.15f);
            c.To(path, AnimationChannel.ScaleY, time, face.Blush, 0.15f);
        }

        return c;
    }

    /// <summary>
    /// Blinks about every <paramref name="every"/> seconds between <paramref name="from"/> and <paramref name="to"/>,
    /// wherever the eyes are open (a blink never cuts into a face with lids down).
    /// </summary>
    public static PetClip Blinks(this PetClip c, float from, float to, float every = 3.1f, float first = 0.9f)
    {
        var timeline = c.LidTimeline;
        var step = 0;
        // The gap alternates between every + 0.45 and every - 0.3 so blinks don't look mechanical.
        // With the defaults and from at 0, they are tried at 0.9, 4.45, 7.25 and 10.8. A blink
        // needs 0.2 seconds before the end, so a span under 1.1 seconds gets none.
        for (var t = from + first; t + 0.2f <= to; t += every + (step++ % 2 == 0 ? 0.45f : -0.3f))
        {
            // The eyes must be open at both ends of the 0.2 second window, with no face starting
            // inside it. The last test also catches lids that shut and reopen within the window,
            // and an open face whose key would hide the lids mid-blink. A skipped blink isn't
            // moved; the next one keeps its place in the rhythm.
            if (LidsAt(timeline, t) != Lids.Open || LidsAt(timeline, t + 0.2f) != Lids.Open || HasChange(timeline, t, t + 0.2f))
            {
                continue;
            }

            foreach (var path in (ReadOnlySpan<string>)[P.LidL, P.LidR])
            {
                // Open eyes have their lid objects hidden, so a blink shows them, runs half,
                // closed, half, and hides them again after 0.16 seconds, inside the checked
                // window.
                c.Active(path, t, true).Sprite(path, t, "pet/lid_half");
                c.Sprite(path, t + 0.05f, "pet/lid_closed");
                c.Sprite(path, t + 0.11f, "pet/lid_half");
                c.Active(path, t + 0.16f, false);
            }
        }

        return c;
    }

    /// <summary>Looks (irises only) by a fraction of the eye's room: x to the right, y up.</summary>
    public static PetClip Look(this PetClip c, float time, float x, float y = 0f, float ramp = 0.15f)
    {
        foreach (var path in (ReadOnlySpan<string>)[P.IrisL, P.IrisR])
        {
            // An x of 1 becomes 0.09 divided by the clip's Reach, and 0 brings the iris back to
            // the centre. Nothing clamps the input, so values beyond 1 or -1 go past the eye's
            // room.
            c.To(path, AnimationChannel.PositionX, time, x * 0.09f / c.Reach, ramp);
            c.To(path, AnimationChannel.PositionY, time, y * 0.09f / c.Reach, ramp);
        }

        return c;
    }

    /// <summary>Cycles mouth shapes (talking, chewing, singing) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static PetClip Mouths(this PetClip c, float from, float to, float each, params string[] shapes)
    {
        var i = 0;
        // The small margin keeps rounding in the repeated addition from placing an extra shape at
        // the end. From 0 to 1 with each at 0.25 gives four shapes, at 0, 0.25, 0.5 and 0.75. The
        // step must be above zero for the loop to end, and at least one shape is needed for the
        // modulo.
        for (var t = from; t < to - 1e-3f; t += each, i++)
        {
            c.Sprite(P.Mouth, t, "pet/mouth_" + shapes[i % shapes.Length]);
        }

        return c;
    }

    /// <summary>
    /// Keys one eyelid for a face; left picks the squeeze sprite and the direction of the tilt.
    /// </summary>
    private static void Lid(PetClip c, string path, float time, Lids lids, bool left)
    {
        if (lids == Lids.Open)
        {
            c.Active(path, time, false);
            // Levels the hidden lid, because Blinks shows it again without setting a rotation and
            // would otherwise inherit an angry or sad tilt.
            c.To(path, AnimationChannel.RotationZ, time, 0f, 0.05f);
            return;
        }

        c.Active(path, time, true);
        c.Sprite(path, time, lids switch
        {
            Lids.Closed => "pet/lid_closed",
            Lids.Happy => "pet/lid_happy",
            Lids.Squeeze => left ? "pet/lid_squeeze_l" : "pet/lid_squeeze_r",
            _ => "pet/lid_half",
        });

        // A half lid turned in at the inner corner looks cross; turned up there, sad.
        var turn = lids switch
        {
            Lids.Angry => left ? -16f : 16f,
            Lids.Sad => left ? 13f : -13f,
            _ => 0f,
        };
        // The zero for untilted lids matters too: it clears the tilt when, say, Closed follows
        // Angry.
        c.To(path, AnimationChannel.RotationZ, time, turn, 0.05f);
    }

    private static Lids LidsAt(List<(float Time, Lids Lids)> timeline, float time)
    {
        // Before the first face, or with no faces at all, the eyes count as open and may blink.
        var lids = Lids.Open;
        foreach (var (t, l) in timeline)
        {
            // Later matches overwrite earlier ones, so the result is the last entry at or before
            // the time. The tolerance lets a face starting at that very moment count despite
            // rounding.
            if (t <= time + 1e-4f)
            {
                lids = l;
            }
        }

        return lids;
    }

    private static bool HasChange(List<(float Time, Lids Lids)> timeline, float from, float to)
    {
        foreach (var (t, _) in timeline)
        {
            // Both ends are excluded, as Blinks checks those moments through LidsAt.
            if (t > from && t < to)
            {
                return true;
            }
        }

        return false;
    }
}
