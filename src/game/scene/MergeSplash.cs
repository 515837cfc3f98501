namespace Vornhale;

/// <summary>The burst of sparks where a merged axe appears.</summary>
public static class MergeSplash
{
    /// <summary>A fresh emitter for the merge centre.</summary>
    public static ParticleEmitter Create() => new()
    {
        MaxParticles = 80,
        BurstCount = 48,
        Lifetime = new FloatRange(0.6f, 1.1f),
        StartSpeed = new FloatRange(2.5f, 4.5f),
        SpreadAngle = 80,
        GravityFactor = 0.6f,
        StartColour = Colour.FromHex("#FFE27A"),
        EndColour = Colour.FromHex("#FF8A3D00"),
        StartSize = 0.14f,
        EndSize = 0.04f,
    };
}
