using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>A row of a text table with the line it stands on.</summary>
internal readonly record struct TableRow<T>(int Line, T Row);

/// <summary>One text table as the game reads it: its rows in file order, each with its line.</summary>
internal sealed record TextTable(string Name, ZovDataRowType RowType, string Text, IReadOnlyList<TableRow<IZovDataRow>> Rows);

/// <summary>
/// The game's text tables of a resource folder, read row by row with the game's own row types. A table that
/// is missing or has a row that does not read is a problem naming the file, the line and the column.
/// </summary>
internal sealed class TextTables
{
    public const string Folder = "DataTables/Txt";

    private readonly Dictionary<string, TextTable> _tables;

    private TextTables(Dictionary<string, TextTable> tables) => _tables = tables;

    public IEnumerable<TextTable> All => _tables.Values;

    public static TextTables Load(string resourcesFolder, CheckReport report)
    {
        var tables = new Dictionary<string, TextTable>(StringComparer.Ordinal);
        foreach (string name in ZovDataTableNameList.DataTableNames)
        {
            string file = Path.Combine(resourcesFolder, Folder, name + ".txt");
            var rowType = ZovDataRowTypes.ForTable(name) ?? throw new ToolException($"The table {name} has no row type.");
            if (!File.Exists(file))
            {
                report.Problem($"{name}.txt is missing.");
                continue;
            }
            string text = File.ReadAllText(file);
            report.FilesChecked++;
            tables[name] = new TextTable(name, rowType, text, ReadRows(name, rowType, text, report));
        }
        return new TextTables(tables);
    }

    /// <summary>The rows of the table of a row type; none when the table did not load.</summary>
    public IReadOnlyList<TableRow<T>> Rows<T>() where T : IZovDataRow =>
        _tables.TryGetValue(typeof(T).Name[ZovDataRowTypes.ClassPrefix.Length..], out var table)
            ? table.Rows.Select(r => new TableRow<T>(r.Line, (T)r.Row)).ToList()
            : [];

    public bool Has<T>(int id) where T : IZovDataRow => Rows<T>().Any(r => r.Row.Id == id);

    private static List<TableRow<IZovDataRow>> ReadRows(string name, ZovDataRowType rowType, string text, CheckReport report)
    {
        var rows = new List<TableRow<IZovDataRow>>();
        var lines = new Dictionary<int, int>();
        foreach (var (number, line) in DataTableLines.Rows(text))
        {
            var row = rowType.NewRow();
            try
            {
                row.ReadRow(new DataRowTextCells(line));
            }
            catch (DataRowException e)
            {
                report.Problem($"{name}.txt line {number}: {e.Message}");
                continue;
            }
            if (!lines.TryAdd(row.Id, number))
            {
                report.Problem($"{name}.txt line {number}: id {row.Id} already stands on line {lines[row.Id]}");
                continue;
            }
            rows.Add(new TableRow<IZovDataRow>(number, row));
        }
        return rows;
    }
}
