/*
 * Reads big-endian numbers straight from a font file held in memory, so that text can be measured
 * without drawing it. Parse checks the header, collects the table directory into a dictionary and
 * hands it to the private constructor, which looks up the required tables and throws
 * InvalidDataException when one is unusable. After construction nothing changes: glyph lookups go
 * to the character map, and advances are read from the bytes on demand.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// The few tables of a TrueType file that layout needs: vertical metrics, the character map and
/// advance widths. Outlines are left to the rasteriser.
/// </summary>
internal sealed class TrueTypeFile
{
    /// <summary>
    /// Kept by reference, not copied, so the array must not change after Parse.
    /// </summary>
    private readonly byte[] _data;
    private readonly CharacterMap _characterMap;
    /// <summary>
    /// Byte offset of 'hmtx' from the start of the file, not an index into a table.
    /// </summary>
    private readonly int _horizontalMetrics;
    private readonly int _horizontalMetricCount;

    private TrueTypeFile(byte[] data, Dictionary<string, (int Offset, int Length)> tables)
    {
        // Must come first: the read helpers below work on this field.
        _data = data;
        // The minimum lengths cover the fixed offsets read below; the last 'hhea' read, at 34,
        // ends exactly at 36.
        var head = Table(tables, "head", 54);
        var hhea = Table(tables, "hhea", 36);
        var hmtx = Table(tables, "hmtx", 4);
        UnitsPerEm = ReadUInt16(head.Offset + 18);
        if (UnitsPerEm == 0)
        {
            throw new InvalidDataException("The font has no units per em.");
        }
        Ascender = ReadInt16(hhea.Offset + 4);
        Descender = ReadInt16(hhea.Offset + 6);
        LineGap = ReadInt16(hhea.Offset + 8);
        // Descender is normally negative, so subtracting adds it: 800 and -200 give 1000.
        if (Ascender - Descender <= 0)
        {
            throw new InvalidDataException("The font has no line height.");
        }
        _horizontalMetricCount = ReadUInt16(hhea.Offset + 34);
        // Each metric takes 4 bytes, so 3 metrics need 12. Refusing zero keeps the clamp in
        // AdvanceWidth from yielding index -1.
        if (_horizontalMetricCount == 0 || _horizontalMetricCount * 4 > hmtx.Length)
        {
            throw new InvalidDataException("The font's advance widths are damaged.");
        }
        _horizontalMetrics = hmtx.Offset;
        _characterMap = CharacterMap.Read(data, Table(tables, "cmap", 4));
    }

    /// <summary>Font units in one em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline in font units (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public static TrueTypeFile Parse(byte[] data)
    {
        if (data.Length < 12)
        {
            throw new InvalidDataException("Too short for a font file.");
        }
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F))
        {
            throw new InvalidDataException("Not a TrueType or OpenType font.");
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        // A 12-byte header, then 16 bytes per entry: 10 tables need 172 bytes.
        if (12 + count * 16 > data.Length)
        {
            throw new InvalidDataException("The font's table directory is cut short.");
        }
        var tables = new Dictionary<string, (int, int)>();
        for (int i = 0; i < count; i++)
        {
            var entry = data.AsSpan(12 + i * 16, 16);
            string tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            // Added as ulong because a uint sum could wrap round and pass. A table reaching past
            // the end is left out, not rejected, so it only matters if the constructor requires
            // it. A repeated tag keeps its last valid entry.
            if (offset + (ulong)length <= (ulong)data.Length)
            {
                tables[tag] = ((int)offset, (int)length);
            }
        }
        return new TrueTypeFile(data, tables);
    }

    /// <summary>The glyph drawn for a code point; 0 when the font lacks it.</summary>
    public int GlyphIndex(int codePoint) => _characterMap.GlyphIndex(codePoint);

    /// <summary>Advance width in font units; glyphs past the metric list share the last advance.</summary>
    public int AdvanceWidth(int glyph)
    {
        // With 3 metrics, glyph 7 reads index 2, 8 bytes into the table.
        int index = Math.Min(glyph, _horizontalMetricCount - 1);
        return ReadUInt16(_horizontalMetrics + index * 4);
    }

    private static (int Offset, int Length) Table(Dictionary<string, (int Offset, int Length)> tables, string tag, int minLength)
    {
        if (!tables.TryGetValue(tag, out var table) || table.Length < minLength)
        {
            throw new InvalidDataException($"The font has no usable '{tag}' table.");
        }
        return table;
    }

    private int ReadUInt16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset));

    private int ReadInt16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset));
}
