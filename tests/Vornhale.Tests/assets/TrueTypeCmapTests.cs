/*
 * Feeds small hand-built fonts to TrueTypeCmap and checks which glyph each code point gets, which
 * subtable is chosen and which messages damaged input gives. FontBytes wraps cmap subtables in a
 * font holding that one table, and Font passes the bytes through TrueTypeFile.Read, so the tests
 * cover the table directory as well as the map. The expected glyphs follow from the words in
 * Format4 and Format12, so a change to either array means working out the inline data again.
 */
namespace Vornhale.Tests.Assets;

public sealed class TrueTypeCmapTests
{
    // 'A'-'C' by delta to glyphs 10-12; U+6700-6701 through the glyph id array (7, then none);
    // the closing U+FFFF segment that every format 4 table ends with.
    private static readonly byte[] Format4 = Words(
        4, 44, 0, 6, 4, 1, 2,
        0x43, 0x6701, 0xFFFF, 0,
        0x41, 0x6700, 0xFFFF,
        (10 - 0x41) & 0xFFFF, 0, 1,
        0, 4, 0,
        7, 0);

    // 'A'-'B' to glyphs 3-4 and U+1F600-1F601 to glyphs 20-21.
    private static readonly byte[] Format12 = Words(
        12, 0, 0, 40, 0, 0, 0, 2,
        0, 0x41, 0, 0x42, 0, 3,
        1, 0xF600, 1, 0xF601, 0, 20);

    /// <summary>
    /// The cases sit on both sides of each segment edge. 0x43 is 0x43 + 10 - 0x41 = glyph 12, while
    /// 0x6700 has range offset 4, which counted from its own slot skips two words and lands on the
    /// 7. 0xFFFF plus delta 1 wraps to 0, which means no glyph, and 0x1F600 is beyond what 16-bit
    /// codes can hold.
    /// </summary>
    [Theory]
    [InlineData(0x41, 10)]
    [InlineData(0x43, 12)]
    [InlineData(0x40, 0)]
    [InlineData(0x44, 0)]
    [InlineData(0x6700, 7)]
    [InlineData(0x6701, 0)]
    [InlineData(0xFFFF, 0)]
    [InlineData(0x1F600, 0)]
    public void ReadsFormat4SegmentsByDeltaAndByGlyphArray(int codePoint, int glyph)
    {
        var cmap = TrueTypeCmap.Read(Font((3, 1, Format4)));
        Assert.Equal(glyph, cmap.GlyphIndex(codePoint));
        Assert.Equal(glyph != 0, cmap.Maps(codePoint));
    }

    [Theory]
    [InlineData(0x42, 4)]
    [InlineData(0x43, 0)]
    [InlineData(0x1F600, 20)]
    [InlineData(0x1F601, 21)]
    [InlineData(0x1F602, 0)]
    public void ReadsFormat12Groups(int codePoint, int glyph)
    {
        Assert.Equal(glyph, TrueTypeCmap.Read(Font((3, 10, Format12))).GlyphIndex(codePoint));
    }

    /// <summary>
    /// Format12 has no group for 'C', so a reader that merged both subtables would still map 0x43
    /// and fail here.
    /// </summary>
    [Fact]
    public void UsesTheSubtableTheRendererPicksNotTheUnionOfAll()
    {
        // The last Unicode record wins: here format 12, which lacks 'C' although format 4 has it.
        var last = TrueTypeCmap.Read(Font((3, 1, Format4), (3, 10, Format12)));
        Assert.Equal(12, last.Format);
        Assert.False(last.Maps(0x43));

        // Variation sequences (platform 0, encoding 5) and non-Unicode platforms are not character maps.
        var skipping = TrueTypeCmap.Read(Font((0, 3, Format4), (0, 5, Words(14, 0, 10, 0, 0)), (1, 0, Format12)));
        Assert.Equal(4, skipping.Format);
    }

    [Fact]
    public void RejectsWhatItCannotReadWithAClearMessage()
    {
        Assert.Contains("font collection", Assert.Throws<InvalidDataException>(
            () => TrueTypeFile.Read([.. "ttcf"u8, 0, 2, 0, 0])).Message);
        Assert.Contains("no Unicode subtable", Assert.Throws<InvalidDataException>(
            () => TrueTypeCmap.Read(Font((1, 0, Format4)))).Message);
        Assert.Contains("format 6", Assert.Throws<InvalidDataException>(
            () => TrueTypeCmap.Read(Font((3, 1, Words(6, 10, 0, 0, 0))))).Message);
        Assert.Contains("no 'glyf' table", Assert.Throws<InvalidDataException>(
            () => Font((3, 1, Format4)).Table("glyf").Length).Message);

        // The whole font is 28 + 12 + 44 = 84 bytes. With four cut off, the directory still
        // promises 84, so TrueTypeFile.Read refuses it before the character map is looked at.
        byte[] whole = FontBytes((3, 1, Format4));
        Assert.Contains("ends before", Assert.Throws<InvalidDataException>(
            () => TrueTypeFile.Read(whole[..^4])).Message);
    }

    private static TrueTypeFile Font(params (int Platform, int Encoding, byte[] Subtable)[] records) =>
        TrueTypeFile.Read(FontBytes(records));

    private static byte[] FontBytes(params (int Platform, int Encoding, byte[] Subtable)[] records)
    {
        var cmap = new List<byte>(Words(0, records.Length));
        // Subtable offsets count from the start of the cmap table: 4 bytes of header and 8 for
        // each record come first, so with two records the first subtable is at 20.
        int offset = 4 + (8 * records.Length);
        foreach (var (platform, encoding, subtable) in records)
        {
            cmap.AddRange(Words(platform, encoding, offset >> 16, offset & 0xFFFF));
            offset += subtable.Length;
        }
        foreach (var record in records)
        {
            cmap.AddRange(record.Subtable);
        }
        // One table record: tag, checksum, offset 28 (12-byte header + 16-byte record), length.
        byte[] header = [.. Words(1, 0, 1, 16, 0, 0), .. "cmap"u8, .. Words(0, 0, 0, 28, cmap.Count >> 16, cmap.Count & 0xFFFF)];
        return [.. header, .. cmap];
    }

    /// <summary>
    /// Writes each value as two bytes, high byte first, and keeps just its low 16 bits; 32-bit
    /// fields are therefore passed as two words, high word first.
    /// </summary>
    private static byte[] Words(params int[] words) => [.. words.SelectMany(w => new[] { (byte)(w >> 8), (byte)w })];
}
