/*
 * Splits a row into cells once and hands them out from left to right, each successful ReadString
 * moving Column on by one. The typed reads go through Parse, which takes the cell from ReadString
 * and turns a failed conversion into a DataRowException with the column counted from 1. Numbers
 * use the invariant culture, so the decimal point does not depend on the machine's settings.
 */
using System.Globalization;

namespace AppFramework;

/// <summary>
/// Reads the cells of a tab-separated row in order, trimming double quotes; every read names its column
/// in the error when the cell does not parse.
/// </summary>
public sealed class TextRowReader
{
    private readonly string[] _cells;

    public TextRowReader(string row, int skipColumns = 0)
    {
        _cells = row.Split('\t');
        for (int i = 0; i < _cells.Length; i++)
        {
            // Quotes are trimmed only at the ends of a cell and after the split, so a tab inside
            // quotes still separates cells.
            _cells[i] = _cells[i].Trim('"');
        }
        // Skipped columns count in error numbers: with skipColumns 1, the first cell read is
        // reported as column 2.
        Column = skipColumns;
    }

    /// <summary>Index of the next cell to read.</summary>
    public int Column { get; private set; }

    public int CellCount => _cells.Length;

    public string ReadString()
    {
        if (Column >= _cells.Length)
        {
            throw new DataRowException($"column {Column + 1} is missing", Column + 1);
        }
        return _cells[Column++];
    }

    public int ReadInt() => Parse(static s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture), "a whole number");

    public long ReadLong() => Parse(static s => long.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture), "a whole number");

    public float ReadFloat() => Parse(static s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture), "a number");

    public double ReadDouble() => Parse(static s => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture), "a number");

    public bool ReadBool() => Parse(static s => s switch
    {
        "1" => true,
        "0" => false,
        _ => bool.Parse(s),
    }, "true or false");

    private T Parse<T>(Func<string, T> parse, string expected)
    {
        // Taken before ReadString moves Column on, so the error names the cell that failed.
        int column = Column + 1;
        string cell = ReadString();
        try
        {
            return parse(cell);
        }
        catch (FormatException e)
        {
            throw new DataRowException($"column {column}: \"{cell}\" is not {expected}", column, e);
        }
        catch (OverflowException e)
        {
            throw new DataRowException($"column {column}: \"{cell}\" is out of range", column, e);
        }
    }
}
