namespace Pipa.Engine.Timing;

/// <summary>Frame time of the running engine, in seconds.</summary>
public static class Time
{
    private static TimeState State => EngineRuntime.Require().TimeState;

    /// <summary>Scaled seconds since the last frame (the fixed step inside <c>FixedUpdate</c>).</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = Math.Max(0.001f, value);
    }

    /// <summary>Scaled seconds since start (the fixed time inside <c>FixedUpdate</c>).</summary>
    public static float TimeSinceStart => (float)(State.InFixedStep ? State.FixedTime : State.ScaledTime);

    public static double TimeAsDouble => State.InFixedStep ? State.FixedTime : State.ScaledTime;

    public static float UnscaledTime => (float)State.UnscaledTime;

    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartup;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = Math.Max(0f, value);
    }

    public static int FrameCount => State.FrameCount;

    /// <summary>The wall clock's local "now".</summary>
    public static DateTime Now => EngineRuntime.Require().Clock.Now;
}
