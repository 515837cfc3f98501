using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// One piece of a centripetal Catmull-Rom curve, from its second control point to its third,
/// kept as cubic coefficients in a parameter u in [0, 1].
/// </summary>
internal readonly struct CurveSegment
{
    // Keeps a knot interval above zero when two control points coincide.
    private const float MinimumKnot = 1e-4f;

    private readonly Vector3 _c0, _c1, _c2, _c3;

    private CurveSegment(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3) => (_c0, _c1, _c2, _c3) = (c0, c1, c2, c3);

    /// <summary>The piece from <paramref name="p1"/> to <paramref name="p2"/>, shaped by their neighbours.</summary>
    public static CurveSegment Through(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        // Centripetal knots (square root of the chord) keep the curve from looping or cusping
        // where the nodes are unevenly spaced. The end tangents turn it into a cubic Hermite piece.
        float d0 = Knot(p0, p1), d1 = Knot(p1, p2), d2 = Knot(p2, p3);
        Vector3 m1 = ((p1 - p0) / d0 - (p2 - p0) / (d0 + d1) + (p2 - p1) / d1) * d1;
        Vector3 m2 = ((p2 - p1) / d1 - (p3 - p1) / (d1 + d2) + (p3 - p2) / d2) * d1;
        return new CurveSegment(p1, m1, 3f * (p2 - p1) - 2f * m1 - m2, 2f * (p1 - p2) + m1 + m2);
    }

    public Vector3 Point(float u) => _c0 + u * (_c1 + u * (_c2 + u * _c3));

    public Vector3 Derivative(float u) => _c1 + u * (2f * _c2 + u * 3f * _c3);

    /// <summary>From the start of the piece to its end.</summary>
    public Vector3 Chord => _c1 + _c2 + _c3;

    private static float Knot(Vector3 a, Vector3 b) => MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), MinimumKnot);
}
