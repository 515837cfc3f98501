using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// A filled rect, rounded rect or sprite covering its <see cref="UiRect"/>, optionally only partly
/// filled (progress bars). A raycast target unless told otherwise.
/// </summary>
public sealed class Image : Graphic, IAlphaTarget
{
    private float _fillAmount = 1f;

    /// <summary>A new image: white, rectangular, fully filled, a raycast target.</summary>
    public Image() => RaycastTarget = true;

    /// <summary>The outline drawn when there is no sprite.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a <see cref="ImageShape.Rounded"/> image, in reference pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>The sprite to draw instead of a shape, tinted by the colour; null for a plain shape.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Which way a partial <see cref="FillAmount"/> grows; <see cref="ImageFill.None"/> always draws all of it.</summary>
    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>The shown fraction, 0..1 (clamped), along <see cref="Fill"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Offset of the sprite's texture in fractions of the sprite (a scrolling pattern); it wraps, so a sprite that scrolls needs a texture of its own.</summary>
    public Vector2 MaterialOffset { get; set; }

    /// <summary>The colour's opacity, so a tween can fade the image.</summary>
    public float Alpha
    {
        get => Colour.A;
        set => Colour = Colour with { A = Math.Clamp(value, 0f, 1f) };
    }

    /// <summary>Multiplies <see cref="Graphic.Colour"/>: for passing states (pressed, flashing) that keep the set colour.</summary>
    public Colour Tint { get; set; } = Colour.White;

    internal override void Emit(UiDrawList list, RectangleF rect, in Matrix3x2 toWindow, float alpha, ITextMeasurer measurer)
    {
        Colour c = Colour;
        Colour t = Tint;
        var colour = new Colour(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * alpha);
        if (colour.A <= 0f || (Fill != ImageFill.None && _fillAmount <= 0f))
        {
            return;
        }
        FilledPart(rect, out RectangleF shown, out RectangleF uv);
        UiQuad quad = UiQuad.From(shown, toWindow);
        if (Sprite is not null)
        {
            uv.Offset(MaterialOffset.X, MaterialOffset.Y);
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Sprite,
                Position = quad.Position,
                Size = quad.Size,
                Rotation = quad.Rotation,
                Colour = colour,
                Sprite = Sprite,
                Uv = uv,
            });
            return;
        }
        bool rounded = Shape == ImageShape.Rounded && CornerRadius > 0f;
        list.Add(new UiDrawCommand
        {
            Kind = rounded ? UiDrawKind.RoundedRectangle : UiDrawKind.Rectangle,
            Position = quad.Position,
            Size = quad.Size,
            Rotation = quad.Rotation,
            Colour = colour,
            Radius = rounded ? CornerRadius * UiQuad.VerticalScale(toWindow) : 0f,
        });
    }

    private void FilledPart(RectangleF rect, out RectangleF shown, out RectangleF uv)
    {
        float f = Fill == ImageFill.None ? 1f : _fillAmount;
        float w = rect.Width * f;
        float h = rect.Height * f;
        (shown, uv) = Fill switch
        {
            ImageFill.LeftToRight => (new RectangleF(rect.X, rect.Y, w, rect.Height), new RectangleF(0f, 0f, f, 1f)),
            ImageFill.RightToLeft => (new RectangleF(rect.Right - w, rect.Y, w, rect.Height), new RectangleF(1f - f, 0f, f, 1f)),
            ImageFill.TopToBottom => (new RectangleF(rect.X, rect.Y, rect.Width, h), new RectangleF(0f, 0f, 1f, f)),
            ImageFill.BottomToTop => (new RectangleF(rect.X, rect.Bottom - h, rect.Width, h), new RectangleF(0f, 1f - f, 1f, f)),
            _ => (rect, new RectangleF(0f, 0f, 1f, 1f)),
        };
    }
}

/// <summary>The outline of an image without a sprite.</summary>
public enum ImageShape
{
    Rectangle,
    Rounded,
}

/// <summary>The direction in which a partly filled image grows.</summary>
public enum ImageFill
{
    None,
    LeftToRight,
    RightToLeft,
    TopToBottom,
    BottomToTop,
}
