using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Timing;

namespace Pipa.Engine.Animation;

/// <summary>
/// Evaluates every enabled animator once a frame, after the behaviours' Update (so triggers set there
/// take effect in the same frame) and before their LateUpdate (so LateUpdate sees this frame's pose).
/// Install it when the engine is set up; an animator installs it itself when it finds none.
/// </summary>
public sealed class AnimatorModule : EngineModule
{
    private readonly List<Animator?> animators = [];
    private bool holes;
    private int registered;

    /// <summary>The engine's animator module, added if it has none yet.</summary>
    public static AnimatorModule Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetModule<AnimatorModule>() ?? runtime.AddModule(new AnimatorModule());
    }

    /// <summary>Animators evaluated each frame.</summary>
    public int Count => registered;

    internal void Register(Animator animator)
    {
        animators.Add(animator);
        registered++;
    }

    internal void Unregister(Animator animator)
    {
        // A hole is left and closed after the pass, so removal during a pass neither skips nor allocates.
        var index = animators.IndexOf(animator);
        if (index >= 0)
        {
            animators[index] = null;
            holes = true;
            registered--;
        }
    }

    protected internal override void Update()
    {
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;

        // Animators enabled during the pass start next frame.
        var count = animators.Count;
        for (var i = 0; i < count; i++)
        {
            var animator = animators[i];
            if (animator is null)
            {
                continue;
            }

            try
            {
                animator.Evaluate(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                Log.Error("Animation", $"Animator on '{animator.Name}' failed.", ex);
            }
        }

        if (holes)
        {
            animators.RemoveAll(static a => a is null);
            holes = false;
        }
    }
}
