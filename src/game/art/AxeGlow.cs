using System.Numerics;

namespace Vornhale;

/// <summary>The top axe's glow: a soft halo around its head and a slow rise of sparkles from it.</summary>
public static class AxeGlow
{
    private static readonly Mesh Halo = Mesh.Sphere(0.32f, rings: 8, segments: 12);

    /// <summary>Adds the glow to the swinging part of an axe, around its head.</summary>
    public static void Add(Transform swing)
    {
        // The halo grows with the head, a little less, so it stays a rim of light around it.
        float size = 0.8f * AxeLooks.HeadScale(AxeTemplates.Heads.Length - 1);
        MeshRenderer halo = MeshPart.Renderer(swing, "Halo", Halo, AxeLooks.GlowColour.WithAlpha(0.22f), new Vector3(0f, AxeLooks.HeadHeight, 0.08f));
        halo.Transform.LocalScale = new Vector3(1f, 0.85f, 1.25f) * size;
        halo.CastsShadows = false;

        SceneObject sparkles = MeshPart.Child(swing, "Sparkles", new Vector3(0f, AxeLooks.HeadHeight, 0.1f));
        sparkles.AddComponent(new ParticleEmitter
        {
            MaxParticles = 24,
            EmissionRate = 14,
            Emitting = true,
            Lifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(0.2f, 0.5f),
            SpreadAngle = 70,
            GravityFactor = -0.03f,
            StartColour = AxeLooks.GlowColour,
            EndColour = AxeLooks.GlowColour.WithAlpha(0f),
            StartSize = 0.05f,
            EndSize = 0.01f,
            Shape = ParticleShape.Ball,
            Glow = 2.2f,
            Additive = true,
            Random = new RandomGenerator(211),
        });
    }
}
