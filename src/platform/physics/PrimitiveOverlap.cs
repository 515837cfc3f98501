using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vornhale.Platform;

/// <summary>
/// Whether two spheres, or a sphere and a turned box, overlap, worked out directly rather than by
/// Jitter's general convex test: most trigger pairs are one of these, and each is tested every
/// step while either side moves.
/// </summary>
internal static class PrimitiveOverlap
{
    /// <summary>
    /// Whether the pair is of two such primitives, at their bodies' poses; if so,
    /// <paramref name="overlapping"/> says whether they overlap or touch.
    /// </summary>
    public static bool TryTest(ColliderShape a, ColliderShape b, out bool overlapping)
    {
        switch (a.OriginalShape, b.OriginalShape)
        {
            case (SphereShape first, SphereShape second):
                float reach = first.Radius + second.Radius;
                overlapping = Vector3.DistanceSquared(Centre(a), Centre(b)) <= reach * reach;
                return true;
            case (SphereShape sphere, BoxShape box):
                overlapping = SphereTouchesBox(Centre(a), sphere.Radius, b, box);
                return true;
            case (BoxShape box, SphereShape sphere):
                overlapping = SphereTouchesBox(Centre(b), sphere.Radius, a, box);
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
        return Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half)) <= radius * radius;
    }
}
