namespace Vornhale.Tests.Assets;

/// <summary>
/// The character map a renderer uses from a font's 'cmap' table (subtable formats 4 and 12):
/// which code points have a glyph.
/// </summary>
internal sealed class TrueTypeCmap
{
    private readonly byte[] _subtable;

    private TrueTypeCmap(byte[] subtable, int format)
    {
        _subtable = subtable;
        Format = format;
    }

    public int Format { get; }

    /// <summary>
    /// Picks the last Unicode encoding record, as stb_truetype (raylib's font loader) does: any
    /// platform 0 record but variation sequences (encoding 5), or platform 3 encoding 1 or 10.
    /// </summary>
    public static TrueTypeCmap Read(TrueTypeFile font)
    {
        var cmap = font.Table("cmap");
        int chosen = -1;
        for (int i = 0, count = TrueTypeFile.U16(cmap, 2); i < count; i++)
        {
            int record = 4 + (8 * i);
            int platform = TrueTypeFile.U16(cmap, record);
            int encoding = TrueTypeFile.U16(cmap, record + 2);
            if ((platform == 0 && encoding != 5) || (platform == 3 && encoding is 1 or 10))
            {
                chosen = checked((int)TrueTypeFile.U32(cmap, record + 4));
            }
        }
        if (chosen < 0)
        {
            throw new InvalidDataException("the font's cmap has no Unicode subtable");
        }
        int format = TrueTypeFile.U16(cmap, chosen);
        int length = format switch
        {
            4 => TrueTypeFile.U16(cmap, chosen + 2),
            12 => checked((int)TrueTypeFile.U32(cmap, chosen + 4)),
            _ => throw new InvalidDataException($"the font's Unicode cmap subtable has format {format}; only 4 and 12 are read"),
        };
        if ((long)chosen + length > cmap.Length)
        {
            throw new InvalidDataException("the font's cmap subtable runs past the cmap table");
        }
        return new TrueTypeCmap(cmap.Slice(chosen, length).ToArray(), format);
    }

    public bool Maps(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>0 (the missing-glyph box) where the font has no glyph for the code point.</summary>
    public int GlyphIndex(int codePoint) => Format == 4 ? Format4(codePoint) : Format12(codePoint);

    private int Format4(int codePoint)
    {
        if (codePoint > 0xFFFF)
        {
            return 0;
        }
        var t = _subtable;
        int segments = TrueTypeFile.U16(t, 6) / 2;
        int ends = 14;
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int rangeOffsets = deltas + (2 * segments);
        for (int s = 0; s < segments; s++)
        {
            if (codePoint > TrueTypeFile.U16(t, ends + (2 * s)))
            {
                continue;
            }
            int start = TrueTypeFile.U16(t, starts + (2 * s));
            if (codePoint < start)
            {
                return 0;
            }
            int delta = TrueTypeFile.U16(t, deltas + (2 * s));
            int rangeOffset = TrueTypeFile.U16(t, rangeOffsets + (2 * s));
            if (rangeOffset == 0)
            {
                return (codePoint + delta) & 0xFFFF;
            }
            // The offset counts from this segment's own rangeOffset entry into the glyph id array.
            int glyph = TrueTypeFile.U16(t, rangeOffsets + (2 * s) + rangeOffset + (2 * (codePoint - start)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int Format12(int codePoint)
    {
        var t = _subtable;
        long groups = TrueTypeFile.U32(t, 12);
        for (int g = 0; g < groups; g++)
        {
            int group = 16 + (12 * g);
            uint start = TrueTypeFile.U32(t, group);
            if (codePoint >= start && codePoint <= TrueTypeFile.U32(t, group + 4))
            {
                return checked((int)(TrueTypeFile.U32(t, group + 8) + ((uint)codePoint - start)));
            }
        }
        return 0;
    }
}
