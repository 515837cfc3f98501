using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vornhale.Platform;

/// <summary>
/// Whether two spheres, two turned boxes, or a sphere and a box, overlap, worked out directly rather than by
/// Jitter's general convex test: most trigger pairs are one of these, and each is tested every
/// step while either side moves.
/// </summary>
internal static class PrimitiveOverlap
{
    private const float Parallel = 1e-6f;

    /// <summary>
    /// Whether the pair is of two such primitives, at their bodies' poses; if so,
    /// <paramref name="overlapping"/> says whether they overlap (shapes that only touch do not).
    /// </summary>
    public static bool TryTest(ColliderShape a, ColliderShape b, out bool overlapping)
    {
        switch (a.OriginalShape, b.OriginalShape)
        {
            case (SphereShape first, SphereShape second):
                float reach = first.Radius + second.Radius;
                overlapping = Vector3.DistanceSquared(Centre(a), Centre(b)) < reach * reach;
                return true;
            case (SphereShape sphere, BoxShape box):
                overlapping = SphereTouchesBox(Centre(a), sphere.Radius, b, box);
                return true;
            case (BoxShape box, SphereShape sphere):
                overlapping = SphereTouchesBox(Centre(b), sphere.Radius, a, box);
                return true;
            case (BoxShape first, BoxShape second):
                overlapping = BoxesTouch(a, first, b, second);
                return true;
            default:
                overlapping = false;
                return false;
        }
    }

    private static Vector3 Centre(ColliderShape shape)
    {
        var body = shape.RigidBody;
        return (Vector3)body.Position + Vector3.Transform(shape.Translation, (Quaternion)body.Orientation);
    }

    private static bool SphereTouchesBox(Vector3 centre, float radius, ColliderShape boxShape, BoxShape box)
    {
        Quaternion turn = boxShape.RigidBody.Orientation;
        Vector3 local = Vector3.Transform(centre - Centre(boxShape), Quaternion.Conjugate(turn));
        Vector3 half = (Vector3)box.Size * 0.5f;
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) < radius * radius;
    }

    /// <summary>
    /// Two boxes overlap unless one of the fifteen candidate axes (three face normals of each, and
    /// the nine cross products of an edge of one with an edge of the other) separates them.
    /// </summary>
    private static bool BoxesTouch(ColliderShape aShape, BoxShape aBox, ColliderShape bShape, BoxShape bBox)
    {
        Matrix4x4 aTurn = Matrix4x4.CreateFromQuaternion(aShape.RigidBody.Orientation);
        Matrix4x4 bTurn = Matrix4x4.CreateFromQuaternion(bShape.RigidBody.Orientation);
        Span<Vector3> aAxes = [new(aTurn.M11, aTurn.M12, aTurn.M13), new(aTurn.M21, aTurn.M22, aTurn.M23), new(aTurn.M31, aTurn.M32, aTurn.M33)];
        Span<Vector3> bAxes = [new(bTurn.M11, bTurn.M12, bTurn.M13), new(bTurn.M21, bTurn.M22, bTurn.M23), new(bTurn.M31, bTurn.M32, bTurn.M33)];
        Vector3 aHalf = (Vector3)aBox.Size * 0.5f, bHalf = (Vector3)bBox.Size * 0.5f;
        Vector3 between = Centre(bShape) - Centre(aShape);

        // r[i, j]: b's axis j in a's frame; t: the centres' offset in a's frame. The small bias on
        // |r| in the edge tests keeps nearly parallel edges, whose cross product is almost zero,
        // from separating anything.
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            t[i] = Vector3.Dot(between, aAxes[i]);
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(aAxes[i], bAxes[j]);
                abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]);
            }
        }
        for (int i = 0; i < 3; i++)
        {
            float reach = aHalf[i] + bHalf.X * abs[i * 3] + bHalf.Y * abs[i * 3 + 1] + bHalf.Z * abs[i * 3 + 2];
            if (MathF.Abs(t[i]) >= reach)
            {
                return false;
            }
        }
        for (int j = 0; j < 3; j++)
        {
            float reach = aHalf.X * abs[j] + aHalf.Y * abs[3 + j] + aHalf.Z * abs[6 + j] + bHalf[j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) >= reach)
            {
                return false;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float reach = aHalf[i1] * (abs[i2 * 3 + j] + Parallel) + aHalf[i2] * (abs[i1 * 3 + j] + Parallel)
                    + bHalf[j1] * (abs[i * 3 + j2] + Parallel) + bHalf[j2] * (abs[i * 3 + j1] + Parallel);
                if (MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]) > reach)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
