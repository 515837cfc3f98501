using System.Numerics;

namespace Vornhale;

/// <summary>
/// Wood that reads as wood: a piece of a log built from concentric slices, so its cut faces show
/// growth rings in alternating tones and its outside shows striped bark. Used for the logs' chunks
/// and heart, and for stumps. A wedge maps its bark to the top three quarters of a bark texture
/// (round the log across, its height down) and every other face to the white quarter below, so
/// the texture marks the bark alone.
/// </summary>
public static class WoodRings
{
    /// <summary>Where the bark's marks end in a bark texture, from its top; below is plain white.</summary>
    public const float BarkTextureShare = 0.75f;

    // The middle of the white quarter: cut faces and ends take their colour from their rings alone.
    private static readonly Vector2 Plain = new(0.5f, 0.9f);

    /// <summary>
    /// A wedge between two radii, <paramref name="angleDegrees"/> wide about +Z and
    /// <paramref name="height"/> tall about y = 0, like <see cref="Mesh.RingWedge"/>, with
    /// <paramref name="rings"/> rings across its cut faces and a thin bark on its outside.
    /// </summary>
    public static Mesh Wedge(float inner, float outer, float angleDegrees, float height, Colour bark, Colour early, Colour late, int rings, bool barkOutside = true)
    {
        var wood = new MeshComposer();
        float barkDepth = barkOutside ? MathF.Min(0.07f, (outer - inner) * 0.2f) : 0f;
        float woodOuter = outer - barkDepth;
        for (int k = 0; k < rings; k++)
        {
            float r0 = inner + (woodOuter - inner) * k / rings;
            float r1 = inner + (woodOuter - inner) * (k + 1) / rings;
            Colour tone = RingTone(k, rings, early, late);
            wood.Add(Mesh.RingWedge(r0, r1, angleDegrees, height), Matrix4x4.Identity, (_, _) => tone, (_, _, _) => Plain);
        }
        if (barkDepth > 0f)
        {
            wood.Add(Mesh.RingWedge(woodOuter, outer, angleDegrees, height), Matrix4x4.Identity, (p, n) => BarkAt(p, bark), BarkTexCoord);
        }
        // Its shadow is the whole piece's: one wedge of the same outline, without the walls between the rings.
        return wood.Build().WithShadowCaster(Mesh.RingWedge(inner, outer, angleDegrees, height));
    }

    /// <summary>
    /// A whole round of wood standing on the ground, its foot at the origin: rings to the middle
    /// on its cut, bark around. It lies on something, so it has only the faces that can be seen:
    /// the cut and the bark's outside (no underside, no walls between the rings).
    /// </summary>
    public static Mesh Cylinder(float radius, float height, Colour bark, Colour early, Colour late, int rings)
    {
        var wood = new MeshComposer();
        float barkDepth = MathF.Min(0.07f, (radius - Pith) * 0.2f);
        float woodOuter = radius - barkDepth;
        wood.Add(Annulus(0f, Pith, height, PithSegments), Matrix4x4.Identity, late);
        for (int k = 0; k < rings; k++)
        {
            float r0 = Pith + (woodOuter - Pith) * k / rings;
            float r1 = Pith + (woodOuter - Pith) * (k + 1) / rings;
            wood.Add(Annulus(r0, r1, height, RoundSegments), Matrix4x4.Identity, RingTone(k, rings, early, late));
        }
        wood.Add(Annulus(woodOuter, radius, height, RoundSegments), Matrix4x4.Identity, (p, n) => BarkAt(p, bark));
        wood.Add(Side(radius, height, RoundSegments), Matrix4x4.Identity, (p, n) => BarkAt(p, bark));
        // Its shadow is the whole round's: the cut in one piece and the bark around.
        Mesh caster = new MeshComposer()
            .Add(Annulus(0f, radius, height, RoundSegments), Matrix4x4.Identity, Colour.White)
            .Add(Side(radius, height, RoundSegments), Matrix4x4.Identity, Colour.White)
            .Build();
        return wood.Build().WithShadowCaster(caster);
    }

    // The heart's radius and the steps round a whole round: at the size rounds show, a 24-gon's
    // sides bow in by less than a pixel from the circle.
    private const float Pith = 0.08f;
    private const int PithSegments = 8;
    private const int RoundSegments = 24;

    // Rings darken a little outward, toward the sapwood.
    private static Colour RingTone(int k, int rings, Colour early, Colour late)
    {
        Colour tone = k % 2 == 0 ? early : late;
        float shade = 1f - 0.06f * (rings - 1 - k) / Math.Max(1, rings - 1);
        return new Colour(tone.R * shade, tone.G * shade, tone.B * shade);
    }

    /// <summary>A flat ring between two radii at height <paramref name="y"/>, facing up (a disc when the inner radius is 0).</summary>
    internal static Mesh Annulus(float inner, float outer, float y, int segments)
    {
        var positions = new Vector3[(segments + 1) * 2];
        var normals = new Vector3[positions.Length];
        var indices = new ushort[segments * 6];
        for (int j = 0; j <= segments; j++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * j / segments);
            positions[2 * j] = new Vector3(inner * sin, y, inner * cos);
            positions[2 * j + 1] = new Vector3(outer * sin, y, outer * cos);
            normals[2 * j] = Vector3.UnitY;
            normals[2 * j + 1] = Vector3.UnitY;
        }
        int count = 0;
        for (int j = 0; j < segments; j++)
        {
            int a = 2 * j;
            if (inner > 0f)
            {
                Triangle(indices, ref count, a, a + 2, a + 1);
            }
            Triangle(indices, ref count, a + 1, a + 2, a + 3);
        }
        return Mesh.FromArrays(positions, normals, indices.AsSpan(0, count));
    }

    /// <summary>The outside wall of a round, from the ground to <paramref name="height"/>, facing out.</summary>
    internal static Mesh Side(float radius, float height, int segments)
    {
        var positions = new Vector3[(segments + 1) * 2];
        var normals = new Vector3[positions.Length];
        var indices = new ushort[segments * 6];
        for (int j = 0; j <= segments; j++)
        {
            (float sin, float cos) = MathF.SinCos(MathF.Tau * j / segments);
            var outward = new Vector3(sin, 0f, cos);
            positions[2 * j] = outward * radius;
            positions[2 * j + 1] = outward * radius + new Vector3(0f, height, 0f);
            normals[2 * j] = outward;
            normals[2 * j + 1] = outward;
        }
        int count = 0;
        for (int j = 0; j < segments; j++)
        {
            int a = 2 * j;
            Triangle(indices, ref count, a, a + 1, a + 2);
            Triangle(indices, ref count, a + 1, a + 3, a + 2);
        }
        return Mesh.FromArrays(positions, normals, indices);
    }

    private static void Triangle(ushort[] indices, ref int count, int a, int b, int c)
    {
        indices[count++] = (ushort)a;
        indices[count++] = (ushort)b;
        indices[count++] = (ushort)c;
    }

    // The bark's outside takes its marks; its thin top, bottom and ends stay plain, like the cut faces.
    private static Vector2 BarkTexCoord(Vector2 uv, Vector3 position, Vector3 normal)
    {
        var outward = new Vector2(position.X, position.Z);
        bool outside = outward.LengthSquared() > 0f && Vector2.Dot(Vector2.Normalize(outward), new Vector2(normal.X, normal.Z)) > 0.7f;
        return outside ? new Vector2(uv.X, uv.Y * BarkTextureShare) : Plain;
    }

    // Bark: vertical furrows by angle, a little lighter at the top edge of each piece.
    private static Colour BarkAt(Vector3 p, Colour bark)
    {
        float angle = MathF.Atan2(p.X, p.Z);
        float furrow = 0.82f + 0.18f * Noise.Signed(new Vector3(angle * 6f, p.Y * 1.5f, 0f), 3);
        return new Colour(bark.R * furrow, bark.G * furrow, bark.B * furrow);
    }
}
