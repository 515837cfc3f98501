/*
 * Checks the particle emitter: bursts and steady rates, ageing, gravity, directions, pool limits,
 * settings and random source. Load puts one emitter into a scene; a test then calls Play, which
 * emits the burst at once, and steps frames of 1/16 s, during which the rate adds particles and
 * existing ones move, age and die. Particles exposes the live ones, so its length is the count the
 * tests follow.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vornhale.Platform;

namespace Vornhale.Tests.Platform;

public sealed class ParticleEmitterTests
{
    // A binary fraction, so ages add up to lifetimes exactly.
    private const double Frame = 1.0 / 16.0;
    private static readonly Vector3 Origin = new(0, 1, 0);

    /// <summary>A scene with <paramref name="emitter"/> on an object at <see cref="Origin"/>.</summary>
    private static TestHost Load(ParticleEmitter emitter, Quaternion? rotation = null) => TestHost.Load(scene =>
    {
        var obj = new SceneObject("Splash");
        obj.Transform.LocalPosition = Origin;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.AddComponent(emitter);
        scene.Add(obj);
    });

    [Theory]
    [InlineData(40, 100, 40)]
    [InlineData(40, 10, 10)] // a full pool makes no more
    [InlineData(0, 10, 0)]
    public void PlayEmitsTheBurstAtOnceFromTheObject(int burst, int max, int expected)
    {
        var emitter = new ParticleEmitter { BurstCount = burst, MaxParticles = max };
        using TestHost host = Load(emitter);

        emitter.Play();

        Assert.Equal(expected, emitter.Particles.Length);
        // No frame has run yet, so nothing has moved away from the object.
        Assert.All(emitter.Particles.ToArray(), p => Assert.Equal(Origin, p.Position));
        Assert.Equal(expected > 0, emitter.IsPlaying);
        Assert.False(emitter.Emitting); // no rate, so nothing follows the burst
    }

    [Theory]
    [InlineData(0, 40, 10)]   // a quarter of the particles at the lowest quality
    [InlineData(0, 1, 1)]     // but a burst never thins to nothing
    [InlineData(1, 40, 20)]
    [InlineData(3, 40, 40)]
    public void TheQualitysParticleDensityThinsBurstsAndRates(int level, int burst, int expected)
    {
        // The long lifetime and roomy pool ensure that neither deaths nor a full pool disturb the
        // count.
        var emitter = new ParticleEmitter { BurstCount = burst, MaxParticles = 200, EmissionRate = 60f, Lifetime = new FloatRange(10f) };
        using TestHost host = Load(emitter);
        // Must come before Play, which thins the burst by the current level as it emits.
        host.Runtime.Quality.SetLevel(level);

        emitter.Play();
        Assert.Equal(expected, emitter.Particles.Length);
        host.Step(16, Frame);   // one second
        float density = host.Runtime.Quality.Current.ParticleDensity;
        // One second at 60 per second gives 60 times the density: 15 at a density of 0.25, on top
        // of the burst. One either way allows for a fraction of a particle not yet emitted.
        Assert.InRange(emitter.Particles.Length - expected, 60 * density - 1, 60 * density + 1);
    }

    [Fact]
    public void ParticlesFadeAndShrinkOverTheirLifetimeThenDie()
    {
        var emitter = new ParticleEmitter
        {
            BurstCount = 5,
            Lifetime = new FloatRange(0.5f),
            StartColour = new Colour(1, 0, 0),
            EndColour = new Colour(1, 0, 0, 0),
            StartSize = 0.2f,
            EndSize = 0f,
        };
        using TestHost host = Load(emitter);
        emitter.Play();

        // Four frames are 0.25 s, half of the lifetime, so alpha has gone from 1 to 0.5 and size
        // from 0.2 to 0.1.
        host.Step(4, Frame);
        Particle halfway = emitter.Particles[0];
        Assert.Equal(new Colour(1, 0, 0, 0.5f), halfway.Colour);
        Assert.Equal(0.1f, halfway.Size, 1e-6f);
        // Seven frames make 0.4375 s, just short of the lifetime, so all five must still live; the
        // next frame reaches 0.5 s exactly and ends them.
        host.Step(3, Frame);
        Assert.Equal(5, emitter.Particles.Length);
        host.Step(1, Frame); // 0.5 s old
        Assert.Equal(0, emitter.Particles.Length);
        Assert.False(emitter.IsPlaying);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void GravityPullsParticlesDown(float gravityFactor)
    {
        // No spread and a fixed speed send the single particle straight up at 4 m/s, so X and Z
        // must stay exactly zero.
        var emitter = new ParticleEmitter
        {
            BurstCount = 1,
            SpreadAngle = 0f,
            StartSpeed = new FloatRange(4f),
            Lifetime = new FloatRange(5f),
            GravityFactor = gravityFactor,
        };
        using TestHost host = Load(emitter);
        emitter.Play();

        host.Step(16, Frame);

        Particle p = emitter.Particles[0];
        // After one second gravity has taken its full value times the factor from the upward
        // speed.
        Assert.Equal(4f - ParticleEmitter.StandardGravity * gravityFactor, p.Velocity.Y, 1e-4f);
        Assert.Equal((0f, 0f), (p.Velocity.X, p.Velocity.Z));
        // The exact height is checked only without gravity. With it, the height depends on how
        // each frame combines speed and movement, so full gravity gets a looser check and half
        // gravity only the speed check.
        if (gravityFactor == 0f)
        {
            Assert.Equal(Origin.Y + 4f, p.Position.Y, 1e-4f);
        }
        else if (gravityFactor == 1f)
        {
            Assert.True(p.Position.Y < Origin.Y, $"after 1 s a 4 m/s throw has fallen back below where it began, not at {p.Position.Y}");
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(30f, -90f)] // turned about Z: the object's up is +X
    [InlineData(180f, 0f)]  // a sphere
    public void DirectionsFillTheSpreadAroundTheObjectsUp(float spread, float roll)
    {
        Quaternion rotation = Rotation3.FromEuler(0, 0, roll);
        var emitter = new ParticleEmitter { BurstCount = 300, MaxParticles = 300, SpreadAngle = spread };
        using TestHost host = Load(emitter, rotation);
        emitter.Play();

        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        float widest = 0f;
        foreach (Particle p in emitter.Particles)
        {
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // would return NaN.
            float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), up), -1f, 1f);
            widest = MathF.Max(widest, MathF.Acos(cos) * 180f / MathF.PI);
        }
        // The widest of 300 directions must come close to the edge without passing it: for a
        // spread of 30, between 27 and 30.1 degrees. The lower bound catches a cone that is too
        // narrow.
        Assert.InRange(widest, spread * 0.9f, spread + 0.1f);
    }

    [Fact]
    public void StopLetsTheLiveParticlesFinish()
    {
        // 16 per second at 16 frames per second is one new particle a frame, each living 16
        // frames.
        var emitter = new ParticleEmitter { EmissionRate = 16f, Lifetime = new FloatRange(1f) };
        using TestHost host = Load(emitter);
        emitter.Play();
        host.Step(16, Frame);
        int live = emitter.Particles.Length;
        // The oldest particle may or may not have reached its full second by this frame, so both
        // counts are accepted.
        Assert.InRange(live, 15, 16);

        emitter.Stop();
        // Stop ends emission only; the emitter counts as playing until its last particle is gone.
        Assert.True(emitter.IsPlaying);
        for (int i = 0; i < 16; i++)
        {
            host.Step(1, Frame);
            Assert.True(emitter.Particles.Length <= live, "nothing new after Stop");
            live = emitter.Particles.Length;
        }
        Assert.Equal(0, live);
        Assert.False(emitter.IsPlaying);

        // Setting Emitting resumes the rate without Play and so without a burst: two frames, two
        // particles.
        emitter.Emitting = true;
        host.Step(2, Frame);
        Assert.Equal(2, emitter.Particles.Length);
    }

    [Fact]
    public void SteadyEmissionStaysInItsPoolAfterWarmUp()
    {
        // Asks for more than fits: 120 per second living 0.75 s on average would be about 90
        // particles, against a pool of 50.
        var emitter = new ParticleEmitter { EmissionRate = 120f, BurstCount = 10, Lifetime = new FloatRange(0.5f, 1f), MaxParticles = 50 };
        using TestHost host = Load(emitter);
        emitter.Play();
        host.Step(32, Frame);
        // Refers to the first particle's storage itself, not to a copy. It follows that storage if
        // the garbage collector moves it, so a later mismatch means the particles were put into
        // different storage.
        ref readonly Particle pool = ref MemoryMarshal.GetReference(emitter.Particles);

        for (int i = 0; i < 320; i++)
        {
            if (i % 4 == 0)
            {
                emitter.Play(); // a burst of chips on every hit
            }
            host.Step(1, Frame);
            Assert.InRange(emitter.Particles.Length, 1, 50);
            Assert.True(Unsafe.AreSame(in pool, in MemoryMarshal.GetReference(emitter.Particles)), "the pool was replaced");
        }
    }

    /// <summary>
    /// Each entry is a delegate, so that the faulty assignment runs inside the assertion. The
    /// ranges are valid in themselves; the emitter refuses them because a lifetime must be above
    /// zero and a speed not negative.
    /// </summary>
    public static TheoryData<Action<ParticleEmitter>> BadSettings => new()
    {
        e => e.Lifetime = new FloatRange(0f, 1f),
        e => e.SpreadAngle = 181f,
        e => e.MaxParticles = 0,
        e => e.BurstCount = -1,
        e => e.EmissionRate = -1f,
        e => e.StartSpeed = new FloatRange(-1f, 1f),
        e => e.StartSize = float.NaN,
        e => e.GravityFactor = float.PositiveInfinity,
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreRefusedWithTheEmittersName(Action<ParticleEmitter> set)
    {
        // The emitter is attached first because the name in the message is that of its object.
        ParticleEmitter emitter = new SceneObject("Chips").AddComponent(new ParticleEmitter());
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => set(emitter));
        Assert.Contains("'Chips'", error.Message);
    }

    /// <summary>
    /// The rows cover a minimum above the maximum, a NaN and an infinite end.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void RangesRunFromAFiniteMinimumUp(float min, float max) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new FloatRange(min, max));

    [Fact]
    public void EmittersPlayingAlongPlayWithIt()
    {
        var flash = new ParticleEmitter { BurstCount = 1, MaxParticles = 1 };
        var sparks = new ParticleEmitter { BurstCount = 12, MaxParticles = 12 };
        // Linked before it sits on any object; it is attached only after loading, and Play is
        // called on sparks alone.
        sparks.PlaysWith.Add(flash);
        using TestHost host = Load(sparks);
        sparks.SceneObject.AddComponent(flash);
        sparks.Play();
        Assert.Equal((12, 1), (sparks.Particles.Length, flash.Particles.Length));
    }

    [Fact]
    public void AnEmitterWithItsOwnGeneratorLeavesTheSharedOneAlone()
    {
        var emitter = new ParticleEmitter { BurstCount = 20, MaxParticles = 20, Random = new RandomGenerator(5) };
        using TestHost host = Load(emitter);
        // Taken after loading, so only draws made by Play and the following frames could change
        // it.
        RandomState before = host.Runtime.Random.State;
        emitter.Play();
        host.Step(3, Frame);
        Assert.Equal(before, host.Runtime.Random.State);
        // Guards against passing merely because nothing was emitted.
        Assert.Equal(20, emitter.Particles.Length);
    }
}
