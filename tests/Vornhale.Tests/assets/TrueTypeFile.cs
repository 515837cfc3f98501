/*
 * Parses the table directory of a font held in memory and hands out its tables as spans over the
 * same bytes. Read checks that every listed table lies inside the data before it builds an
 * instance, so Table can slice without checking again. Header fields, directory entries and the
 * public U16 and U32 reads go through Slice, the one place where bounds are tested.
 */
using System.Buffers.Binary;

namespace Vornhale.Tests.Assets;

/// <summary>
/// The table directory of a single sfnt font file (.ttf/.otf) and big-endian reads that fail
/// with <see cref="InvalidDataException"/> instead of reading past the data.
/// </summary>
internal sealed class TrueTypeFile
{
    public const uint TrueTypeOutlines = 0x00010000;

    /// <summary>
    /// Kept by reference, not copied: the checked offsets hold for this very array, and spans from
    /// Table show any later change to it.
    /// </summary>
    private readonly byte[] _data;
    private readonly Dictionary<string, (int Offset, int Length)> _tables;

    private TrueTypeFile(byte[] data, uint version, Dictionary<string, (int Offset, int Length)> tables)
    {
        _data = data;
        SfntVersion = version;
        _tables = tables;
    }

    /// <summary>0x00010000 for TrueType outlines, 'OTTO' for CFF.</summary>
    public uint SfntVersion { get; }

    public IReadOnlyCollection<string> TableTags => _tables.Keys;

    public static TrueTypeFile Read(byte[] data)
    {
        uint version = U32(data, 0);
        if (version == 0x74746366) // 'ttcf'
        {
            // raylib quietly falls back to its default font for a collection.
            throw new InvalidDataException("a font collection (.ttc); the game needs a single font");
        }
        int count = U16(data, 4);
        var tables = new Dictionary<string, (int, int)>(count);
        for (int i = 0; i < count; i++)
        {
            // The header takes 12 bytes and each record 16, so record 1 starts at 28. The checksum
            // at record + 4 is not read.
            int record = 12 + (16 * i);
            string tag = System.Text.Encoding.ASCII.GetString(Slice(data, record, 4));
            int offset = checked((int)U32(data, record + 8));
            int length = checked((int)U32(data, record + 12));
            // Called only for its bounds check; the span is dropped.
            Slice(data, offset, length);
            // If a tag is listed twice, the later record wins.
            tables[tag] = (offset, length);
        }
        return new TrueTypeFile(data, version, tables);
    }

    public ReadOnlySpan<byte> Table(string tag) =>
        _tables.TryGetValue(tag, out var table)
            ? _data.AsSpan(table.Offset, table.Length)
            : throw new InvalidDataException($"the font has no '{tag}' table");

    /// <summary>
    /// The offset counts from the start of the span passed in, so with a span from Table the read
    /// is bounded by that table and not by the whole file.
    /// </summary>
    public static ushort U16(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, offset, 2));

    public static uint U32(ReadOnlySpan<byte> data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, offset, 4));

    /// <summary>
    /// The sum is taken as long because two large int values would wrap to a negative number and
    /// pass the comparison. An empty slice exactly at the end is allowed.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int offset, int length) =>
        offset >= 0 && length >= 0 && (long)offset + length <= data.Length
            ? data.Slice(offset, length)
            : throw new InvalidDataException($"font data ends before offset {(long)offset + length}");
}
