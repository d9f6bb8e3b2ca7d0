namespace Pipa.Engine.Desktop.Input;

/// <summary>
/// Gives each OS touch a finger number for the engine. The first touch while finger 0 is free becomes finger 0,
/// as the mouse is, so the game's mouse-style code ("button 0 went down") works on a touch screen too; further
/// touches take the lowest free number from 1 on. A number comes free when its touch ends.
/// </summary>
internal sealed class TouchFingers
{
    private const int MaxFingers = 10;
    private readonly int[] touchOfFinger = new int[MaxFingers];
    private readonly bool[] used = new bool[MaxFingers];

    /// <summary>Is finger 0 held by a touch (the mouse must then leave it alone)?</summary>
    public bool PrimaryInUse => used[0];

    /// <summary>The finger of an OS touch id, assigning one when <paramref name="assign"/>; −1 when none.</summary>
    public int FingerOf(int touchId, bool assign, bool mouseHoldsPrimary)
    {
        for (var f = 0; f < MaxFingers; f++)
        {
            if (used[f] && touchOfFinger[f] == touchId)
            {
                return f;
            }
        }

        if (!assign)
        {
            return -1;
        }

        for (var f = mouseHoldsPrimary ? 1 : 0; f < MaxFingers; f++)
        {
            if (!used[f])
            {
                used[f] = true;
                touchOfFinger[f] = touchId;
                return f;
            }
        }

        return -1;
    }

    public void Release(int finger)
    {
        if ((uint)finger < MaxFingers)
        {
            used[finger] = false;
        }
    }

    /// <summary>Every touch still held, for cancelling them (focus lost).</summary>
    public bool IsUsed(int finger) => (uint)finger < MaxFingers && used[finger];

    public static int Count => MaxFingers;
}
