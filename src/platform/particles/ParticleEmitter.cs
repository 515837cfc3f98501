using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Throws small particles from its object: a burst at <see cref="Play"/> and, while
/// <see cref="Emitting"/>, a steady rate. Each flies from where the object was at its birth in a
/// direction within <see cref="SpreadAngle"/> of the object's up, falls with gravity, and changes
/// size and colour from start to end over its lifetime. Particles live in world space in a pool
/// of <see cref="MaxParticles"/> (when full, new ones are not made) and move on scaled time in
/// the animation pass while the emitter is active and enabled.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Downward acceleration, in world units per second squared, at a gravity factor of 1.</summary>
    public const float StandardGravity = 9.81f;

    private Particle[] _pool = [];
    private int _live;
    private float _owed;
    private int _maxParticles = 100;
    private int _burstCount;
    private float _glow = 1f;
    private float _emissionRate;
    private FloatRange _lifetime = new(1f);
    private FloatRange _startSpeed = new(1f);
    private float _spreadAngle = 25f;
    private float _gravityFactor;
    private float _startSize = 0.1f;
    private float _endSize = 0.1f;

    /// <summary>Most particles alive at once; lowering it drops the ones past the new limit.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            CheckAtLeast(value, 1, "particle limit");
            _maxParticles = value;
            _live = Math.Min(_live, value);
        }
    }

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int BurstCount
    {
        get => _burstCount;
        set => _burstCount = CheckAtLeast(value, 0, "burst count");
    }

    /// <summary>Particles per second of scaled time while <see cref="Emitting"/>, before the quality's particle density.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = CheckAtLeast(value, 0f, "emission rate");
    }

    /// <summary>Seconds each particle lives, drawn per particle; more than 0.</summary>
    public FloatRange Lifetime
    {
        get => _lifetime;
        set
        {
            if (!(value.Min > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The lifetime of emitter '{SceneObject?.Name}' must be more than 0 s.");
            }
            _lifetime = value;
        }
    }

    /// <summary>Speed at birth in world units per second, drawn per particle; 0 or more.</summary>
    public FloatRange StartSpeed
    {
        get => _startSpeed;
        set
        {
            CheckAtLeast(value.Min, 0f, "start speed");
            _startSpeed = value;
        }
    }

    /// <summary>Widest angle in degrees between a particle's direction and the object's up: 0 straight up, 180 every way (a sphere).</summary>
    public float SpreadAngle
    {
        get => _spreadAngle;
        set
        {
            if (!(value >= 0f && value <= 180f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The spread of emitter '{SceneObject?.Name}' lies between 0° and 180°.");
            }
            _spreadAngle = value;
        }
    }

    /// <summary>Multiplies <see cref="StandardGravity"/>: 0 floats, 1 falls like a stone, negative rises.</summary>
    public float GravityFactor
    {
        get => _gravityFactor;
        set => _gravityFactor = float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The gravity factor of emitter '{SceneObject?.Name}' must be finite.");
    }

    /// <summary>A particle's colour at birth.</summary>
    public Colour StartColour { get; set; } = Colour.White;

    /// <summary>A particle's colour as it dies; fade out with a clear alpha.</summary>
    public Colour EndColour { get; set; } = Colour.White;

    /// <summary>A particle's size at birth, in world units.</summary>
    public float StartSize
    {
        get => _startSize;
        set => _startSize = CheckAtLeast(value, 0f, "start size");
    }

    /// <summary>A particle's size as it dies, in world units.</summary>
    public float EndSize
    {
        get => _endSize;
        set => _endSize = CheckAtLeast(value, 0f, "end size");
    }

    /// <summary>How each particle is drawn.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cube;

    /// <summary>How much brighter than the scene's light the particles show: 1 lit like everything else, more for sparks and glows.</summary>
    public float Glow
    {
        get => _glow;
        set => _glow = CheckAtLeast(value, 0f, "glow");
    }

    /// <summary>Whether the particles add their light to what is behind them (sparks, flashes, glows) instead of covering it.</summary>
    public bool Additive { get; set; }

    /// <summary>
    /// Where the emitter draws its directions and lifetimes; null uses the runtime's shared
    /// generator. Decorative emitters that run all the time take their own, so they don't change
    /// what the shared generator gives the game.
    /// </summary>
    public RandomGenerator? Random { get; set; }

    /// <summary>Whether the rate emission is on; switching it off lets the live particles finish.</summary>
    public bool Emitting { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => Emitting || _live > 0;

    /// <summary>The live particles, for drawing; valid until the next animation pass or emission.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _live);

    /// <summary>Emitters that play whenever this one does (a flash with a burst of sparks), each from its own place.</summary>
    public List<ParticleEmitter> PlaysWith { get; } = [];

    /// <summary>
    /// Emits <see cref="BurstCount"/> particles now (thinned to the quality's particle density, at
    /// least one) and switches the rate emission on if there is a rate; plays <see cref="PlaysWith"/> too.
    /// </summary>
    public void Play()
    {
        foreach (ParticleEmitter other in PlaysWith)
        {
            other.Play();
        }
        float density = Runtime.Quality.Current.ParticleDensity;
        Emit(_burstCount == 0 ? 0 : Math.Max(1, (int)MathF.Round(_burstCount * density)));
        Emitting = _emissionRate > 0f;
    }

    /// <summary>Switches the rate emission off; live particles finish their lives.</summary>
    public void Stop() => Emitting = false;

    /// <inheritdoc />
    protected internal override void OnActivated() => Runtime.Animation.Add(this);

    /// <inheritdoc />
    protected internal override void OnDeactivated() => Runtime.Animation.Remove(this);

    /// <summary>Ages, drops and moves the live particles, then emits what the rate owes for this frame.</summary>
    internal void Simulate(float deltaTime)
    {
        Vector3 fall = new(0f, -StandardGravity * _gravityFactor * deltaTime, 0f);
        for (int i = 0; i < _live; i++)
        {
            ref Particle p = ref _pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the drawing, so the last live particle fills the gap.
                p = _pool[--_live];
                i--;
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * deltaTime;
            ApplyAge(ref p);
        }
        if (Emitting)
        {
            _owed += _emissionRate * Runtime.Quality.Current.ParticleDensity * deltaTime;
            int count = (int)_owed;
            _owed -= count;
            Emit(count);
        }
    }

    private void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }
        if (_pool.Length != _maxParticles)
        {
            Array.Resize(ref _pool, _maxParticles);
        }
        RandomGenerator random = Random ?? Runtime.Random;
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float lowestCos = MathF.Cos(_spreadAngle * (MathF.PI / 180f));
        for (int n = Math.Min(count, _maxParticles - _live); n > 0; n--)
        {
            // Uniform over the cap of directions within the spread: cos θ is drawn evenly.
            float cos = 1f - random.Value * (1f - lowestCos);
            float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            (float sinTurn, float cosTurn) = MathF.SinCos(random.Value * MathF.Tau);
            Vector3 direction = Vector3.Transform(new Vector3(sin * cosTurn, cos, sin * sinTurn), rotation);
            ref Particle p = ref _pool[_live++];
            p.Position = origin;
            p.Velocity = direction * _startSpeed.Draw(random);
            p.Lifetime = _lifetime.Draw(random);
            p.Age = 0f;
            ApplyAge(ref p);
        }
    }

    private void ApplyAge(ref Particle p)
    {
        float t = p.Age / p.Lifetime;
        p.Size = _startSize + (_endSize - _startSize) * t;
        p.Colour = Colour.Lerp(StartColour, EndColour, t);
    }

    private T CheckAtLeast<T>(T value, T least, string what) where T : struct, INumber<T> =>
        value >= least && T.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The {what} of emitter '{SceneObject?.Name}' must be {least} or more.");
}
