namespace Kestrin.ContentTool;

/// <summary>
/// Checks the references between the game's tables and from them to files: every id a column names has its
/// row, every reward's prop exists, every sound has its file. A problem names the file, the line, the row's id
/// and the column.
/// </summary>
internal sealed partial class TableReferenceCheck
{
    private readonly TextTables _tables;
    private readonly string _resourcesFolder;
    private readonly CheckReport _report;

    private TableReferenceCheck(TextTables tables, string resourcesFolder, CheckReport report)
    {
        _tables = tables;
        _resourcesFolder = resourcesFolder;
        _report = report;
    }

    public static void Run(TextTables tables, string resourcesFolder, CheckReport report)
    {
        var check = new TableReferenceCheck(tables, resourcesFolder, report);
        check.CheckCommonValues();
        check.CheckRewards();
        check.CheckShop();
        check.CheckUnlocksAndForms();
        check.CheckLevels();
        check.CheckSounds();
        check.CheckOffers();
        check.CheckPictures();
        check.CheckLanguages();
    }

    private void Problem<T>(TableRow<T> row, string column, string what) where T : IZovDataRow =>
        _report.Problem($"{TableOf<T>()}.txt line {row.Line} (id {row.Row.Id}), {column}: {what}");

    private static string TableOf<T>() => typeof(T).Name[ZovDataRowTypes.ClassPrefix.Length..];

    /// <summary>Each row's id in a column must be a row of the target table (ids of 0 or less mean none where <paramref name="noneBelowOne"/>).</summary>
    private void Refers<T, TTarget>(string column, Func<T, int> id, bool noneBelowOne = false)
        where T : IZovDataRow where TTarget : IZovDataRow
    {
        foreach (var row in _tables.Rows<T>())
        {
            int target = id(row.Row);
            if (!(noneBelowOne && target <= 0) && !_tables.Has<TTarget>(target))
            {
                Problem(row, column, $"{target} is no {TableOf<TTarget>()} row");
            }
        }
    }

    private void Requires<T>(string column, Func<T, bool> holds, Func<T, string> what) where T : IZovDataRow
    {
        foreach (var row in _tables.Rows<T>().Where(r => !holds(r.Row)))
        {
            Problem(row, column, what(row.Row));
        }
    }

    private void Unique<T>(string column, Func<T, int> key, Func<T, bool>? applies = null) where T : IZovDataRow
    {
        var seen = new Dictionary<int, int>();
        foreach (var row in _tables.Rows<T>().Where(r => applies?.Invoke(r.Row) ?? true))
        {
            if (!seen.TryAdd(key(row.Row), row.Line))
            {
                Problem(row, column, $"{key(row.Row)} already stands on line {seen[key(row.Row)]}");
            }
        }
    }
}
