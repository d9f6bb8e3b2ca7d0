namespace Pipa.Engine.Animation;

/// <summary>
/// What a layer plays: the state's name, how far it is and how long it lasts. During a cross-fade the
/// current state is the one being left; <see cref="Animator.GetNextAnimatorStateInfo"/> tells the one
/// coming.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? layerName;
    private readonly string? name;

    internal AnimatorStateInfo(string layerName, CompiledState state, double clipTime)
    {
        this.layerName = layerName;
        name = state.Name;
        NormalizedTime = (float)(clipTime / state.ClipLength);
        Length = state.Speed > 0f ? state.ClipLength / state.Speed : state.ClipLength;
        Speed = state.Speed;
        Loop = state.Loop;
        ShortNameHash = state.ShortNameHash;
        FullPathHash = state.FullPathHash;
    }

    /// <summary>The state's name; empty when there is nothing to tell (no controller, no next state).</summary>
    public string Name => name ?? string.Empty;

    /// <summary>
    /// Passes played: the fraction is the position in the clip; for a looping state the whole part counts
    /// the loops, and a state that does not loop goes on past 1 while it holds its last frame.
    /// </summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at animator speed 1 (the clip's length over the state's speed).</summary>
    public float Length { get; }

    /// <summary>The state's own speed.</summary>
    public float Speed { get; }

    public bool Loop { get; }

    public int ShortNameHash { get; }

    /// <summary>Hash of "Layer.State" (<see cref="Animator.StringToHash"/>).</summary>
    public int FullPathHash { get; }

    public bool IsValid => layerName is not null;

    /// <summary>Whether the state is called <paramref name="stateName"/>, or "Layer.State" names it.</summary>
    public bool IsName(string stateName)
    {
        if (layerName is null || name is null || stateName is null)
        {
            return false;
        }

        if (stateName.Length == name.Length)
        {
            return string.Equals(stateName, name, StringComparison.Ordinal);
        }

        return stateName.Length == layerName.Length + 1 + name.Length
            && stateName[layerName.Length] == '.'
            && stateName.StartsWith(layerName, StringComparison.Ordinal)
            && stateName.EndsWith(name, StringComparison.Ordinal);
    }

    public override string ToString() => IsValid ? $"{Name} @ {NormalizedTime:0.###}" : "(none)";
}
