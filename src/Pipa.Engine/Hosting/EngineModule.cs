namespace Pipa.Engine.Hosting;

/// <summary>
/// A subsystem that takes part in the frame beside the behaviours: physics in the fixed step, the UI
/// event system before Update, tweens and animators after it, audio at the end of the frame.
/// </summary>
public abstract class EngineModule
{
    /// <summary>Once per fixed step, before the behaviours' FixedUpdate.</summary>
    protected internal virtual void FixedStep(float deltaTime)
    {
    }

    /// <summary>After input was read and before the behaviours' Update.</summary>
    protected internal virtual void EarlyUpdate()
    {
    }

    /// <summary>After the behaviours' Update, before routines resume.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>After the behaviours' LateUpdate, before drawing.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>After drawing and end-of-frame routines.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void Paused(bool paused)
    {
    }

    /// <summary>The engine is shutting down.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
