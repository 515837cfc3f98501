/*
 * Generates round meshes by sweeping 2D profiles about the Y axis. Each shape method checks its
 * sizes, lists profile points of radius, height and normal, and has Revolve append the swept
 * surface to a local MeshBuilder, whose Build call returns the mesh. Surfaces meeting at a hard
 * edge are swept separately, so each has its own vertices and normals, while sphere and capsule
 * sweep one smooth profile from OnArc. Point order sets the triangle winding: profiles run down an
 * outer wall, up an inner one, outwards across a top and inwards across a bottom.
 */
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// The built-in shapes made by turning a profile around the Y axis: cylinder, sphere, capsule and
/// ring wedge. A profile point at angle φ lands at (r·sin φ, y, r·cos φ), so φ = 0 is +Z and a
/// positive φ turns the way a positive yaw does.
/// </summary>
internal static class RoundShapes
{
    private const float DegreesToRadians = MathF.PI / 180f;

    public static Mesh Cylinder(float radius, float height, int segments)
    {
        MeshShapes.Positive(radius, "radius");
        MeshShapes.Positive(height, "height");
        MeshShapes.AtLeast(segments, 3, "segments");
        float top = height / 2f;
        var b = new MeshBuilder();
        // Wall, top and bottom repeat the rim positions with different normals, which keeps the
        // rims sharp in shading. Reversing the two points of a profile would turn its triangles
        // over while leaving its normals alone.
        Revolve(b, [new(radius, top, Vector2.UnitX), new(radius, -top, Vector2.UnitX)], segments, 0f, MathF.Tau);
        Revolve(b, [new(0f, top, Vector2.UnitY), new(radius, top, Vector2.UnitY)], segments, 0f, MathF.Tau);
        Revolve(b, [new(radius, -top, -Vector2.UnitY), new(0f, -top, -Vector2.UnitY)], segments, 0f, MathF.Tau);
        return b.Build(MeshKind.Cylinder);
    }

    public static Mesh Sphere(float radius, int rings, int segments)
    {
        MeshShapes.Positive(radius, "radius");
        // With a single ring both profile points would be poles, and Revolve would add no
        // triangles.
        MeshShapes.AtLeast(rings, 2, "rings");
        MeshShapes.AtLeast(segments, 3, "segments");
        var profile = new ProfilePoint[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            profile[k] = OnArc(radius, MathF.PI * k / rings, 0f, k == 0 || k == rings);
        }
        var b = new MeshBuilder();
        Revolve(b, profile, segments, 0f, MathF.Tau);
        return b.Build(MeshKind.Sphere);
    }

    public static Mesh Capsule(float radius, float height, int rings, int segments)
    {
        MeshShapes.Positive(radius, "radius");
        MeshShapes.Positive(height, "height");
        MeshShapes.AtLeast(rings, 1, "rings");
        MeshShapes.AtLeast(segments, 3, "segments");
        if (height < 2f * radius)
        {
            throw new ArgumentOutOfRangeException(nameof(height), height, $"A capsule's height includes both caps, so it must be at least twice its radius ({2f * radius}).");
        }
        // Half the length of the straight part, and so the height of the upper cap's centre:
        // radius 0.5 and height 2 give 0.5, which puts the tip at y = 1.
        float shaft = height / 2f - radius;
        // Each cap ends on the equator; with no shaft between them the second equator would repeat the first.
        int capPoints = rings + 1;
        var profile = new List<ProfilePoint>(2 * capPoints);
        for (int k = 0; k <= rings; k++)
        {
            profile.Add(OnArc(radius, MathF.PI / 2f * k / rings, shaft, k == 0));
        }
        for (int k = shaft > 0f ? 0 : 1; k <= rings; k++)
        {
            profile.Add(OnArc(radius, MathF.PI / 2f * (1f + (float)k / rings), -shaft, k == rings));
        }
        var b = new MeshBuilder();
        Revolve(b, [.. profile], segments, 0f, MathF.Tau);
        return b.Build(MeshKind.Capsule);
    }

    public static Mesh RingWedge(float innerRadius, float outerRadius, float angleDegrees, float height, int? segments)
    {
        // Written as a negated comparison so that NaN is rejected too.
        if (!(innerRadius >= 0f) || !float.IsFinite(innerRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "The inner radius of a ring wedge must be 0 or more.");
        }
        MeshShapes.Positive(outerRadius, "outer radius");
        MeshShapes.Positive(height, "height");
        if (outerRadius <= innerRadius)
        {
            throw new ArgumentOutOfRangeException(nameof(outerRadius), outerRadius, $"The outer radius of a ring wedge must exceed its inner radius ({innerRadius}).");
        }
        if (!(angleDegrees > 0f && angleDegrees <= 360f))
        {
            throw new ArgumentOutOfRangeException(nameof(angleDegrees), angleDegrees, "A ring wedge spans more than 0° and at most 360°.");
        }
        // Without a given count, a step covers at most 10°: 95° gives 10 steps of 9.5°, and a full
        // ring 36.
        int steps = segments ?? Math.Max(1, (int)MathF.Ceiling(angleDegrees / 10f));
        MeshShapes.AtLeast(steps, 1, "segments");
        float span = angleDegrees * DegreesToRadians;
        // Centres the wedge on +Z, so 90° runs from -45° to +45°.
        float start = -span / 2f;
        float top = height / 2f;
        var b = new MeshBuilder();
        Revolve(b, [new(outerRadius, top, Vector2.UnitX), new(outerRadius, -top, Vector2.UnitX)], steps, start, span);
        // At inner radius 0 there is no inner wall, and the top and bottom become fans around the
        // axis.
        if (innerRadius > 0f)
        {
            Revolve(b, [new(innerRadius, -top, -Vector2.UnitX), new(innerRadius, top, -Vector2.UnitX)], steps, start, span);
        }
        Revolve(b, [new(innerRadius, top, Vector2.UnitY), new(outerRadius, top, Vector2.UnitY)], steps, start, span);
        Revolve(b, [new(outerRadius, -top, -Vector2.UnitY), new(innerRadius, -top, -Vector2.UnitY)], steps, start, span);
        // A full ring closes on itself, so end faces would lie inside it.
        if (angleDegrees < 360f)
        {
            AddEnd(b, innerRadius, outerRadius, top, start, -1f);
            AddEnd(b, innerRadius, outerRadius, top, start + span, 1f);
        }
        return b.Build(MeshKind.RingWedge);
    }

    /// <summary>
    /// Turns <paramref name="profile"/> through <paramref name="span"/> radians from
    /// <paramref name="start"/> in <paramref name="segments"/> steps, joining neighbouring points with
    /// quads; a point on the axis (radius 0) is the tip of a fan and gets triangles only.
    /// </summary>
    private static void Revolve(MeshBuilder b, ReadOnlySpan<ProfilePoint> profile, int segments, float start, float span)
    {
        // The builder may already hold other surfaces, so this surface's indices count from here.
        int first = b.VertexCount;
        // One column more than segments: on a full turn the last repeats the first's positions but
        // has u = 1 instead of 0, so the texture doesn't run backwards across the seam.
        int columns = segments + 1;
        for (int i = 0; i < profile.Length; i++)
        {
            ProfilePoint p = profile[i];
            for (int j = 0; j < columns; j++)
            {
                float u = (float)j / segments;
                (float sin, float cos) = MathF.SinCos(start + span * u);
                // v follows the point's index, not the distance along the profile: in a capsule
                // with 6 points each gap, the long shaft included, takes 0.2. A profile therefore
                // needs at least two points.
                b.AddVertex(
                    new Vector3(p.Radius * sin, p.Y, p.Radius * cos),
                    new Vector3(p.Normal.X * sin, p.Normal.Y, p.Normal.X * cos),
                    new Vector2(u, (float)i / (profile.Length - 1)));
            }
        }
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            int row = first + i * columns;
            int next = row + columns;
            for (int j = 0; j < segments; j++)
            {
                // On the axis a row's vertices all coincide, so the triangle with two corners in
                // that row would have no area; each test drops the one for its own row.
                if (profile[i].Radius > 0f)
                {
                    b.AddTriangle(row + j, row + j + 1, next + j);
                }
                if (profile[i + 1].Radius > 0f)
                {
                    b.AddTriangle(row + j + 1, next + j + 1, next + j);
                }
            }
        }
    }

    /// <summary>
    /// Closes a partial wedge with a flat face at `angle`. The normal is the direction of growing
    /// angle times `side`, so -1 at the start and 1 at the end both point out of the solid.
    /// </summary>
    private static void AddEnd(MeshBuilder b, float inner, float outer, float top, float angle, float side)
    {
        (float sin, float cos) = MathF.SinCos(angle);
        var radial = new Vector3(sin, 0f, cos);
        var normal = new Vector3(cos, 0f, -sin) * side;
        var up = new Vector3(0f, top, 0f);
        b.AddFlatQuad(radial * inner - up, radial * outer - up, radial * outer + up, radial * inner + up, normal);
    }

    // A point on a circle of `radius` around (0, centreY), `theta` down from the top; exactly on the axis at a pole.
    private static ProfilePoint OnArc(float radius, float theta, float centreY, bool pole)
    {
        (float sin, float cos) = MathF.SinCos(theta);
        // The sine of MathF.PI is a tiny non-zero number, which would leave the bottom tip
        // slightly off the axis. Setting 0 and rounding the cosine to 1 or -1 gives Revolve an
        // exact tip and a vertical normal.
        if (pole)
        {
            sin = 0f;
            cos = MathF.Round(cos);
        }
        return new ProfilePoint(radius * sin, centreY + radius * cos, new Vector2(sin, cos));
    }

    /// <summary>
    /// The normal is in the profile's plane: X points away from the axis and Y along it. Revolve
    /// turns X with the angle and keeps Y.
    /// </summary>
    private readonly record struct ProfilePoint(float Radius, float Y, Vector2 Normal);
}
