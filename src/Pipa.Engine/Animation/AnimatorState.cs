namespace Pipa.Engine.Animation;

/// <summary>
/// A state of a layer: a clip played at a speed, and the transitions that leave it. A state without a
/// clip animates nothing, so an overlay layer resting in it leaves the layers below untouched.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of the clip; 0 holds it where <c>Play</c> put it (an overlay driven by normalized time).</summary>
    public float Speed { get; init; } = 1f;

    /// <summary>Whether the state loops; null follows the clip.</summary>
    public bool? Loop { get; init; }

    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = [];
}
