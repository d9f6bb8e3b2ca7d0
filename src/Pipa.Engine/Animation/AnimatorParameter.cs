namespace Pipa.Engine.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that the transition it fires switches off again.</summary>
    Trigger,
}

/// <summary>A named value the transitions test. <see cref="DefaultValue"/> is the float, the int (truncated) or the bool (non-zero) the animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
