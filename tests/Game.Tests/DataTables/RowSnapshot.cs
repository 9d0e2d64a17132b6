using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Game.Tests.DataTables;

/// <summary>Every public value of a row as one text, so rows read from the two forms can be compared whole.</summary>
public static class RowSnapshot
{
    public static string Of(object row)
    {
        var type = row.GetType();
        var values = type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => (p.Name, Value: p.GetValue(row)))
            .Concat(type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (f.Name, Value: f.GetValue(row))))
            .OrderBy(v => v.Name, StringComparer.Ordinal)
            .Select(v => $"{v.Name}={Text(v.Value)}");
        return string.Join("; ", values);
    }

    private static string Text(object? value) => value switch
    {
        string s => $"\"{s}\"",
        IEnumerable items => "[" + string.Join(",", items.Cast<object?>().Select(Text)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "null",
    };
}
