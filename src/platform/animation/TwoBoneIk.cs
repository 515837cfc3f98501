using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Places the end of a two-bone limb (shoulder, elbow, hand) on a goal by turning the upper and
/// lower bones, keeping the plane the limb bends in now; a goal out of reach is reached towards
/// with the limb straight. The weights blend from the animated pose (0) to the solved one (1).
/// </summary>
internal static class TwoBoneIk
{
    private const float Epsilon = 1e-5f;

    /// <summary>Solves one limb in world space.</summary>
    public static void Solve(Transform upper, Transform lower, Transform end,
        Vector3 goalPosition, Quaternion goalRotation, float positionWeight, float rotationWeight)
    {
        Quaternion endRotation = end.Rotation;
        if (positionWeight > 0f)
        {
            Reach(upper, lower, end, Vector3.Lerp(end.Position, goalPosition, positionWeight));
        }
        if (rotationWeight > 0f)
        {
            end.Rotation = Quaternion.Slerp(endRotation, goalRotation, rotationWeight);
        }
    }

    private static void Reach(Transform upper, Transform lower, Transform end, Vector3 goal)
    {
        Vector3 a = upper.Position;
        Vector3 b = lower.Position;
        Vector3 c = end.Position;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        Vector3 toGoal = goal - a;
        float goalDistance = toGoal.Length();
        if (upperLength < Epsilon || lowerLength < Epsilon || goalDistance < Epsilon)
        {
            return;
        }
        Vector3 along = toGoal / goalDistance;
        float reach = Math.Clamp(goalDistance, MathF.Abs(upperLength - lowerLength) + Epsilon, upperLength + lowerLength - Epsilon);

        // The elbow stays on the side it bends to now, in the plane of the shoulder, goal and elbow.
        Vector3 bend = b - a - Vector3.Dot(b - a, along) * along;
        if (bend.LengthSquared() < Epsilon * Epsilon)
        {
            bend = Perpendicular(along);
        }
        bend = Vector3.Normalize(bend);
        float alongElbow = (upperLength * upperLength - lowerLength * lowerLength + reach * reach) / (2f * reach);
        float outElbow = MathF.Sqrt(MathF.Max(0f, upperLength * upperLength - alongElbow * alongElbow));
        Vector3 elbow = a + along * alongElbow + bend * outElbow;

        upper.Rotation = FromTo(b - a, elbow - a) * upper.Rotation;
        Vector3 hand = end.Position;
        Vector3 joint = lower.Position;
        lower.Rotation = FromTo(hand - joint, a + along * reach - joint) * lower.Rotation;
    }

    /// <summary>The shortest turn that carries direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        Vector3 f = Vector3.Normalize(from);
        Vector3 t = Vector3.Normalize(to);
        float dot = Vector3.Dot(f, t);
        if (dot > 1f - Epsilon)
        {
            return Quaternion.Identity;
        }
        if (dot < -1f + Epsilon)
        {
            return Quaternion.CreateFromAxisAngle(Perpendicular(f), MathF.PI);
        }
        Vector3 axis = Vector3.Cross(f, t);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    private static Vector3 Perpendicular(Vector3 v)
    {
        Vector3 other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}
