using AppFramework;

namespace Kestrin;

/// <summary>Writes the packed form of a text table: each row the fields its row type reads, prefixed by the row's length.</summary>
public static class DataTableTranscriber
{
    /// <summary>The packed table of a text table; a row that does not read fails with the table, line and column.</summary>
    public static byte[] PackTable(string tableName, ZovDataRowType rowType, string text)
    {
        var rows = new List<byte[]>();
        foreach (var (number, line) in DataTableLines.Rows(text))
        {
            try
            {
                rows.Add(PackRow(rowType, line));
            }
            catch (DataRowException e)
            {
                throw new DataTableException(tableName, $"line {number}", e.Message, e);
            }
        }
        return BinaryRowWriter.Table(rows);
    }

    public static byte[] PackRow(ZovDataRowType rowType, string line)
    {
        var transcriber = new DataRowTranscriber(line);
        rowType.NewRow().ReadRow(transcriber);
        return transcriber.ToArray();
    }
}

/// <summary>The row lines of a text table with their line numbers: lines end at CR, LF or CR LF; blank and '#' lines are no rows.</summary>
public static class DataTableLines
{
    public static IEnumerable<(int Number, string Line)> Rows(string text)
    {
        var lines = text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (!string.IsNullOrWhiteSpace(lines[i]) && lines[i][0] != '#')
            {
                yield return (i + 1, lines[i]);
            }
        }
    }
}
