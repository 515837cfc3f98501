/*
 * Checks which code points FontCodepoints reports for a font, first with fonts built byte by byte
 * and then with the game's own font. The builders nest: Format4 and Format12 each produce one
 * subtable, Font puts them behind a cmap header and a one-table directory, and Put16 and Put32
 * append the big-endian numbers. Expected lists are in ascending order and leave out code points
 * whose glyph is 0.
 */
using System.Buffers.Binary;
using Vornhale.Desktop;

namespace Vornhale.Tests.Desktop;

public sealed class FontCodepointsTests
{
    [Fact]
    public void BasicPlaneTableGivesMappedCharactersOnly()
    {
        // Segments: a control character, 'A'..'C' by delta, 最..0x6702 through the glyph list with a gap, the end marker.
        byte[] font = Font(((ushort)3, (ushort)1, Format4(
            [(0x0A, 0x0A, 1, null), (0x41, 0x43, -0x40, null), (0x6700, 0x6702, 0, [5, 0, 7]), (0xFFFF, 0xFFFF, 1, null)])));

        // 0x0A has a glyph (0x0A + 1 = 11) and is still left out as a control character. 0x6701 is
        // missing because its list entry is 0, and 0xFFFF because adding 1 wraps it to 0.
        Assert.Equal([0x41, 0x42, 0x43, 0x6700, 0x6702], FontCodepoints.Read(font));
    }

    [Fact]
    public void FullRepertoireTableIsPreferred()
    {
        byte[] font = Font(
            ((ushort)3, (ushort)1, Format4([(0x41, 0x41, 1, null), (0xFFFF, 0xFFFF, 1, null)])),
            ((ushort)3, (ushort)10, Format12([(0x20, 0x21, 20), (0x1F600, 0x1F601, 10)])));

        // 'A' is mapped only by the format 4 subtable, so its absence shows that the two are not
        // merged.
        Assert.Equal([0x20, 0x21, 0x1F600, 0x1F601], FontCodepoints.Read(font));
    }

    [Fact]
    public void DamagedOrMaplessFontIsRefusedWithAMessage()
    {
        byte[] font = Font(((ushort)3, (ushort)1, Format4([(0x41, 0x43, 1, null), (0xFFFF, 0xFFFF, 1, null)])));
        byte[] noCmap = (byte[])font.Clone();
        // Byte 12 is the first letter of the only table tag, right after the 12-byte header, so
        // "cmap" becomes "xmap". The change is made on a clone because the intact font is still
        // needed for the cut.
        noCmap[12] = (byte)'x';

        Assert.Contains("cut short", Assert.Throws<InvalidDataException>(() => FontCodepoints.Read(font.AsSpan(0, font.Length - 8))).Message);
        Assert.Contains("no character map", Assert.Throws<InvalidDataException>(() => FontCodepoints.Read(noCmap)).Message);
    }

    [Fact]
    public void TheGamesFontHasTheCharactersItsTextsUse()
    {
        string? root = AppContext.BaseDirectory;
        // Climbs from the test output folder until the solution file is found. GetDirectoryName
        // returns null above the root, which ends the loop and fails the assertion below.
        while (root is not null && !File.Exists(Path.Combine(root, "Vornhale.slnx")))
        {
            root = Path.GetDirectoryName(root);
        }
        Assert.NotNull(root);

        int[] codepoints = FontCodepoints.Read(File.ReadAllBytes(Path.Combine(root, "assets", UiFont.RelativePath)));

        // Each char is compared as a whole code point, so characters added here must lie in the
        // basic plane; a surrogate pair would be looked up as two halves.
        foreach (char c in "09AZaz./-最大等级秒")
        {
            Assert.Contains(c, codepoints);
        }
    }

    /// <summary>
    /// Offsets in the encoding records count from the start of the cmap table, while the 28 in the
    /// directory counts from the start of the file: 12 bytes of header plus one record of 16.
    /// </summary>
    private static byte[] Font(params (ushort Platform, ushort Encoding, byte[] Subtable)[] subtables)
    {
        var cmap = new List<byte>();
        Put16(cmap, 0);
        Put16(cmap, subtables.Length);
        int offset = 4 + 8 * subtables.Length;
        foreach ((ushort platform, ushort encoding, byte[] subtable) in subtables)
        {
            Put16(cmap, platform);
            Put16(cmap, encoding);
            Put32(cmap, offset);
            offset += subtable.Length;
        }
        foreach ((_, _, byte[] subtable) in subtables)
        {
            cmap.AddRange(subtable);
        }
        var font = new List<byte>();
        Put32(font, 0x00010000);
        Put16(font, 1);
        Put16(font, 0);
        Put16(font, 0);
        Put16(font, 0);
        font.AddRange("cmap"u8.ToArray());
        Put32(font, 0);
        Put32(font, 28);
        Put32(font, cmap.Count);
        font.AddRange(cmap);
        return [.. font];
    }

    /// <summary>
    /// Builds the segments in the order given, so callers must sort them and end with 0xFFFF. The
    /// three search fields stay 0, so these fonts suit only a reader that does not use them.
    /// </summary>
    private static byte[] Format4((int Start, int End, int Delta, int[]? Glyphs)[] segments)
    {
        int n = segments.Length;
        var glyphs = new List<int>();
        var rangeOffsets = new int[n];
        for (int s = 0; s < n; s++)
        {
            if (segments[s].Glyphs is { } list)
            {
                // A range offset counts bytes from its own slot to the segment's first glyph. With
                // four segments, the third (s = 2) and no glyphs so far it is 2 * (4 - 2 + 0) = 4,
                // past its own slot and the last one. Segments without a list keep 0, which means
                // delta only.
                rangeOffsets[s] = 2 * (n - s + glyphs.Count);
                glyphs.AddRange(list);
            }
        }
        var table = new List<byte>();
        Put16(table, 4);
        Put16(table, 16 + 8 * n + 2 * glyphs.Count);
        Put16(table, 0);
        Put16(table, 2 * n);
        Put16(table, 0);
        Put16(table, 0);
        Put16(table, 0);
        Array.ForEach(segments, s => Put16(table, s.End));
        Put16(table, 0);
        Array.ForEach(segments, s => Put16(table, s.Start));
        // The mask turns a negative delta into its 16-bit form: -0x40 becomes 0xFFC0, and 0x41 +
        // 0xFFC0 is 1 modulo 65536.
        Array.ForEach(segments, s => Put16(table, s.Delta & 0xFFFF));
        Array.ForEach(rangeOffsets, r => Put16(table, r));
        glyphs.ForEach(g => Put16(table, g));
        return [.. table];
    }

    private static byte[] Format12((int Start, int End, int FirstGlyph)[] groups)
    {
        var table = new List<byte>();
        Put16(table, 12);
        Put16(table, 0);
        // The header is 16 bytes and each group 12, so two groups give 40.
        Put32(table, 16 + 12 * groups.Length);
        Put32(table, 0);
        Put32(table, groups.Length);
        foreach ((int start, int end, int firstGlyph) in groups)
        {
            Put32(table, start);
            Put32(table, end);
            Put32(table, firstGlyph);
        }
        return [.. table];
    }

    private static void Put16(List<byte> into, int value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, (ushort)value);
        into.AddRange(bytes);
    }

    private static void Put32(List<byte> into, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, (uint)value);
        into.AddRange(bytes);
    }
}
