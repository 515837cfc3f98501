using System.Numerics;

namespace Vornhale;

/// <summary>
/// What each axe level looks like, as one mesh standing on the origin with its head about 0.8 up
/// and its edge toward +Z (the wood): an iron axe on a plain handle; a bronze bearded axe with a
/// bound grip; a gold double-bit with gold rings; a crystal double-bit with a spike and a gem,
/// which also glows. Each level has its own metal, head shape and handle; every head is drawn
/// larger than life and ringed in a dark rim, so it reads on the ring at a glance.
/// </summary>
public static class AxeLooks
{
    /// <summary>Height of the middle of the head above the axe's foot.</summary>
    public const float HeadHeight = 0.8f;

    private static readonly Colour[] Edges =
    [
        Colour.FromHex("#EEF2F5"),
        Colour.FromHex("#F6CF9A"),
        Colour.FromHex("#FFF3B0"),
        Colour.FromHex("#F1E0FF"),
    ];

    private static readonly Colour[] Handles =
    [
        Colour.FromHex("#8A5A32"),
        Colour.FromHex("#6E4426"),
        Colour.FromHex("#4A2E1C"),
        Colour.FromHex("#2E2440"),
    ];

    private static readonly Colour Binding = Colour.FromHex("#3B2A1E");
    private static readonly Colour Gem = Colour.FromHex("#5CE1E6");

    /// <summary>The colour of the top level's glow.</summary>
    public static readonly Colour GlowColour = Colour.FromHex("#D9A8FF");

    // Heads are drawn bigger than life: on the ring a head is what a player looks for, and at
    // true size it shows a few pixels wide. Each level also grows as a whole (its template's scale).
    private static readonly float[] HeadScales = [1.75f, 1.5f, 1.38f, 1.28f];

    // A dark rim around each head, so its shape stands off the bark, the stages and the grass.
    private const float OutlineWidth = 0.035f;
    private static readonly Colour Outline = Colour.FromHex("#1C130D");

    // The cheek darkens toward the eye, so the bright edge stands out as the blade even where the metal is pale.
    private static readonly float[] CheekShades = [0.62f, 0.8f, 0.95f];

    // Made last: building the looks reads every table above.
    private static readonly (Mesh Look, Mesh Head)[] Looks = [.. Enumerable.Range(0, AxeTemplates.Heads.Length).Select(Build)];

    /// <summary>The look of the axe at level index <paramref name="index"/> (0 = level 1).</summary>
    public static Mesh For(int index) => Looks[index].Look;

    /// <summary>The head of the axe at <paramref name="index"/> alone, placed as it is in <see cref="For"/>: for measuring how big it shows.</summary>
    public static Mesh HeadOf(int index) => Looks[index].Head;

    /// <summary>How many times life size the head at <paramref name="index"/> is drawn, for what sits around it (glow, trail).</summary>
    public static float HeadScale(int index) => HeadScales[index];

    /// <summary>The bright edge colour of the axe at <paramref name="index"/>.</summary>
    public static Colour EdgeOf(int index) => Edges[index];

    /// <summary>Whether the axe at <paramref name="index"/> glows.</summary>
    public static bool Glows(int index) => index == AxeTemplates.Heads.Length - 1;

    private static (Mesh Look, Mesh Head) Build(int index)
    {
        Colour metal = AxeTemplates.Heads[index];
        var axe = new MeshComposer();
        float thickness = 0.07f + 0.006f * index;
        axe.Add(Mesh.Cylinder(thickness, 1.02f, 8), Matrix4x4.CreateTranslation(0f, 0.49f, 0f), Handles[index]);
        // The knob at the foot keeps the hand from slipping.
        axe.Add(Mesh.Sphere(thickness * 1.35f, rings: 4, segments: 8), Matrix4x4.CreateTranslation(0f, 0f, 0f), Handles[index]);
        AddGrip(axe, index, thickness);

        Mesh blade = Blade(index, metal, Edges[index]);
        Mesh head = Glows(index) ? Crystal(blade, Edges[index]) : blade;
        Matrix4x4 placement = Matrix4x4.CreateScale(HeadScales[index]) * Matrix4x4.CreateTranslation(0f, HeadHeight, 0f);
        axe.Add(head, placement, Colour.White);
        // The rim follows the blade's outline; the small spike and gems go without one.
        axe.Add(Hull(blade, OutlineWidth / HeadScales[index]), placement, Colour.White);
        var placed = new MeshComposer();
        placed.Add(head, placement, Colour.White);
        return (axe.Build(), placed.Build());
    }

    // The head about its own middle: the eye around the handle, then the bits.
    private static Mesh Blade(int index, Colour metal, Colour edge)
    {
        var head = new MeshComposer();
        head.Add(Mesh.Box(new Vector3(0.16f + 0.01f * index, 0.24f, 0.18f)), Matrix4x4.Identity, metal);
        bool bearded = index == 1;
        head.Add(Bit(length: 0.42f + 0.03f * index, flare: 2f + 0.25f * index, bearded, metal, edge), Matrix4x4.CreateTranslation(0f, 0f, 0.07f), Colour.White);
        if (index >= 2)
        {
            // A second bit behind: turned half round about the handle.
            head.Add(Bit(length: 0.34f + 0.02f * index, flare: 1.9f, bearded: false, metal, edge),
                Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, 0f, -0.07f), Colour.White);
        }
        return head.Build();
    }

    // The top level's head: its blade with a spike on top and a gem on each cheek.
    private static Mesh Crystal(Mesh blade, Colour edge)
    {
        var head = new MeshComposer();
        head.Add(blade, Matrix4x4.Identity, Colour.White);
        head.Add(PropMeshes.Cone(0.05f, 0.28f, 6, edge), Matrix4x4.CreateTranslation(0f, 0.1f, 0f), Colour.White);
        head.Add(Mesh.Sphere(0.055f, rings: 4, segments: 8), Matrix4x4.CreateTranslation(0.075f, 0f, 0f), Gem);
        head.Add(Mesh.Sphere(0.055f, rings: 4, segments: 8), Matrix4x4.CreateTranslation(-0.075f, 0f, 0f), Gem);
        return head.Build();
    }

    /// <summary>
    /// An outline shell for <paramref name="shape"/>: the shape grown by <paramref name="width"/> on
    /// every side about its middle, turned inside out and dark. Drawn with back faces culled, only its
    /// far inside shows, as a rim around the shape.
    /// </summary>
    private static Mesh Hull(Mesh shape, float width)
    {
        Vector3 middle = (shape.BoundsMin + shape.BoundsMax) / 2f;
        Vector3 extent = Vector3.Max(shape.BoundsMax - shape.BoundsMin, new Vector3(1e-3f));
        Vector3 grow = (extent + new Vector3(2f * width)) / extent;
        ReadOnlySpan<Vector3> positions = shape.Positions;
        var grown = new Vector3[positions.Length];
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            grown[i] = middle + (positions[i] - middle) * grow;
            normals[i] = -shape.Normals[i];
        }
        ReadOnlySpan<ushort> indices = shape.Indices;
        var inside = new ushort[indices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            inside[i] = indices[i];
            inside[i + 1] = indices[i + 2];
            inside[i + 2] = indices[i + 1];
        }
        Colour[] colours = [.. Enumerable.Repeat(Outline, positions.Length)];
        return Mesh.FromArrays(grown, normals, inside, colours);
    }

    private static void AddGrip(MeshComposer axe, int index, float thickness)
    {
        switch (index)
        {
            case 1:
                // A bound grip: dark wraps up the lower handle.
                for (int i = 0; i < 4; i++)
                {
                    axe.Add(Mesh.Cylinder(thickness * 1.2f, 0.04f, 8), Matrix4x4.CreateTranslation(0f, 0.12f + 0.07f * i, 0f), Binding);
                }
                break;
            case 2:
            case 3:
                // Metal rings under the head and at the grip.
                foreach (float y in (ReadOnlySpan<float>)[0.16f, 0.32f, HeadHeight - 0.14f * HeadScales[index]])
                {
                    axe.Add(Mesh.Cylinder(thickness * 1.3f, 0.035f, 8), Matrix4x4.CreateTranslation(0f, y, 0f), AxeTemplates.Heads[index]);
                }
                break;
        }
    }

    private static Colour Shade(Colour c, float by) => new(c.R * by, c.G * by, c.B * by, c.A);

    /// <summary>
    /// One bit reaching along +Z from its root at the origin: a slab that flares toward its edge
    /// (<paramref name="flare"/> times as tall there) and thins to it, in four steps, darker toward
    /// the root and the last in the bright edge colour. A bearded bit hangs its flare downward.
    /// </summary>
    private static Mesh Bit(float length, float flare, bool bearded, Colour metal, Colour edge)
    {
        const int Steps = 4;
        const float RootHeight = 0.2f;
        const float RootThickness = 0.12f;
        var bit = new MeshComposer();
        float step = length / Steps;
        for (int i = 0; i < Steps; i++)
        {
            bit.Add(Mesh.Box(new Vector3(RootThickness, RootHeight, step)), Matrix4x4.CreateTranslation(0f, 0f, step * (i + 0.5f)), i == Steps - 1 ? edge : Shade(metal, CheekShades[i]));
        }
        return bit.Build(flatShaded: true, warp: p =>
        {
            float t = Math.Clamp(p.Z / length, 0f, 1f);
            // The edge curves: the flare grows faster toward the end.
            float tall = 1f + (flare - 1f) * t * t;
            float thin = 1f - 0.7f * t;
            float y = p.Y * tall;
            if (bearded && p.Y < 0f)
            {
                y *= 1f + 0.6f * t;
            }
            return new Vector3(p.X * thin, y, p.Z);
        });
    }
}
