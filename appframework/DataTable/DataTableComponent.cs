namespace AppFramework;

/// <summary>The game's data tables, one per row type and optional name.</summary>
public sealed class DataTableComponent : FrameworkComponent
{
    private readonly Dictionary<(Type, string), IDataTable> _tables = new();
    private readonly Dictionary<string, Func<string, IDataTable>> _rowTypes = new(StringComparer.Ordinal);

    public int Count => _tables.Count;

    /// <summary>Makes a row type known by a name, so tables can be created from configuration.</summary>
    public void RegisterRowType<T>(string rowTypeName) where T : DataRowBase, new() =>
        _rowTypes[rowTypeName] = name => CreateDataTable<T>(name);

    public bool IsRowTypeRegistered(string rowTypeName) => _rowTypes.ContainsKey(rowTypeName);

    public IDataTable CreateDataTable(string rowTypeName, string name = "") =>
        _rowTypes.TryGetValue(rowTypeName, out var create)
            ? create(name)
            : throw new FrameworkException($"Can not get data row type with class name '{rowTypeName}'.");

    public DataTable<T> CreateDataTable<T>(string name = "") where T : DataRowBase, new()
    {
        var key = (typeof(T), name);
        if (_tables.ContainsKey(key))
        {
            throw new FrameworkException($"Data table '{TableName<T>(name)}' already exists.");
        }
        var table = new DataTable<T>(TableName<T>(name));
        _tables[key] = table;
        return table;
    }

    public DataTable<T>? GetDataTable<T>(string name = "") where T : DataRowBase, new() =>
        _tables.TryGetValue((typeof(T), name), out var t) ? (DataTable<T>)t : null;

    public bool HasDataTable<T>(string name = "") where T : DataRowBase, new() => _tables.ContainsKey((typeof(T), name));

    public IDataTable[] GetAllDataTables() => _tables.Values.ToArray();

    public bool DestroyDataTable<T>(string name = "") where T : DataRowBase, new() => _tables.Remove((typeof(T), name));

    /// <summary>
    /// Reads a table asset by name (".bytes" packed rows, anything else text rows) on a later frame; the
    /// outcome comes as a load success or failure notification.
    /// </summary>
    public void ReadData(IDataTable table, string assetName, int priority = 0, object? userData = null) =>
        AssetReader.Read<LoadDataTableSuccessEventArgs, LoadDataTableFailureEventArgs>(this, assetName, priority, userData, asset =>
        {
            if (asset is byte[] bytes)
            {
                table.ParseBytes(bytes, userData);
            }
            else
            {
                table.ParseText((string)asset, userData);
            }
        }, Notify);

    private static string TableName<T>(string name) => name.Length == 0 ? typeof(T).Name : $"{typeof(T).Name}.{name}";

    protected override void OnFrameworkShutdown() => _tables.Clear();
}
