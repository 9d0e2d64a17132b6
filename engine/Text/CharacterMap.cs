/*
 * Chooses the best Unicode subtable of a font's character map and translates code points to glyph
 * indices through it. Read ranks the subtable records, checks that the chosen table fits inside
 * the map, and keeps its offset, format and entry count. GlyphIndex then binary-searches it,
 * through Segment for format 4 and Group for format 12. The byte array is kept, not copied, so it
 * must not change while the map is in use. Code points without an entry give glyph 0.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// A font's Unicode character map: segment (format 4, the basic plane) or group (format 12, every plane)
/// lookup from code point to glyph index. Lookups read the file bytes in place.
/// </summary>
internal sealed class CharacterMap
{
    private readonly byte[] _data;
    /// <summary>
    /// Offset from the start of _data, not from the start of the character map.
    /// </summary>
    private readonly int _subtable;
    private readonly int _format;
    /// <summary>
    /// Number of segments in format 4, of groups in format 12.
    /// </summary>
    private readonly int _count;

    private CharacterMap(byte[] data, int subtable, int format, int count)
    {
        _data = data;
        _subtable = subtable;
        _format = format;
        _count = count;
    }

    public static CharacterMap Read(byte[] data, (int Offset, int Length) cmap)
    {
        int end = cmap.Offset + cmap.Length;
        int tableCount = U16(data, cmap.Offset + 2);
        int best = -1;
        int bestRank = 0;
        // A record takes 8 bytes after the 4-byte header; the second condition stops at the last
        // record that fits, even if the stored count is larger.
        for (int i = 0; i < tableCount && cmap.Offset + 12 + i * 8 <= end; i++)
        {
            int record = cmap.Offset + 4 + i * 8;
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            int offset = cmap.Offset + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 4));
            // The format at +0 and the doubled segment count at +6 need 8 bytes; a subtable
            // without that room is passed over, not treated as an error.
            if (offset + 8 > end)
            {
                continue;
            }
            int rank = Rank(platform, encoding, U16(data, offset));
            // Strictly greater, so the first of equally ranked subtables is kept and rank 0 is
            // never chosen.
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0)
        {
            throw new InvalidDataException("The font has no Unicode character map.");
        }
        int format = U16(data, best);
        if (format == 4)
        {
            // The file stores twice the segment count. Four 2-byte arrays make 8 bytes per
            // segment, plus 14 header bytes and 2 of padding.
            int segments = U16(data, best + 6) / 2;
            if (best + 16 + segments * 8 > end)
            {
                throw new InvalidDataException("The font's character map is cut short.");
            }
            return new CharacterMap(data, best, 4, segments);
        }
        // Capped before the cast so a huge stored count cannot turn negative; the size check below
        // then rejects it if it does not fit.
        int groups = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(best + 12)), int.MaxValue / 12);
        if (best + 16 + (long)groups * 12 > end)
        {
            throw new InvalidDataException("The font's character map is cut short.");
        }
        return new CharacterMap(data, best, 12, groups);
    }

    // Full-range Unicode maps beat basic-plane ones; other formats and platforms are not read.
    private static int Rank(int platform, int encoding, int format)
    {
        bool unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
        if (!unicode)
        {
            return 0;
        }
        return format switch
        {
            12 => 2,
            4 => 1,
            _ => 0,
        };
    }

    public int GlyphIndex(int codePoint) => _format == 4 ? Segment(codePoint) : Group(codePoint);

    private int Segment(int codePoint)
    {
        if (codePoint > 0xFFFF || codePoint < 0)
        {
            return 0;
        }
        // The arrays follow one another, with 2 bytes of padding after the ends. With 3 segments,
        // ends start at +14, starts at +22, deltas at +28 and range offsets at +34.
        int ends = _subtable + 14;
        int starts = ends + _count * 2 + 2;
        int deltas = starts + _count * 2;
        int rangeOffsets = deltas + _count * 2;
        int lo = 0;
        int hi = _count - 1;
        // Finds the first segment whose end is not below the code point. With ends 0x7E, 0xFF and
        // 0xFFFF, 0xA0 lands on segment 1; its start is checked afterwards, as the code point may
        // fall in a gap.
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(_data, ends + mid * 2) < codePoint)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        if (_count == 0 || U16(_data, starts + lo * 2) > codePoint || U16(_data, ends + lo * 2) < codePoint)
        {
            return 0;
        }
        int delta = U16(_data, deltas + lo * 2);
        int rangeAt = rangeOffsets + lo * 2;
        int rangeOffset = U16(_data, rangeAt);
        if (rangeOffset == 0)
        {
            // The delta wraps at 16 bits, which lets it act as a negative number: 0x41 + 0xFFC3 =
            // 0x10004, giving glyph 4.
            return (codePoint + delta) & 0xFFFF;
        }
        // The range offset counts from its own position in the file. With offset 4 and a code
        // point 3 past the segment's start, the glyph is read 4 + 6 = 10 bytes after rangeAt.
        int at = rangeAt + rangeOffset + (codePoint - U16(_data, starts + lo * 2)) * 2;
        if (at + 2 > _data.Length)
        {
            return 0;
        }
        int glyph = U16(_data, at);
        // Zero means no glyph and must stay zero, so the delta is not added to it.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int Group(int codePoint)
    {
        int groups = _subtable + 16;
        int lo = 0;
        int hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int at = groups + mid * 12;
            uint start = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
            uint end = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at + 4));
            // The unsigned cast makes a negative code point huge, so it does not match a low
            // range.
            if ((uint)codePoint < start)
            {
                hi = mid - 1;
            }
            else if ((uint)codePoint > end)
            {
                lo = mid + 1;
            }
            else
            {
                uint first = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at + 8));
                // Glyphs run in step with code points: a group starting at 0x1F600 with first
                // glyph 500 maps 0x1F603 to 503.
                return (int)(first + ((uint)codePoint - start));
            }
        }
        return 0;
    }

    private static int U16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset));
}
