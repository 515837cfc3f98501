using System.Numerics;

namespace Vornhale;

/// <summary>
/// The log designs, by name: a ring of wedge chunks tagged "wood" around a centre piece, with a
/// holder of branch variants. Designs differ in chunk count and width, chunk health, bark (its
/// colour and its texture's marks) and branches. Meshes are made once per design and shared by every clone.
/// </summary>
public static class LogTemplates
{
    /// <summary>Height of one log; the stack's slot spacing leaves a small gap above it.</summary>
    public const float Height = 0.75f;

    /// <summary>Radius of the bark surface, where the axes' heads reach.</summary>
    public const float OuterRadius = 1.2f;

    private const float InnerRadius = 0.45f;
    private const float GapDegrees = 3f;

    // What is seen is a little shorter than what is hit, so the logs show a clear gap between them.
    private const float ShownHeight = Height * 0.92f;
    private const int Rings = 4;

    private static readonly Design[] Designs =
    [
        new("oak", Chunks: 8, Health: 2, Colour.FromHex("#6B4226"), Colour.FromHex("#7E5232"), Colour.FromHex("#C8A26B"),
            Branches: [new(0.12f, 0.55f, 15), new(-0.1f, 0.7f, -20)]),
        new("birch", Chunks: 6, Health: 1, Colour.FromHex("#E6E1D3"), Colour.FromHex("#C9C3B3"), Colour.FromHex("#EAD7A8"),
            Branches: [new(0.15f, 0.45f, 25), new(0f, 0.5f, 0), new(-0.15f, 0.45f, -30)]),
        new("pine", Chunks: 10, Health: 3, Colour.FromHex("#4A3424"), Colour.FromHex("#5C4030"), Colour.FromHex("#D9B77E"),
            Branches: [new(0.2f, 0.8f, 35)]),
        new("ironwood", Chunks: 5, Health: 5, Colour.FromHex("#2F2A28"), Colour.FromHex("#3D3633"), Colour.FromHex("#8C5A3C"),
            Branches: []),
    ];

    // Made on the first Get, by whoever builds the first scene: checking a levels file's names needs no meshes.
    private static readonly Lazy<Dictionary<string, Template>> ByName = new(() => Designs.ToDictionary(d => d.Name, Build, StringComparer.Ordinal));

    /// <summary>The design names, in a fixed order.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Designs.Select(d => d.Name)];

    /// <summary>Whether <paramref name="design"/> names a log design (exact spelling).</summary>
    public static bool Exists(string design) => Array.Exists(Designs, d => d.Name == design);

    /// <summary>The template of a design; an unknown name is an error naming it.</summary>
    public static Template Get(string design) => ByName.Value.TryGetValue(design, out Template? template)
        ? template
        : throw new ArgumentException($"no log design '{design}' (known: {string.Join(", ", Names)})", nameof(design));

    private static Template Build(Design design)
    {
        float span = 360f / design.Chunks - GapDegrees;
        Mesh chunk = Mesh.RingWedge(InnerRadius, OuterRadius, span, Height);
        // Two looks per design, so neighbouring chunks read as separate pieces of one log.
        Mesh[] shown =
        [
            WoodRings.Wedge(InnerRadius, OuterRadius, span, ShownHeight, design.Bark, design.Heart, design.Late, Rings),
            WoodRings.Wedge(InnerRadius, OuterRadius, span, ShownHeight, design.BarkLight, design.Heart, design.Late, Rings),
        ];
        Mesh centre = WoodRings.Wedge(0.06f, InnerRadius, 360f, ShownHeight, design.Late, design.Heart, design.Late, rings: 3, barkOutside: false);
        Mesh[] branches = [.. design.Branches.Select(b => BranchMeshes.Branch(b.Length, design.Bark))];
        return new Template($"Log {design.Name}", () =>
        {
            var log = new SceneObject("Log");
            for (int i = 0; i < design.Chunks; i++)
            {
                MeshRenderer look = MeshPart.Renderer(log.Transform, $"Chunk{i}", shown[i % 2], Colour.White);
                look.TextureName = design.BarkTexture;
                SceneObject piece = look.SceneObject;
                piece.Tag = "wood";
                piece.Transform.LocalEulerAngles = new Vector3(0, 360f / design.Chunks * i, 0);
                piece.AddComponent(new MeshCollider { Mesh = chunk });
                piece.AddComponent(new WoodChunk { _health = design.Health, _maxHealth = design.Health });
            }
            log.AddComponent(new ChunkController
            {
                centerChunk = MeshPart.Add(log.Transform, "Centre", centre, Colour.White).Transform,
                woodBranchContainer = BuildBranches(log.Transform, design, branches),
            });
            return log;
        });
    }

    private static WoodBranchContainer BuildBranches(Transform log, Design design, Mesh[] looks)
    {
        var holder = new SceneObject("Branches");
        holder.Transform.SetParent(log, keepWorld: false);
        for (int i = 0; i < design.Branches.Length; i++)
        {
            BranchShape shape = design.Branches[i];
            // Sticks out past the bark on +Z, tilted up, so a passing axe clips it.
            var branch = MeshPart.Add(holder.Transform, $"Branch{i}", looks[i], Colour.White);
            branch.Tag = "branch";
            branch.Transform.LocalPosition = new Vector3(0, shape.Y, OuterRadius + shape.Length * 0.35f);
            branch.Transform.LocalEulerAngles = new Vector3(90 - shape.TiltDegrees, 0, 0);
            branch.Transform.LocalScale = new Vector3(1, shape.Length, 1);
            branch.AddComponent(new CapsuleCollider { Radius = 0.07f, Height = 1f });
            branch.AddComponent(new Rigidbody { Mass = 0.3f, IsKinematic = true });
            branch.AddComponent(new DisableObject());
            branch.AddComponent(new WoodBranch());
        }
        return holder.AddComponent(new WoodBranchContainer());
    }

    private sealed record Design(string Name, int Chunks, int Health, Colour Bark, Colour BarkLight, Colour Heart, BranchShape[] Branches)
    {
        /// <summary>The texture that marks this design's bark (made by tools/make-textures.py).</summary>
        public string BarkTexture => "bark-" + Name;

        /// <summary>The late wood of each growth ring: the heart's colour, darker.</summary>
        public Colour Late => new(Heart.R * 0.8f, Heart.G * 0.74f, Heart.B * 0.68f);
    }

    private readonly record struct BranchShape(float Y, float Length, float TiltDegrees);
}
