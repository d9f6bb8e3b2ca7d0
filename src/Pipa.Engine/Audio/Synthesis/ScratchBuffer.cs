using System.Buffers;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A zeroed buffer borrowed from the shared pool for the length of a <c>using</c> block, for the
/// per-note working space of instruments: thousands of notes then cost no fresh large arrays
/// (and no collections of them).
/// </summary>
public readonly ref struct ScratchBuffer
{
    private readonly float[] _array;

    public ScratchBuffer(int length)
    {
        _array = ArrayPool<float>.Shared.Rent(Math.Max(1, length));
        Span = _array.AsSpan(0, Math.Max(0, length));
        Span.Clear();
    }

    public Span<float> Span { get; }

    public void Dispose() => ArrayPool<float>.Shared.Return(_array);
}
