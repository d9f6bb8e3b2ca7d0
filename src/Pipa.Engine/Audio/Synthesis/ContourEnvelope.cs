/*
 * Adapts a Contour to the Envelope contract: the constructor checks the points and zeroes the
 * final level, then At and FillLevels read from that contour, whose last breakpoint time is the
 * envelope's length.
 */
namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// An envelope drawn as breakpoints (seconds, level). The last breakpoint is forced to zero, so
/// the envelope ends silent however it is drawn.
/// </summary>
public sealed class ContourEnvelope : Envelope
{
    private readonly Contour _contour;

    public ContourEnvelope(ContourShape shape, params (double Time, double Level)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 2)
        {
            throw new ArgumentException("An envelope needs at least two points.", nameof(points));
        }

        if (shape == ContourShape.Exponential)
        {
            throw new ArgumentException("An envelope reaches zero, so it cannot be exponential.", nameof(shape));
        }

        // A caller may pass its own array, so the zero is written to a copy: (0, 1), (0.5, 0.3)
        // becomes (0, 1), (0.5, 0), with the end time kept.
        var copy = (ValueTuple<double, double>[])points.Clone();
        copy[^1] = (copy[^1].Item1, 0);
        _contour = new Contour(shape, copy);
    }

    public override double Length => _contour.EndTime;

    public static ContourEnvelope Linear(params (double Time, double Level)[] points) => new(ContourShape.Linear, points);

    public static ContourEnvelope Smooth(params (double Time, double Level)[] points) => new(ContourShape.Smooth, points);

    public override float At(double time) => time >= Length ? 0f : (float)_contour.Evaluate(time);

    /// <summary>
    /// Envelope.Fill has already cut the span at Length and clears the rest itself, so the contour
    /// runs from time 0 with no end check.
    /// </summary>
    protected override void FillLevels(Span<float> levels) => _contour.Fill(levels);
}
