using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// Pink noise by Paul Kellet's refined filter of white noise: flat to within half a decibel
/// above about 10 Hz, and cheap enough to run per sample. Output stays within about ±0.9.
/// </summary>
public sealed class PinkNoise
{
    private readonly SynthRandom _random;
    private float _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    public PinkNoise(SynthRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _random = random;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        var white = _random.NextSigned();
        _b0 = (0.99886f * _b0) + (white * 0.0555179f);
        _b1 = (0.99332f * _b1) + (white * 0.0750759f);
        _b2 = (0.96900f * _b2) + (white * 0.1538520f);
        _b3 = (0.86650f * _b3) + (white * 0.3104856f);
        _b4 = (0.55000f * _b4) + (white * 0.5329522f);
        _b5 = (-0.7616f * _b5) - (white * 0.0168980f);
        var pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + (white * 0.5362f);
        _b6 = white * 0.115926f;

        // The sum swings to about ±7 for full-scale white input; scale it back into range.
        return pink * 0.14f;
    }
}
