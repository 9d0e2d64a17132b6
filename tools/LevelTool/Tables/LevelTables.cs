using System.Globalization;

namespace Kestrin.LevelTool;

/// <summary>
/// The level rows of the level, entity and element tables, made from the level files. The tables keep their
/// header lines and the rows that are not the levels' (such as the effect entity); the level rows follow.
/// </summary>
internal static class LevelTables
{
    /// <summary>Level boards are entities 10001 and up: entity id = 10000 + level id.</summary>
    public const int EntityIdBase = 10000;

    public static string ShippedFolder(string repositoryRoot) =>
        Path.Combine(repositoryRoot, "assets", "GameMain", "CResources", "DataTables", "Txt");

    public static int EntityIdOf(int levelId) => EntityIdBase + levelId;

    private sealed record Table(string Name, Func<int, bool> Owns, IReadOnlyList<string> Rows);

    private static IEnumerable<Table> TablesOf(IReadOnlyList<LevelDefinition> levels)
    {
        yield return new Table("MapLevelInfo", _ => true, levels.Select(l => Row(
            $"Level {l.Id}", l.Id, EntityIdOf(l.Id), (int)l.Trouble, l.TimeSeconds, (int)l.Guide, l.ResourceGroup)).ToList());
        yield return new Table("EntityInfo", id => id > EntityIdBase && id < 2 * EntityIdBase, levels.Select(l => Row(
            $"Level {l.Id} board", EntityIdOf(l.Id), LevelFiles.AssetName(l.Id))).ToList());
        yield return new Table("GameElementInfo", _ => true, levels.Where(l => l.Guide != GameElementType.None).Select(l => Row(
            l.Guide.ToString(), (int)l.Guide, (int)l.Guide, l.Id, ElementIcons.IconName(l.Guide),
            $"GameElement.{l.Guide}.Statement", $"GameElement.{l.Guide}.Desc")).ToList());
    }

    /// <summary>Rewrites the three tables; returns the names of those that changed.</summary>
    public static List<string> Write(string folder, IReadOnlyList<LevelDefinition> levels)
    {
        var changed = new List<string>();
        foreach (var table in TablesOf(levels))
        {
            string path = Path.Combine(folder, table.Name + ".txt");
            var lines = File.ReadAllText(path).Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
            var kept = lines.Where(line => IdOf(line) is not int id || !table.Owns(id));
            string text = string.Join('\n', kept.Concat(table.Rows)) + "\n";
            if (text != File.ReadAllText(path))
            {
                File.WriteAllText(path, text);
                changed.Add(table.Name);
            }
        }
        return changed;
    }

    /// <summary>Tables whose level rows are not what the level files make.</summary>
    public static IEnumerable<string> Differences(string folder, IReadOnlyList<LevelDefinition> levels)
    {
        foreach (var table in TablesOf(levels))
        {
            string path = Path.Combine(folder, table.Name + ".txt");
            var rows = File.ReadAllLines(path).Where(line => IdOf(line) is int id && table.Owns(id));
            if (!rows.SequenceEqual(table.Rows))
            {
                yield return $"{table.Name}.txt: its level rows do not match the level files (run the level tool's tables command)";
            }
        }
    }

    /// <summary>The id in cell 1 of a data row; null for header and comment lines.</summary>
    private static int? IdOf(string line)
    {
        string[] cells = line.Split('\t');
        return !line.StartsWith('#') && cells.Length > 1 && int.TryParse(cells[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : null;
    }

    private static string Row(string name, params object[] cells) =>
        string.Join('\t', cells.Select(c => Convert.ToString(c, CultureInfo.InvariantCulture)).Prepend(name));
}
