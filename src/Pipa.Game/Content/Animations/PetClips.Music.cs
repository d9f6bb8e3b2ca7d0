/*
 * Builds the clips in which the pet plays an instrument or dances, each as a PetClip that is
 * filled with timed keys and then turned into an AnimationClip by Build. A piece usually starts in
 * Piece, which adds the events and the visible props, passes through a helper for its family of
 * instruments (Blown, Strummed, Bowed, Keys or Drumming) or its own keys, and ends in Bow. Dances
 * start in Dance and write their own finish. The helpers change the PetClip they are given and
 * return it, so calls can be chained or the result dropped. Times are seconds from the clip's
 * start, and the channel names X, Y, Turn, SX and SY are constants of this same partial class.
 */
using Pipa.Engine.Animation;
using C = Pipa.Game.Core.Constants;
using P = Pipa.Game.Character.Rig.PetPaths;

namespace Pipa.Game.Content.Animations;

/// <summary>The instruments and the dances: each shows its instrument while it plays and starts the piece's closing.</summary>
internal static partial class PetClips
{
    /// <summary>
    /// Shared by the instrument pieces. The playing motion is written against it with fixed times
    /// that stop by about 5.3, so a shorter value would cut into the playing and a longer one would
    /// leave a gap before Bow.
    /// </summary>
    private const float PieceLength = 6f;

    /// <summary>Starts a piece: the closing routine, the phrase to play when the piece brings no sound of its own, and the instrument.</summary>
    private static PetClip Piece(string name, bool baby, string? phrase, params string[] shown)
    {
        var c = New(name, PieceLength, baby).Event(0f, PetAnimationEvents.AnimationHold);
        if (phrase is not null)
        {
            c.Event(0f, PetAnimationEvents.PlayInstrumentPhrase, PetAnimationEvents.PhraseOf(phrase));
        }

        foreach (var part in shown)
        {
            // Props are shown until 5.9, a tenth of a second before the piece ends.
            c.Show(part, 0f, PieceLength - 0.1f);
        }

        c.Alive(0f, PieceLength, blink: false);
        return c;
    }

    /// <summary>The last half second of every piece: arms down, a happy bow.</summary>
    private static PetClip Bow(PetClip c, float at = PieceLength - 0.7f)
    {
        // With the default start of 5.3 the last key falls at 5.95, just inside the 6 seconds; a
        // later start than about 5.35 would push it past the end. The arms, the body's turn and
        // the head go back to 0 here, so callers need not undo those themselves, but the gaze is
        // not touched.
        c.Arms(at, 0f, 0f, 0.3f).Face(at, Face.Happy);
        c.To(P.Core, Turn, at + 0.01f, 0f, 0.2f);
        c.Head(at + 0.25f, 0f, 0.2f).To(P.Head, Y, at + 0.35f, -0.1f, 0.2f).To(P.Head, Y, at + 0.65f, 0f, 0.25f);
        return c;
    }

    /// <summary>
    /// Shared body for the wind instruments; callers differ in the two arm angles that bring the
    /// instrument to the mouth. The arm, sway and bounce waves end at 5.1 to 5.2, so they are over
    /// before Bow's first key at 5.3.
    /// </summary>
    private static AnimationClip Blown(string name, bool baby, string phrase, string instrument, float armL, float armR, bool soulful = false)
    {
        var c = Piece(name, baby, phrase, instrument).Face(0f, Face.Blowing);
        c.Arms(0f, armL, armR, 0.25f);
        c.Wave(P.ArmL, Turn, 5f, 0.3f, 0.3f, 5.1f).Wave(P.ArmR, Turn, -5f, 0.4f, 0.3f, 5.1f);
        // A soulful piece sways and nods at half the pace, one cycle in 2 seconds instead of 1,
        // with a smaller body sway but a larger head turn.
        c.Sway(0f, 5.2f, soulful ? 2f : 1f, soulful ? 5f : 7f).Wave(P.Head, Turn, soulful ? 6f : 4f, soulful ? 2f : 1f, 0f, 5.2f, phase: 0.1f);
        c.Bounce(0f, 5.2f, soulful ? 1f : 0.5f, 0.06f);
        c.Face(2f, soulful ? new Face(Lids.Sad, "o", Brows: Brows.Sad, Blush: 1.3f) : Face.Playing).Face(3.2f, Face.Blowing);
        c.LiftFoot(true, 3.5f, 0.08f, 10f, 0.1f).LiftFoot(true, 4.2f, 0.08f, 10f, 0.1f);
        return Bow(c).Build();
    }

    private static AnimationClip Trumpet(bool baby) => Blown(C.TRUMPET, baby, "trumpet", P.Trumpet, -75f, -58f);

    private static AnimationClip Flute(bool baby) => Blown(C.FLUTE, baby, "flute", P.Flute, -98f, 30f);

    private static AnimationClip Harmonica(bool baby) => Blown(C.HARMONICA, baby, "harmonica", P.Harmonica, -98f, -98f);

    private static AnimationClip BluesHarp(bool baby) => Blown(C.BLUES_HARP, baby, "bluesharp", P.BluesHarp, -98f, -98f, soulful: true);

    private static AnimationClip Saxophone(bool baby)
    {
        var c = Piece(C.SAXOPHONE, baby, "saxophone", P.Saxophone).Face(0f, Face.Blowing);
        c.Arms(0f, -40f, -10f, 0.25f).Wave(P.ArmL, Turn, 4f, 0.35f, 0.3f, 5.1f).Wave(P.ArmR, Turn, -4f, 0.3f, 0.3f, 5.1f);
        c.Sway(0f, 2.4f, 1.2f, 6f);
        // The solo: a zero-length key pins the lean at 0 at 2.5, the pet leans to 10 by the key at
        // 3.1 with eyes squeezed, and is upright again at 4.6, before the bow.
        c.Lean(2.5f, 0f, 0f).Lean(3.1f, 10f, 0.5f).Face(3.1f, new Face(Lids.Squeeze, "o", Brows: Brows.Up, Blush: 1.4f)).Lean(4.6f, 0f, 0.6f).Face(4.5f, Face.Blowing);
        c.Bounce(0f, 5.2f, 0.6f, 0.05f);
        return Bow(c).Build();
    }

    /// <summary>
    /// Returns the clip still open, without the bow, so that Guitar and Ukulele can add their own
    /// motion before closing it. A higher speed shortens the periods and deepens the bounce; it
    /// divides, so it must be above zero.
    /// </summary>
    private static PetClip Strummed(string name, bool baby, string? phrase, string instrument, float speed)
    {
        var c = Piece(name, baby, phrase, instrument).Face(0f, Face.Grin);
        c.Arms(0f, -38f, 48f, 0.25f);
        // The left arm strums twice per beat and the right moves once. At speed 1 that is 0.26 and
        // 0.52 seconds; at the ukulele's 1.35 it is about 0.19 and 0.39.
        c.Wave(P.ArmL, Turn, 13f, 0.26f / speed, 0.3f, 5.1f).Wave(P.ArmR, Turn, 4f, 0.52f / speed, 0.3f, 5.1f);
        c.Nod(0f, 5.2f, 0.52f / speed, 5f).Bounce(0f, 5.2f, 0.52f / speed, 0.05f * speed).TailWag(0f, 5.2f, 0.52f / speed, 10f);
        c.Face(1.5f, Face.Dreamy).Face(3f, Face.Grin).Face(4.2f, Face.Happy);
        c.LiftFoot(false, 1f, 0.07f, 8f, 0.05f).LiftFoot(false, 2f, 0.07f, 8f, 0.05f).LiftFoot(false, 3f, 0.07f, 8f, 0.05f);
        return c;
    }

    /// <summary>
    /// The sway period of 2.08 is four beats of 0.52, which keeps the slow sway in step with the
    /// strumming.
    /// </summary>
    private static AnimationClip Guitar(bool baby) => Bow(Strummed(C.GUITAR, baby, "guitar", P.Guitar, 1f).Sway(0f, 5.2f, 2.08f, 5f)).Build();

    private static AnimationClip Ukulele(bool baby)
    {
        var c = Strummed(C.UKULELE, baby, "ukulele", P.Ukulele, 1.35f);
        return Bow(c.Hop(2.4f, 0.2f, 0.4f).Hop(3.4f, 0.2f, 0.4f)).Build();
    }

    /// <summary>The living room's tune: the pet plays its folk lute with the bow (no closing; the room ends it).</summary>
    private static AnimationClip PlayingInstrument(bool baby)
    {
        // New is called directly instead of Piece, which leaves out both the AnimationHold event
        // and the phrase event. The prop and Alive calls that Piece would have made are therefore
        // repeated here.
        var c = New(C.PLAYING_INSTRUMENT, PieceLength, baby).Show(P.Gudalo, 0f, PieceLength - 0.1f).Alive(0f, PieceLength, blink: false);
        return Bowed(c, P.GudaloBow, bowX: 0.32f, armL: -20f, armR: -40f, bowArm: P.ArmR).Build();
    }

    /// <summary>
    /// The head tilt set here lasts through the playing, since Bowed adds no head keys of its own,
    /// and Bow brings it back to 0.
    /// </summary>
    private static AnimationClip Violin(bool baby)
    {
        var c = Piece(C.VIOLIN, baby, "violin", P.Violin);
        c.Head(0f, -12f, 0.3f);
        return Bowed(c, P.ViolinBow, bowX: 0.4f, armL: -35f, armR: 55f, bowArm: P.ArmL).Build();
    }

    /// <summary>
    /// Adds the playing and the closing bow, so callers only have to build. The part named by bow
    /// slides between bowX and its negative, while bowArm must name the arm that holds it.
    /// </summary>
    private static PetClip Bowed(PetClip c, string bow, float bowX, float armL, float armR, string bowArm)
    {
        c.Face(0f, Face.Dreamy).Arms(0f, armL, armR, 0.25f);
        // Runs four times, from 0.3, 1.3, 2.3 and 3.3; a fifth pass would end at 5.3, past the 5.2
        // limit. The last pass leaves the bow at -bowX, and the key at 5.3 centres it.
        for (var t = 0.3f; t + 1f <= 5.2f; t += 1f)
        {
            c.To(bow, X, t + 0.5f, bowX, 0.5f).To(bow, X, t + 1f, -bowX, 0.5f);
        }

        c.To(bow, X, 5.3f, 0f, 0.3f);
        // The arm's period of 1 second equals one full there-and-back of the bow, so hand and bow
        // stay together. Changing the loop's step means changing this period too.
        c.Wave(bowArm, Turn, 14f, 1f, 0.3f, 5.3f, phase: 0.25f, fade: false).Sway(0f, 5.2f, 2f, 6f);
        c.Face(2.5f, Face.Playing).Face(3.6f, Face.Dreamy);
        return Bow(c);
    }

    private static AnimationClip Harp(bool baby)
    {
        var c = Piece(C.HARP, baby, "harp", P.Harp).Face(0f, Face.Dreamy);
        c.Arms(0f, -22f, -70f, 0.3f);
        // Both arms pluck at the same pace, but the phase of 0.5 on the right one makes them
        // alternate.
        c.Wave(P.ArmL, Turn, 10f, 0.6f, 0.3f, 5.1f).Wave(P.ArmR, Turn, 10f, 0.6f, 0.3f, 5.1f, phase: 0.5f);
        c.Sway(0f, 5.2f, 2f, 5f).Wave(P.Head, Turn, 7f, 2f, 0f, 5.2f, phase: 0.3f).Face(2.6f, Face.Love).Face(3.8f, Face.Dreamy);
        return Bow(c).Build();
    }

    /// <summary>
    /// Reach is negated for both arms, so a larger value gives a more negative angle. The nod and
    /// bounce take twice the period, giving one body beat for two strokes of a hand: 0.6 against
    /// 0.3 for the piano.
    /// </summary>
    private static PetClip Keys(PetClip c, float reach, float period)
    {
        c.Arms(0f, -reach, -reach, 0.25f);
        c.Wave(P.ArmL, Turn, 9f, period, 0.3f, 5.1f).Wave(P.ArmR, Turn, 9f, period, 0.3f, 5.1f, phase: 0.5f);
        return c.Nod(0f, 5.2f, period * 2f, 5f).Bounce(0f, 5.2f, period * 2f, 0.05f);
    }

    private static AnimationClip Piano(bool baby)
    {
        // The baby's piano brings no sound of its own, so the clip asks for its phrase.
        var c = Piece(C.PIANO, baby, baby ? "piano" : null, P.Piano).Face(0f, Face.Grin);
        Keys(c, 38f, 0.3f).Sway(0f, 5.2f, 2.4f, 4f).Face(1.8f, Face.Dreamy).Face(3.4f, Face.Happy);
        c.Look(0f, 0f, -0.7f, 0f).Look(2.4f, 0.6f, -0.6f, 0.3f).Look(3.6f, -0.6f, -0.6f, 0.3f);
        // The eyes have been on the keys, and Bow has no gaze key, so the look is brought back to
        // the centre here.
        return Bow(c).Look(5.4f, 0f).Build();
    }

    private static AnimationClip Synthesizer(bool baby)
    {
        var c = Piece(C.SYNTHESIZER, baby, "synthesizer", P.Synthesizer).Face(0f, Face.Excited);
        c.Arms(0f, -58f, 30f, 0.25f).Wave(P.ArmL, Turn, 10f, 0.2f, 0.3f, 5.1f).Wave(P.ArmR, Turn, 5f, 0.4f, 0.3f, 5.1f);
        // The beat is 0.4 seconds: the left arm moves at half of it, and the sway takes four
        // beats, 1.6.
        c.Bounce(0f, 5.2f, 0.4f, 0.1f).Nod(0f, 5.2f, 0.4f, 7f).Sway(0f, 5.2f, 1.6f, 5f);
        c.Lean(2.6f, 0f, 0f).Lean(3f, -9f, 0.3f).Face(3f, Face.Proud).Lean(4.2f, 0f, 0.4f).Face(4.2f, Face.Excited);
        return Bow(c).Build();
    }

    private static AnimationClip Mixer(bool baby)
    {
        var c = Piece(C.MIXER, baby, "mixer", P.Mixer, P.Headphones).Face(0f, Face.Grin);
        c.Arms(0f, -32f, -40f, 0.25f).Wave(P.ArmL, Turn, 14f, 0.24f, 0.3f, 5.1f).Wave(P.ArmR, Turn, 6f, 0.96f, 0.3f, 5.1f);
        c.Nod(0f, 5.2f, 0.48f, 9f).Bounce(0f, 5.2f, 0.48f, 0.09f).TailWag(0f, 5.2f, 0.48f, 14f);
        c.Face(1.9f, Face.Happy).Face(2.9f, Face.Excited).Face(4f, Face.Happy);
        // The right arm leaves the mixer for a raised wave. The first key, of zero length, pins it
        // at -40 until 3.2, and the last returns it to the same -40 so the scratching carries on
        // from its old place.
        c.ArmR(3.2f, -40f, 0f).ArmR(3.4f, 140f, 0.2f).ArmR(4f, -40f, 0.3f);
        return Bow(c).Build();
    }

    /// <summary>
    /// Adds the beating and the final crash but not the bow, which Drum appends. The period must be
    /// above zero, or the loop below would not end.
    /// </summary>
    private static PetClip Drumming(PetClip c, float hit, float period)
    {
        // Sticks up and down in turn, the body bouncing on the beat; a big crash near the end.
        for (var t = 0.2f; t + period <= 4.4f; t += period)
        {
            // Each pass swaps the arms between two angles, half a period apart. With hit 30 they
            // are -12 and -44; with hit 20, -2 and -34. At period 0.4 the loop makes ten passes
            // and stops at 4.2, leaving room for the crash.
            c.Arms(t, -hit + 18f, -hit - 14f, period / 2f).Arms(t + (period / 2f), -hit - 14f, -hit + 18f, period / 2f);
        }

        // Both arms go up to 60 and come down together at 4.8, the moment of the squash and of
        // Drum's joyful face; these times belong together.
        c.Arms(4.6f, 60f, 60f, 0.2f).Arms(4.8f, -hit - 20f, -hit - 20f, 0.12f, Interpolation.EaseIn);
        c.Nod(0f, 4.8f, period, 7f).Bounce(0f, 4.8f, period, 0.07f).TailWag(0f, 4.8f, period, 12f);
        c.Squash(4.8f, 0.1f, 0.3f);
        return c;
    }

    private static AnimationClip Drum(bool baby, string name, string kit, bool closing)
    {
        // Both branches show the same four props for the same time. Only the closing one goes
        // through Piece and so raises AnimationHold; its null phrase means no phrase event is
        // sent.
        var c = closing
            ? Piece(name, baby, null, P.Drum, kit, P.DrumStick1, P.DrumStick2)
            : New(name, PieceLength, baby).Show(P.Drum, 0f, PieceLength - 0.1f).Show(kit, 0f, PieceLength - 0.1f)
                .Show(P.DrumStick1, 0f, PieceLength - 0.1f).Show(P.DrumStick2, 0f, PieceLength - 0.1f).Alive(0f, PieceLength, blink: false);
        c.Face(0f, Face.Excited);
        // The second kit is played with a smaller swing and a faster beat, and any other kit gets
        // 30 and 0.4.
        Drumming(c, kit == P.DrumKit2 ? 20f : 30f, kit == P.DrumKit2 ? 0.34f : 0.4f);
        c.Face(1.6f, Face.Proud).Face(3.2f, Face.Excited).Face(4.8f, Face.Joy);
        return Bow(c, 5.3f).Build();
    }

    private static AnimationClip Xylophone(bool baby)
    {
        var c = Piece(C.XYLOPHONE, baby, "xylophone", P.Xylophone, P.XylophoneStick1, P.XylophoneStick2).Face(0f, Face.Grin);

        // The mallets walk up the bars and back, one note each half beat.
        float[] run = [-30f, -40f, -50f, -60f, -50f, -40f, -30f, -45f];
        var n = 0;
        // The note counter n advances with t and picks both the bar and the arm. The run has eight
        // entries, an even number, so a given entry is played by the same arm on each round.
        for (var t = 0.2f; t + 0.3f <= 5f; t += 0.3f, n++)
        {
            var target = run[n % run.Length];
            if (n % 2 == 0)
            {
                c.ArmL(t, target + 12f, 0.12f).ArmL(t + 0.15f, target, 0.12f, Interpolation.EaseIn);
            }
            else
            {
                // The right arm's angle is mirrored from the bar's value: for -40 it lifts to -18
                // and strikes at -30, for -60 it lifts to 2 and strikes at -10. The lift is 12
                // degrees, as on the left.
                c.ArmR(t, -target - 58f, 0.12f).ArmR(t + 0.15f, -target - 70f, 0.12f, Interpolation.EaseIn);
            }
        }

        c.Nod(0f, 5f, 0.6f, 4f).Bounce(0f, 5f, 0.6f, 0.04f).Look(0f, 0f, -0.7f, 0f).Face(2.4f, Face.Happy).Face(3.6f, Face.Grin);
        return Bow(c).Look(5.5f, 0f).Build();
    }

    private static AnimationClip Shaker(bool baby)
    {
        var c = Piece(C.SHAKER, baby, "shaker", P.Shaker).Face(0f, Face.Grin);
        // The shaking arm has a period of 0.22, and the other motions use its multiples 0.44 and
        // 0.88, so they meet on the beat.
        c.Arms(0f, -30f, 70f, 0.25f).Wave(P.ArmR, Turn, 22f, 0.22f, 0.3f, 5.1f).Wave(P.ArmL, Turn, 6f, 0.44f, 0.3f, 5.1f);
        c.Wave(P.Core, X, 0.12f, 0.88f, 0f, 5.2f).Sway(0f, 5.2f, 0.88f, 6f).Bounce(0f, 5.2f, 0.44f, 0.06f);
        c.Face(1.7f, Face.Joy).Face(2.8f, Face.Cheeky).Face(4f, Face.Joy);
        c.Hop(2.6f, 0.25f, 0.44f).Hop(3.5f, 0.25f, 0.44f);
        return Bow(c).Build();
    }

    /// <summary>
    /// Starts a dance of any length, without props or a phrase. With closing false no AnimationHold
    /// event is raised, as for the living room's twist.
    /// </summary>
    private static PetClip Dance(string name, bool baby, bool closing, float length)
    {
        var c = New(name, length, baby);
        if (closing)
        {
            c.Event(0f, PetAnimationEvents.AnimationHold);
        }

        return c.Alive(0f, length, blink: false);
    }

    /// <summary>The first dance: step-touch with swinging arms, a spin, a disco point, and arms up to finish.</summary>
    private static AnimationClip Dance1(bool baby)
    {
        var c = Dance(C.DANCE_1, baby, closing: true, 7.2f).Face(0f, Face.Grin);
        for (var i = 0; i < 4; i++)
        {
            var t = 0.2f + (i * 0.6f);
            var side = i % 2 == 0 ? 1f : -1f;
            // Steps begin at 0.2, 0.8, 1.4 and 2.0 and land 0.3 later. On the first, side is 1:
            // the body shifts to 0.35, leans to -6 and the left foot lifts; the next step mirrors
            // it.
            c.Shift(t + 0.3f, side * 0.35f, 0.3f).Lean(t + 0.3f, -side * 6f, 0.3f).LiftFoot(side < 0, t, 0.1f, 10f, 0.05f);
            c.Arms(t + 0.3f, side > 0 ? 80f : -20f, side > 0 ? -20f : 80f, 0.3f);
        }

        c.Shift(2.8f, 0f, 0.3f).Lean(2.8f, 0f, 0.3f).Arms(2.8f, 120f, 120f, 0.3f).Face(2.8f, Face.Joy);
        c.Hop(2.9f, 0.6f, 0.9f).Spin(3f, 0.7f, 1f);
        c.Arms(3.9f, -30f, 150f, 0.2f).Lean(3.9f, -10f, 0.2f).Face(3.9f, Face.Proud);
        c.Wave(P.Core, X, 0.1f, 0.4f, 4f, 5.2f).Arms(5.2f, 150f, -30f, 0.25f).Lean(5.2f, 10f, 0.25f);
        c.Bounce(4f, 6.2f, 0.4f, 0.08f).Face(5.3f, Face.Excited);
        c.Lean(6.1f, 0f, 0.2f).Arms(6.1f, 150f, 150f, 0.2f).Face(6.1f, Face.Joy).Squash(6.3f, 0.1f, 0.4f);
        c.Arms(7f, 0f, 0f, 0.3f);
        // The nod covers only the step-touch part and stops at 2.8, where the arms go up for the
        // spin.
        return c.Nod(0f, 2.8f, 0.6f, 6f).TailWag(0f, 7.2f, 0.4f, 14f).Build();
    }

    /// <summary>Salsa: quick side-and-back steps with swinging hips, arms held in the salsa frame, two turns, a shimmy.</summary>
    private static AnimationClip SalsaDance(bool baby)
    {
        var c = Dance(C.DANCE_2, baby, closing: true, 7.6f).Face(0f, Face.Cheeky);
        c.Arms(0.1f, 110f, -35f, 0.3f);
        for (var i = 0; i < 6; i++)
        {
            var t = 0.3f + (i * 0.5f);
            var side = i % 2 == 0 ? 1f : -1f;
            c.Shift(t + 0.25f, side * 0.22f, 0.25f).LiftFoot(side > 0, t, 0.09f, 14f, 0.08f);
            // The hips turn against the step, -9 when the body shifts to 0.22. Six steps half a
            // second apart finish by 3.05, and the keys at 3.4 centre the body before the spins.
            c.To(P.Core, Turn, t + 0.25f, -side * 9f, 0.25f);
        }

        c.Shift(3.4f, 0f, 0.2f).To(P.Core, Turn, 3.4f, 0f, 0.2f).Face(3.4f, Face.Joy);
        // The two spins are given opposite directions, 1 and then -1.
        c.Spin(3.5f, 0.6f, 1f).Arms(3.5f, 130f, 130f, 0.2f).Spin(4.2f, 0.6f, -1f);
        c.Arms(4.9f, -35f, 110f, 0.25f).Face(4.9f, Face.Cheeky).Wave(P.Torso, AnimationChannel.RotationZ, 4f, 0.16f, 5f, 6.3f).Wave(P.Core, X, 0.05f, 0.16f, 5f, 6.3f);
        c.Arms(6.4f, 150f, 150f, 0.2f).Lean(6.4f, -8f, 0.2f).Face(6.4f, Face.Joy).Lean(7.1f, 0f, 0.3f).Arms(7.3f, 0f, 0f, 0.3f);
        // Added last but meant for the steps: the hip wave and bounce run from 0.3 to 3.3 with the
        // steps' half-second spacing.
        return c.Wave(P.Core, X, 0.06f, 0.5f, 0.3f, 3.3f, phase: 0.25f).TailWag(0f, 7.6f, 0.5f, 16f).Bounce(0.3f, 3.3f, 0.5f, 0.05f).Build();
    }

    /// <summary>The living room's dance: a twist with the arms going up in turn.</summary>
    private static AnimationClip DanceTwist(bool baby)
    {
        var c = Dance(C.DANCE, baby, closing: false, 6f).Face(0f, Face.Happy);
        // The head turns against the body with the same period, and the bounce at half that period
        // gives one dip for each side of the twist.
        c.Wave(P.Core, Turn, 12f, 0.6f, 0f, 5.4f).Wave(P.Head, Turn, -8f, 0.6f, 0f, 5.4f).Bounce(0f, 5.4f, 0.3f, 0.08f);
        // Four rounds fit, starting at 0.2, 1.4, 2.6 and 3.8. The last arm key is at 4.4, well
        // before the arms drop at 5.4.
        for (var t = 0.2f; t + 1.2f <= 5.2f; t += 1.2f)
        {
            c.Arms(t, 140f, 20f, 0.3f).Arms(t + 0.6f, 20f, 140f, 0.3f);
        }

        c.Face(2f, Face.Joy).Face(3.6f, Face.Cheeky).Arms(5.4f, 0f, 0f, 0.3f).Face(5.4f, Face.Happy);
        return c.TailWag(0f, 6f, 0.3f, 14f).Build();
    }

    private static AnimationClip JellyFish(bool baby)
    {
        var c = New(C.JELLY_FISH, 4f, baby).Face(0f, Face.Dreamy).Alive(0f, 4f, blink: false);
        // Height and width pulse with opposite signs, so the body narrows as it grows taller. The
        // rise and fall takes two pulses, and the arms below stroke once per pulse.
        c.Wave(P.Body, SY, 0.08f, 0.8f, 0f, 4f).Wave(P.Body, SX, -0.06f, 0.8f, 0f, 4f).Wave(P.Body, Y, 0.15f, 1.6f, 0f, 4f);
        c.Arms(0.2f, 80f, 80f, 0.3f).Wave(P.ArmL, Turn, 25f, 0.8f, 0.3f, 3.6f).Wave(P.ArmR, Turn, 25f, 0.8f, 0.3f, 3.6f);
        c.Wave(P.Head, Turn, 6f, 1.6f, 0f, 4f).Face(1.6f, Face.Joy).Face(2.8f, Face.Dreamy);
        return c.Arms(3.7f, 0f, 0f, 0.3f).Build();
    }
}
