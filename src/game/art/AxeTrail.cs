using System.Numerics;

namespace Vornhale;

/// <summary>The trail an axe head leaves as it whirls in a merge: glowing motes in the colour of its edge.</summary>
public static class AxeTrail
{
    private static readonly Colour[] Hues =
    [
        Colour.FromHex("#E8F1FF"),
        Colour.FromHex("#FFD29A"),
        Colour.FromHex("#FFF0A0"),
        Colour.FromHex("#E6C4FF"),
    ];

    /// <summary>Adds the trail to the swinging part of an axe of level index <paramref name="index"/>, at its head.</summary>
    public static void Add(Transform swing, int index)
    {
        SceneObject trail = MeshPart.Child(swing, "Trail", new Vector3(0f, AxeLooks.HeadHeight, 0.2f * AxeLooks.HeadScale(index)));
        Colour hue = Hues[index];
        ParticleEmitter emitter = trail.AddComponent(new ParticleEmitter
        {
            MaxParticles = 48,
            EmissionRate = 110,
            Lifetime = new FloatRange(0.3f, 0.45f),
            StartSpeed = new FloatRange(0f, 0.3f),
            SpreadAngle = 180,
            GravityFactor = 0f,
            StartColour = hue.WithAlpha(0.9f),
            EndColour = hue.WithAlpha(0f),
            StartSize = 0.14f,
            EndSize = 0.02f,
            Shape = ParticleShape.Ball,
            Glow = 1.5f,
            Additive = true,
            Random = new RandomGenerator(97 + index),
        });
        trail.AddComponent(new SpeedTrail { _emitter = emitter });
    }
}
