/*
 * Collects dictionary keys from two kinds of content, each paired with a readable place for
 * failure messages. InTables loads the text tables, takes keys straight from certain columns and
 * builds others from row ids. InTemplates parses each prefab as JSON and lets Labels walk the
 * object tree, adding to one shared list. Duplicates are kept, since the same key may be named in
 * several places.
 */
using System.Text.Json;
using Kestrin;
using Kestrin.ContentTool;

namespace Game.Tests.Content;

/// <summary>A dictionary key some content names, and where: a table cell or a template's label.</summary>
public readonly record struct NamedKey(string Key, string Where);

/// <summary>The dictionary keys the shipped tables and form templates name.</summary>
public static class NamedKeys
{
    private const string LabelComponent = "ZovUILocalization";
    private const string LabelKeyField = "m_Key";

    /// <summary>
    /// Templates may hold comments and trailing commas, both of which the parser rejects by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions s_templateOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The keys in table cells, and the key families a table row stands for (a theme's name and lines, a pack's title).</summary>
    public static List<NamedKey> InTables(string resourcesFolder)
    {
        var report = new CheckReport();
        var tables = TextTables.Load(resourcesFolder, report);
        // Load problems gather in the report, so this must come before the rows are read;
        // otherwise a broken table could pass as one with fewer keys.
        Assert.True(report.IsSound, string.Join("\n", report.Problems));
        var keys = new List<NamedKey>();
        // Adds one key per non-empty cell of the given columns. The file name in the place is the
        // row type's name without its first three letters, so ZovPropInfo gives PropInfo.txt.
        void Cells<T>(params (string Column, Func<T, string> Key)[] columns) where T : IZovDataRow
        {
            foreach (var row in tables.Rows<T>())
            {
                foreach (var (column, key) in columns)
                {
                    string text = key(row.Row);
                    if (text.Length > 0)
                    {
                        keys.Add(new NamedKey(text, $"{typeof(T).Name[3..]}.txt line {row.Line} (id {row.Row.Id}), {column}"));
                    }
                }
            }
        }
        Cells<ZovGameElementInfo>(("Statement", r => r.Statement), ("DescId", r => r.DescId));
        Cells<ZovPropInfo>(("DescId", r => r.DescId));
        Cells<ZovPrivilegeInfo>(("DescId", r => r.DescId));
        Cells<ZovVipInfo>(("VipDescription", r => r.VipDescription), ("VipBtnSubscribe", r => r.VipBtnSubscribe), ("VipSubscribe", r => r.VipSubscribe));
        Cells<ZovShopInfo>(("TitleName", r => r.TitleName));
        foreach (var (line, theme) in tables.Rows<ZovLongCollect>())
        {
            string where = $"LongCollect.txt line {line} (id {theme.Id})";
            keys.Add(new NamedKey($"LifeVideo.name{theme.Id}", where));
            // At most three character keys are expected per theme: five entries give _1 to _3, two
            // give _1 and _2, none gives no key.
            keys.AddRange(Enumerable.Range(1, Math.Min(3, theme.Character.Length)).Select(n => new NamedKey($"LifeVideo.Character{theme.Id}_{n}", where + ", Character")));
            // The largest value in TalkRange is the number of lines, so 3 and 7 give _1 to _7. The
            // default of 0 keeps Max from throwing on an empty range and yields no keys.
            keys.AddRange(Enumerable.Range(1, theme.TalkRange.DefaultIfEmpty(0).Max()).Select(n => new NamedKey($"LifeVideo.Talk{theme.Id}_{n}", where + ", TalkRange")));
        }
        keys.AddRange(tables.Rows<ZovNoviceGiftInfo>().Select(r => new NamedKey($"NoviceGif_{r.Row.Id}", $"NoviceGiftInfo.txt line {r.Line} (id {r.Row.Id})")));
        return keys;
    }

    /// <summary>The keys of the localized labels in every template below a folder, with the template and the label's object path.</summary>
    public static List<NamedKey> InTemplates(string folder)
    {
        var keys = new List<NamedKey>();
        // Sorted by ordinal so the result does not depend on the order the file system lists files
        // in.
        foreach (string file in Directory.EnumerateFiles(folder, "*.prefab", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), s_templateOptions);
            Labels(document.RootElement, "", Path.GetRelativePath(folder, file), keys);
        }
        return keys;
    }

    private static void Labels(JsonElement node, string path, string file, List<NamedKey> into)
    {
        foreach (var component in Members(node, "components"))
        {
            string type = component.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";
            // Accepts the bare name or one qualified by a namespace; the added dot keeps out
            // longer names that merely end the same way. Labels with a null or empty key are
            // passed over.
            if ((type == LabelComponent || type.EndsWith("." + LabelComponent, StringComparison.Ordinal))
                && component.TryGetProperty("fields", out var fields)
                && fields.TryGetProperty(LabelKeyField, out var key)
                && key.GetString() is { Length: > 0 } text)
            {
                into.Add(new NamedKey(text, $"{file} \"{path}\""));
            }
        }
        foreach (var child in Members(node, "children"))
        {
            string name = child.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "";
            // The root starts with an empty path, so its child Contain becomes "Contain" and the
            // next level "Contain/Title", without a leading slash.
            Labels(child, path.Length == 0 ? name : path + "/" + name, file, into);
        }
    }

    /// <summary>
    /// A missing or non-array member counts as empty, which is also what ends the recursion at a
    /// leaf.
    /// </summary>
    private static IEnumerable<JsonElement> Members(JsonElement node, string name) =>
        node.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array ? list.EnumerateArray() : [];
}
