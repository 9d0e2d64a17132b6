/*
 * Reads colours, rotations, rectangles, vectors and dates from a BinaryReader, one component after
 * another. Each call moves the reader on by the size of its value, from 4 bytes for a byte colour
 * to 16 for four floats, so calls must follow the order of the data. A stream that ends early
 * throws an EndOfStreamException.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>Reads engine values packed little-endian in binary data.</summary>
public static class ZovBinaryReaderExtension
{
    /// <summary>
    /// Arguments are evaluated left to right, so their order here is the byte order in the stream.
    /// </summary>
    public static Color ReadColor32(this BinaryReader reader) =>
        Color.FromBytes(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());

    /// <summary>
    /// Takes four floats, 16 bytes, where ReadColor32 takes 4.
    /// </summary>
    public static Color ReadColor(this BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public static Quaternion ReadQuaternion(this BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    /// <summary>x, y, width, height.</summary>
    public static Rect ReadRect(this BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public static Vector2 ReadVector2(this BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());

    public static Vector3 ReadVector3(this BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    public static Vector4 ReadVector4(this BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    /// <summary>A tick count of 100 ns since 0001-01-01.</summary>
    public static DateTime ReadDateTime(this BinaryReader reader) => new(reader.ReadInt64());
}
