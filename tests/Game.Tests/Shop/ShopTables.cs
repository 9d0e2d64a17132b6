using System.Globalization;

namespace Game.Tests.Shop;

/// <summary>Shipped table texts with single cells changed, for stages that need a row of their own.</summary>
public static class ShopTables
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "DataTables", "Txt");

    public static string Text(string table) => File.ReadAllText(Path.Combine(Folder, table + ".txt"));

    /// <summary>The table with the cell at <paramref name="column"/> (0 the note, 1 the id) of row <paramref name="id"/> replaced.</summary>
    public static string Replace(string table, int id, int column, string value) => Replace(Text(table), id, (column, value));

    public static string Replace(string text, int id, params (int Column, string Value)[] cells)
    {
        string key = id.ToString(CultureInfo.InvariantCulture);
        var lines = text.Split('\n').Select(line =>
        {
            var parts = line.Split('\t');
            if (line.StartsWith('#') || parts.Length < 2 || parts[1] != key)
            {
                return line;
            }
            foreach (var (column, value) in cells)
            {
                parts[column] = value;
            }
            return string.Join('\t', parts);
        });
        return string.Join('\n', lines);
    }

    /// <summary>The common values with the given keys set to new values.</summary>
    public static string Common(params (string Key, string Value)[] values) => string.Join('\n', Text("CommonInfo").Split('\n').Select(line =>
    {
        var parts = line.Split('\t');
        return parts.Length > 4 && values.FirstOrDefault(v => v.Key == parts[3]) is { Key: not null } value
            ? string.Join('\t', parts[..4].Append(value.Value))
            : line;
    }));

    /// <summary>The table with one more row.</summary>
    public static string Append(string table, string row) => Text(table).TrimEnd('\n') + "\n" + row + "\n";
}
