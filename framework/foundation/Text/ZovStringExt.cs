namespace ZovFramework.Runtime;

/// <summary>Text tests, escape replacement, white-space removal, character search and the unchecked split parsers.</summary>
public static class ZovStringExt
{
    public static bool IsNullOrEmpty(this string? target) => string.IsNullOrEmpty(target);

    /// <summary>Every backslash-n escape becomes a line feed.</summary>
    public static string ToWrap(this string target) => target.Replace("\\n", "\n");

    /// <summary>Every backslash-u3000 escape becomes the ideographic space.</summary>
    public static string ToBlank(this string target) => target.Replace("\\u3000", "\u3000");

    public static string RemoveWhitespace(this string target) => string.Concat(target.Where(c => !char.IsWhiteSpace(c)));

    /// <summary>Every index at which the character occurs, ascending.</summary>
    public static int[] AllIndexOf(this string target, char value)
    {
        var indices = new List<int>();
        for (int i = target.IndexOf(value); i >= 0; i = target.IndexOf(value, i + 1))
        {
            indices.Add(i);
        }
        return indices.ToArray();
    }

    /// <summary>Each part between separators (empty parts kept) converted with invariant conventions.</summary>
    public static T[] ToArray<T>(this string target, char separator = '|') =>
        Array.ConvertAll(target.Split(separator), GeneralConvert.FromText<T>);

    /// <summary>Each part as a key mapped to its position counted from 1; a repeated key is an error.</summary>
    public static Dictionary<TKey, int> ToDictionary<TKey>(this string target, char separator = '|') where TKey : notnull
    {
        var parts = target.Split(separator);
        var positions = new Dictionary<TKey, int>(parts.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            positions.Add(GeneralConvert.FromText<TKey>(parts[i]), i + 1);
        }
        return positions;
    }
}
