/*
 * Splits MP4 bytes into boxes and reads big-endian fields from them. Children is the one parser:
 * Find runs it again at each step of a path, and Require turns a missing box into an error.
 * Payloads are slices of the caller's memory, so that memory must stay unchanged while a box is in
 * use.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>One box of an MP4 file: its four-letter type and the bytes after its header.</summary>
internal readonly record struct Mp4Box(string Type, ReadOnlyMemory<byte> Payload)
{
    /// <summary>The boxes laid end to end in <paramref name="bytes"/>.</summary>
    public static List<Mp4Box> Children(ReadOnlyMemory<byte> bytes)
    {
        var boxes = new List<Mp4Box>();
        var span = bytes.Span;
        long at = 0;
        while (at < span.Length)
        {
            if (span.Length - at < 8)
            {
                throw new InvalidDataException("The video ends inside a box header.");
            }
            long size = BinaryPrimitives.ReadUInt32BigEndian(span[(int)at..]);
            string type = Encoding.ASCII.GetString(span.Slice((int)at + 4, 4));
            int header = 8;
            // A size of 1 means the real size follows the type as 64 bits, making the header 16
            // bytes; 0 means the box runs to the end of the bytes.
            if (size == 1)
            {
                if (span.Length - at < 16)
                {
                    throw new InvalidDataException("The video ends inside a box header.");
                }
                size = (long)BinaryPrimitives.ReadUInt64BigEndian(span[((int)at + 8)..]);
                header = 16;
            }
            else if (size == 0)
            {
                size = span.Length - at;
            }
            // A 64-bit size too big for a long has turned negative and fails here too. What passes
            // fits the span, so the int casts below hold, and at least a header is consumed, so
            // the loop ends.
            if (size < header || size > span.Length - at)
            {
                throw new InvalidDataException($"The '{type}' box does not fit the video.");
            }
            boxes.Add(new Mp4Box(type, bytes.Slice((int)at + header, (int)size - header)));
            at += size;
        }
        return boxes;
    }

    /// <summary>The first child of the given type, following a path such as "mdia/minf/stbl".</summary>
    public Mp4Box? Find(string path)
    {
        var box = this;
        foreach (var type in path.Split('/'))
        {
            var children = Children(box.Payload);
            // Only the first match is followed: a later sibling holding the rest of the path is
            // not tried.
            int index = children.FindIndex(c => c.Type == type);
            if (index < 0)
            {
                return null;
            }
            box = children[index];
        }
        return box;
    }

    public Mp4Box Require(string path) =>
        Find(path) ?? throw new InvalidDataException($"The video has no '{path}' box inside '{Type}'.");

    public uint UInt32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Bytes(offset, 4));

    public ulong UInt64(int offset) => BinaryPrimitives.ReadUInt64BigEndian(Bytes(offset, 8));

    public ushort UInt16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Bytes(offset, 2));

    public string FourCc(int offset) => Encoding.ASCII.GetString(Bytes(offset, 4));

    /// <summary>
    /// Offsets count from the end of the box header. Subtracting avoids overflow in offset + count:
    /// 10 payload bytes at offset 8 leave 2, too few for a UInt32.
    /// </summary>
    private ReadOnlySpan<byte> Bytes(int offset, int count) =>
        offset >= 0 && Payload.Length - offset >= count
            ? Payload.Span.Slice(offset, count)
            : throw new InvalidDataException($"The '{Type}' box is too short.");
}
