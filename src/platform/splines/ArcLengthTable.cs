namespace Vornhale.Platform;

/// <summary>
/// Distance along a chain of curve pieces at evenly spaced parameters, so a distance maps back to
/// a piece and a parameter: what makes a follower's speed even however the nodes are spaced.
/// </summary>
internal sealed class ArcLengthTable
{
    /// <summary>Parameter steps per piece; a distance between two of them is refined by Newton's method.</summary>
    public const int SamplesPerSegment = 32;

    // Five-point Gauss-Legendre on [-1, 1]: exact enough for the length of a cubic's short stretch.
    private static readonly double[] GaussNodes = [0, -0.5384693101056831, 0.5384693101056831, -0.9061798459386640, 0.9061798459386640];
    private static readonly double[] GaussWeights = [0.5688888888888889, 0.4786286704993665, 0.4786286704993665, 0.2369268850561891, 0.2369268850561891];

    private CurveSegment[] _segments = [];
    private double[] _cumulative = [0];

    /// <summary>The length of the whole chain.</summary>
    public double Total => _cumulative[^1];

    public void Build(CurveSegment[] segments)
    {
        _segments = segments;
        int count = segments.Length * SamplesPerSegment + 1;
        if (_cumulative.Length != count)
        {
            _cumulative = new double[count];
        }
        double total = 0;
        for (int s = 0; s < segments.Length; s++)
        {
            for (int k = 0; k < SamplesPerSegment; k++)
            {
                total += Length(segments[s], (double)k / SamplesPerSegment, (double)(k + 1) / SamplesPerSegment);
                _cumulative[s * SamplesPerSegment + k + 1] = total;
            }
        }
    }

    /// <summary>The distance at which piece <paramref name="segment"/> starts (the chain's length past the last piece).</summary>
    public double SegmentStart(int segment) => _cumulative[segment * SamplesPerSegment];

    /// <summary>The piece and its parameter at <paramref name="distance"/>, clamped to the chain.</summary>
    public void Locate(double distance, out int segment, out float u)
    {
        distance = Math.Clamp(distance, 0, Total);
        int i = Array.BinarySearch(_cumulative, distance);
        i = Math.Clamp(i < 0 ? ~i - 1 : i, 0, _cumulative.Length - 2);
        segment = i / SamplesPerSegment;
        CurveSegment piece = _segments[segment];
        double from = (double)(i % SamplesPerSegment) / SamplesPerSegment;
        double to = from + 1.0 / SamplesPerSegment;
        double wanted = distance - _cumulative[i];
        double span = _cumulative[i + 1] - _cumulative[i];
        double t = span > 0 ? from + (to - from) * wanted / span : from;
        // Within a step the speed along the parameter still varies; two Newton steps take that out.
        for (int iteration = 0; iteration < 2; iteration++)
        {
            double speed = piece.Derivative((float)t).Length();
            if (speed < 1e-9)
            {
                break;
            }
            t = Math.Clamp(t - (Length(piece, from, t) - wanted) / speed, from, to);
        }
        u = (float)t;
    }

    private static double Length(CurveSegment piece, double from, double to)
    {
        double half = (to - from) / 2, middle = (to + from) / 2, sum = 0;
        for (int k = 0; k < GaussNodes.Length; k++)
        {
            sum += GaussWeights[k] * piece.Derivative((float)(middle + half * GaussNodes[k])).Length();
        }
        return sum * half;
    }
}
