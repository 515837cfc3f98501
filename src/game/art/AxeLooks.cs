using System.Numerics;

namespace Vornhale;

/// <summary>
/// What each axe level looks like, as one mesh standing on the origin with its head about 0.8 up
/// and its edge toward +Z (the wood): an iron axe on a plain handle; a bronze bearded axe with a
/// bound grip; a gold double-bit with gold rings; a crystal double-bit with a spike and a gem,
/// which also glows. Each level has its own metal, head shape and handle.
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

    private static readonly Mesh[] Looks = [.. Enumerable.Range(0, AxeTemplates.Heads.Length).Select(Build)];

    /// <summary>The look of the axe at level index <paramref name="index"/> (0 = level 1).</summary>
    public static Mesh For(int index) => Looks[index];

    /// <summary>Whether the axe at <paramref name="index"/> glows.</summary>
    public static bool Glows(int index) => index == AxeTemplates.Heads.Length - 1;

    private static Mesh Build(int index)
    {
        Colour metal = AxeTemplates.Heads[index];
        Colour edge = Edges[index];
        var axe = new MeshComposer();
        float thickness = 0.06f + 0.006f * index;
        axe.Add(Mesh.Cylinder(thickness, 1.02f, 8), Matrix4x4.CreateTranslation(0f, 0.49f, 0f), Handles[index]);
        // The knob at the foot keeps the hand from slipping.
        axe.Add(Mesh.Sphere(thickness * 1.35f, rings: 4, segments: 8), Matrix4x4.CreateTranslation(0f, 0f, 0f), Handles[index]);
        AddGrip(axe, index, thickness);

        // The eye around the handle, then the bits.
        axe.Add(Mesh.Box(new Vector3(0.16f + 0.01f * index, 0.24f, 0.18f)), Matrix4x4.CreateTranslation(0f, HeadHeight, 0f), metal);
        bool bearded = index == 1;
        axe.Add(Bit(length: 0.42f + 0.03f * index, flare: 2f + 0.25f * index, bearded, metal, edge), Matrix4x4.CreateTranslation(0f, HeadHeight, 0.07f), Colour.White);
        if (index >= 2)
        {
            // A second bit behind: turned half round about the handle.
            axe.Add(Bit(length: 0.34f + 0.02f * index, flare: 1.9f, bearded: false, metal, edge),
                Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, HeadHeight, -0.07f), Colour.White);
        }
        if (index == 3)
        {
            axe.Add(PropMeshes.Cone(0.05f, 0.28f, 6, edge), Matrix4x4.CreateTranslation(0f, HeadHeight + 0.1f, 0f), Colour.White);
            axe.Add(Mesh.Sphere(0.055f, rings: 4, segments: 8), Matrix4x4.CreateTranslation(0.075f, HeadHeight, 0f), Gem);
            axe.Add(Mesh.Sphere(0.055f, rings: 4, segments: 8), Matrix4x4.CreateTranslation(-0.075f, HeadHeight, 0f), Gem);
        }
        return axe.Build();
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
                foreach (float y in (ReadOnlySpan<float>)[0.16f, 0.32f, HeadHeight - 0.14f])
                {
                    axe.Add(Mesh.Cylinder(thickness * 1.3f, 0.035f, 8), Matrix4x4.CreateTranslation(0f, y, 0f), AxeTemplates.Heads[index]);
                }
                break;
        }
    }

    /// <summary>
    /// One bit reaching along +Z from its root at the origin: a slab that flares toward its edge
    /// (<paramref name="flare"/> times as tall there) and thins to it, in four steps, the last in
    /// the bright edge colour. A bearded bit hangs its flare downward.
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
            bit.Add(Mesh.Box(new Vector3(RootThickness, RootHeight, step)), Matrix4x4.CreateTranslation(0f, 0f, step * (i + 0.5f)), i == Steps - 1 ? edge : metal);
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
