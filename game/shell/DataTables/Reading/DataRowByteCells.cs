/*
 * Reads the fields of one packed row front to back from a slice of a shared byte array. Each
 * public read first raises the field number that errors report, then moves the cursor through
 * Take, which checks the end of the row. The bytes carry no type marks, so the calls must follow
 * the order in which the row was written.
 */
using System.Buffers.Binary;
using System.Text;
using AppFramework;

namespace Kestrin;

/// <summary>
/// The fields of one packed row: 7-bit encoded integers, strings as a 7-bit encoded byte count and UTF-8,
/// bools as one byte, floats as four little-endian bytes, lists as their text.
/// </summary>
public sealed class DataRowByteCells : IDataRowCells
{
    private readonly byte[] _bytes;
    private readonly int _end;
    private int _position;
    private int _field;

    public DataRowByteCells(byte[] bytes, int startIndex, int length)
    {
        // The sum is taken as a long, so a huge start plus length cannot wrap around and pass.
        if (startIndex < 0 || length < 0 || startIndex + (long)length > bytes.Length)
        {
            throw new DataRowException("the row lies outside its file");
        }
        _bytes = bytes;
        _position = startIndex;
        _end = startIndex + length;
    }

    public int ReadInt()
    {
        _field++;
        return Read7BitInt();
    }

    public string ReadString()
    {
        _field++;
        return ReadText();
    }

    public bool ReadBool()
    {
        _field++;
        return Take(1)[0] != 0;
    }

    public float ReadFloat()
    {
        _field++;
        return BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    }

    public int[] ReadIntList()
    {
        _field++;
        return DataCellText.IntList(ReadText(), _field);
    }

    public string[] ReadStringList()
    {
        _field++;
        return DataCellText.StringList(ReadText());
    }

    /// <summary>
    /// Neither cursor nor field number moves, as the packed form holds nothing for this cell.
    /// </summary>
    public void SkipUnreadCell()
    {
    }

    private string ReadText()
    {
        int count = Read7BitInt();
        // A negative count would pass the length check in Take, so it is stopped here.
        if (count < 0)
        {
            throw new DataRowException($"field {_field}: a text of {count} bytes", _field);
        }
        return Encoding.UTF8.GetString(Take(count));
    }

    /// <summary>
    /// Joins groups of seven bits, lowest first, until a byte without the high bit: AC 02 gives 44
    /// + (2 &lt;&lt; 7) = 300. Five bytes is the limit, which negative numbers need in full.
    /// </summary>
    private int Read7BitInt()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Take(1)[0];
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                return (int)value;
            }
        }
        throw new DataRowException("7 bit encoded int is invalid.", _field);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (_end - _position < count)
        {
            throw new DataRowException($"field {_field}: the row ends early", _field);
        }
        var span = new ReadOnlySpan<byte>(_bytes, _position, count);
        _position += count;
        return span;
    }
}
