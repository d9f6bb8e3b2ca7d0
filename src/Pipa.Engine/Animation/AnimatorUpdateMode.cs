namespace Pipa.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: the animator slows and stops with <c>Time.TimeScale</c>.</summary>
    Normal,

    /// <summary>Real frame time: the animator keeps playing while the game is slowed or paused by time scale.</summary>
    UnscaledTime,
}
