namespace Vornhale.Platform;

/// <summary>How a curve moves from one keyframe to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>At an even pace.</summary>
    Linear,

    /// <summary>Easing out of the key and into the next (smoothstep), never overshooting either.</summary>
    Smooth,
}
