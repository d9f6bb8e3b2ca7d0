/*
 * Stores the emission settings that the owning ParticleSystem reads as it advances, and tells it
 * when the bursts change so it can rebuild its per-burst counters.
 */
namespace Pipa.Engine.Particles;

/// <summary>How many particles come out: a steady rate and timed bursts.</summary>
public sealed class EmissionModule
{
    private readonly ParticleSystem owner;
    private ParticleBurst[] bursts = [];
    private float rateOverTime = 10f;

    internal EmissionModule(ParticleSystem owner)
    {
        this.owner = owner;
    }

    /// <summary>With emission off, only <see cref="ParticleSystem.Emit"/> adds particles.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime
    {
        get => rateOverTime;
        // NaN and infinities become 0 because the rate feeds a running sum in the owner, which a
        // NaN would spoil for later frames.
        set => rateOverTime = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public int BurstCount => bursts.Length;

    public ReadOnlySpan<ParticleBurst> Bursts => bursts;

    public ParticleBurst GetBurst(int index) => bursts[index];

    public void SetBursts(ReadOnlySpan<ParticleBurst> value)
    {
        bursts = value.ToArray();
        // Must follow the assignment: the owner reads the new bursts back to size and set the
        // counters it indexes while emitting.
        owner.OnBurstsChanged();
    }

    public void AddBurst(ParticleBurst burst)
    {
        var grown = new ParticleBurst[bursts.Length + 1];
        bursts.CopyTo(grown, 0);
        grown[^1] = burst;
        bursts = grown;
        owner.OnBurstsChanged();
    }

    public void ClearBursts() => SetBursts([]);
}
