namespace Pipa.Engine.Animation;

/// <summary>One state being played: where it is, and how far its events have been fired.</summary>
internal struct Playback
{
    public Playback(int state, double time)
    {
        State = state;
        Time = time;
        PreviousTime = time;
        EventCursor = time;
        CursorInclusive = true;
    }

    public int State;

    /// <summary>Clip seconds since the state started, not wrapped (its loops count on).</summary>
    public double Time;

    /// <summary>Time before this frame's advance, for exit times crossed during the frame.</summary>
    public double PreviousTime;

    /// <summary>Events up to here have fired; those exactly here fire too while <see cref="CursorInclusive"/>.</summary>
    public double EventCursor;

    public bool CursorInclusive;

    /// <summary>Just placed by Play or CrossFade: the next evaluation shows it where it was put instead of advancing it.</summary>
    public bool Fresh;
}

/// <summary>A layer's playing state, cross-fade and weight on one animator.</summary>
internal sealed class LayerRuntime
{
    public Playback Current;
    public Playback Next;
    public bool InTransition;
    public bool TransitionFromAnyState;
    public bool TransitionFresh;
    public float TransitionElapsed;
    public float TransitionDuration;
    public float Weight;

    /// <summary>Bumped whenever the layer's state is replaced, so an event sweep interrupted by a Play stops.</summary>
    public int Version;

    public float Blend => TransitionDuration > 0f ? Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f) : 1f;
}
