using System.Numerics;

namespace Vornhale;

/// <summary>
/// Wood that reads as wood: a piece of a log built from concentric slices, so its cut faces show
/// growth rings in alternating tones and its outside shows striped bark. Used for the logs' chunks
/// and heart, and for stumps.
/// </summary>
public static class WoodRings
{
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
            Colour tone = k % 2 == 0 ? early : late;
            // Rings darken a little outward, toward the sapwood.
            float shade = 1f - 0.06f * (rings - 1 - k) / Math.Max(1, rings - 1);
            Colour ring = new(tone.R * shade, tone.G * shade, tone.B * shade);
            wood.Add(Mesh.RingWedge(r0, r1, angleDegrees, height), Matrix4x4.Identity, ring);
        }
        if (barkDepth > 0f)
        {
            wood.Add(Mesh.RingWedge(woodOuter, outer, angleDegrees, height), Matrix4x4.Identity, (p, n) => BarkAt(p, bark));
        }
        return wood.Build();
    }

    /// <summary>A whole round of wood standing on the Y axis, centred on the origin: rings to the middle, bark around.</summary>
    public static Mesh Cylinder(float radius, float height, Colour bark, Colour early, Colour late, int rings)
    {
        var wood = new MeshComposer();
        wood.Add(Wedge(0.08f, radius, 360f, height, bark, early, late, rings), Matrix4x4.CreateTranslation(0f, height / 2f, 0f), Colour.White);
        wood.Add(Mesh.Cylinder(0.08f, height, 8), Matrix4x4.CreateTranslation(0f, height / 2f, 0f), late);
        return wood.Build();
    }

    // Bark: vertical furrows by angle, a little lighter at the top edge of each piece.
    private static Colour BarkAt(Vector3 p, Colour bark)
    {
        float angle = MathF.Atan2(p.X, p.Z);
        float furrow = 0.82f + 0.18f * Noise.Signed(new Vector3(angle * 6f, p.Y * 1.5f, 0f), 3);
        return new Colour(bark.R * furrow, bark.G * furrow, bark.B * furrow);
    }
}
