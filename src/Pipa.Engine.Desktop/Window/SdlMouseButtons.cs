using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pipa.Engine.Desktop.Window;

/// <summary>
/// The left mouse button's presses and releases as SDL reports them, in order. MonoGame only offers the
/// button's state at the moment of asking, and a quick tap (a touchpad's tap is often shorter than a frame)
/// goes down and up between two asks and is lost; an SDL event watch sees every edge.
/// </summary>
internal static unsafe class SdlMouseButtons
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint TouchMouseId = uint.MaxValue;
    private const int Capacity = 64;

    private static readonly Lock Gate = new();
    private static readonly ButtonEdge[] Queue = new ButtonEdge[Capacity];
    private static int count;
    private static bool watching;

    /// <summary>True once the watch is in place; otherwise the host falls back to polling the button.</summary>
    public static bool IsWatching => watching;

    public static void Start()
    {
        if (watching)
        {
            return;
        }

        delegate* unmanaged[Cdecl]<nint, nint, int> filter = &OnEvent;
        watching = SdlNative.AddEventWatch((nint)filter);
    }

    public static void Stop()
    {
        if (!watching)
        {
            return;
        }

        delegate* unmanaged[Cdecl]<nint, nint, int> filter = &OnEvent;
        SdlNative.DeleteEventWatch((nint)filter);
        watching = false;
        lock (Gate)
        {
            count = 0;
        }
    }

    /// <summary>Copies the edges seen since the last call into <paramref name="edges"/>; returns how many.</summary>
    public static int Drain(Span<ButtonEdge> edges)
    {
        lock (Gate)
        {
            var n = Math.Min(count, edges.Length);
            Queue.AsSpan(0, n).CopyTo(edges);
            count = 0;
            return n;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(nint userData, nint sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding, x, y.
        var type = *(uint*)sdlEvent;
        if (type is MouseButtonDown or MouseButtonUp)
        {
            var which = *(uint*)(sdlEvent + 12);
            var button = *(byte*)(sdlEvent + 16);
            if (button == LeftButton && which != TouchMouseId)
            {
                lock (Gate)
                {
                    if (count < Capacity)
                    {
                        Queue[count++] = new ButtonEdge(type == MouseButtonDown, *(int*)(sdlEvent + 20), *(int*)(sdlEvent + 24));
                    }
                }
            }
        }

        return 1;
    }
}

/// <summary>The left button went down (or up) at a window pixel.</summary>
internal readonly record struct ButtonEdge(bool Down, int X, int Y);
