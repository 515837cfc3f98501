namespace Vornhale.Platform;

/// <summary>The one axis a single-axis move animates; the other two stay free for other code.</summary>
public enum TweenAxis
{
    X,
    Y,
    Z,
}
