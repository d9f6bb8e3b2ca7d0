/*
 * Builds the pet's idle loops, moods and short reactions, along with the eating clips. Each method
 * opens a PetClip with New, giving a name, a length in seconds and whether the pet is a baby,
 * chains timed keys and waves onto it, and returns the result of Build. Idle, Listen and Talk
 * loop, so their motion has to meet itself at the ends; the others play through and bring the
 * parts they pose back towards rest. Eat and EatMouth share their mouth keys through EatMouthKeys,
 * so the two stay in step. The channel constants at the top also serve the music clips.
 */
using Pipa.Engine.Animation;
using C = Pipa.Game.Core.Constants;
using P = Pipa.Game.Character.Rig.PetPaths;

namespace Pipa.Game.Content.Animations;

/// <summary>Idles, moods and the quick reactions to a touch.</summary>
internal static partial class PetClips
{
    /// <summary>
    /// Short names for the channels, used throughout the partial class. Position and turn keys
    /// treat 0 as rest.
    /// </summary>
    private const AnimationChannel X = AnimationChannel.PositionX;
    private const AnimationChannel Y = AnimationChannel.PositionY;
    private const AnimationChannel Turn = AnimationChannel.RotationZ;
    /// <summary>
    /// Scale rests at 1, not 0, so keys that undo a squash must go back to 1. A wave on a scale
    /// channel is given only the size of the change, such as 0.08.
    /// </summary>
    private const AnimationChannel SX = AnimationChannel.ScaleX;
    private const AnimationChannel SY = AnimationChannel.ScaleY;

    private static AnimationClip Idle(bool baby)
    {
        // Of the idle clips this is the one that loops, and it leaves blinking to Alive.
        var c = New(C.IDLE, 4.8f, baby, loop: true).Face(0f, Face.Smile).Alive(0f, 4.8f);
        // The head wave lasts the whole 4.8 seconds and the arm waves half of it, so one and two
        // full cycles fit and the loop joins smoothly. Fading is off, because a fade would make
        // the motion die away at the seam.
        c.Wave(P.Head, Turn, 2.5f, 4.8f, fade: false);
        c.Wave(P.ArmL, Turn, 3f, 2.4f, fade: false);
        c.Wave(P.ArmR, Turn, -3f, 2.4f, fade: false);
        // The gaze starts and ends at the centre for the same reason.
        c.Look(0f, 0f).Look(2.2f, 0.35f, 0.1f, 0.3f).Look(3.6f, 0f, 0f, 0.3f).Look(4.8f, 0f, 0f, 0f);
        return c.Build();
    }

    private static AnimationClip Idle2(bool baby)
    {
        // Automatic blinking is off, so that it cannot disturb the planned faces; the blink is
        // placed by hand between 3.5 and 4, as the smile returns.
        var c = New(C.IDLE_2, 4f, baby).Face(0f, Face.Smile).Alive(0f, 4f, blink: false);
        c.LookAbout(0.1f, 1.9f);
        c.Face(2f, Face.Grin).Hop(2f, 0.3f, 0.5f);
        c.WaveArm(right: true, 2.3f, 3.7f);
        c.Face(3.7f, Face.Smile).Blinks(3.5f, 4f, 1f, 0.1f);
        return c.Build();
    }

    private static AnimationClip LookAround(bool baby)
    {
        var c = New(C.LOOK_AROUND, 3f, baby).Face(0f, Face.Surprised).Alive(0f, 3f, blink: false);
        // The eyes move first and the head and body follow a tenth of a second later, on both
        // sides and on the way back. Gaze and head carry opposite signs here: -1 goes with 10.
        c.Look(0.2f, -1f, 0.2f).Head(0.3f, 10f).Lean(0.3f, 4f);
        c.Face(1f, Face.Smile).Look(1.3f, 1f, 0.2f).Head(1.4f, -10f, 0.35f).Lean(1.4f, -4f, 0.35f);
        c.Look(2.5f, 0f).Head(2.6f, 0f).Lean(2.6f, 0f);
        return c.Build();
    }

    private static AnimationClip Happy(bool baby)
    {
        var c = New(C.HAPPY, 2f, baby).Face(0f, Face.Happy).Alive(0f, 2f, blink: false);
        // The second hop is lower than the first, 0.3 after 0.45, so the excitement dies down
        // before the arms drop at 1.5.
        c.Arms(0.1f, 120f, 120f, 0.2f, Interpolation.EaseOut).Hop(0.2f, 0.45f, 0.55f).Hop(0.8f, 0.3f, 0.5f);
        c.TailWag(0f, 2f);
        return c.Arms(1.5f, 0f, 0f, 0.35f).Face(1.6f, Face.Smile).Build();
    }

    private static AnimationClip Happines(bool baby)
    {
        var c = New(C.HAPPINES, 3f, baby).Face(0f, Face.Dreamy).Alive(0f, 3f, blink: false);
        // The head turns against the sway with the same one-second period, which keeps the face
        // nearly level.
        c.Sway(0f, 3f, 1f, 8f).Wave(P.Head, Turn, -6f, 1f, 0f, 3f);
        c.Arms(0.2f, 40f, 40f, 0.3f).Wave(P.ArmL, Turn, 14f, 0.5f, 0.3f, 2.7f).Wave(P.ArmR, Turn, 14f, 0.5f, 0.3f, 2.7f);
        c.TailWag(0f, 3f, 0.5f, 10f);
        return c.Face(1.4f, Face.Love).Face(2.4f, Face.Happy).Arms(2.8f, 0f, 0f).Build();
    }

    private static AnimationClip Joy(bool baby)
    {
        var c = New(C.JOY, 2.5f, baby).Face(0f, Face.Joy).Alive(0f, 2.5f, blink: false);
        c.Arms(0.1f, 140f, 140f, 0.2f, Interpolation.EaseOut).Hop(0.15f, 0.8f, 0.8f);
        c.Spin(0.35f, 0.5f);
        // The arm waves wait until 1, after the hop and spin have begun at 0.15 and 0.35, and end
        // at 2, before the arms drop at 2.2.
        c.Wave(P.ArmL, Turn, 12f, 0.3f, 1f, 2f).Wave(P.ArmR, Turn, 12f, 0.3f, 1f, 2f, phase: 0.5f);
        return c.Bounce(1f, 2f, 0.25f, 0.08f).Arms(2.2f, 0f, 0f, 0.3f).Face(2.2f, Face.Happy).Build();
    }

    private static AnimationClip Excitement(bool baby)
    {
        var c = New(C.EXCITEMENT, 3f, baby).Face(0f, Face.Excited).Alive(0f, 3f, blink: false);
        c.PawsToCheeks(0.05f, 0.15f).Squash(0.05f, 0.12f, 0.3f);
        // Three hops half a second apart, the last one higher. The arms leave the cheeks and shoot
        // up to 140 at 1.5, together with that last hop.
        c.Hop(0.5f, 0.35f, 0.45f).Hop(1f, 0.35f, 0.45f).Hop(1.5f, 0.5f, 0.5f);
        c.Arms(1.5f, 140f, 140f, 0.15f, Interpolation.EaseOut).Wave(P.ArmL, Turn, 15f, 0.25f, 1.6f, 2.6f).Wave(P.ArmR, Turn, 15f, 0.25f, 1.6f, 2.6f, phase: 0.5f);
        return c.TailWag(0f, 3f, 0.25f, 18f).Arms(2.8f, 0f, 0f).Face(2.7f, Face.Grin).Build();
    }

    private static AnimationClip WantToPlay(bool baby)
    {
        var c = New(C.WANT_TO_PLAY, 3f, baby).Face(0f, Face.Excited).Alive(0f, 3f, blink: false);
        // One beat of 0.3 seconds drives the bounce, the tail and both arm waves.
        c.Bounce(0f, 3f, 0.3f, 0.12f).TailWag(0f, 3f, 0.3f, 16f);
        c.Arms(0.1f, 130f, 130f, 0.2f).Wave(P.ArmL, Turn, 18f, 0.3f, 0.3f, 1.5f).Wave(P.ArmR, Turn, 18f, 0.3f, 0.3f, 1.5f, phase: 0.5f);
        // From 1.6 only the right arm is held out, at 85, as an invitation; the arm waves have
        // stopped at 1.5 so that the pose holds still.
        c.Arms(1.6f, 0f, 85f, 0.25f).Lean(1.6f, -6f).Face(1.6f, Face.Grin).Head(1.6f, -8f);
        return c.Arms(2.7f, 0f, 0f).Lean(2.7f, 0f).Head(2.7f, 0f).Build();
    }

    private static AnimationClip Jump(bool baby)
    {
        var c = New(C.JUMP, 1.3f, baby).Face(0f, Face.Smile).Alive(0f, 1.3f, blink: false);
        // The hop is keyed first at 0 and the joyful face and raised arms follow at 0.2, with the
        // arms coming down at 1.05 as the jump ends.
        c.Face(0.2f, Face.Joy).Arms(0.2f, 110f, 110f, 0.15f, Interpolation.EaseOut).Hop(0f, 0.9f, 1.1f);
        return c.Arms(1.05f, 0f, 0f, 0.25f).Face(1.1f, Face.Grin).Build();
    }

    private static AnimationClip FeetJump(bool baby)
    {
        var c = New(C.FEET_JUMP, 3f, baby).Face(0f, Face.Grin).Alive(0f, 3f, blink: false);
        for (var i = 0; i < 4; i++)
        {
            // Hops start at 0.1, 0.8, 1.5 and 2.2. The arm waves below use the same 0.7 as their
            // period, so a change of spacing must be made in both places.
            var t = 0.1f + (i * 0.7f);
            // The lifted foot alternates, starting with the left, since i is even on the first
            // hop.
            c.Hop(t, 0.3f, 0.6f).LiftFoot(i % 2 == 1, t, 0.22f, 25f, 0.3f);
            c.Lean(t + 0.2f, i % 2 == 0 ? 6f : -6f, 0.2f);
        }

        c.Arms(0.1f, 60f, 60f).Wave(P.ArmL, Turn, 12f, 0.7f, 0.2f, 2.8f).Wave(P.ArmR, Turn, -12f, 0.7f, 0.2f, 2.8f);
        return c.Lean(2.9f, 0f).Arms(2.95f, 0f, 0f).Build();
    }

    private static AnimationClip FrontFlip(bool baby)
    {
        var c = New(C.FRONT_FLIP, 1.6f, baby).Face(0f, Face.Surprised).Alive(0f, 1.6f, blink: false);
        c.Arms(0.1f, 120f, 120f, 0.2f).Face(0.3f, Face.Joy);
        // The baby gets the smaller value, 1 instead of 1.4; the timing is the same for both.
        c.Flip(0.1f, 1.2f, baby ? 1f : 1.4f);
        return c.Arms(1.3f, 0f, 0f, 0.25f).Face(1.35f, Face.Proud).Build();
    }

    private static AnimationClip Spin(bool baby)
    {
        var c = New(C.SPIN, 1.8f, baby).Face(0f, Face.Smile).Alive(0f, 1.8f, blink: false);
        c.Face(0.15f, Face.Joy).Arms(0.15f, 100f, 100f, 0.2f);
        // The baby hops lower here too, 0.7 instead of 1, while the spin stays the same.
        c.Hop(0.1f, baby ? 0.7f : 1f, 1.2f).Spin(0.3f, 0.75f, -1f);
        return c.Arms(1.4f, 0f, 0f, 0.3f).Face(1.45f, Face.Grin).Build();
    }

    private static AnimationClip Dissatisfaction(bool baby)
    {
        var c = New(C.DISSATISFACTION, 2.6f, baby).Face(0f, Face.Sad).Alive(0f, 2.6f, blink: false);
        c.Arms(0.2f, -62f, -62f, 0.3f).Head(0.2f, 8f, 0.3f).Lean(0.2f, 3f);
        // A stamp: the left foot lifts at 0.8 and the body squashes at 1.1, just before the angry
        // face and head shake at 1.3.
        c.LiftFoot(false, 0.8f, 0.12f, 8f, 0.05f).Squash(1.1f, 0.08f, 0.3f);
        c.Face(1.3f, Face.Angry).HeadShake(1.3f, 2.1f, 10f, 0.4f);
        return c.Arms(2.3f, 0f, 0f, 0.3f).Head(2.3f, 0f).Lean(2.3f, 0f).Face(2.3f, Face.Bored).Build();
    }

    private static AnimationClip Fedup(bool baby)
    {
        var c = New(C.FEDUP, 3f, baby).Face(0f, Face.Bored).Alive(0f, 3f, 3.2f, blink: false);
        // The body sags, lower and slightly wider: height 0.94, width 1.04.
        c.Head(0.3f, 12f, 0.5f).Arms(0.3f, -8f, -8f, 0.5f).To(P.Body, SY, 0.4f, 0.94f, 0.5f).To(P.Body, SX, 0.4f, 1.04f, 0.5f);
        c.Look(0.4f, -0.6f, -0.5f).Face(1.4f, new Face(Lids.Half, "wavy", Brows: Brows.Down));
        // One sigh, rising to 1.03 at 1.6 and sinking back to 0.94. The width is left at 1.04
        // until both scales return to 1 at 2.8.
        c.To(P.Body, SY, 1.6f, 1.03f, 0.3f).To(P.Body, SY, 2.1f, 0.94f, 0.4f);
        return c.Head(2.7f, 0f, 0.3f).Arms(2.7f, 0f, 0f, 0.3f).To(P.Body, SY, 2.8f, 1f, 0.3f).To(P.Body, SX, 2.8f, 1f, 0.5f).Look(2.8f, 0f).Build();
    }

    private static AnimationClip Frightened(bool baby)
    {
        var c = New(C.FRIGHTENED, 2.5f, baby).Face(0f, Face.Scared).Alive(0f, 2.5f, blink: false);
        // The fright has an order: paws up and a hop at once, then from 0.4 the pet leans away and
        // shivers until 2, while the eyes dart from side to side.
        c.PawsToCheeks(0.05f).Hop(0f, 0.35f, 0.4f).Lean(0.4f, 8f, 0.2f).Shiver(0.4f, 2f);
        c.Look(0.5f, -0.6f).Look(1.2f, 0.6f).Look(1.8f, 0f);
        return c.Lean(2.1f, 0f, 0.3f).Arms(2.2f, 0f, 0f, 0.3f).Face(2.2f, Face.Worried).Build();
    }

    private static AnimationClip Scared(bool baby)
    {
        var c = New(C.SCARED, 2.5f, baby).Face(0f, Face.Scared).Alive(0f, 2.5f, blink: false);
        // Unlike Frightened, the pet does not jump but crouches, to height 0.9 and width 1.06, and
        // shivers there; both scales return to 1 at 2.2.
        c.To(P.Body, SY, 0.15f, 0.9f, 0.15f).To(P.Body, SX, 0.15f, 1.06f, 0.15f).Arms(0.1f, -95f, -95f, 0.15f).Shiver(0.15f, 2.1f, 0.04f);
        c.Head(0.2f, 10f).Look(0.2f, 0.7f, -0.3f);
        return c.To(P.Body, SY, 2.2f, 1f, 0.3f).To(P.Body, SX, 2.2f, 1f, 0.3f).Arms(2.25f, 0f, 0f).Head(2.25f, 0f).Look(2.2f, 0f).Face(2.25f, Face.Worried).Build();
    }

    private static AnimationClip HeadPunch(bool baby)
    {
        var c = New(C.HEAD_PUNCH, 1f, baby).Face(0f, Face.Ouch).Alive(0f, 1f, blink: false);
        c.To(P.Head, SY, 0.08f, 0.84f, 0.08f, Interpolation.EaseOut).To(P.Head, SX, 0.08f, 1.1f, 0.08f, Interpolation.EaseOut);
        // EaseOutBack runs a little past its target before settling, so the flattened head springs
        // back beyond full size and then comes to rest at 1.
        c.To(P.Head, SY, 0.5f, 1f, 0.4f, Interpolation.EaseOutBack).To(P.Head, SX, 0.5f, 1f, 0.4f, Interpolation.EaseOutBack);
        c.Squash(0.02f, 0.12f, 0.45f).Arms(0.1f, 40f, 40f, 0.1f).HeadShake(0.45f, 0.85f, 8f, 0.2f);
        return c.Arms(0.8f, 0f, 0f, 0.2f).Face(0.75f, Face.Worried).Build();
    }

    /// <summary>
    /// One method serves both cheeks. Side must be 1 or -1, as it multiplies the head turn, the
    /// body's shift and the gaze; the name is passed in because each side is a clip of its own.
    /// </summary>
    private static AnimationClip Slap(bool baby, string name, float side)
    {
        // side +1: the head is knocked to the left (a slap on its right cheek).
        var c = New(name, 1f, baby).Face(0f, Face.Ouch).Alive(0f, 1f, blink: false);
        c.Head(0.07f, side * 20f, 0.07f).Head(0.55f, 0f, 0.45f);
        c.To(P.Core, X, 0.08f, -side * 0.08f, 0.08f).To(P.Core, X, 0.6f, 0f, 0.4f);
        // With side 1 the head turns to 20, the body moves to -0.08 and the right cheek swells;
        // with -1 the signs flip and the left cheek is used.
        var cheek = side > 0 ? P.CheekR : P.CheekL;
        // The cheek grows to 1.5 times its size at 0.1 and shrinks back by 0.9, evenly in width
        // and height.
        c.Layer(cheek, SX, Interpolation.EaseOut, (0f, 1f), (0.1f, 1.5f), (0.9f, 1f)).Layer(cheek, SY, Interpolation.EaseOut, (0f, 1f), (0.1f, 1.5f), (0.9f, 1f));
        c.Look(0.1f, -side * 0.8f, 0f, 0.05f).Face(0.6f, Face.Sad).Look(0.8f, 0f);
        return c.Build();
    }

    private static AnimationClip ShortStomachPunch(bool baby)
    {
        var c = New(C.SHORT_STOMACH_PUNCH, 1f, baby).Face(0f, Face.Oof).Alive(0f, 1f, blink: false);
        // The torso is pressed flat, wider by 0.12 and lower by the same amount, and the head
        // drops by 0.12 with it so that it stays on the shoulders.
        c.To(P.Torso, SX, 0.08f, 1.12f, 0.08f, Interpolation.EaseOut).To(P.Torso, SY, 0.08f, 0.88f, 0.08f, Interpolation.EaseOut);
        c.To(P.Torso, SX, 0.6f, 1f, 0.5f, Interpolation.EaseOutBack).To(P.Torso, SY, 0.6f, 1f, 0.5f, Interpolation.EaseOutBack);
        c.Head(0.1f, 0f, 0.05f).To(P.Head, Y, 0.1f, -0.12f, 0.1f).To(P.Head, Y, 0.6f, 0f, 0.45f);
        c.Arms(0.1f, -40f, -40f, 0.1f).Arms(0.75f, 0f, 0f, 0.25f);
        return c.Face(0.6f, Face.Worried).Build();
    }

    /// <summary>
    /// The flag right chooses both the raised foot and the sign of the lean, 7 for the right foot
    /// and -7 for the left. The two hops take place while that foot is held up.
    /// </summary>
    private static AnimationClip FootPunch(bool baby, string name, bool right)
    {
        var c = New(name, 1.1f, baby).Face(0f, Face.Ouch).Alive(0f, 1.1f, blink: false);
        c.LiftFoot(right, 0f, 0.3f, 30f, 0.5f);
        c.Hop(0.05f, 0.2f, 0.4f).Hop(0.45f, 0.2f, 0.4f);
        c.Lean(0.1f, right ? 7f : -7f, 0.1f).Lean(0.9f, 0f, 0.2f);
        c.Arms(0.1f, 70f, 70f, 0.1f).Arms(0.9f, 0f, 0f, 0.2f);
        return c.Face(0.8f, Face.Worried).Build();
    }

    private static AnimationClip LegsPunch(bool baby)
    {
        var c = New(C.LEGS_PUNCH, 1.4f, baby).Face(0f, Face.Ouch).Alive(0f, 1.4f, blink: false);
        // Left foot first, then the right at 0.55; each lift starts together with one of the two
        // hops below.
        c.LiftFoot(false, 0f, 0.25f, 25f, 0.2f).LiftFoot(true, 0.55f, 0.25f, 25f, 0.2f);
        c.Hop(0f, 0.2f, 0.5f).Hop(0.55f, 0.2f, 0.5f).Arms(0.05f, 80f, 80f, 0.1f).Arms(1.2f, 0f, 0f, 0.2f);
        return c.Face(1.1f, Face.Worried).Build();
    }

    private static AnimationClip Hit(bool baby)
    {
        var c = New(C.HIT, 1.1f, baby).Face(0f, Face.Ouch).Alive(0f, 1.1f, blink: false);
        // The blow lands in 0.08 seconds and the recovery takes 0.5, which is what makes it read
        // as a hit rather than a sway.
        c.Lean(0.08f, 12f, 0.08f).Shift(0.08f, -0.25f, 0.08f).Lean(0.7f, 0f, 0.5f).Shift(0.7f, 0f, 0.5f);
        c.Arms(0.08f, 60f, 60f, 0.08f).Arms(0.8f, 0f, 0f, 0.3f).Head(0.1f, 10f, 0.1f).Head(0.7f, 0f, 0.4f);
        return c.Face(0.7f, Face.Worried).Build();
    }

    private static AnimationClip HitAndFall(bool baby)
    {
        // This is the reaction that raises AnimationHold, at the start of a longer clip of 5.2
        // seconds. Breathing is added on its own instead of through Alive.
        var c = New(C.HITFALL, 5.2f, baby).Event(0f, PetAnimationEvents.AnimationHold).Face(0f, Face.Ouch);
        c.Breathe(0f, 5.2f);
        c.Lean(0.1f, -14f, 0.1f).Arms(0.1f, 90f, 90f, 0.1f).Head(0.1f, -12f, 0.1f);
        // LieDown takes half a second from 0.5, so the squash at 1 marks the landing. GetUp at 4
        // must stay after the wobble, which ends at 3.9, and leave time for standing up before the
        // clip ends.
        c.Face(0.5f, Face.Dizzy).LieDown(0.5f, 0.5f).Squash(1f, 0.12f, 0.3f);
        c.Wobble(1.3f, 3.9f, 4f, 1.2f).Wave(P.Tail, Turn, 4f, 1.3f, 1.3f, 3.9f);
        c.Face(3.9f, Face.Worried).GetUp(4f, 0.7f).Face(4.8f, Face.Smile);
        return c.Blinks(4.7f, 5.2f, 1f, 0.1f).Build();
    }

    private static AnimationClip Swoon(bool baby)
    {
        var c = New(C.SWOON, 3.2f, baby).Face(0f, Face.Ouch).Alive(0f, 3.2f, blink: false);
        c.Face(0.25f, Face.Dizzy).Spin(0.2f, 0.8f, 1f).Arms(0.2f, 70f, 70f, 0.2f);
        // The sideways drift has the wobble's period of 0.9 but a phase of 0.25, so the body sways
        // round rather than straight from side to side.
        c.Wobble(1f, 2.9f, 12f, 0.9f).Wave(P.Body, X, 0.12f, 0.9f, 1f, 2.9f, phase: 0.25f);
        c.Arms(1.2f, 40f, 60f, 0.3f).Arms(2.9f, 0f, 0f, 0.3f).Face(2.9f, Face.Worried);
        return c.Build();
    }

    private static AnimationClip Pampering(bool baby)
    {
        var c = New(C.PAMPERING, 1.6f, baby).Face(0f, Face.Dreamy).Alive(0f, 1.6f, blink: false);
        c.Face(0.1f, new Face(Lids.Happy, "open", Blush: 1.45f));
        // Three sways of 0.53 fill the 1.6 seconds, and the tail wags at about twice that pace.
        c.Wave(P.Core, Turn, 6f, 0.53f, 0f, 1.6f).Wave(P.Head, Turn, -8f, 0.53f, 0f, 1.6f, phase: 0.15f).TailWag(0f, 1.6f, 0.27f, 18f);
        c.Arms(0.1f, -55f, -55f, 0.2f).Arms(1.35f, 0f, 0f, 0.25f).Squash(0.05f, 0.07f, 0.4f);
        return c.Face(1.4f, Face.Happy).Build();
    }

    private static AnimationClip Tickling(bool baby)
    {
        var c = New(C.TICKLING, 2f, baby).Face(0f, Face.Joy).Alive(0f, 2f, blink: false);
        // The body turns with a period of 0.22 and the other two waves with 0.3, so they drift
        // apart and the wriggling looks uneven.
        c.Wave(P.Core, Turn, 7f, 0.22f, 0f, 1.8f).Wave(P.Body, SY, 0.05f, 0.3f, 0f, 1.8f).Wave(P.Head, Turn, 8f, 0.3f, 0f, 1.8f, phase: 0.3f);
        c.Arms(0.1f, -55f, -55f, 0.15f).Arms(1.8f, 0f, 0f, 0.2f);
        // The mouth flips between two shapes until 1.7. The happy face comes just after, at 1.75,
        // so the flipping does not override its mouth.
        c.Mouths(0.1f, 1.7f, 0.15f, "wide", "open").Face(1.75f, Face.Happy);
        return c.Build();
    }

    private static AnimationClip Sneezing(bool baby)
    {
        var c = New(C.SNEEZING, 2.2f, baby).Face(0f, new Face(Lids.Half, "o", Brows: Brows.Up)).Alive(0f, 2.2f, blink: false);
        // Breath is drawn in two steps: the head goes back to -10, eases to -4, then back to -14,
        // while the body stretches to 1.05 and 1.08.
        c.Head(0.35f, 0f, 0f).Head(0.6f, -10f, 0.3f).Face(0.6f, new Face(Lids.Squeeze, "o", Brows: Brows.Up)).To(P.Body, SY, 0.6f, 1.05f, 0.3f);
        c.Head(0.85f, -4f, 0.2f).Head(1.05f, -14f, 0.2f).To(P.Body, SY, 1.05f, 1.08f, 0.3f);
        // The release is quick, 0.08 seconds: the head snaps from -14 to 16 and the body from 1.08
        // to 0.88, with the face changing just before, at 1.12.
        c.Face(1.12f, Face.Ouch).Head(1.15f, 16f, 0.08f).To(P.Body, SY, 1.15f, 0.88f, 0.08f).Arms(1.1f, -60f, -20f, 0.08f);
        c.Head(1.7f, 0f, 0.4f).To(P.Body, SY, 1.6f, 1f, 0.4f).Arms(1.9f, 0f, 0f, 0.3f).Face(1.7f, Face.Grin);
        return c.Build();
    }

    private static AnimationClip Fart(bool baby)
    {
        var c = New(C.FART, 2f, baby).Face(0f, Face.Surprised).Alive(0f, 2f, blink: false);
        // The body dips to 0.9, rebounds to 1.05 and settles at 1 by 0.65, while the tail is
        // raised to 30 and is lowered more slowly.
        c.To(P.Body, SY, 0.15f, 0.9f, 0.15f).To(P.Body, SY, 0.4f, 1.05f, 0.2f).To(P.Body, SY, 0.65f, 1f, 0.2f);
        c.To(P.Tail, Turn, 0.2f, 30f, 0.15f).To(P.Tail, Turn, 0.8f, 0f, 0.4f);
        c.Face(0.4f, Face.Cheeky).Arms(0.4f, -95f, -20f, 0.2f).Wave(P.Core, Turn, 4f, 0.3f, 0.5f, 1.7f);
        return c.Arms(1.7f, 0f, 0f, 0.3f).Face(1.7f, Face.Grin).Build();
    }

    private static AnimationClip Hungry(bool baby)
    {
        var c = New(C.HUNGRY, 3f, baby).Face(0f, Face.Sad).Alive(0f, 3f, blink: false);
        c.RubTummy(0.1f, 2.7f).Head(0.3f, 10f, 0.4f).Look(0.3f, 0f, -0.6f);
        // The stomach's rumble: nothing until 1.2, then the torso's width goes to 1.07, 0.97 and
        // 1.05 and back to 1 at 1.85. The startled face at 1.2 and the sad one at 1.9 frame it.
        c.Layer(P.Torso, SX, Interpolation.EaseInOut, (0f, 1f), (1.2f, 1f), (1.35f, 1.07f), (1.5f, 0.97f), (1.65f, 1.05f), (1.85f, 1f));
        c.Face(1.2f, new Face(Lids.Sad, "o", Brows: Brows.Sad)).Face(1.9f, Face.Sad);
        return c.Head(2.7f, 0f).Look(2.7f, 0f).Build();
    }

    private static AnimationClip Sleepy(bool baby)
    {
        var c = New(C.SLEEPY, 3f, baby).Face(0f, Face.Sleepy).Alive(0f, 3f, 3.2f, blink: false);
        // The left arm goes up to the face and rubs with small quick waves until 1.3, then drops;
        // the closed eyes from 0.5 to 1.4 cover the rubbing.
        c.ArmL(0.2f, -115f, 0.35f).Wave(P.ArmL, Turn, 8f, 0.3f, 0.5f, 1.3f).ArmL(1.4f, 0f, 0.3f);
        c.Face(0.5f, new Face(Lids.Closed, "flat", Brows: Brows.Down)).Face(1.4f, Face.Sleepy);
        // Nodding off: the head sinks slowly to 18, over 0.6 seconds, then jerks up in 0.15 with a
        // surprised face.
        c.Head(1.5f, 0f, 0f).Head(2.1f, 18f, 0.6f).Face(2.1f, Face.Asleep).Head(2.35f, 0f, 0.15f).Face(2.35f, Face.Surprised);
        return c.Face(2.7f, Face.Sleepy).Build();
    }

    private static AnimationClip Yawning(bool baby)
    {
        var c = New(C.YAWNING, 3f, baby).Face(0f, Face.Sleepy).Alive(0f, 3f, 3.2f, blink: false);
        c.Arms(0.3f, 150f, 150f, 0.6f).To(P.Body, SY, 0.9f, 1.07f, 0.6f).To(P.Body, SX, 0.9f, 0.96f, 0.6f).Head(0.9f, 0f, 0f);
        // The mouth's wave runs for exactly one period of 1.2 seconds, inside the yawning face
        // that lasts from 0.5 to 1.9.
        c.Face(0.5f, Face.Yawn).Wave(P.Mouth, SY, 0.12f, 1.2f, 0.6f, 1.8f, fade: false);
        c.Face(1.9f, Face.Sleepy).Arms(2.4f, 0f, 0f, 0.5f).To(P.Body, SY, 2.3f, 1f, 0.5f).To(P.Body, SX, 2.3f, 1f, 0.5f);
        return c.Build();
    }

    private static AnimationClip Listen(bool baby)
    {
        var c = New(C.LISTEN, 3f, baby, loop: true).Face(0f, Face.Surprised).Alive(0f, 3f);
        // The listening pose is set with zero-length keys at 0, so each round of the loop starts
        // in it instead of moving into it again. The wave of 1.5 and the wag of 1 both fit the 3
        // seconds a whole number of times.
        c.ArmL(0f, 120f, 0f).Head(0f, 12f, 0f).Look(0f, -0.6f, 0.4f, 0f);
        c.Wave(P.Head, Turn, 3f, 1.5f, 0f, 3f, fade: false).TailWag(0f, 3f, 1f, 6f);
        return c.Build();
    }

    private static AnimationClip Talk(bool baby)
    {
        var c = New(C.TALK, 2.08f, baby, loop: true).Face(0f, Face.Grin).Alive(0f, 2.08f, blink: false);
        // The length of 2.08 holds two swings of the right arm and one of the left. A new length
        // needs new periods, or the loop would jump.
        c.Talking(0f, 2.08f).Wave(P.ArmR, Turn, 20f, 1.04f, 0f, 2.08f, fade: false).Wave(P.ArmL, Turn, -10f, 2.08f, 0f, 2.08f, fade: false);
        return c.Build();
    }

    private static AnimationClip FallingAngry(bool baby)
    {
        var c = New(C.FALLING_ANGRY, 2.6f, baby).Face(0f, Face.Surprised).Alive(0f, 2.6f, blink: false);
        c.Arms(0.1f, 130f, 130f, 0.15f).Lean(0.1f, -10f, 0.15f);
        // A small rise to 0.3, then a fall to -0.35 that speeds up towards the floor. The body
        // stays down there through the angry part and is lifted back to 0 at 2.2.
        c.To(P.Body, Y, 0.1f, 0.3f, 0.1f).To(P.Body, Y, 0.35f, -0.35f, 0.25f, Interpolation.EaseIn).Lean(0.35f, 0f, 0.2f);
        c.Squash(0.35f, 0.2f, 0.4f).Face(0.4f, Face.Ouch).Face(0.9f, Face.Angry);
        c.Arms(0.9f, -60f, -60f, 0.2f).Wave(P.ArmL, Turn, 14f, 0.22f, 1f, 1.9f).Wave(P.ArmR, Turn, -14f, 0.22f, 1f, 1.9f);
        c.HeadShake(1f, 1.9f, 8f, 0.3f).To(P.Body, Y, 2.2f, 0f, 0.4f).Arms(2.3f, 0f, 0f, 0.3f);
        return c.Face(2.2f, Face.Bored).Build();
    }

    private static AnimationClip FallingEgg(bool baby)
    {
        var c = New(C.FALLING_EGG, 3f, baby).Face(0f, Face.Surprised).Alive(0f, 3f, blink: false);
        // The two versions share only the name, length and opening face; the baby's uses a prop,
        // the other only the body.
        if (baby)
        {
            // The piece of shell drops back onto the head, then slides off.
            c.Show(P.Eggshell, 0f, 2.6f).Path(P.Eggshell, Y, Interpolation.EaseIn, (0f, 3f), (0.5f, 0f));
            // The shell rests at 0 until 2, then slides to 1.6 and tips to -70 by 2.6, the moment
            // it is hidden.
            c.Path(P.Eggshell, X, Interpolation.EaseIn, (0f, 0f), (2f, 0f), (2.6f, 1.6f));
            c.Path(P.Eggshell, Turn, Interpolation.EaseIn, (0f, 0f), (2f, 0f), (2.6f, -70f));
            // The squash and the dizzy face follow the shell's landing at 0.5, so these times must
            // move with its path.
            c.Squash(0.5f, 0.16f, 0.35f).Face(0.55f, Face.Dizzy).Wobble(0.8f, 1.9f, 6f, 0.55f);
            c.Face(2.1f, Face.Surprised).Face(2.6f, Face.Joy).Hop(2.4f, 0.25f, 0.5f);
        }
        else
        {
            // Curls up round as an egg, rocks on the floor like one and pops out again.
            c.To(P.Body, SY, 0.3f, 0.78f, 0.3f).To(P.Body, SX, 0.3f, 1.12f, 0.3f).Arms(0.3f, -55f, -55f, 0.3f).Face(0.3f, Face.Asleep);
            // Rocking that dies away, 22, -22, 16, -10 and 0, and is upright at 1.95, just before
            // the body springs back to full size at 2.
            c.Path(P.Body, Turn, Interpolation.EaseInOut, (0.4f, 0f), (0.7f, 22f), (1.05f, -22f), (1.4f, 16f), (1.7f, -10f), (1.95f, 0f));
            c.To(P.Body, SY, 2f, 1f, 0.2f, Interpolation.EaseOutBack).To(P.Body, SX, 2f, 1f, 0.2f, Interpolation.EaseOutBack);
            c.Arms(2f, 130f, 130f, 0.2f).Face(2f, Face.Joy).Arms(2.8f, 0f, 0f, 0.2f);
        }

        return c.Build();
    }

    private static AnimationClip PineappleFalling(bool baby)
    {
        var c = New(C.PINEAPPLE_FALLING, 2.6f, baby).Face(0f, Face.Smile).Alive(0f, 2.6f, blink: false);
        c.Show(P.Pineapple, 0f, 2.3f).Path(P.Pineapple, Y, Interpolation.EaseIn, (0f, 4f), (0.45f, 0f));
        // The height is split into three paths because each stretch needs its own easing: fall,
        // bounce up, fall away. Where they meet, the values must agree, 0.8 at 1.8, or the
        // pineapple would jump.
        c.Path(P.Pineapple, Y, Interpolation.EaseOut, (1.5f, 0f), (1.8f, 0.8f));
        c.Path(P.Pineapple, Y, Interpolation.EaseIn, (1.8f, 0.8f), (2.3f, -1.2f));
        // Sideways travel and tumbling start with the bounce at 1.5 and are linear, which together
        // with the eased height gives an arc. The prop is hidden at 2.3, where the paths end.
        c.Path(P.Pineapple, X, Interpolation.Linear, (0f, 0f), (1.5f, 0f), (2.3f, 1.8f)).Path(P.Pineapple, Turn, Interpolation.Linear, (0f, 0f), (1.5f, 0f), (2.3f, -120f));
        // The pet looks up from the start, and the hit at 0.45 sets off the face, the squash and
        // the flattened head.
        c.Look(0f, 0f, 1f, 0f).Face(0.45f, Face.Ouch).To(P.Head, SY, 0.5f, 0.85f, 0.05f).To(P.Head, SY, 0.9f, 1f, 0.35f, Interpolation.EaseOutBack);
        c.Squash(0.45f, 0.12f, 0.4f).Face(0.8f, Face.Dizzy).Wobble(0.8f, 1.9f, 6f, 0.55f).Face(2f, Face.Grin);
        return c.Look(0.5f, 0f).Build();
    }

    private static AnimationClip RefusesToEat(bool baby)
    {
        var c = New(C.REFUSES_TO_EAT, 2f, baby).Face(0f, Face.Yuck).Alive(0f, 2f, blink: false);
        c.HeadShake(0.1f, 1.2f, 16f, 0.4f).Arms(0.1f, -62f, -62f, 0.2f).Lean(0.1f, 6f, 0.25f);
        // Turning the head away waits until the shaking ends at 1.2, and the gaze goes fully to
        // one side with it.
        c.Face(1.2f, Face.Angry).Head(1.3f, 18f, 0.25f).Look(1.3f, -1f, 0f);
        return c.Head(1.8f, 0f, 0.2f).Arms(1.8f, 0f, 0f, 0.2f).Lean(1.8f, 0f, 0.2f).Look(1.8f, 0f).Build();
    }

    private static AnimationClip Food(bool baby)
    {
        var c = New(C.FOOD, 2.6f, baby).Face(0f, Face.Excited).Alive(0f, 2.6f, blink: false);
        c.Hop(0.05f, 0.25f, 0.45f).Face(0.6f, Face.Cheeky).RubTummy(0.5f, 2.3f);
        // The mouth and the nod share a period of 0.4, so each smack of the lips goes with a nod.
        c.Wave(P.Mouth, SX, 0.15f, 0.4f, 0.6f, 1.8f).Nod(0.6f, 2.2f, 0.4f, 5f).Face(1.9f, Face.Happy);
        return c.Build();
    }

    private static AnimationClip Eat(bool baby)
    {
        // 0 to 0.05 of the clip: the mouth opens as the food comes near; 0.1 on: the bite and the chewing.
        var c = New(C.EAT, 3f, baby).Face(0f, Face.Smile).Alive(0f, 3f, blink: false);
        // Comes before Chew, whose 0.32 start lies just after the last of these keys at 0.3.
        EatMouthKeys(c);
        c.Face(0.3f, Face.Chew).Chew(0.32f, 2.5f).Nod(0.32f, 2.5f, 0.36f, 4f);
        c.RubTummy(1.4f, 2.8f).Face(2.55f, Face.Happy);
        return c.Build();
    }

    /// <summary>The overlay layer's clip: the mouth only, opening by normalized time as feeding sets it.</summary>
    private static AnimationClip EatMouth(bool baby)
    {
        // No Face or Alive is called, so the clip keys nothing but the mouth and can lie over
        // another clip. The length must match Eat's 3 seconds, because a fraction of the clip has
        // to mean the same mouth in both.
        var c = New("EatMouth", 3f, baby);
        EatMouthKeys(c);
        c.Chew(0.32f, 3f);
        return c.Build();
    }

    /// <summary>
    /// The times are seconds in a clip of 3: fraction 0.05 is 0.15, where the mouth is stretched
    /// widest, and 0.1 is 0.3, where the bite is over and both scales are back at 1.
    /// </summary>
    private static void EatMouthKeys(PetClip c)
    {
        c.Sprite(P.Mouth, 0f, "pet/mouth_smile").Sprite(P.Mouth, 0.04f, "pet/mouth_open").Sprite(P.Mouth, 0.1f, "pet/mouth_wide");
        c.Path(P.Mouth, AnimationChannel.ScaleY, Interpolation.Linear, (0f, 1f), (0.15f, 1.25f), (0.24f, 1.25f), (0.3f, 1f));
        c.Path(P.Mouth, AnimationChannel.ScaleX, Interpolation.Linear, (0f, 1f), (0.15f, 1.15f), (0.24f, 1.15f), (0.3f, 1f));
        // The chewing sprite replaces the wide one at 0.24, exactly when the scales start to
        // shrink, so the mouth closes as one movement.
        c.Sprite(P.Mouth, 0.24f, "pet/mouth_chew");
    }
}
