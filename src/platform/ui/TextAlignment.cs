namespace Vornhale.Platform;

/// <summary>Where a label's lines sit in its rect: vertically top, middle or bottom; each line left, centre or right.</summary>
public enum TextAlignment
{
    TopLeft,
    TopCentre,
    TopRight,
    MiddleLeft,
    MiddleCentre,
    MiddleRight,
    BottomLeft,
    BottomCentre,
    BottomRight,
}
