using System.Drawing;
using System.Numerics;

namespace Vornhale.Platform;

/// <summary>
/// A label's text placed in its rect: pieces in reading order with their boxes relative to the
/// rect's top-left corner, and the boxes of links. Rebuilt only when the text or its setting changes.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextPiece> _pieces = [];
    private readonly RichText _richText = new();

    /// <summary>Runs and icons with their boxes; line breaks are dropped.</summary>
    public List<(TextPiece Piece, RectangleF Box)> Placed { get; } = [];

    /// <summary>Every box that belongs to a link, with the link's id.</summary>
    public List<(string Link, RectangleF Box)> Links { get; } = [];

    /// <summary>The width of the widest line and the height of all lines, as last built.</summary>
    public Vector2 Extent { get; private set; }

    public void Build(string text, float fontSize, TextAlignment alignment, Vector2 size, SpriteSet? sprites, ITextMeasurer measurer)
    {
        _pieces.Clear();
        Placed.Clear();
        Links.Clear();
        _richText.Parse(text, fontSize, sprites, measurer, _pieces);

        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float total = 0f;
        float widest = 0f;
        for (int start = 0; start <= _pieces.Count; start = NextLine(start) + 1)
        {
            (float lineWidth, float lineHeight) = Line(start, fontSize);
            total += lineHeight;
            widest = MathF.Max(widest, lineWidth);
        }
        Extent = new Vector2(widest, total);
        float y = row switch { 0 => 0f, 1 => (size.Y - total) / 2f, _ => size.Y - total };
        for (int start = 0; start <= _pieces.Count; start = NextLine(start) + 1)
        {
            (float width, float height) = Line(start, fontSize);
            float x = column switch { 0 => 0f, 1 => (size.X - width) / 2f, _ => size.X - width };
            int end = NextLine(start);
            for (int i = start; i < end; i++)
            {
                TextPiece piece = _pieces[i];
                var box = new RectangleF(x, y + (height - piece.Size.Y) / 2f, piece.Size.X, piece.Size.Y);
                Placed.Add((piece, box));
                if (piece.Link is not null)
                {
                    Links.Add((piece.Link, box));
                }
                x += piece.Size.X;
            }
            y += height;
        }
    }

    /// <summary>The index of the line break that ends the line starting at <paramref name="start"/> (or the piece count).</summary>
    private int NextLine(int start)
    {
        int i = start;
        while (i < _pieces.Count && _pieces[i].Kind != TextPieceKind.LineBreak)
        {
            i++;
        }
        return i;
    }

    private (float Width, float Height) Line(int start, float fontSize)
    {
        float width = 0f;
        float height = fontSize;
        int end = NextLine(start);
        for (int i = start; i < end; i++)
        {
            width += _pieces[i].Size.X;
            height = MathF.Max(height, _pieces[i].Size.Y);
        }
        return (width, height);
    }
}
