using System.Numerics;

namespace Vornhale.Platform;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world space; kept by value in the emitter's pool.</summary>
public struct Particle
{
    /// <summary>Where it is, in world units.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>How fast and where it moves, in world units per second.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Its edge length now, in world units.</summary>
    public float Size { readonly get; internal set; }

    /// <summary>Its colour now.</summary>
    public Colour Colour { readonly get; internal set; }

    /// <summary>Scaled seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Scaled seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }
}
