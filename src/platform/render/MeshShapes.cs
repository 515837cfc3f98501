/*
 * Builds a box, prism or plane by checking its sizes, halving them so the corners lie evenly about
 * the origin, and passing each face's corners and normal to a new MeshBuilder. Corners may run
 * either way round, because the builder turns each triangle to agree with its normal; a wrong
 * normal would thus flip the face as well as its shading. Faces share no vertices, which keeps the
 * edges hard.
 */
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>The flat-faced built-in shapes (box, prism, plane) and the size checks every shape shares.</summary>
internal static class MeshShapes
{
    public static Mesh Box(Vector3 size)
    {
        Positive(size.X, "width");
        Positive(size.Y, "height");
        Positive(size.Z, "depth");
        Vector3 h = size / 2f;
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
        {
            foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                // The face across `axis`, walked round through the two other axes.
                Vector3 n = Axis(axis) * sign;
                // For axis 1 (Y), u runs along Z and v along X. Neither changes with the sign, so
                // opposite faces list their corners in the same turn and rely on the builder to
                // wind them.
                Vector3 u = Axis((axis + 1) % 3) * h[(axis + 1) % 3];
                Vector3 v = Axis((axis + 2) % 3) * h[(axis + 2) % 3];
                Vector3 centre = n * h[axis];
                b.AddFlatQuad(centre - u - v, centre + u - v, centre + u + v, centre - u + v, n);
            }
        }
        return b.Build(MeshKind.Box);
    }

    public static Mesh Prism(Vector3 size)
    {
        Positive(size.X, "base width");
        Positive(size.Y, "height");
        Positive(size.Z, "depth");
        Vector3 h = size / 2f;
        Span<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(0f, h.Y)];
        var b = new MeshBuilder();
        foreach (float z in (ReadOnlySpan<float>)[h.Z, -h.Z])
        {
            b.AddFlatTriangle(On(corners[0], z), On(corners[1], z), On(corners[2], z), new Vector3(0f, 0f, MathF.Sign(z)));
        }
        Vector2 centroid = (corners[0] + corners[1] + corners[2]) / 3f;
        for (int i = 0; i < 3; i++)
        {
            Vector2 p = corners[i];
            Vector2 q = corners[(i + 1) % 3];
            // The edge turned a quarter and made unit length: the base, running along +X, gives
            // (0, -2 * h.X), hence (0, -1), pointing down and away from the centroid.
            var outward = Vector2.Normalize(new Vector2(q.Y - p.Y, p.X - q.X));
            if (Vector2.Dot(outward, p - centroid) < 0f)
            {
                outward = -outward;
            }
            b.AddFlatQuad(On(p, h.Z), On(q, h.Z), On(q, -h.Z), On(p, -h.Z), new Vector3(outward, 0f));
        }
        return b.Build(MeshKind.Prism);
    }

    public static Mesh Plane(float width, float depth)
    {
        Positive(width, "width");
        Positive(depth, "depth");
        float x = width / 2f;
        float z = depth / 2f;
        var b = new MeshBuilder();
        // One quad, so nothing faces down.
        b.AddFlatQuad(new(-x, 0f, -z), new(x, 0f, -z), new(x, 0f, z), new(-x, 0f, z), Vector3.UnitY);
        return b.Build(MeshKind.Plane);
    }

    public static void Positive(float value, string name)
    {
        // The negated comparison also refuses NaN, which compares false with everything; infinity
        // passes it and is caught by IsFinite.
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, $"The {name} of a mesh must be a positive finite number.");
        }
    }

    public static void AtLeast(int count, int minimum, string name)
    {
        if (count < minimum)
        {
            throw new ArgumentOutOfRangeException(name, count, $"The number of {name} of a mesh must be at least {minimum}.");
        }
    }

    private static Vector3 On(Vector2 xy, float z) => new(xy.X, xy.Y, z);

    private static Vector3 Axis(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
