namespace Vornhale.Platform;

/// <summary>How the renderer draws a particle of a <see cref="ParticleEmitter"/>.</summary>
public enum ParticleShape
{
    /// <summary>A small cube, for flecks and splinters.</summary>
    Cube,

    /// <summary>A round ball, for glows, puffs and flashes.</summary>
    Ball,

    /// <summary>A thin streak stretched along its motion, for sparks.</summary>
    Streak,
}
