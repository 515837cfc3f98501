using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// Text in its <see cref="UiRect"/>: one line per '\n', aligned in the rect, with rich-text tags
/// for colour, inline icons from <see cref="Sprites"/> and links (see <see cref="FindLinkAt"/>).
/// Not a raycast target unless told otherwise, so a caption doesn't take taps from its button.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout _layout = new();
    private string _text = "";
    private float _fontSize = 40f;
    private float _outlineWidth;
    private TextAlignment _alignment = TextAlignment.MiddleCentre;
    private SpriteSet? _sprites;
    private bool _dirty = true;
    private SizeF _laidOutSize;
    private ITextMeasurer? _laidOutWith;
    private bool _shrinkToFit;
    private float _laidOutFontSize;

    /// <summary>The text, with rich-text tags.</summary>
    public string Text
    {
        get => _text;
        set => Change(ref _text, value ?? throw new ArgumentNullException(nameof(value), "A label's text cannot be null; use \"\"."));
    }

    /// <summary>Sets <see cref="Text"/> to <paramref name="text"/>; makes a string only when it
    /// differs from the text shown, so a label refreshed every frame allocates nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(_text))
        {
            Text = new string(text);
        }
    }

    /// <summary>The font size (line height) in reference pixels; must be above 0.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value > 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A font size must be above 0."));
    }

    /// <summary>
    /// A text wider or taller than the rect is drawn smaller, just so that it fits (never larger
    /// than <see cref="FontSize"/>): a caption whose words are longer in one language than another.
    /// </summary>
    public bool ShrinkToFit
    {
        get => _shrinkToFit;
        set => Change(ref _shrinkToFit, value);
    }

    /// <summary>Where the lines sit in the rect.</summary>
    public TextAlignment Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    /// <summary>The icons <c>&lt;sprite=N&gt;</c> tags draw; without it those tags show as written.</summary>
    public SpriteSet? Sprites
    {
        get => _sprites;
        set => Change(ref _sprites, value);
    }

    /// <summary>A ring around the glyphs in this colour keeps the text readable over any background; clear for none.</summary>
    public Colour Outline { get; set; } = Colour.Clear;

    /// <summary>How far the outline reaches past the glyphs, in canvas units.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = value >= 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"The outline width of label '{SceneObject?.Name}' must be 0 or more.");
    }

    /// <summary>The id of the <c>&lt;link=ID&gt;</c> whose text is under <paramref name="screenPoint"/> (window pixels), or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        UiRect? ui = SceneObject.GetComponent<UiRect>();
        if (ui is null)
        {
            return null;
        }
        ui.Resolve(out RectangleF rect, out Matrix3x2 toCanvas, out Canvas? canvas);
        Vector2 point = canvas?.ScreenToCanvas(screenPoint) ?? screenPoint;
        if (!Matrix3x2.Invert(toCanvas, out Matrix3x2 fromCanvas))
        {
            return null;
        }
        Vector2 local = Vector2.Transform(point, fromCanvas) - new Vector2(rect.X, rect.Y);
        ITextMeasurer measurer = SceneObject.Scene?.Runtime.Ui.TextMeasurer ?? FixedAdvanceTextMeasurer.Default;
        foreach ((string link, RectangleF box) in LayoutFor(rect, measurer).Links)
        {
            if (box.Contains(local.X, local.Y))
            {
                return link;
            }
        }
        return null;
    }

    internal override void Emit(UiDrawList list, RectangleF rect, in Matrix3x2 toWindow, float alpha, ITextMeasurer measurer)
    {
        Colour baseColour = Colour;
        alpha *= baseColour.A;
        if (alpha <= 0f)
        {
            return;
        }
        List<(TextPiece Piece, RectangleF Box)> placed = LayoutFor(rect, measurer).Placed;
        float fontSize = _laidOutFontSize * UiQuad.VerticalScale(toWindow);
        float outlineWidth = OutlineWidth * (_laidOutFontSize / _fontSize) * UiQuad.VerticalScale(toWindow);
        for (int i = 0; i < placed.Count; i++)
        {
            (TextPiece piece, RectangleF box) = placed[i];
            box.Offset(rect.X, rect.Y);
            UiQuad quad = UiQuad.From(box, toWindow);
            if (piece.Kind == TextPieceKind.Icon)
            {
                list.Add(new UiDrawCommand
                {
                    Kind = UiDrawKind.Sprite,
                    Position = quad.Position,
                    Size = quad.Size,
                    Rotation = quad.Rotation,
                    Colour = Colour.White.WithAlpha(alpha),
                    Sprite = piece.Icon,
                    Uv = new RectangleF(0f, 0f, 1f, 1f),
                });
                continue;
            }
            Colour colour = piece.Colour ?? baseColour.WithAlpha(1f);
            list.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Position = quad.Position,
                Size = quad.Size,
                Rotation = quad.Rotation,
                Colour = colour.WithAlpha(colour.A * alpha),
                Text = piece.Text,
                FontSize = fontSize,
                Outline = Outline.WithAlpha(Outline.A * alpha),
                OutlineWidth = outlineWidth,
            });
        }
    }

    private TextLayout LayoutFor(RectangleF rect, ITextMeasurer measurer)
    {
        if (_dirty || rect.Size != _laidOutSize || measurer != _laidOutWith)
        {
            var size = new Vector2(rect.Width, rect.Height);
            float fontSize = _fontSize;
            _layout.Build(_text, fontSize, _alignment, size, _sprites, measurer);
            // Glyphs scale about with the size; a second try catches a measurer that rounds.
            for (int attempt = 0; attempt < 2 && _shrinkToFit && !Fits(_layout.Extent, size); attempt++)
            {
                fontSize *= MathF.Min(size.X / _layout.Extent.X, size.Y / _layout.Extent.Y) * 0.999f;
                _layout.Build(_text, fontSize, _alignment, size, _sprites, measurer);
            }
            _laidOutFontSize = fontSize;
            _dirty = false;
            _laidOutSize = rect.Size;
            _laidOutWith = measurer;
        }
        return _layout;
    }

    // A rect without room, or a text without width, is laid out as it is.
    private static bool Fits(Vector2 extent, Vector2 size) =>
        (extent.X <= size.X && extent.Y <= size.Y) || size.X <= 0f || size.Y <= 0f || extent.X <= 0f;

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }
}
