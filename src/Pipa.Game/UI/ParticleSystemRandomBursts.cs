using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Routines;

namespace Pipa.Game.UI;

/// <summary>Now and then (every 10 to 14 whole seconds) plays the object's particles for three seconds.</summary>
public sealed class ParticleSystemRandomBursts : Behaviour
{
    /// <summary>The shortest and longest pause between bursts (whole seconds), and a burst's length.</summary>
    public const int MIN_PAUSE = 10;
    public const int MAX_PAUSE = 14;
    public const float BURST_SECONDS = 3f;

    private static readonly WaitForSeconds Burst = new(BURST_SECONDS);

    // One wait per possible pause, made once, so the bursts make no garbage.
    private static readonly WaitForSeconds[] Pauses = MakePauses();

    protected override void Start() => StartCoroutine(Bursts());

    private IEnumerator Bursts()
    {
        var particles = GetComponent<ParticleSystem>();
        while (particles is not null)
        {
            yield return Pauses[RandomRange.Int(MIN_PAUSE, MAX_PAUSE + 1) - MIN_PAUSE];
            particles.Play();
            yield return Burst;
            particles.Stop();
        }
    }

    private static WaitForSeconds[] MakePauses()
    {
        var pauses = new WaitForSeconds[MAX_PAUSE - MIN_PAUSE + 1];
        for (var i = 0; i < pauses.Length; i++)
        {
            pauses[i] = new WaitForSeconds(MIN_PAUSE + i);
        }

        return pauses;
    }
}
