using System.Numerics;

namespace Vornhale;

/// <summary>
/// A fallen leaf, both sides: a pointed blade folded a little along its midrib, lying in the X-Z
/// plane with its tip toward +Z and a short stalk behind; warm autumn colours, lighter along the
/// midrib and on its underside.
/// </summary>
public static class LeafMesh
{
    private const int Half = 6;
    private const float Length = 0.64f;
    private const float Width = 0.36f;
    private const float Fold = 0.05f;
    private const float Stalk = 0.14f;

    private static readonly Colour Edge = Colour.FromHex("#C2481C");
    private static readonly Colour Blade = Colour.FromHex("#E07A26");
    private static readonly Colour Midrib = Colour.FromHex("#F4C25A");
    private static readonly Colour Under = Colour.FromHex("#E9A45A");
    private static readonly Colour StalkColour = Colour.FromHex("#7A4A22");

    /// <summary>The leaf, made once.</summary>
    public static Mesh Create()
    {
        // The outline from the base round one side to the tip and back round the other.
        var outline = new List<Vector3>();
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 1; i < Half; i++)
            {
                float t = (float)i / Half;
                float z = -Length / 2f + Length * t;
                // Widest a little before the middle, narrowing to a point at the tip.
                float x = side * Width / 2f * MathF.Sin(MathF.PI * MathF.Pow(t, 0.8f));
                outline.Add(new Vector3(x, Fold * MathF.Abs(x) / (Width / 2f), z));
            }
        }
        var tip = new Vector3(0f, 0f, Length / 2f);
        var baseAt = new Vector3(0f, 0f, -Length / 2f);
        var positions = new List<Vector3>();
        var colours = new List<Colour>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();

        foreach (bool top in (ReadOnlySpan<bool>)[true, false])
        {
            for (int side = 0; side < 2; side++)
            {
                // Each half is a strip between the midrib and its edge, from base to tip.
                for (int i = 0; i <= Half - 1; i++)
                {
                    Vector3 rim0 = i == 0 ? baseAt : outline[side * (Half - 1) + i - 1];
                    Vector3 rim1 = i == Half - 1 ? tip : outline[side * (Half - 1) + i];
                    float z0 = i == 0 ? baseAt.Z : rim0.Z;
                    float z1 = i == Half - 1 ? tip.Z : rim1.Z;
                    Quad(new Vector3(0f, 0f, z0), rim0, rim1, new Vector3(0f, 0f, z1), top);
                }
            }
        }
        // The stalk: a thin sliver behind the base, seen from both sides.
        foreach (bool top in (ReadOnlySpan<bool>)[true, false])
        {
            Triangle(baseAt + new Vector3(-0.015f, 0f, 0f), baseAt + new Vector3(0.015f, 0f, 0f), baseAt + new Vector3(0f, 0f, -Stalk), StalkColour, StalkColour, StalkColour, top);
        }
        return Mesh.FromArrays([.. positions], [.. normals], [.. indices], [.. colours]);

        void Quad(Vector3 rib0, Vector3 rim0, Vector3 rim1, Vector3 rib1, bool top)
        {
            Colour rib = top ? Midrib : Under;
            Colour rim = top ? Edge : Under;
            Colour body = top ? Blade : Under;
            // Split along the rib so the middle of the half shows the blade's own colour.
            Vector3 mid0 = (rib0 + rim0) / 2f;
            Vector3 mid1 = (rib1 + rim1) / 2f;
            Face(rib0, mid0, mid1, rib1, rib, body, top);
            Face(mid0, rim0, rim1, mid1, body, rim, top);
        }

        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Colour inner, Colour outer, bool top)
        {
            Triangle(a, b, c, inner, outer, outer, top);
            Triangle(a, c, d, inner, outer, inner, top);
        }

        void Triangle(Vector3 a, Vector3 b, Vector3 c, Colour ca, Colour cb, Colour cc, bool up)
        {
            // Where a strip narrows to the base or the tip, half its quad has no area: skip it.
            Vector3 cross = Vector3.Cross(c - a, b - a);
            if (cross.LengthSquared() < 1e-12f)
            {
                return;
            }
            // Wound so the face looks up (or down) from the side it is meant to be seen from.
            Vector3 normal = Vector3.Normalize(cross);
            if ((normal.Y < 0f) == up)
            {
                (b, c) = (c, b);
                (cb, cc) = (cc, cb);
                normal = -normal;
            }
            ushort first = (ushort)positions.Count;
            positions.AddRange([a, b, c]);
            colours.AddRange([ca, cb, cc]);
            normals.AddRange([normal, normal, normal]);
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2)]);
        }

    }
}
