using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A small mono room (four damped combs into two all-passes, after Schroeder and Moorer):
/// enough air around a music box or a lead that it does not sound dry and toy-like.
/// </summary>
public sealed class Reverb
{
    private readonly float _feedback;
    private readonly float _damping;

    // Mutually prime lengths (at 44.1 kHz) so the echoes never line up into a buzz. Written out
    // one by one rather than in arrays so the per-sample loop has no inner loops.
    private Comb _comb0 = new(1557);
    private Comb _comb1 = new(1617);
    private Comb _comb2 = new(1491);
    private Comb _comb3 = new(1422);
    private Allpass _allpass0 = new(556);
    private Allpass _allpass1 = new(441);

    /// <param name="roomSize">0..1: how long the tail rings.</param>
    /// <param name="damping">0..1: how quickly the highs die in the tail.</param>
    public Reverb(double roomSize = 0.6, double damping = 0.4)
    {
        _feedback = (float)(0.7 + (0.28 * Math.Clamp(roomSize, 0, 1)));
        _damping = (float)Math.Clamp(damping, 0, 1);
    }

    /// <summary>Adds the room's answer to <paramref name="samples"/> at <paramref name="wet"/> level, in place.</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples, float wet)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += Next(samples[i]) * wet;
        }
    }

    /// <summary>Runs the reverb over <paramref name="samples"/> without changing them, to fill its tail (used for seamless loops).</summary>
    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Prime(ReadOnlySpan<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            Next(samples[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Next(float input)
    {
        var x = input * 0.25f;
        var sum = _comb0.Tick(x, _feedback, _damping) + _comb1.Tick(x, _feedback, _damping)
            + _comb2.Tick(x, _feedback, _damping) + _comb3.Tick(x, _feedback, _damping);
        return _allpass1.Tick(_allpass0.Tick(sum));
    }

    // A feedback comb with a one-pole low-pass in the loop: each pass round loses some top.
    private struct Comb(int length)
    {
        private readonly float[] _line = new float[length];
        private int _index;
        private float _store;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Tick(float input, float feedback, float damping)
        {
            var output = _line[_index];
            _store = (output * (1 - damping)) + (_store * damping);
            _line[_index] = input + (_store * feedback);
            _index = _index + 1 == _line.Length ? 0 : _index + 1;
            return output;
        }
    }

    // A Schroeder all-pass with gain ½: smears the combs' echoes into a smooth tail.
    private struct Allpass(int length)
    {
        private readonly float[] _line = new float[length];
        private int _index;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Tick(float input)
        {
            var buffered = _line[_index];
            _line[_index] = input + (buffered * 0.5f);
            _index = _index + 1 == _line.Length ? 0 : _index + 1;
            return buffered - input;
        }
    }
}
