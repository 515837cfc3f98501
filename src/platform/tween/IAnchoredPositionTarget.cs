using System.Numerics;

namespace Vornhale.Platform;

/// <summary>A UI rectangle whose anchored position a tween can move.</summary>
public interface IAnchoredPositionTarget
{
    /// <summary>Position of the pivot relative to the anchors, in reference pixels.</summary>
    Vector2 AnchoredPosition { get; set; }
}
