using System.Numerics;

namespace Vornhale;

/// <summary>
/// The pooled effect templates, in pool order: the wood particle burst, the wood chip and the
/// income text. Meshes are made once and shared by every clone.
/// </summary>
public static class PoolTemplates
{
    /// <summary>Radius of the chip's sphere collider before its uniform chip scale.</summary>
    public const float ChipColliderRadius = 0.2f;

    private static readonly Colour Splinter = Colour.FromHex("#8B5A2B");
    private static readonly Colour SplinterFaded = Colour.FromHex("#C8A26B00");
    private static readonly Colour[] ChipHues = [Colour.FromHex("#A0703F"), Colour.FromHex("#C8A26B"), Colour.FromHex("#7E5232")];
    private static readonly Colour IncomeHue = Colour.FromHex("#FFE45C");
    private static readonly Colour IncomeOutline = Colour.FromHex("#3A2410E6");

    /// <summary>The three templates in pool order.</summary>
    public static List<Template> Create() => [WoodParticle(), CubeParticle(), IncomeText()];

    /// <summary>A short burst of brown splinters that plays whenever it is handed out.</summary>
    public static Template WoodParticle() => new("WoodParticle", () =>
    {
        var burst = new SceneObject("WoodParticle");
        ParticleEmitter emitter = burst.AddComponent(new ParticleEmitter
        {
            MaxParticles = 24,
            BurstCount = 16,
            Lifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(1.5f, 3f),
            SpreadAngle = 60,
            GravityFactor = 1f,
            StartColour = Splinter,
            EndColour = SplinterFaded,
            StartSize = 0.08f,
            EndSize = 0.03f,
        });
        burst.AddComponent(new SplinterBurst { _emitter = emitter });
        burst.AddComponent(new DisableObject());
        return burst;
    });

    /// <summary>A wood chip: a dynamic body with a sphere trigger and three box shapes, one shown at a time.</summary>
    public static Template CubeParticle()
    {
        Mesh[] shapes =
        [
            Mesh.Box(new Vector3(0.4f)),
            Mesh.Box(new Vector3(0.5f, 0.25f, 0.3f)),
            Mesh.Box(new Vector3(0.2f, 0.2f, 0.55f)),
        ];
        return new Template("CubeParticle", () =>
        {
            var chip = new SceneObject("CubeParticle");
            var holder = new SceneObject("Shapes");
            holder.Transform.SetParent(chip.Transform, keepWorld: false);
            for (int i = 0; i < shapes.Length; i++)
            {
                MeshPart.Add(holder.Transform, $"Shape{i}", shapes[i], ChipHues[i]);
            }
            chip.AddComponent(new SphereCollider { Radius = ChipColliderRadius, IsTrigger = true });
            chip.AddComponent(new Rigidbody { Mass = 0.25f });
            // Wired here rather than found at the first tick: a chip thrown in one physics step can reach a
            // bucket in the next step of the same frame, before its first tick.
            DisableObject disable = chip.AddComponent(new DisableObject());
            chip.AddComponent(new LogParticle { _chunkContainer = holder.Transform, _disableObject = disable });
            return chip;
        });
    }

    /// <summary>The income popup: a label anchored at its canvas's top-left corner, placed by its anchored position.</summary>
    public static Template IncomeText() => new("IncomeText", () =>
    {
        var text = new SceneObject("IncomeText");
        text.AddComponent(new UiRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            SizeDelta = new Vector2(240f, 80f),
        });
        // Bold and ringed in dark brown: it floats over grass, bark and the bright end grain alike.
        Label label = text.AddComponent(new Label { FontSize = 68f, Colour = IncomeHue, Outline = IncomeOutline, OutlineWidth = 7f });
        text.AddComponent(new DisableObject());
        text.AddComponent(new IncomeTextFade { _dollarText = label });
        return text;
    });
}
