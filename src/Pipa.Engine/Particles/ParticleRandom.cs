namespace Pipa.Engine.Particles;

/// <summary>A small, fast random source per particle system (xorshift), so emitting costs no shared state.</summary>
internal struct ParticleRandom
{
    private uint state;

    public ParticleRandom(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public readonly bool IsSeeded => state != 0;

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>A float from -1 to 1.</summary>
    public float NextSigned() => (Next() * 2f) - 1f;
}
