namespace Vornhale.Platform;

/// <summary>Which clock times a tween or sequence: scaled game time or real time.</summary>
public enum TweenClock
{
    /// <summary><see cref="Clock.Time"/>: follows the time scale, stops at scale 0.</summary>
    Scaled,

    /// <summary><see cref="Clock.UnscaledTime"/>: real seconds, whatever the time scale.</summary>
    Real,
}
