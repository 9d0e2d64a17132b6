using System.Text;

namespace AppFramework;

/// <summary>A table of rows of one type, looked up by id; listing keeps the order of the rows in the file.</summary>
public sealed class DataTable<T> : IDataTable where T : DataRowBase, new()
{
    private readonly Dictionary<int, T> _rows = new();
    private readonly List<T> _inFileOrder = new();

    internal DataTable(string name) => Name = name;

    public string Name { get; }

    public Type RowType => typeof(T);

    public int Count => _rows.Count;

    public T? GetDataRow(int id) => _rows.TryGetValue(id, out var row) ? row : null;

    public bool HasDataRow(int id) => _rows.ContainsKey(id);

    public T[] GetAllDataRows() => _inFileOrder.ToArray();

    public T[] GetDataRows(Func<T, bool> predicate) => _inFileOrder.Where(predicate).ToArray();

    public T? GetDataRow(Func<T, bool> predicate) => _inFileOrder.FirstOrDefault(predicate);

    /// <summary>
    /// Rows are text lines ending in CR, LF or CRLF; empty lines and lines starting with "#" (comments,
    /// headers) are skipped. A read that fails adds no row: the table stays as it was before the read.
    /// </summary>
    public void ParseText(string text, object? userData = null)
    {
        var lines = text.Split(s_lineEnds, StringSplitOptions.None);
        var read = new Batch();
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0 || line.StartsWith('#') || line.Trim().Length == 0)
            {
                continue;
            }
            int lineNumber = i + 1;
            AddRow(read, row => row.ParseDataRow(line, userData), $"line {lineNumber}");
        }
        Commit(read);
    }

    private static readonly string[] s_lineEnds = ["\r\n", "\r", "\n"];

    /// <summary>A binary table: each row prefixed by its 7-bit encoded length. A read that fails adds no row.</summary>
    public void ParseBytes(byte[] bytes, object? userData = null)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        var read = new Batch();
        int index = 0;
        while (reader.BaseStream.Position < reader.BaseStream.Length)
        {
            index++;
            int length;
            try
            {
                length = reader.Read7BitEncodedInt();
            }
            catch (Exception e) when (e is EndOfStreamException or FormatException)
            {
                throw new DataTableException(Name, $"row {index}", "the row length is damaged", e);
            }
            int start = (int)reader.BaseStream.Position;
            if (length < 0 || start + (long)length > bytes.Length)
            {
                throw new DataTableException(Name, $"row {index}", "the row runs past the end of the file");
            }
            reader.BaseStream.Position = start + length;
            AddRow(read, row => row.ParseDataRow(bytes, start, length, userData), $"row {index}");
        }
        Commit(read);
    }

    private void AddRow(Batch read, Func<T, bool> parse, string where)
    {
        var row = new T();
        bool ok;
        try
        {
            ok = parse(row);
        }
        catch (Exception e) when (e is not DataTableException)
        {
            throw new DataTableException(Name, where, e.Message, e);
        }
        if (!ok)
        {
            throw new DataTableException(Name, where, "the row was refused");
        }
        if (_rows.ContainsKey(row.Id) || !read.Ids.Add(row.Id))
        {
            throw new DataTableException(Name, where, $"id {row.Id} appears twice");
        }
        read.Rows.Add(row);
    }

    private void Commit(Batch read)
    {
        foreach (var row in read.Rows)
        {
            _rows.Add(row.Id, row);
            _inFileOrder.Add(row);
        }
    }

    /// <summary>The rows of one read, kept apart until the whole file has been read.</summary>
    private sealed class Batch
    {
        public List<T> Rows { get; } = new();

        public HashSet<int> Ids { get; } = new();
    }

    public void RemoveAllDataRows()
    {
        _rows.Clear();
        _inFileOrder.Clear();
    }
}

/// <summary>What the data-table component keeps of any table.</summary>
public interface IDataTable
{
    string Name { get; }

    Type RowType { get; }

    int Count { get; }

    void ParseText(string text, object? userData = null);

    void ParseBytes(byte[] bytes, object? userData = null);
}

/// <summary>A table that did not load, naming the table, where in the file and why.</summary>
public sealed class DataTableException(string table, string where, string reason, Exception? inner = null)
    : Exception($"Data table '{table}', {where}: {reason}", inner)
{
    public string Table { get; } = table;
}
