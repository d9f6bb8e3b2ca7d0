/*
 * Plain data for a state machine: a layer holds its states and any-state transitions, a state its
 * outgoing transitions, and a transition its conditions. Members marked required and init-only are
 * fixed once the object is made, while a state's transitions and layout stay settable and are
 * filled in afterwards. The layout comes from ControllerLayout.Build, which reads each state's
 * clip.
 */
namespace Pipa.Engine.Animation;

// The controller's data resolved to indices once, so the animator's frame works on arrays only.

internal sealed class CompiledLayer
{
    public required string Name { get; init; }

    public required CompiledState[] States { get; init; }

    public required CompiledTransition[] AnyState { get; init; }

    public required int DefaultState { get; init; }

    public required float DefaultWeight { get; init; }

    public required bool Additive { get; init; }

    public required Dictionary<string, int> StateIndex { get; init; }
}

internal sealed class CompiledState
{
    public required string Name { get; init; }

    public required int ShortNameHash { get; init; }

    public required int FullPathHash { get; init; }

    public required AnimationClip? Clip { get; init; }

    /// <summary>Clip seconds of one pass (1 for a state without a clip).</summary>
    public required float ClipLength { get; init; }

    public required float Speed { get; init; }

    public required bool Loop { get; init; }

    public CompiledTransition[] Transitions { get; set; } = [];

    /// <summary>
    /// Null until ControllerLayout.Build reaches this state, and still null afterwards if Clip is
    /// null. States that hold the same clip instance share one layout object.
    /// </summary>
    public ClipLayout? Layout { get; set; }
}

internal sealed class CompiledTransition
{
    public required int Destination { get; init; }

    public required CompiledCondition[] Conditions { get; init; }

    public required bool HasExitTime { get; init; }

    public required float ExitTime { get; init; }

    public required float Duration { get; init; }

    public required float Offset { get; init; }

    public required bool CanTransitionToSelf { get; init; }

    public required bool HasTrigger { get; init; }
}

internal readonly record struct CompiledCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);
