using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// One thing for the painter to draw, in window pixels: a box whose top-left corner is at
/// <see cref="Position"/>, turned by <see cref="Rotation"/> degrees clockwise about that corner,
/// with group alphas already folded into <see cref="Colour"/>.
/// </summary>
public readonly struct UiDrawCommand
{
    /// <summary>What to draw; says which of the other members matter.</summary>
    public UiDrawKind Kind { get; init; }

    /// <summary>The top-left corner of the box as drawn (after rotation), in window pixels.</summary>
    public Vector2 Position { get; init; }

    /// <summary>Width and height of the box, in window pixels.</summary>
    public Vector2 Size { get; init; }

    /// <summary>Degrees clockwise about <see cref="Position"/>.</summary>
    public float Rotation { get; init; }

    /// <summary>Fill colour, sprite tint or text colour, with alpha folded in.</summary>
    public Colour Colour { get; init; }

    /// <summary>Corner radius of a rounded rectangle, in window pixels.</summary>
    public float Radius { get; init; }

    /// <summary>The sprite of a sprite quad.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>The part of the sprite's source to show, as fractions of it; past 1 it wraps (a scrolled texture).</summary>
    public RectangleF Uv { get; init; }

    /// <summary>The run of text.</summary>
    public string? Text { get; init; }

    /// <summary>The text's size in window pixels.</summary>
    public float FontSize { get; init; }

    /// <summary>The colour of the ring drawn around each glyph of a text; clear for none.</summary>
    public Colour Outline { get; init; }

    /// <summary>How far the outline reaches past the glyphs, in window pixels.</summary>
    public float OutlineWidth { get; init; }
}

/// <summary>The kinds of <see cref="UiDrawCommand"/>.</summary>
public enum UiDrawKind
{
    Rectangle,
    RoundedRectangle,
    Sprite,
    Text,
}
