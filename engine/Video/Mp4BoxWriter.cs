/*
 * Appends big-endian fields to one memory stream, with boxes nested by nesting callbacks. The
 * content callback must write to this same writer, since Box measures a box by how far the stream
 * has moved. Call ToArray after the outermost Box has returned, when every size is in place.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>Builds MP4 boxes into memory: each box's size is filled in once its content is written.</summary>
public sealed class Mp4BoxWriter
{
    private readonly MemoryStream _bytes = new();

    public void Box(string type, Action content)
    {
        long start = _bytes.Position;
        UInt32(0);
        FourCc(type);
        content();
        long end = _bytes.Position;
        // Go back over the placeholder, then return to the end, or the next write would land on
        // the type. The size counts its own 8-byte header, so an empty box says 8.
        _bytes.Position = start;
        UInt32(checked((uint)(end - start)));
        _bytes.Position = end;
    }

    /// <summary>A box that starts with a version byte and 24 bits of flags.</summary>
    public void FullBox(string type, byte version, uint flags, Action content) => Box(type, () =>
    {
        // The mask keeps flags out of the version byte: version 1 with flags 3 gives 0x01000003.
        UInt32(((uint)version << 24) | (flags & 0xFFFFFF));
        content();
    });

    public void UInt16(ushort value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, value);
        _bytes.Write(b);
    }

    public void UInt32(uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, value);
        _bytes.Write(b);
    }

    public void UInt32s(params uint[] values)
    {
        foreach (var value in values)
        {
            UInt32(value);
        }
    }

    /// <summary>
    /// Writes one byte per character without padding, so a short code needs its own spaces, as in
    /// "url ".
    /// </summary>
    public void FourCc(string code) => _bytes.Write(Encoding.ASCII.GetBytes(code));

    public void Zeros(int count) => _bytes.Write(new byte[count]);

    public void Bytes(ReadOnlySpan<byte> bytes) => _bytes.Write(bytes);

    public byte[] ToArray() => _bytes.ToArray();
}
