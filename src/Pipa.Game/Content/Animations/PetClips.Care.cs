/*
 * Builds the pet's clips for washing, sleep, play and exercise, one method per clip or pair of
 * clips. Each method opens a PetClip with a name and a length in seconds, chains poses, faces,
 * waves and props onto it, and returns the result of Build. To and Path append keys, so calls for
 * the same part and channel must run forward in time; a key earlier than the last one is moved up
 * to it. Waves are stacked tracks and may come in any order. An end pose should suit the state
 * that PetAnimations plays next.
 */
using Pipa.Engine.Animation;
using C = Pipa.Game.Core.Constants;
using P = Pipa.Game.Character.Rig.PetPaths;

namespace Pipa.Game.Content.Animations;

/// <summary>Washing, the toilet, sleep, the gym and the playground.</summary>
internal static partial class PetClips
{
    /// <summary>
    /// Serves more than one sleeping state: the name and period come from the caller, and snore
    /// picks the face and adds the mouth movement. The clip lasts two periods, so the waves close
    /// on whole cycles where the loop restarts.
    /// </summary>
    private static AnimationClip Sleep(bool baby, string name, float period, bool snore)
    {
        var c = New(name, period * 2f, baby, loop: true).Face(0f, snore ? Face.Snoring : Face.Asleep);
        c.LieDown(0f, 0f).Breathe(0f, period * 2f, period, 0.045f);
        // With more than one cycle, Wave would by default fade the first and last period towards
        // rest, and the breathing would flatten at every loop. Turning fade off keeps the swing
        // even across the seam.
        c.Wave(P.Body, Y, 0.02f, period, 0f, period * 2f, fade: false);
        if (snore)
        {
            // The mouth uses the body's period, so it moves in step with the breath.
            c.Wave(P.Mouth, SX, 0.2f, period, 0f, period * 2f, fade: false).Wave(P.Mouth, SY, 0.25f, period, 0f, period * 2f, fade: false);
        }

        return c.Build();
    }

    /// <summary>Awake in the bedroom, drowsy: sitting low, lids half down, long slow blinks.</summary>
    private static AnimationClip SleepingIdle(bool baby)
    {
        var c = New(C.SLEEPING_IDLE, 6f, baby, loop: true).Face(0f, Face.Sleepy);
        c.To(P.Body, SY, 0f, 0.93f, 0f).To(P.Body, SX, 0f, 1.04f, 0f).Head(0f, 6f, 0f);
        // The periods have to divide the 6 s length: the core makes one cycle and the tail two, so
        // both are back at rest when the loop restarts.
        c.Breathe(0f, 6f, 3f, 0.035f).Wave(P.Core, Turn, 3f, 6f, fade: false).Wave(P.Tail, Turn, 4f, 3f, fade: false);
        c.Face(2f, Face.Asleep).Face(2.6f, Face.Sleepy).Face(4.6f, Face.Asleep).Face(5.1f, Face.Sleepy);
        return c.Build();
    }

    /// <summary>
    /// Bridges two states: it starts lying down, as Sleep does, and ends in the low sitting pose of
    /// SleepingIdle, which PetAnimations fades to when this clip is over.
    /// </summary>
    private static AnimationClip StopSleep(bool baby)
    {
        var c = New(C.STOP_SLEEP, 3.2f, baby).Face(0f, Face.Asleep).Breathe(0f, 3.2f);
        c.LieDown(0f, 0f).Face(0.4f, Face.Sleepy).Look(0.4f, 0f, 0.3f);
        c.GetUp(0.8f, 0.7f).Arms(1.6f, 150f, 150f, 0.4f).Face(1.6f, Face.Yawn).To(P.Body, SY, 1.6f, 1.06f, 0.4f);
        // The closing values 0.93 and 1.04, and the head at 6 below, repeat the opening pose of
        // SleepingIdle; change them together or the pet will shift during the fade.
        c.Arms(2.5f, 0f, 0f, 0.4f).To(P.Body, SY, 2.5f, 0.93f, 0.4f).To(P.Body, SX, 2.5f, 1.04f, 0.4f).Face(2.4f, Face.Sleepy).Look(2.4f, 0f);
        return c.Head(2.6f, 6f, 0.4f).Build();
    }

    /// <summary>
    /// The baby gets the cradle, the blanket pose and the eggshell, while the grown-up only sits
    /// low and rocks. Both versions share the breathing and the snore from 3.3 to 4.4 s.
    /// </summary>
    private static AnimationClip CradleIdle(bool baby)
    {
        var c = New(C.CRADLE_IDLE, 6f, baby, loop: true).Face(0f, Face.Asleep);
        if (baby)
        {
            // Tucked in up to the chin, the cradle rocking with the baby; the legs are under the blanket.
            c.Show(P.CradleBack).Show(P.CradleFront).Show(P.Eggshell);
            TuckLegs(c);
            // To multiplies positions by Reach, 0.72 for the baby, so dividing first cancels it:
            // -0.3 / 0.72 * 0.72 = -0.3. The baby sinks by exactly that much whatever Reach is.
            c.To(P.Core, Y, 0f, -0.3f / c.Reach, 0f).Arms(0f, -30f, -30f, 0f).Head(0f, -6f, 0f);
            foreach (var part in (ReadOnlySpan<string>)[P.Body, P.CradleBack, P.CradleFront])
            {
                // The body and both halves of the cradle get the same amplitude and period, so
                // they tilt as one; a change to one has to go to all three.
                c.Wave(part, Turn, 3f, 3f, fade: false);
            }
        }
        else
        {
            c.To(P.Body, SY, 0f, 0.93f, 0f).Wave(P.Body, Turn, 3f, 3f, fade: false);
        }

        c.Breathe(0f, 6f, 3f, 0.04f).Face(3.3f, Face.Snoring).Face(4.4f, Face.Asleep);
        return c.Build();
    }

    /// <summary>
    /// Out of its shell: still tucked in, the baby opens its eyes, peeks up over the cradle's edge at whoever
    /// woke it, beams and reaches up. Held at the end, under the first start's fade.
    /// </summary>
    private static AnimationClip CradleWake(bool baby)
    {
        var c = New(Character.Rig.Cradle.WAKE_STATE, 5f, baby).Face(0f, Face.Asleep);
        if (baby)
        {
            c.Show(P.CradleBack).Show(P.CradleFront);
            TuckLegs(c);
            // The same tucked pose as in CradleIdle, so the change from sleeping to waking starts
            // without a jump.
            c.To(P.Core, Y, 0f, -0.3f / c.Reach, 0f).Arms(0f, -30f, -30f, 0f).Head(0f, -6f, 0f);
            // To puts a hold key at 1 - 0.5 = 0.5 s, so the baby stays down at -0.3 until then and
            // rises to -0.1 by 1 s.
            c.To(P.Core, Y, 1f, -0.1f / c.Reach, 0.5f, Interpolation.EaseOut);
            foreach (var part in (ReadOnlySpan<string>)[P.Body, P.CradleBack, P.CradleFront])
            {
                // Only whole periods are written: one 3 s rock fits into the 5 s clip, so the
                // wave's last key is at 3 s, at rest.
                c.Wave(part, Turn, 3f, 3f, fade: false);
            }
        }

        c.Breathe(0f, 5f, 2.4f, 0.04f);
        c.Face(0.3f, Face.Sleepy).Face(0.9f, Face.Surprised).Look(0.9f, 0f, 0.45f, 0.3f).Head(0.9f, 8f, 0.3f);
        c.Face(1.5f, Face.Happy).Arms(1.6f, 110f, 110f, 0.3f, Interpolation.EaseOut);
        return c.Face(2.3f, Face.Joy).Arms(3f, 60f, 60f, 0.4f).Look(3f, 0f, 0.3f, 0.4f).Build();
    }

    /// <summary>Folds the legs away under the blanket, so no foot pokes out below the cradle.</summary>
    private static void TuckLegs(PetClip c)
    {
        foreach (var leg in (ReadOnlySpan<string>)[P.LegL, P.LegR])
        {
            // A single key at 0 s without a ramp is enough to hold the value for the whole clip.
            c.To(leg, SX, 0f, 0f, 0f).To(leg, SY, 0f, 0f, 0f);
        }
    }

    /// <summary>
    /// PetAnimations leads from here into ShowerIdle, so the clip ends with the arms at 30, where
    /// that idle starts.
    /// </summary>
    private static AnimationClip Soaping(bool baby)
    {
        var c = New(C.SOAPING, 2.4f, baby).Face(0f, Face.Happy).Alive(0f, 2.4f, blink: false);
        // Wave rounds the cycles down: from 0.3 to 2.2 s there is room for 4.75 periods of 0.4 s,
        // so it writes 4 and ends at 1.9 s, before the arms come down.
        c.Arms(0.2f, 120f, 120f, 0.3f).Wave(P.Core, Turn, 5f, 0.4f, 0.3f, 2.2f).TailWag(0f, 2.4f, 0.3f, 16f);
        c.Mouths(0.3f, 1.5f, 0.2f, "wide", "open").Face(1.6f, Face.Dreamy);
        return c.Arms(2.1f, 30f, 30f, 0.3f).Build();
    }

    private static AnimationClip Bathing(bool baby)
    {
        var c = New(C.BATHING, 3f, baby).Face(0f, Face.Surprised).Alive(0f, 3f, blink: false);
        if (baby)
        {
            // Only the baby's clip fires the splash events; the second falls on the moment of the
            // hop below.
            c.Event(0.3f, PetAnimationEvents.SplashWater).Event(1.5f, PetAnimationEvents.SplashWater);
        }

        c.Shiver(0.1f, 0.7f, 0.04f).Face(0.5f, Face.Happy).Arms(0.3f, -40f, -40f, 0.2f);
        // A phase of 0.5 puts the right arm half a period behind the left, so their values are
        // opposite at each moment.
        c.Wave(P.ArmL, Turn, 18f, 0.5f, 0.6f, 2.4f).Wave(P.ArmR, Turn, 18f, 0.5f, 0.6f, 2.4f, phase: 0.5f).Look(0.6f, 0f, 1f).Head(0.6f, -6f);
        c.Hop(1.5f, 0.2f, 0.4f).Face(2f, Face.Joy).Arms(2.5f, 30f, 30f, 0.3f).Look(2.5f, 0f).Head(2.5f, 0f);
        return c.Build();
    }

    /// <summary>
    /// Leads into ShowerIdle as well, hence the arms at 30 at the end. The arm waves write 5 cycles
    /// of 0.35 s and finish at 2.15 s, ahead of that last move.
    /// </summary>
    private static AnimationClip Shower(bool baby)
    {
        var c = New(C.SHOWER, 3f, baby).Face(0f, Face.Happy).Alive(0f, 3f, blink: false);
        c.Arms(0.2f, 145f, 145f, 0.3f).Wave(P.ArmL, Turn, 10f, 0.35f, 0.4f, 2.4f).Wave(P.ArmR, Turn, 10f, 0.35f, 0.4f, 2.4f, phase: 0.5f);
        c.Wave(P.Head, Turn, 6f, 0.7f, 0.3f, 2.5f).Mouths(0.4f, 2.4f, 0.35f, "open", "wide").Face(2.5f, Face.Dreamy);
        return c.Arms(2.6f, 30f, 30f, 0.3f).Build();
    }

    private static AnimationClip ShowerIdle(bool baby)
    {
        var c = New(C.SHOWER_IDLE, 4f, baby, loop: true).Face(0f, Face.Smile).Alive(0f, 4f);
        // The arms take their pose at 0 s with no ramp, matching the end of Soaping, Bathing and
        // Shower. The face is back at Smile by 2.8 s, so the loop closes on the face it opens
        // with.
        c.Arms(0f, 30f, 30f, 0f).Look(0f, 0f, 0.8f, 0f).Shiver(0.8f, 1.4f, 0.025f).Face(1.5f, Face.Dreamy).Face(2.8f, Face.Smile);
        return c.Wave(P.Head, Turn, 3f, 4f, fade: false).Build();
    }

    /// <summary>
    /// Runs while the BathRoomIdle bool is true rather than from a trigger. The gaze returns to the
    /// middle at 3.6 s and the head sways once in 4.8 s, so the loop has no jump.
    /// </summary>
    private static AnimationClip BathRoomIdle(bool baby)
    {
        var c = New(C.BATH_ROOM_IDLE, 4.8f, baby, loop: true).Face(0f, Face.Smile).Alive(0f, 4.8f);
        c.Wave(P.Head, Turn, 3f, 4.8f, fade: false).Look(1.8f, 0.5f, 0.5f, 0.3f).Look(3.6f, 0f, 0f, 0.3f);
        return c.Build();
    }

    private static AnimationClip BrushingTeeth(bool baby)
    {
        // The player brushes: the pet shows its teeth and turns its head to offer each side.
        var c = New(C.BRUSHING_TEETH, 4f, baby).Face(0f, Face.Teeth).Alive(0f, 4f, blink: false);
        c.Head(0.3f, 8f, 0.3f).Head(1.5f, -8f, 0.4f).Head(2.7f, 0f, 0.4f).Shiver(0.5f, 3.5f, 0.01f);
        return c.Face(3.5f, Face.Grin).Build();
    }

    private static AnimationClip Brushing(bool baby)
    {
        // The brush goes at 3.8 s, just before the clip ends, so it is not still in the paw when
        // the pet fades back to Idle.
        var c = New(C.BRUSHING, 4f, baby).Show(P.Brush, 0f, 3.8f).Face(0f, Face.Teeth).Alive(0f, 4f, blink: false);
        c.ArmR(0.1f, 88f, 0.3f).Wave(P.ArmR, Turn, 9f, 0.25f, 0.4f, 3.4f).Wave(P.Head, Turn, 3f, 0.25f, 0.4f, 3.4f);
        c.Look(0.3f, -0.6f, 0f).Face(2f, new Face(Lids.Happy, "teeth")).ArmR(3.5f, 0f, 0.3f);
        return c.Face(3.6f, Face.Grin).Look(3.6f, 0f).Build();
    }

    private static AnimationClip DirtyTeeth(bool baby)
    {
        var c = New(C.DIRTY_TEETH, 2.6f, baby).Face(0f, Face.DirtyTeeth).Alive(0f, 2.6f, blink: false);
        // The arm's shake lasts exactly three periods of 0.3 s, from 0.5 to 1.4 s, and is over
        // before the arm is down at 1.5 s.
        c.ArmR(0.2f, -105f, 0.3f).Wave(P.ArmR, Turn, 6f, 0.3f, 0.5f, 1.4f).ArmR(1.5f, 0f, 0.3f);
        c.HeadShake(1.4f, 2.2f, 8f, 0.4f).Face(1.5f, new Face(Lids.Sad, "teeth_dirty", Brows: Brows.Sad));
        return c.Face(2.3f, Face.Sad).Build();
    }

    private static AnimationClip Toilet(bool baby)
    {
        var c = New(C.TOILET, 3f, baby).Face(0f, Face.Worried).Alive(0f, 3f, blink: false);
        // The legs turn in opposite directions and are both brought back to 0 at 2.7 s; the core
        // and body waves share a 0.4 s period, so the fidgeting stays in one rhythm.
        c.Arms(0.1f, -50f, -50f, 0.2f).To(P.LegL, Turn, 0.2f, -10f, 0.2f).To(P.LegR, Turn, 0.2f, 10f, 0.2f);
        c.Wave(P.Core, X, 0.06f, 0.4f, 0.2f, 2.6f).Wave(P.Body, Turn, 3f, 0.4f, 0.2f, 2.6f).LiftFoot(false, 0.6f, 0.1f, 5f, 0.1f).LiftFoot(true, 1.2f, 0.1f, 5f, 0.1f);
        c.Face(1.4f, Face.Strain).Face(2f, Face.Worried).To(P.LegL, Turn, 2.7f, 0f, 0.2f).To(P.LegR, Turn, 2.7f, 0f, 0.2f);
        return c.Arms(2.8f, 0f, 0f, 0.2f).Build();
    }

    private static AnimationClip Loo(bool baby)
    {
        var c = New(C.LOO, 4f, baby).Face(0f, Face.Smile).Alive(0f, 4f, blink: false);
        c.To(P.Body, SY, 0.3f, 0.9f, 0.3f).To(P.Body, SX, 0.3f, 1.05f, 0.3f).Arms(0.3f, -45f, -45f, 0.3f);
        c.Face(0.8f, Face.Strain).Shiver(0.9f, 2.3f, 0.015f).Face(2.4f, Face.Surprised).Face(2.8f, Face.Happy);
        // To adds a hold key at 3.5 - 0.3 = 3.2 s with the old value, so the body stays low until
        // then. Without it the body would drift back up all the way from 0.3 s.
        c.To(P.Body, SY, 3.5f, 1f, 0.3f).To(P.Body, SX, 3.5f, 1f, 0.3f).Arms(3.6f, 0f, 0f, 0.3f);
        return c.Build();
    }

    /// <summary>
    /// Ends lying down on purpose: PetAnimations goes on to ChangingIdle, which opens in the same
    /// position.
    /// </summary>
    private static AnimationClip ChangingDiapers(bool baby)
    {
        var c = New(C.CHANGING_DIAPERS, 3f, baby).Face(0f, Face.Grin).Breathe(0f, 3f);
        // The negative amplitude and the half-period phase cancel out, so both legs receive the
        // same Turn value at each moment.
        c.LieDown(0f, 0.3f).Wave(P.LegL, Turn, 25f, 0.5f, 0.4f, 2.8f).Wave(P.LegR, Turn, -25f, 0.5f, 0.4f, 2.8f, phase: 0.5f);
        if (baby)
        {
            // The diaper is hidden until 1.5 s, then widens from 0.2 to full size by 1.8 s,
            // overshooting a little through EaseOutBack.
            c.Show(P.Diaper, 1.5f).Path(P.Diaper, AnimationChannel.ScaleX, Interpolation.EaseOutBack, (1.5f, 0.2f), (1.8f, 1f));
        }

        c.Face(1.6f, Face.Joy).Wave(P.ArmL, Turn, 15f, 0.6f, 0.5f, 2.8f).Wave(P.ArmR, Turn, 15f, 0.6f, 0.5f, 2.8f, phase: 0.5f);
        return c.Build();
    }

    private static AnimationClip ChangingIdle(bool baby)
    {
        var c = New(C.CHANGING_IDLE, 4f, baby, loop: true).Face(0f, Face.Smile).Breathe(0f, 4f).Blinks(0f, 4f);
        // Four whole 1 s cycles fill the 4 s loop, and fade is off so the kicking does not die
        // down at the seam.
        c.LieDown(0f, 0f).Wave(P.LegL, Turn, 10f, 1f, fade: false).Wave(P.LegR, Turn, -10f, 1f, phase: 0.5f, fade: false);
        return c.Look(1f, 0.6f, 0.4f).Look(2.6f, -0.4f, 0.2f).Look(3.8f, 0f, 0f).Build();
    }

    private static AnimationClip Bubbles(bool baby)
    {
        var c = New(C.BUBBLES, 4f, baby).Show(P.BubblesStick, 0f, 3.8f).Face(0f, Face.Grin).Alive(0f, 4f, blink: false);
        // Repeating -70 at 1.6 s keeps the arm up while the pet blows; only after that does it
        // swing out to 110.
        c.ArmR(0.2f, -70f, 0.3f).Face(0.6f, Face.Blowing).ArmR(1.6f, -70f, 0f).ArmR(2.1f, 110f, 0.4f);
        c.Wave(P.ArmR, Turn, 20f, 0.6f, 2.2f, 3.4f).Look(2.1f, 0.6f, 0.8f).Face(2.1f, Face.Joy).Hop(2.4f, 0.25f, 0.5f);
        return c.ArmR(3.6f, 0f, 0.3f).Look(3.6f, 0f).Build();
    }

    private static AnimationClip CombHair(bool baby)
    {
        var c = New(C.COMB_HAIR, 4f, baby).Show(P.Comb, 0f, 3.8f).Face(0f, Face.Dreamy).Alive(0f, 4f, blink: false);
        c.ArmR(0.2f, 140f, 0.35f).Head(0.3f, -8f, 0.3f);
        // Four strokes fit, starting at 0.5, 1.1, 1.7 and 2.3 s; a fifth would end at 3.5, past
        // the 3.3 limit, and run into the arm being lowered.
        for (var t = 0.5f; t + 0.6f <= 3.3f; t += 0.6f)
        {
            c.ArmR(t + 0.3f, 118f, 0.3f).ArmR(t + 0.6f, 145f, 0.3f);
            // The comb slides out with the arm's downstroke and returns with it, so both use the
            // same times.
            c.To(P.Comb, X, t + 0.3f, -0.55f, 0.3f).To(P.Comb, X, t + 0.6f, 0f, 0.3f);
        }

        c.Face(1.8f, Face.Love).Face(2.8f, Face.Dreamy).ArmR(3.6f, 0f, 0.3f);
        return c.Head(3.6f, 0f).Build();
    }

    private static AnimationClip Ballons(bool baby)
    {
        var c = New(C.BALLONS, 4f, baby).Show(P.Balloons, 0f, 3.8f).Face(0f, Face.Joy).Alive(0f, 4f, blink: false);
        // The balloons' Turn keys are the arm's with the sign reversed at the same times, 25 and
        // -25, 90 and -90, then 0 and 0. Change them in pairs, or the balloons tilt with the arm.
        c.ArmR(0f, 25f, 0f).ArmR(0.3f, 90f, 0.3f).To(P.Balloons, Turn, 0f, -25f, 0f).To(P.Balloons, Turn, 0.3f, -90f, 0.3f).Wave(P.Body, Y, 0.18f, 1f, 0.3f, 3.3f).Sway(0.3f, 3.3f, 1f, 6f).Wave(P.Balloons, Turn, 6f, 1.2f, 0f, 3.8f);
        c.LiftFoot(false, 0.5f, 0.12f, 10f, 0.6f).LiftFoot(true, 1.8f, 0.12f, 10f, 0.6f).Look(0.3f, 0.4f, 1f).Face(1.8f, Face.Love);
        return c.ArmR(3.6f, 0f, 0.3f).To(P.Balloons, Turn, 3.6f, 0f, 0.3f).Look(3.5f, 0f).Face(3.5f, Face.Happy).Build();
    }

    private static AnimationClip TurningIntoRabbit(bool baby)
    {
        var c = New(C.TURNING_INTO_RABBIT, 3.6f, baby).Face(0f, Face.Surprised).Alive(0f, 3.6f, blink: false);
        c.Squash(0.1f, 0.25f, 0.5f).Show(P.BunnyEars, 0.35f, 3.5f);
        // The ears start small at 0.35 s, the moment Show reveals them, and reach full size at 0.7
        // s, so they seem to sprout.
        c.Path(P.BunnyEars, SY, Interpolation.EaseOutBack, (0.35f, 0.1f), (0.7f, 1f)).Path(P.BunnyEars, SX, Interpolation.EaseOutBack, (0.35f, 0.5f), (0.7f, 1f));
        c.Face(0.5f, Face.Joy).Arms(0.8f, -85f, -85f, 0.2f);
        c.Hop(0.9f, 0.35f, 0.5f).Hop(1.5f, 0.35f, 0.5f).Hop(2.1f, 0.35f, 0.5f).Face(2.2f, Face.Cheeky);
        c.Wave(P.BunnyEars, Turn, 6f, 0.5f, 0.9f, 2.9f);
        return c.Arms(3f, 0f, 0f, 0.3f).Build();
    }

    private static AnimationClip EatBone(bool baby)
    {
        var c = New(C.EAT_BONE, 3f, baby).Show(P.Bone, 0f, 2.8f).Face(0f, Face.Chew).Alive(0f, 3f, blink: false);
        // The bone and the nod share a period of 0.36 s, which keeps the head in time with the
        // gnawing.
        c.Arms(0.1f, -75f, -75f, 0.25f).Wave(P.Bone, Turn, 8f, 0.36f, 0.2f, 2.6f).Nod(0.2f, 2.6f, 0.36f, 6f).TailWag(0f, 3f, 0.3f, 16f);
        return c.Face(1.5f, Face.Love).Face(2.2f, Face.Chew).Arms(2.7f, 0f, 0f, 0.25f).Build();
    }

    private static AnimationClip HulaHoop(bool baby)
    {
        var c = New(C.HULA_HOOP, 4f, baby).Show(P.HulaHoop, 0f, 3.8f).Face(0f, Face.Grin).Alive(0f, 4f, blink: false);
        c.Arms(0.1f, 110f, 110f, 0.3f).Wave(P.Core, X, 0.12f, 0.5f, 0.2f, 3.5f).Wave(P.Core, Turn, 5f, 0.5f, 0.2f, 3.5f, phase: 0.25f);
        // The hoop's X amplitude has the opposite sign to the core's, so it swings left as the
        // hips go right. For the baby Wave scales both by 0.72, which keeps the proportion.
        c.Wave(P.HulaHoop, X, -0.22f, 0.5f, 0.2f, 3.5f).Wave(P.HulaHoop, Turn, 5f, 0.5f, 0.2f, 3.5f, phase: 0.5f);
        c.Face(1.4f, Face.Joy).Face(2.6f, Face.Proud);
        return c.Arms(3.6f, 0f, 0f, 0.3f).Build();
    }

    private static AnimationClip KickBall(bool baby)
    {
        var c = New(C.KICK_BALL, 2.2f, baby).Show(P.Ball, 0f, 1.5f).Face(0f, Face.Grin).Alive(0f, 2.2f, blink: false);
        c.Look(0f, 0.5f, -0.8f, 0f).To(P.LegR, Turn, 0.3f, -15f, 0.3f).To(P.LegR, Turn, 0.5f, 40f, 0.15f, Interpolation.EaseIn).To(P.LegR, Turn, 0.9f, 0f, 0.3f);
        // One Path call has one easing, so the arc takes two: slowing down up to 2 at 1 s, then
        // speeding up down to 1.2 at 1.5 s. The repeated key at 1 s joins them.
        c.Path(P.Ball, X, Interpolation.EaseOut, (0.45f, 0f), (1.5f, 3.2f)).Path(P.Ball, Y, Interpolation.EaseOut, (0.45f, 0f), (1f, 2f)).Path(P.Ball, Y, Interpolation.EaseIn, (1f, 2f), (1.5f, 1.2f));
        c.Path(P.Ball, Turn, Interpolation.Linear, (0.45f, 0f), (1.5f, -540f));
        c.Arms(0.45f, 60f, 40f, 0.15f).Look(0.6f, 1f, 0.8f).Face(0.7f, Face.Joy).Hop(1.2f, 0.3f, 0.5f);
        return c.Arms(1.8f, 0f, 0f, 0.3f).Look(1.9f, 0f).Build();
    }

    private static AnimationClip Kick(bool baby)
    {
        var c = New(C.KICK, 1.3f, baby).Face(0f, Face.Angry).Alive(0f, 1.3f, blink: false);
        // The leg draws back to -10, is held there until 0.35 - 0.12 = 0.23 s and then snaps to
        // 55; the lift in Y starts at that same 0.23 s.
        c.To(P.LegR, Turn, 0.2f, -10f, 0.2f).To(P.LegR, Turn, 0.35f, 55f, 0.12f, Interpolation.EaseIn).To(P.LegR, Y, 0.35f, 0.15f, 0.12f);
        c.To(P.LegR, Turn, 0.8f, 0f, 0.35f).To(P.LegR, Y, 0.8f, 0f, 0.35f).Lean(0.35f, 8f, 0.15f).Lean(0.9f, 0f, 0.3f);
        c.Arms(0.35f, 70f, 30f, 0.15f).Arms(1f, 0f, 0f, 0.3f).Face(0.9f, Face.Proud);
        return c.Build();
    }

    private static AnimationClip Throwing(bool baby)
    {
        var c = New(C.THROWING, 2.2f, baby).Show(P.ThrowBall, 0f, 0.75f).Face(0f, Face.Grin).Alive(0f, 2.2f, blink: false);
        c.ArmR(0.1f, 60f, 0.2f).ArmR(0.6f, 165f, 0.4f).Lean(0.6f, -8f, 0.4f).ArmR(0.8f, 20f, 0.15f, Interpolation.EaseIn).Lean(0.8f, 6f, 0.15f);
        // The flying ball waits hidden at (-0.7, 2.6) and appears at 0.75 s, just as ThrowBall
        // goes away, so the two look like one ball. Moving the release means changing both Show
        // calls and the middle keys of the paths.
        c.Show(P.Ball, 0.75f, 1.7f).Path(P.Ball, X, Interpolation.EaseOut, (0f, -0.7f), (0.75f, -0.7f), (1.7f, 2.5f)).Path(P.Ball, Y, Interpolation.EaseOut, (0f, 2.6f), (0.75f, 2.6f), (1.2f, 4f)).Path(P.Ball, Y, Interpolation.EaseIn, (1.2f, 4f), (1.7f, 3.4f));
        c.Look(0.9f, 1f, 1f).Face(1f, Face.Joy).Lean(1.4f, 0f, 0.3f).ArmR(1.6f, 0f, 0.3f);
        return c.Look(2f, 0f).Build();
    }

    private static AnimationClip PlayingWithDuck(bool baby)
    {
        var c = New(C.PLAYING_WITH_DUCK, 3f, baby).Show(P.Duck, 0f, 2.8f).Face(0f, Face.Grin).Alive(0f, 3f, blink: false);
        c.Arms(0.1f, -50f, -50f, 0.2f).Look(0f, 0f, -0.7f, 0f);
        // The duck is squeezed to 0.7 at 0.55 and 1.35 s, the moments the arms press to -65 below;
        // the equal keys at 0.7 and 1.2 s keep it at full height in between.
        c.Path(P.Duck, SY, Interpolation.EaseInOut, (0.4f, 1f), (0.55f, 0.7f), (0.7f, 1f), (1.2f, 1f), (1.35f, 0.7f), (1.5f, 1f));
        c.Arms(0.55f, -65f, -65f, 0.15f).Arms(0.7f, -50f, -50f, 0.15f).Arms(1.35f, -65f, -65f, 0.15f).Arms(1.5f, -50f, -50f, 0.15f);
        c.Face(0.6f, Face.Joy).Path(P.Duck, Y, Interpolation.EaseInOut, (1.8f, 0f), (2.2f, 0.5f), (2.6f, 0f)).Wave(P.Duck, Turn, 10f, 0.4f, 1.8f, 2.6f);
        return c.Arms(2.7f, 0f, 0f, 0.25f).Look(2.7f, 0f).Build();
    }

    private static AnimationClip Rattle(bool baby)
    {
        var c = New(C.RATTLE, 3f, baby).Show(P.Rattle, 0f, 2.8f).Face(0f, Face.Joy).Alive(0f, 3f, blink: false);
        c.ArmR(0.1f, 80f, 0.25f).Wave(P.ArmR, Turn, 25f, 0.25f, 0.35f, 2.4f).Bounce(0.3f, 2.5f, 0.5f, 0.08f);
        c.Mouths(0.4f, 2.4f, 0.25f, "wide", "open").Face(2.5f, Face.Happy).ArmR(2.7f, 0f, 0.25f);
        return c.Build();
    }

    private static AnimationClip Singing(bool baby)
    {
        var c = New(C.SINGING, 4f, baby).Show(P.Microphone, 0f, 3.8f).Face(0f, Face.Singing).Alive(0f, 4f, blink: false);
        c.ArmR(0.1f, -95f, 0.25f).ArmL(0.1f, 40f, 0.25f).Wave(P.ArmL, Turn, 20f, 1f, 0.4f, 3.4f).Sway(0f, 3.6f, 1.2f, 7f);
        c.Mouths(0.3f, 3.4f, 0.3f, "wide", "o", "open", "wide", "o", "wide").Face(3.5f, Face.Happy);
        return c.Arms(3.6f, 0f, 0f, 0.3f).Build();
    }

    /// <summary>
    /// Builds both gaits: run swaps the figures given to Steps and adds a lean, which is taken back
    /// by 2.8 s.
    /// </summary>
    private static AnimationClip Walk(bool baby, string name, bool run)
    {
        var c = New(name, 3f, baby).Face(0f, run ? Face.Grin : Face.Smile).Alive(0f, 3f);
        c.Steps(0.1f, 2.8f, run ? 0.22f : 0.4f, run ? 0.2f : 0.1f, run ? 45f : 18f, run ? 2f : 4f);
        if (run)
        {
            c.Lean(0.2f, -8f, 0.2f).Lean(2.8f, 0f, 0.2f).Face(1f, Face.Joy);
        }

        return c.Build();
    }

    private static AnimationClip Exercise(bool baby)
    {
        var c = New(C.EXERCISE, 4f, baby).Face(0f, Face.Grin).Alive(0f, 4f, blink: false);
        for (var i = 0; i < 5; i++)
        {
            // Five jumps of 0.7 s start at 0.2, 0.9, 1.6, 2.3 and 3 s; each ends where the next
            // begins, and the last closes at 3.7 s, before the arms are lowered.
            var t = 0.2f + (i * 0.7f);
            c.Arms(t + 0.35f, 160f, 160f, 0.3f).Arms(t + 0.7f, 10f, 10f, 0.3f);
            c.To(P.LegL, X, t + 0.35f, -0.12f, 0.3f).To(P.LegR, X, t + 0.35f, 0.12f, 0.3f).To(P.LegL, X, t + 0.7f, 0f, 0.3f).To(P.LegR, X, t + 0.7f, 0f, 0.3f);
            c.Hop(t, 0.2f, 0.7f);
        }

        return c.Face(2f, Face.Proud).Arms(3.9f, 0f, 0f, 0.2f).Build();
    }

    private static AnimationClip Abs(bool baby)
    {
        var c = New(C.ABS, 4.4f, baby).Face(0f, Face.Grin).Breathe(0f, 4.4f);
        c.LieDown(0.1f, 0.5f).Arms(0.6f, 150f, 150f, 0.3f);
        for (var i = 0; i < 4; i++)
        {
            var t = 0.9f + (i * 0.75f);
            // The first sit-up rises from 0.9 to 1.25 s, is held until 1.3 and is back down at
            // 1.65, when the next one starts.
            c.To(P.Core, Turn, t + 0.35f, -32f, 0.35f).To(P.Core, Turn, t + 0.75f, 0f, 0.35f);
        }

        c.Face(1.6f, Face.Strain).Face(3.4f, Face.Proud).GetUp(3.7f, 0.6f);
        return c.Build();
    }

    private static AnimationClip SixPack(bool baby)
    {
        var c = New(C.SIX_PACK, 3f, baby).Face(0f, Face.Proud).Alive(0f, 3f, blink: false);
        c.Arms(0.2f, 95f, 95f, 0.3f).To(P.Torso, SX, 0.4f, 1.08f, 0.3f).To(P.Torso, SY, 0.4f, 1.05f, 0.3f);
        c.Wave(P.ArmL, Turn, 10f, 0.4f, 0.6f, 2.2f).Wave(P.ArmR, Turn, -10f, 0.4f, 0.6f, 2.2f).Lean(1.3f, 6f, 0.3f).Lean(1.9f, -6f, 0.4f);
        // Undoes the chest's swelling and the lean together, so that Idle starts from the normal
        // shape.
        c.To(P.Torso, SX, 2.6f, 1f, 0.3f).To(P.Torso, SY, 2.6f, 1f, 0.3f).Lean(2.6f, 0f, 0.3f).Arms(2.7f, 0f, 0f, 0.3f);
        return c.Face(2.4f, Face.Grin).Build();
    }

    private static AnimationClip Pushups(bool baby)
    {
        var c = New(C.PUSHUPS, 4.4f, baby).Face(0f, Face.Grin).Breathe(0f, 4.4f);
        // Tips the body over and shifts it to match; the head turns 55 the other way, so the face
        // is not left pointing at the floor.
        c.To(P.Body, Turn, 0.5f, -78f, 0.5f).To(P.Body, X, 0.5f, -2.3f, 0.5f).To(P.Body, Y, 0.5f, 1.1f, 0.5f).To(P.Head, Turn, 0.5f, 55f, 0.5f).Arms(0.5f, -160f, -160f, 0.4f);
        for (var i = 0; i < 4; i++)
        {
            var t = 0.8f + (i * 0.7f);
            // Dips from 1.1 to 0.75 and back. The fourth ends at 3.6 s, just before the pet starts
            // to stand up at 4.2 - 0.5 = 3.7 s; another dip would need a longer clip.
            c.To(P.Body, Y, t + 0.35f, 0.75f, 0.35f).To(P.Body, Y, t + 0.7f, 1.1f, 0.35f);
        }

        c.Face(1.5f, Face.Strain).Face(3.3f, Face.Proud);
        c.To(P.Body, Turn, 4.2f, 0f, 0.5f).To(P.Body, X, 4.2f, 0f, 0.5f).To(P.Body, Y, 4.2f, 0f, 0.5f).To(P.Head, Turn, 4.2f, 0f, 0.5f).Arms(4.2f, 0f, 0f, 0.5f);
        return c.Build();
    }

    private static AnimationClip PullUps(bool baby)
    {
        var c = New(C.PULL_UPS, 4.4f, baby).Show(P.PullUpBar, 0f, 4.3f).Face(0f, Face.Grin).Alive(0f, 4.4f, blink: false);
        c.Arms(0.2f, 172f, 172f, 0.3f).To(P.Body, Y, 0.5f, 0.6f, 0.3f);
        for (var i = 0; i < 4; i++)
        {
            var t = 0.8f + (i * 0.75f);
            c.To(P.Body, Y, t + 0.35f, 1f, 0.35f).To(P.Body, Y, t + 0.75f, 0.6f, 0.35f);
        }

        // The last pull ends at 3.8 s, later than 4 - 0.3 = 3.7, so To writes no hold key and the
        // body comes down from 3.8 to 4 s at once.
        c.Face(1.4f, Face.Strain).Face(3.2f, Face.Proud).To(P.Body, Y, 4f, 0f, 0.3f).Arms(4.1f, 0f, 0f, 0.3f);
        return c.Build();
    }

    private static AnimationClip Weights(bool baby)
    {
        var c = New(C.WEIGHTS, 4.4f, baby).Show(P.DumbbellL, 0f, 4.2f).Show(P.DumbbellR, 0f, 4.2f).Face(0f, Face.Grin).Alive(0f, 4.4f, blink: false);
        c.Arms(0.2f, 70f, 70f, 0.3f);
        for (var i = 0; i < 4; i++)
        {
            var t = 0.6f + (i * 0.8f);
            // Each squat lowers the body and widens it slightly while the arms go out to 95;
            // everything is back after 0.8 s, when the next one begins.
            c.To(P.Body, SY, t + 0.4f, 0.84f, 0.4f).To(P.Body, SX, t + 0.4f, 1.07f, 0.4f).To(P.Body, SY, t + 0.8f, 1f, 0.4f).To(P.Body, SX, t + 0.8f, 1f, 0.4f);
            c.Arms(t + 0.4f, 95f, 95f, 0.4f).Arms(t + 0.8f, 70f, 70f, 0.4f);
        }

        return c.Face(1.2f, Face.Strain).Face(3f, Face.Proud).Arms(4.2f, 0f, 0f, 0.2f).Build();
    }

    private static AnimationClip Rope(bool baby)
    {
        var c = New(C.ROPE, 4f, baby).Show(P.Rope, 0f, 3.8f).Show(P.RopeHandleLeft, 0f, 3.8f).Show(P.RopeHandleRight, 0f, 3.8f).Face(0f, Face.Grin).Alive(0f, 4f, blink: false);
        c.Arms(0f, 14f, 14f, 0.2f);

        // The rope swings over the head and under the feet; the pet hops as it passes below.
        for (var t = 0.2f; t + 0.6f <= 3.7f; t += 0.6f)
        {
            // One turn takes 0.6 s in four equal quarters, through 0, -1.9, 0 and 1. Each ramp is
            // as long as its quarter, so To adds no holds and the rope never pauses.
            c.To(P.Rope, SY, t + 0.15f, 0f, 0.15f, Interpolation.Linear).To(P.Rope, SY, t + 0.3f, -1.9f, 0.15f, Interpolation.EaseOut)
                .To(P.Rope, SY, t + 0.45f, 0f, 0.15f, Interpolation.EaseIn).To(P.Rope, SY, t + 0.6f, 1f, 0.15f, Interpolation.EaseOut);
            c.Hop(t + 0.45f, 0.28f, 0.3f);
        }

        // The arms use the rope's 0.6 s period and the same start at 0.2 s; without a fade they
        // circle at full strength from the first turn.
        c.Wave(P.ArmL, Turn, -12f, 0.6f, 0.2f, 3.8f, fade: false).Wave(P.ArmR, Turn, 12f, 0.6f, 0.2f, 3.8f, fade: false);
        return c.Face(1.8f, Face.Joy).Arms(3.8f, 0f, 0f, 0.2f).Build();
    }

    private static AnimationClip PunchingBag(bool baby)
    {
        var c = New(C.PUNCHING_BAG, 4f, baby).Show(P.PunchingBag).Show(P.GloveLeft, 0f, 3.8f).Show(P.GloveRight, 0f, 3.8f).Face(0f, Face.Angry).Alive(0f, 4f, blink: false);
        c.Arms(0.1f, -70f, -20f, 0.2f);
        for (var i = 0; i < 5; i++)
        {
            var t = 0.4f + (i * 0.6f);
            c.ArmR(t, -20f, 0.15f).ArmR(t + 0.12f, 95f, 0.12f, Interpolation.EaseIn).ArmR(t + 0.4f, -20f, 0.25f);
            c.Lean(t + 0.12f, -6f, 0.12f).Lean(t + 0.4f, 0f, 0.25f);
            // The bag moves 0.02 s after the arm is fully out, swings to 9 and is at rest by t +
            // 0.55, before the next punch begins at t + 0.6. A shorter interval would make the
            // keys collide.
            c.Path(P.PunchingBag, Turn, Interpolation.EaseOut, (t + 0.14f, 0f), (t + 0.3f, 9f), (t + 0.55f, 0f));
        }

        c.Face(2f, Face.Proud).Face(3f, Face.Angry);
        return c.Arms(3.6f, 0f, 0f, 0.3f).Face(3.6f, Face.Proud).Build();
    }

    private static AnimationClip Dolphin(bool baby)
    {
        var c = New(C.DOLPHIN, 4f, baby).Face(0f, Face.Excited).Alive(0f, 4f, blink: false);
        c.Look(0f, 1f, 0.6f, 0.2f).Arms(0.1f, 140f, 140f, 0.2f).Hop(0.3f, 0.45f, 0.6f).Hop(1f, 0.45f, 0.6f);
        // Four cycles of 0.3 s end at 1.5 s, so the waving is over before the arms are down at 1.7
        // s for the clapping.
        c.Wave(P.ArmL, Turn, 14f, 0.3f, 0.3f, 1.6f).Wave(P.ArmR, Turn, 14f, 0.3f, 0.3f, 1.6f, phase: 0.5f);
        c.Arms(1.7f, 0f, 0f, 0.2f).Clap(1.8f, 4, 0.3f).Face(1.8f, Face.Joy).Look(1.8f, 0f);
        return c.TailWag(0f, 4f, 0.3f, 16f).WaveArm(true, 3.1f, 4f, 0.3f).Build();
    }

    private static AnimationClip ScaryOctopus(bool baby)
    {
        var c = New(C.SCARY_OCTOPUS, 4f, baby).Face(0f, Face.Surprised).Alive(0f, 4f, blink: false);
        c.Look(0f, 1f, 0f, 0.1f).Hop(0.1f, 0.4f, 0.45f).Face(0.3f, Face.Scared).Arms(0.3f, -100f, -100f, 0.15f);
        // The pet leans and shifts away and stays there, shivering; both moves are undone at 3.5
        // s, once the face has calmed down.
        c.Lean(0.6f, 10f, 0.3f).Shift(0.6f, -0.5f, 0.3f).Shiver(0.6f, 2.6f, 0.035f);
        c.Arms(2.6f, -60f, -60f, 0.3f).Look(2.6f, 1f, 0f).Face(2.8f, Face.Worried).Face(3.4f, Face.Smile);
        return c.Lean(3.5f, 0f, 0.4f).Shift(3.5f, 0f, 0.4f).Arms(3.6f, 0f, 0f, 0.3f).Look(3.7f, 0f).Build();
    }

    private static AnimationClip ScaredOfMouse(bool baby)
    {
        var c = New(C.SCARED_OF_MOUSE, 3.4f, baby).Show(P.Mouse, 0f, 3.2f).Face(0f, Face.Smile).Alive(0f, 3.4f, blink: false);
        // The mouse runs in from -2, stays at 0 from 0.8 to 2.2 s, then speeds off to -3 and is
        // hidden on arrival at 3.2 s. The key at 0 s matters: without it the track would start
        // from the rest position.
        c.Path(P.Mouse, X, Interpolation.EaseOut, (0f, -2f), (0.8f, 0f), (2.2f, 0f)).Path(P.Mouse, X, Interpolation.EaseIn, (2.2f, 0f), (3.2f, -3f));
        c.Look(0f, -1f, -1f, 0.2f).Face(0.7f, Face.Scared).Hop(0.7f, 0.8f, 0.7f).PawsToCheeks(0.75f);
        // The feet stay lifted from 1.1 s until 2.6 - 0.2 = 2.4 s, which is also when the
        // shivering stops.
        c.To(P.LegL, Y, 1.1f, 0.15f, 0.2f).To(P.LegR, Y, 1.1f, 0.15f, 0.2f).Shiver(1.4f, 2.4f, 0.04f);
        c.To(P.LegL, Y, 2.6f, 0f, 0.2f).To(P.LegR, Y, 2.6f, 0f, 0.2f).Face(2.7f, Face.Worried).Arms(2.8f, 0f, 0f, 0.3f);
        return c.Look(3f, 0f).Build();
    }
}
