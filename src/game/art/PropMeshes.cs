using System.Numerics;

namespace Vornhale;

/// <summary>
/// The meshes that dress the clearing, made once from the built-in shapes: two kinds of tree, a
/// rock, a stump with rings on its cut, a grass tuft and a few flowers. Colours are baked into
/// the vertices, so one prop is one draw whatever its parts, and the renderer's tint varies it.
/// </summary>
public static class PropMeshes
{
    private static readonly Colour Trunk = Colour.FromHex("#6B4A33");
    private static readonly Colour PineDark = Colour.FromHex("#2E6340");
    private static readonly Colour PineLight = Colour.FromHex("#3F7F4C");
    private static readonly Colour LeafDark = Colour.FromHex("#4A8A3A");
    private static readonly Colour LeafLight = Colour.FromHex("#74AE4C");
    private static readonly Colour Stone = Colour.FromHex("#9A978F");
    private static readonly Colour Moss = Colour.FromHex("#7D9157");
    private static readonly Colour Blade = Colour.FromHex("#5E9A45");
    private static readonly Colour BladeTip = Colour.FromHex("#A4C96A");

    /// <summary>A pine: a trunk under three stacked cones, about 3.4 units tall.</summary>
    public static readonly Mesh Pine = BuildPine();

    /// <summary>A broad-leaved tree: a trunk under a lumpy, faceted crown, about 3 units tall.</summary>
    public static readonly Mesh Broadleaf = BuildBroadleaf();

    /// <summary>A faceted rock about 1 unit across, moss on its top.</summary>
    public static readonly Mesh Rock = BuildRock();

    /// <summary>A stump 0.9 across and 0.45 tall, bark around and growth rings on its cut.</summary>
    public static readonly Mesh Stump = WoodRings.Cylinder(0.45f, 0.45f, Colour.FromHex("#5E4030"), Colour.FromHex("#D8B886"), Colour.FromHex("#B98E5C"), rings: 4);

    /// <summary>A tuft of seven grass blades, about 0.35 tall.</summary>
    public static readonly Mesh Tuft = BuildTuft();

    /// <summary>Builds a cone standing on the origin: a cylinder tapered to a point, faceted.</summary>
    public static Mesh Cone(float radius, float height, int sides, Colour colour)
    {
        Mesh body = Mesh.Cylinder(radius, height, sides);
        return new MeshComposer()
            .Add(body, Matrix4x4.CreateTranslation(0f, height / 2f, 0f), colour)
            .Build(flatShaded: true, warp: p => new Vector3(p.X * (1f - p.Y / height), p.Y, p.Z * (1f - p.Y / height)));
    }

    // A cone's faceted sides alone, for the pines' tiers: seen only from above, they need no underside.
    private static Mesh OpenCone(float radius, float height, int sides, Colour colour)
    {
        var positions = new Vector3[sides * 3];
        var normals = new Vector3[positions.Length];
        var indices = new ushort[positions.Length];
        var apex = new Vector3(0f, height, 0f);
        for (int j = 0; j < sides; j++)
        {
            (float sin0, float cos0) = MathF.SinCos(MathF.Tau * j / sides);
            (float sin1, float cos1) = MathF.SinCos(MathF.Tau * (j + 1) / sides);
            var b0 = new Vector3(radius * sin0, 0f, radius * cos0);
            var b1 = new Vector3(radius * sin1, 0f, radius * cos1);
            // Counter-clockwise from outside in our left-handed world: the reverse of Cross(b - a, c - a).
            Vector3 face = Vector3.Normalize(Vector3.Cross(b0 - apex, b1 - apex));
            positions[3 * j] = apex;
            positions[3 * j + 1] = b1;
            positions[3 * j + 2] = b0;
            for (int k = 0; k < 3; k++)
            {
                normals[3 * j + k] = face;
                indices[3 * j + k] = (ushort)(3 * j + k);
            }
        }
        return Mesh.FromArrays(positions, normals, indices, Enumerable.Repeat(colour, positions.Length).ToArray());
    }

    /// <summary>A lump: a low sphere pushed in and out by a seeded noise, faceted.</summary>
    public static Mesh Lump(float radius, int seed, float roughness, MeshComposer.VertexPaint paint)
    {
        Mesh sphere = Mesh.Sphere(radius, rings: 5, segments: 8);
        return new MeshComposer()
            .Add(sphere, Matrix4x4.Identity, paint)
            .Build(flatShaded: true, warp: p => p * (1f + roughness * (Noise.Signed(p * 3.1f, seed))));
    }

    private static Mesh BuildPine()
    {
        var tree = new MeshComposer();
        tree.Add(Mesh.Cylinder(0.12f, 1f, 6), Matrix4x4.CreateTranslation(0f, 0.5f, 0f), Trunk);
        float[] bases = [0.6f, 1.35f, 2.05f];
        for (int i = 0; i < bases.Length; i++)
        {
            float radius = 0.95f - 0.22f * i;
            tree.Add(OpenCone(radius, 1.4f - 0.15f * i, 8, i % 2 == 0 ? PineDark : PineLight), Matrix4x4.CreateTranslation(0f, bases[i], 0f), Colour.White);
        }
        return tree.Build();
    }

    private static Mesh BuildBroadleaf()
    {
        var tree = new MeshComposer();
        tree.Add(Mesh.Cylinder(0.14f, 1.5f, 6), Matrix4x4.CreateTranslation(0f, 0.75f, 0f), Trunk);
        Vector4[] blobs = [new(0f, 2.1f, 0f, 0.85f), new(0.5f, 1.8f, 0.2f, 0.6f), new(-0.45f, 1.85f, -0.2f, 0.62f), new(0.1f, 2.55f, -0.25f, 0.55f)];
        for (int i = 0; i < blobs.Length; i++)
        {
            Vector4 b = blobs[i];
            Mesh blob = Lump(b.W, seed: 11 + i, roughness: 0.18f, (p, n) => n.Y > 0.2f ? LeafLight : LeafDark);
            tree.Add(blob, Matrix4x4.CreateTranslation(b.X, b.Y, b.Z), Colour.White);
        }
        return tree.Build();
    }

    private static Mesh BuildRock() =>
        new MeshComposer()
            .Add(Lump(0.5f, seed: 5, roughness: 0.28f, (p, n) => n.Y > 0.6f ? Moss : Stone), Matrix4x4.CreateScale(1f, 0.6f, 0.85f), Colour.White)
            .Build();

    // A blade's two faces, a thin prism without its sides: those are a hundredth wide, less than a pixel.
    private static Mesh BladeFaces(Vector3 size)
    {
        Vector3 h = size / 2f;
        Vector3[] positions =
        [
            new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(0f, h.Y, h.Z),
            new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(0f, h.Y, -h.Z),
        ];
        Vector3[] normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        return Mesh.FromArrays(positions, normals, [0, 2, 1, 3, 4, 5]);
    }

    private static Mesh BuildTuft()
    {
        var tuft = new MeshComposer();
        Mesh blade = BladeFaces(new Vector3(0.05f, 0.35f, 0.012f));
        for (int i = 0; i < 7; i++)
        {
            float turn = i * 0.9f;
            float lean = 0.25f + 0.08f * (i % 3);
            Matrix4x4 placement = Matrix4x4.CreateTranslation(0f, 0.16f, 0f)
                * Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateRotationY(turn)
                * Matrix4x4.CreateTranslation(0.05f * MathF.Cos(turn), 0f, 0.05f * MathF.Sin(turn));
            tuft.Add(blade, placement, (p, _) => p.Y > 0f ? BladeTip : Blade);
        }
        return tuft.Build();
    }
}
