/*
 * Converts table rows between values and packed bytes. The reader walks one row's slice in order
 * and the writer appends in call order; no types or column names are stored, so both sides must
 * use the same sequence of types. Table joins finished rows into the length-prefixed form that
 * DataTable.ParseBytes splits again.
 */
using System.Text;

namespace AppFramework;

/// <summary>Reads a packed row: 7-bit encoded integers, length-prefixed UTF-8 strings and bool bytes.</summary>
public sealed class BinaryRowReader : IDisposable
{
    private readonly BinaryReader _reader;

    /// <summary>
    /// The stream covers only this row's slice, without copying it, so a read past the row's end
    /// fails instead of running into the next row.
    /// </summary>
    public BinaryRowReader(byte[] bytes, int start, int length) =>
        _reader = new BinaryReader(new MemoryStream(bytes, start, length, writable: false), Encoding.UTF8);

    public int ReadInt() => Guard(_reader.Read7BitEncodedInt);

    public long ReadLong() => Guard(_reader.Read7BitEncodedInt64);

    public string ReadString() => Guard(_reader.ReadString);

    public bool ReadBool() => Guard(_reader.ReadBoolean);

    public float ReadFloat() => Guard(_reader.ReadSingle);

    public double ReadDouble() => Guard(_reader.ReadDouble);

    private static T Guard<T>(Func<T> read)
    {
        try
        {
            // Only a premature end becomes a DataRowException; other errors, such as the
            // FormatException for a malformed 7-bit integer, pass through unchanged.
            return read();
        }
        catch (EndOfStreamException e)
        {
            throw new DataRowException("the row ends early", inner: e);
        }
    }

    public void Dispose() => _reader.Dispose();
}

/// <summary>Writes packed rows in the form <see cref="BinaryRowReader"/> reads (used by tools and tests).</summary>
public sealed class BinaryRowWriter
{
    private readonly MemoryStream _row = new();
    private readonly BinaryWriter _writer;

    public BinaryRowWriter() => _writer = new BinaryWriter(_row, Encoding.UTF8);

    /// <summary>
    /// Seven bits go into each byte, low bits first: 300 is written as AC 02, while a negative int
    /// takes five bytes.
    /// </summary>
    public BinaryRowWriter Int(int v) { _writer.Write7BitEncodedInt(v); return this; }

    public BinaryRowWriter Long(long v) { _writer.Write7BitEncodedInt64(v); return this; }

    public BinaryRowWriter String(string v) { _writer.Write(v); return this; }

    public BinaryRowWriter Bool(bool v) { _writer.Write(v); return this; }

    public BinaryRowWriter Float(float v) { _writer.Write(v); return this; }

    public byte[] ToArray()
    {
        _writer.Flush();
        return _row.ToArray();
    }

    /// <summary>A table file: each row prefixed by its 7-bit encoded length.</summary>
    public static byte[] Table(IEnumerable<byte[]> rows)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        foreach (var row in rows)
        {
            writer.Write7BitEncodedInt(row.Length);
            writer.Write(row);
        }
        writer.Flush();
        return stream.ToArray();
    }
}
