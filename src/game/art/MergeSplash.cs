namespace Vornhale;

/// <summary>Where a merged axe appears: a burst of bright sparks streaking out, with a flash and a ring of glowing motes.</summary>
public static class MergeSplash
{
    /// <summary>
    /// A fresh spark emitter for the merge centre on <paramref name="holder"/>, with its flash and
    /// motes playing along. The sparks draw from the shared generator as the burst always has;
    /// the flash and motes have their own, so they change nothing the game draws.
    /// </summary>
    public static ParticleEmitter Create(SceneObject holder)
    {
        ParticleEmitter sparks = holder.AddComponent(new ParticleEmitter
        {
            MaxParticles = 80,
            BurstCount = 48,
            Lifetime = new FloatRange(0.45f, 0.9f),
            StartSpeed = new FloatRange(3f, 6.5f),
            SpreadAngle = 180,
            GravityFactor = 0.5f,
            StartColour = Colour.FromHex("#FFF4B8"),
            EndColour = Colour.FromHex("#FF8A3D00"),
            StartSize = 0.09f,
            EndSize = 0.03f,
            Shape = ParticleShape.Streak,
            Glow = 2.2f,
            Additive = true,
        });
        sparks.PlaysWith.Add(holder.AddComponent(new ParticleEmitter
        {
            MaxParticles = 1,
            BurstCount = 1,
            Lifetime = new FloatRange(0.28f, 0.28f),
            StartSpeed = new FloatRange(0f, 0f),
            GravityFactor = 0f,
            StartColour = Colour.FromHex("#FFFBE8E0"),
            EndColour = Colour.FromHex("#FFE27A00"),
            StartSize = 0.4f,
            EndSize = 2.6f,
            Shape = ParticleShape.Ball,
            // Added to what is behind it, bright enough that even its shaded side burns white.
            Glow = 3f,
            Additive = true,
            Random = new RandomGenerator(401),
        }));
        sparks.PlaysWith.Add(holder.AddComponent(new ParticleEmitter
        {
            MaxParticles = 24,
            BurstCount = 24,
            Lifetime = new FloatRange(0.6f, 1f),
            StartSpeed = new FloatRange(1.2f, 1.8f),
            SpreadAngle = 180,
            GravityFactor = -0.05f,
            StartColour = Colour.FromHex("#FFE9A0"),
            EndColour = Colour.FromHex("#FFB04000"),
            StartSize = 0.12f,
            EndSize = 0.02f,
            Shape = ParticleShape.Ball,
            Glow = 1.8f,
            Additive = true,
            Random = new RandomGenerator(402),
        }));
        return sparks;
    }
}
