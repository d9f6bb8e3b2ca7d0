using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;

namespace Pipa.Game.Character;

/// <summary>
/// A decoration that comes alive when touched (the parrot, the monkey …): it plays a trigger of its own
/// animator, its sound and its sparkle. Its handlers are bound to the decoration's button by the room.
/// </summary>
public sealed class AnimationTrigger : Behaviour
{
    public ParticleSystem? particleVFX;
    public Animator? anim;

    public void Animate(string TriggerName)
    {
        anim?.SetTrigger(TriggerName);
        if (GetComponent<AudioSource>() is { } source && Prefs.GetInt(Constants.SOUND) == 1)
        {
            source.Play();
        }

        particleVFX?.Play();
    }

    /// <summary>The parrot flies to the other perch.</summary>
    public void AnimateParrot()
    {
        if (IsInState("ParrotIdleRight"))
        {
            Animate("TransitLeft");
        }

        // Checked after the first: the state does not change within the frame, so at most one fires.
        if (IsInState("ParrotIdleLeft"))
        {
            Animate("TransitRight");
        }
    }

    /// <summary>The monkey jumps, if it is sitting still.</summary>
    public void AnimationMonkey()
    {
        if (!IsInState("MonkeyIdle"))
        {
            return;
        }

        anim?.SetTrigger("Jump");
        if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            GameObject.GetComponentInChildren<AudioSource>()?.Play();
        }
    }

    protected override void Start() => anim = GetComponent<Animator>() ?? anim;

    private bool IsInState(string state) => anim is not null && anim.GetCurrentAnimatorStateInfo(0).IsName(state);
}
