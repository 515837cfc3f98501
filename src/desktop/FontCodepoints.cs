/*
 * Lists the characters a font covers by walking its raw big-endian tables. Read finds the cmap
 * table, picks one Unicode subtable and hands it to the reader for that subtable's format, which
 * adds codepoints to a sorted set. Offsets are checked by span slicing alone: a read outside the
 * data throws, and Read turns that into InvalidDataException.
 */
using System.Buffers.Binary;

namespace Vornhale.Desktop;

/// <summary>
/// The characters a TrueType/OpenType font has glyphs for, read from its character map, so the
/// UI font loads exactly those (raylib wants the list up front and has no way to ask the font).
/// </summary>
internal static class FontCodepoints
{
    /// <summary>The printable codepoints of the font in <paramref name="font"/>, ascending.</summary>
    /// <exception cref="InvalidDataException">The data is not a font with a usable character map.</exception>
    public static int[] Read(ReadOnlySpan<byte> font)
    {
        try
        {
            ReadOnlySpan<byte> cmap = FindTable(font, "cmap"u8);
            int subtable = PickSubtable(cmap);
            // Sorted and free of duplicates, so segments may overlap or come out of order.
            var codepoints = new SortedSet<int>();
            // A subtable starts with its format number. PickSubtable returns only formats 4 and
            // 12, so no other case is needed.
            switch (U16(cmap, subtable))
            {
                case 4: ReadFormat4(cmap[subtable..], codepoints); break;
                case 12: ReadFormat12(cmap[subtable..], codepoints); break;
            }
            codepoints.RemoveWhere(static c => c < 0x20);
            return [.. codepoints];
        }
        catch (ArgumentOutOfRangeException e)
        {
            throw new InvalidDataException("The font file is cut short or damaged.", e);
        }
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> font, ReadOnlySpan<byte> tag)
    {
        int tables = U16(font, 4);
        for (int i = 0; i < tables; i++)
        {
            // Table records of 16 bytes follow a 12-byte header, with the table's offset at byte 8
            // and its length at byte 12. The second record starts at 28.
            int record = 12 + 16 * i;
            if (font.Slice(record, 4).SequenceEqual(tag))
            {
                // A value too large for int turns negative in the cast, and Slice rejects it.
                return font.Slice((int)U32(font, record + 8), (int)U32(font, record + 12));
            }
        }
        throw new InvalidDataException("The font has no character map (cmap table).");
    }

    /// <summary>The offset of the best Unicode subtable: full repertoire (format 12) first, then the basic plane (format 4).</summary>
    private static int PickSubtable(ReadOnlySpan<byte> cmap)
    {
        int best = -1;
        for (int i = 0; i < U16(cmap, 2); i++)
        {
            int record = 4 + 8 * i;
            int platform = U16(cmap, record);
            int encoding = U16(cmap, record + 2);
            int offset = (int)U32(cmap, record + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            int format = U16(cmap, offset);
            // A format 12 table replaces whatever was found before, while format 4 counts only
            // when nothing has been found. The order of the records therefore can't make format 4
            // win over 12.
            if (unicode && (format == 12 || (format == 4 && best < 0)))
            {
                best = offset;
            }
        }
        return best >= 0 ? best : throw new InvalidDataException("The font's character map has no Unicode table of format 4 or 12.");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, SortedSet<int> into)
    {
        // The field holds twice the number of segments.
        int segments = U16(table, 6) / 2;
        int ends = 14;
        // Four parallel arrays follow, with 2 bytes of padding after the first. With 2 segments
        // they start at 14, 20, 24 and 28.
        int starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments;
        int rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int start = U16(table, starts + 2 * s);
            int end = U16(table, ends + 2 * s);
            int delta = U16(table, deltas + 2 * s);
            int rangeAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(table, rangeAt);
            // 0xFFFF is left out because it only closes the segment list.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A range offset counts from its own position in the table. With rangeAt 30,
                // offset 4 and the segment's second character, the glyph is read at 36.
                int glyph = rangeOffset == 0 ? c : U16(table, rangeAt + rangeOffset + 2 * (c - start));
                // Zero means no glyph and must be caught before the delta is added, which would
                // make it look like a real one.
                if (rangeOffset != 0 && glyph == 0)
                {
                    continue;
                }
                // The sum wraps at 65536, so an unsigned delta also works as a negative one: 0x41
                // with delta 0xFFC4 gives glyph 5.
                if (((glyph + delta) & 0xFFFF) != 0)
                {
                    into.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, SortedSet<int> into)
    {
        uint groups = U32(table, 12);
        for (int g = 0; g < groups; g++)
        {
            int group = 16 + 12 * g;
            uint start = U32(table, group);
            // Capped at the last Unicode codepoint, which bounds the loop on damaged data and
            // keeps the cast to int in range.
            uint end = Math.Min(U32(table, group + 4), 0x10FFFF);
            uint firstGlyph = U32(table, group + 8);
            for (uint c = start; c <= end; c++)
            {
                // Glyph 0 stands for a missing character, so a group whose first glyph is 0 loses
                // its first codepoint.
                if (firstGlyph + (c - start) != 0)
                {
                    into.Add((int)c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
