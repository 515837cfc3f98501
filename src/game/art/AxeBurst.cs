using System.Numerics;

namespace Vornhale;

/// <summary>What a merged axe throws up as it lands on its stage: sparks in its edge's colour and a puff of wood dust.</summary>
public static class AxeBurst
{
    private static readonly Colour Dust = Colour.FromHex("#C9A877");

    /// <summary>The burst at the foot of an axe of level index <paramref name="index"/>; it plays when told.</summary>
    public static ParticleEmitter Add(Transform axe, int index)
    {
        SceneObject holder = MeshPart.Child(axe, "LandingBurst", new Vector3(0f, 0.05f, 0f));
        Colour hue = AxeLooks.EdgeOf(index);
        ParticleEmitter sparks = holder.AddComponent(new ParticleEmitter
        {
            MaxParticles = 36,
            BurstCount = 36,
            Lifetime = new FloatRange(0.4f, 0.75f),
            StartSpeed = new FloatRange(3f, 5.5f),
            SpreadAngle = 65,
            GravityFactor = 0.6f,
            StartColour = hue,
            EndColour = hue.WithAlpha(0f),
            StartSize = 0.14f,
            EndSize = 0.03f,
            Shape = ParticleShape.Streak,
            Glow = 2f,
            Additive = true,
            // Its own generator: a landing changes nothing the game draws.
            Random = new RandomGenerator(601 + index),
        });
        sparks.PlaysWith.Add(holder.AddComponent(new ParticleEmitter
        {
            MaxParticles = 14,
            BurstCount = 14,
            Lifetime = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(0.8f, 1.4f),
            SpreadAngle = 100,
            GravityFactor = 0.1f,
            StartColour = Dust.WithAlpha(0.85f),
            EndColour = Dust.WithAlpha(0f),
            StartSize = 0.22f,
            EndSize = 0.4f,
            Shape = ParticleShape.Ball,
            Random = new RandomGenerator(611 + index),
        }));
        return sparks;
    }
}
