/*
 * Picks the Biquad response that Filters.Set configures; an undefined value throws there.
 */
namespace Pipa.Engine.Audio.Synthesis;

public enum FilterMode
{
    LowPass,
    HighPass,
    BandPass,
}
