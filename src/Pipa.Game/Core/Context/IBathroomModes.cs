using Pipa.Engine.Particles;

namespace Pipa.Game.Core.Context;

/// <summary>What the pet and the HUD must know of the bathroom's activities.</summary>
public interface IBathroomModes
{
    bool IsInShower { get; }

    /// <summary>Is the bathroom in its toilet, shower or brushing mode?</summary>
    bool IsBusy { get; }

    /// <summary>The two water-splash particle systems the baby's touches play.</summary>
    IReadOnlyList<ParticleSystem> SplashWaterVfx { get; }
}
