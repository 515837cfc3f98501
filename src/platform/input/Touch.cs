using System.Numerics;

namespace Vornhale.Platform;

/// <summary>One touch (or the mouse acting as one) in window pixels, origin top-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>Where a touch is in its life.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
