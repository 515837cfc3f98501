using System.Numerics;

namespace Vornhale;

/// <summary>
/// The set around the stack: a wide ground with worn grass in the clearing and a dirt path
/// coming in from the front, a forest of pines and broad-leaved trees all round, rocks, stumps,
/// grass tufts. Everything stays clear of the routes; the dressing is placed by seeded noise, so it
/// is the same on every start, and draws as a handful of instanced meshes.
/// </summary>
public static class ClearingScene
{
    /// <summary>Half the width of the detailed ground; the plain ground under it reaches past the fog.</summary>
    public const float GroundHalfWidth = 36f;

    private const float Cell = 0.75f;

    /// <summary>The fine grain laid over the ground's colours (tools/make-textures.py makes it), repeating every few units.</summary>
    public const string GroundDetail = "ground-detail";

    private const float DetailPerUnit = 0.3f;

    // The grain averages about 0.88: the painted colours are raised by as much.
    private const float DetailLift = 1.12f;

    private static readonly Colour[] LitterHues = [Colour.FromHex("#C8A26B"), Colour.FromHex("#A0703F"), Colour.FromHex("#E0C48F"), Colour.FromHex("#7E5232")];

    // Room kept around what already stands in the clearing.
    private const float StandingRoom = 1.1f;
    private const int Seed = 1729;

    private static readonly Colour GrassLight = Colour.FromHex("#79A851");
    private static readonly Colour GrassDark = Colour.FromHex("#4F7F3B");
    private static readonly Colour Trodden = Colour.FromHex("#A4A263");
    private static readonly Colour Dirt = Colour.FromHex("#B08D5E");
    private static readonly Colour DirtDark = Colour.FromHex("#93724A");
    private static readonly Colour FarGrass = GrassDark;

    /// <summary>
    /// Builds the set into <paramref name="scene"/>, keeping every prop outside
    /// <paramref name="clearRadius"/> of the origin and clear of what already stands on the
    /// ground out there (the camp, the woodcutter).
    /// </summary>
    public static SceneObject Build(Scene scene, float clearRadius)
    {
        var placed = new List<Vector4>();
        foreach (SceneObject standing in scene.Roots)
        {
            Vector3 at = standing.Transform.Position;
            if (MathF.Abs(at.Y) < 0.5f && at.X * at.X + at.Z * at.Z > clearRadius * clearRadius * 0.5f)
            {
                placed.Add(new Vector4(at, StandingRoom));
            }
        }
        var root = new SceneObject("Clearing");
        scene.Add(root);
        MeshPart.Renderer(root.Transform, "Litter", BuildLitter(clearRadius), Colour.White).CastsShadows = false;
        MeshPart.Renderer(root.Transform, "FarGround", Mesh.Plane(400f, 400f), FarGrass, new Vector3(0f, -0.02f, 0f)).CastsShadows = false;

        // The props stay out of the shadow map, which is kept for what moves in the clearing: each
        // lies on a soft shadow of its own instead, cast the way the sun's shadows fall; the trees'
        // are painted into the ground, the small ones are decals.
        Vector3 sun = scene.Find("Sun")?.GetComponent<DirectionalLight>()?.Direction ?? new Vector3(0.5f, -0.8f, 0.3f);
        var shadows = new Shadows(root.Transform, Vector2.Normalize(new Vector2(sun.X, sun.Z)), MathF.Sqrt(sun.X * sun.X + sun.Z * sun.Z) / -sun.Y);
        // A ring of trees close round the clearing, so wide windows see forest at their sides, then the wood beyond.
        Scatter(root.Transform, "Tree", placed, count: 55, minRadius: clearRadius + 2.6f, maxRadius: clearRadius + 9f, spacing: 1.8f, 2.4f, seed: 5, TreePick, shadows, new Vector2(2.4f, 1.5f));
        Scatter(root.Transform, "Tree", placed, count: 130, minRadius: clearRadius + 2.2f, maxRadius: 34f, spacing: 1.6f, 2.4f, seed: 1, TreePick, shadows, new Vector2(2.4f, 1.5f));
        Scatter(root.Transform, "Rock", placed, count: 26, minRadius: clearRadius + 0.4f, maxRadius: 16f, spacing: 1.1f, 0.9f, seed: 2, (i, at) =>
            (PropMeshes.Rock, 0.3f + 0.45f * Unit(at, 8)), shadows, new Vector2(0.55f, 0.95f));
        Scatter(root.Transform, "Stump", placed, count: 9, minRadius: clearRadius + 0.6f, maxRadius: 12f, spacing: 1.2f, 0.8f, seed: 3, (i, at) =>
            (PropMeshes.Stump, 0.6f + 0.35f * Unit(at, 9)), shadows, new Vector2(0.45f, 0.95f));
        Scatter(root.Transform, "Tuft", placed, count: 320, minRadius: clearRadius - 0.2f, maxRadius: 17f, spacing: 0.35f, 0.3f, seed: 4, (i, at) =>
            (PropMeshes.Tuft, 0.7f + 0.7f * Unit(at, 10)), shadows, Vector2.Zero);
        // In tiles, so the renderer draws only those a window's view takes in.
        foreach (Mesh tile in BuildGround(clearRadius, shadows))
        {
            MeshRenderer ground = MeshPart.Renderer(root.Transform, "Ground", tile, Colour.White);
            ground.CastsShadows = false;
            ground.TextureName = GroundDetail;
        }
        return root;
    }

    /// <summary>The radius around the origin that every route, with its stages, lies within.</summary>
    public static float ClearRadius(IReadOnlyList<SplinePath> routes, float stageRadius = 0.6f)
    {
        float reach = 0f;
        foreach (SplinePath route in routes)
        {
            for (int i = 0; i < 64; i++)
            {
                Vector3 at = route.PointAt(i / 64.0);
                reach = MathF.Max(reach, MathF.Sqrt(at.X * at.X + at.Z * at.Z));
            }
        }
        return reach + stageRadius;
    }

    /// <summary>Where the path runs: its middle's x at depth z (it comes in from the front, -Z, and winds a little).</summary>
    public static float PathCentre(float z) => 0.9f * MathF.Sin(z * 0.22f) + 0.4f * MathF.Sin(z * 0.61f + 1f);

    /// <summary>
    /// How far a ground point is from the path's edge in path half-widths: below 0 on the path (-1
    /// on its middle), above 0 beside it. The path runs in front of the clearing only.
    /// </summary>
    public static float PathDistance(float x, float z, float clearRadius)
    {
        if (z > -clearRadius + 0.6f)
        {
            return float.PositiveInfinity;
        }
        float halfWidth = 0.85f + 0.15f * Noise.Signed(new Vector3(0f, 0f, z * 0.8f), Seed);
        return MathF.Abs(x - PathCentre(z)) / halfWidth - 1f;
    }

    private static List<Mesh> BuildGround(float clearRadius, Shadows shadows)
    {
        int side = (int)(2f * GroundHalfWidth / Cell) + 1;
        var positions = new Vector3[side * side];
        var colours = new Colour[positions.Length];
        for (int row = 0; row < side; row++)
        {
            for (int column = 0; column < side; column++)
            {
                float x = -GroundHalfWidth + column * Cell;
                float z = -GroundHalfWidth + row * Cell;
                int i = row * side + column;
                positions[i] = new Vector3(x, 0f, z);
                Colour c = GroundColour(x, z, clearRadius);
                float lift = DetailLift * shadows.LightAt(x, z);
                colours[i] = new Colour(MathF.Min(1f, c.R * lift), MathF.Min(1f, c.G * lift), MathF.Min(1f, c.B * lift));
            }
        }
        var tiles = new List<Mesh>();
        int cells = side - 1;
        for (int top = 0; top < cells; top += GroundTileCells)
        {
            for (int left = 0; left < cells; left += GroundTileCells)
            {
                tiles.Add(GroundTile(positions, colours, side, left, top, Math.Min(GroundTileCells, cells - left), Math.Min(GroundTileCells, cells - top)));
            }
        }
        return tiles;
    }

    // Cells along a ground tile's side: small enough that most of the ground is off the view's sides,
    // big enough to keep the draws few (a draw costs about as much as a few hundred triangles).
    private const int GroundTileCells = 24;

    // One tile of the ground's grid; neighbouring tiles share their edge's points and colours, so no seam shows.
    private static Mesh GroundTile(Vector3[] grid, Colour[] gridColours, int side, int left, int top, int width, int height)
    {
        int columns = width + 1;
        var positions = new Vector3[columns * (height + 1)];
        var normals = new Vector3[positions.Length];
        var colours = new Colour[positions.Length];
        var detail = new Vector2[positions.Length];
        for (int row = 0; row <= height; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int from = (top + row) * side + left + column;
                int i = row * columns + column;
                positions[i] = grid[from];
                normals[i] = Vector3.UnitY;
                colours[i] = gridColours[from];
                detail[i] = new Vector2(grid[from].X, grid[from].Z) * DetailPerUnit;
            }
        }
        var indices = new ushort[width * height * 6];
        int k = 0;
        for (int row = 0; row < height; row++)
        {
            for (int column = 0; column < width; column++)
            {
                int a = row * columns + column;
                // Counter-clockwise seen from above in our left-handed world.
                indices[k++] = (ushort)a;
                indices[k++] = (ushort)(a + 1);
                indices[k++] = (ushort)(a + columns);
                indices[k++] = (ushort)(a + 1);
                indices[k++] = (ushort)(a + columns + 1);
                indices[k++] = (ushort)(a + columns);
            }
        }
        return Mesh.FromArrays(positions, normals, indices, colours, detail);
    }

    /// <summary>Wood chips lying where the chopping throws them, round the routes' edge: one mesh, so one draw.</summary>
    private static Mesh BuildLitter(float clearRadius)
    {
        Mesh chip = Mesh.Box(new Vector3(0.12f, 0.025f, 0.07f));
        var litter = new MeshComposer();
        for (int i = 0; i < 140; i++)
        {
            float u = Noise.Unit(i, 1, 7, Seed);
            float angle = Noise.Unit(i, 2, 7, Seed) * MathF.Tau;
            // Thickest at the routes' edge, thinning inward and out.
            float radius = clearRadius + (u - 0.5f) * (u - 0.5f) * 4f * MathF.Sign(u - 0.5f) * 1.6f;
            var at = new Vector3(radius * MathF.Cos(angle), 0.012f, radius * MathF.Sin(angle));
            float size = 0.7f + 0.6f * Noise.Unit(i, 3, 7, Seed);
            Matrix4x4 placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(angle * 3.7f) * Matrix4x4.CreateTranslation(at);
            litter.Add(chip, placement, LitterHues[i % LitterHues.Length]);
        }
        return litter.Build();
    }

    private static Colour GroundColour(float x, float z, float clearRadius)
    {
        float variation = Noise.Ground(x, z, Seed) * 0.5f + 0.5f;
        Colour grass = Colour.Lerp(GrassDark, GrassLight, variation);
        // Worn toward the stack, where the woodcutters walk.
        float r = MathF.Sqrt(x * x + z * z);
        float worn = Math.Clamp((clearRadius + 0.8f - r) / 2.5f, 0f, 1f) * (0.75f + 0.25f * Noise.Signed(new Vector3(x, 0f, z), Seed + 5));
        grass = Colour.Lerp(grass, Trodden, Math.Clamp(worn, 0f, 1f) * 0.7f);
        float path = -PathDistance(x, z, clearRadius);
        Colour dirt = Colour.Lerp(DirtDark, Dirt, Noise.Signed(new Vector3(x * 1.7f, 0f, z * 1.7f), Seed + 9) * 0.5f + 0.5f);
        return Colour.Lerp(grass, dirt, Math.Clamp(path * 1.6f, 0f, 1f));
    }

    private static void Scatter(Transform root, string name, List<Vector4> placed, int count, float minRadius, float maxRadius, float spacing,
        float footprint, int seed, Func<int, Vector3, (Mesh Mesh, float Scale)> pick, Shadows shadows, Vector2 shadowSize)
    {
        int made = 0;
        for (int attempt = 0; attempt < count * 8 && made < count; attempt++)
        {
            // Area-even over the ring: radius from the square root.
            float u = Noise.Unit(attempt, seed, 1, Seed);
            float angle = Noise.Unit(attempt, seed, 2, Seed) * MathF.Tau;
            float radius = MathF.Sqrt(minRadius * minRadius + u * (maxRadius * maxRadius - minRadius * minRadius));
            var at = new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
            if (PathDistance(at.X, at.Z, minRadius) < footprint || Crowded(placed, at, spacing))
            {
                continue;
            }
            (Mesh mesh, float scale) = pick(made, at);
            MeshRenderer prop = MeshPart.Renderer(root, name, mesh, Tint(at, seed), at);
            prop.Transform.LocalEulerAngles = new Vector3(0f, angle * 57.3f + 90f * Unit(at, seed), 0f);
            prop.Transform.LocalScale = new Vector3(scale);
            prop.CastsShadows = false;
            if (shadowSize != Vector2.Zero)
            {
                shadows.Add(at, shadowSize * scale);
            }
            placed.Add(new Vector4(at, spacing * 0.5f));
            made++;
        }
    }

    /// <summary>
    /// Soft shadows on the ground: a dark, blurred ellipse reaching from a prop's foot away from the
    /// sun. Shadows as wide as a tree's are painted into the ground's colours (<see cref="LightAt"/>);
    /// smaller ones, finer than the ground's cells, are decals.
    /// </summary>
    private sealed class Shadows(Transform root, Vector2 away, float lengthPerHeight)
    {
        /// <summary>From this width up, a shadow is painted into the ground instead of laid on it.</summary>
        private const float PaintedWidth = 1f;

        // How dark a shadow's middle is, and how much of the ground's light it takes there.
        private const float Depth = 0.62f;
        private const float Darkening = 0.8f;

        private static readonly Mesh Blob = BuildBlob();

        private readonly float _yaw = MathF.Atan2(away.X, away.Y) * 180f / MathF.PI;
        private readonly List<(Vector2 Centre, float HalfLength, float HalfWidth)> _painted = [];

        /// <summary>A shadow under a prop at <paramref name="at"/>: <paramref name="size"/> is its height and width.</summary>
        public void Add(Vector3 at, Vector2 size)
        {
            float length = MathF.Max(size.Y, size.X * lengthPerHeight);
            Vector3 centre = at + new Vector3(away.X, 0f, away.Y) * (length * 0.5f - size.Y * 0.3f) + new Vector3(0f, 0.012f, 0f);
            if (size.Y >= PaintedWidth)
            {
                _painted.Add((new Vector2(centre.X, centre.Z), length * 0.5f, size.Y * 0.5f));
                return;
            }
            MeshRenderer shadow = MeshPart.Renderer(root, "Shadow", Blob, Colour.White.WithAlpha(0.999f), centre);
            shadow.Transform.LocalEulerAngles = new Vector3(0f, _yaw, 0f);
            shadow.Transform.LocalScale = new Vector3(size.Y, 1f, length);
            shadow.CastsShadows = false;
        }

        /// <summary>How much light the painted shadows leave the ground at (x, z): 1 outside them.</summary>
        public float LightAt(float x, float z)
        {
            float darkest = 0f;
            foreach ((Vector2 centre, float halfLength, float halfWidth) in _painted)
            {
                var d = new Vector2(x, z) - centre;
                if (MathF.Abs(d.X) > halfLength || MathF.Abs(d.Y) > halfLength)
                {
                    continue;
                }
                float along = Vector2.Dot(d, away) / halfLength;
                float across = (d.X * away.Y - d.Y * away.X) / halfWidth;
                darkest = MathF.Max(darkest, Depth * Falloff(MathF.Sqrt(along * along + across * across)));
            }
            return 1f - Darkening * darkest;
        }

        // A flat disc in rings, closer together toward the rim (where a sphere's rings lie seen
        // from above): the rings give the fade from the middle to the edge its steps.
        private static Mesh BuildBlob()
        {
            const int rings = 5;
            var blob = new MeshComposer();
            for (int k = 0; k < rings; k++)
            {
                float inner = 0.5f * MathF.Sin(MathF.PI / 2f * k / rings);
                float outer = 0.5f * MathF.Sin(MathF.PI / 2f * (k + 1) / rings);
                blob.Add(WoodRings.Annulus(inner, outer, 0f, segments: 20), Matrix4x4.Identity, (p, _) =>
                    new Colour(0.04f, 0.07f, 0.02f, Depth * Falloff(MathF.Sqrt(p.X * p.X + p.Z * p.Z) / 0.5f)));
            }
            return blob.Build();
        }

        // Full in the middle, easing to nothing at the rim (r = 1) and beyond.
        private static float Falloff(float r) => r >= 1f ? 0f : 1f - r * r * r;
    }

    private static bool Crowded(List<Vector4> placed, Vector3 at, float spacing)
    {
        foreach (Vector4 other in placed)
        {
            float room = spacing * 0.5f + other.W;
            float dx = other.X - at.X;
            float dz = other.Z - at.Z;
            if (dx * dx + dz * dz < room * room)
            {
                return true;
            }
        }
        return false;
    }

    // A slight shade per prop, so copies of one mesh don't look stamped.
    private static Colour Tint(Vector3 at, int seed)
    {
        float shade = 0.88f + 0.12f * Unit(at, seed + 20);
        return new Colour(shade, shade * (0.97f + 0.03f * Unit(at, seed + 21)), shade);
    }

    // Every third tree is broad-leaved; sizes vary by place.
    private static (Mesh, float) TreePick(int i, Vector3 at) => (i % 3 == 0 ? PropMeshes.Broadleaf : PropMeshes.Pine, 0.8f + 0.55f * Unit(at, 7));

    private static float Unit(Vector3 at, int salt) => Noise.Unit((int)(at.X * 37f), (int)(at.Z * 37f), salt, Seed);
}
