/*
 * Turns the picture catalogue and the long-collect themes into tab-separated table files. Rows
 * builds the cells in memory, keyed by table name; Texts puts each file's existing header lines
 * above them, and Write replaces the files. The target files must therefore exist beforehand, and
 * their old rows are dropped on each run.
 */
namespace Kestrin.ContentTool;

/// <summary>
/// Writes the rows of the picture tables, the address table and the long-collect table from the catalogue,
/// below the header lines each file already has, so the rows always name the files that are painted.
/// </summary>
internal static class PictureTables
{
    public static IReadOnlyDictionary<string, List<string[]>> Rows()
    {
        var tables = new Dictionary<string, List<string[]>>
        {
            ["PhotoInfoMain"] = [],
            ["PhotoInfoThemeActivity"] = [],
            ["PhotoInfoInfinityPackage"] = [],
            ["PhotoInfoLongCollectInfo"] = [],
            ["PhotoInfoNoviceGiftInfo"] = [],
            ["PhotoInfoWinningInfo"] = [],
            ["PhotoPath"] = [],
            ["LongCollect"] = [],
        };
        foreach (var p in PictureCatalogue.All)
        {
            string id = $"{p.Id}", type = $"{p.Type}", sub = $"{p.SubType}";
            // The column order shared by all tables but the main one, which puts the extra value
            // before the file names and the card before the background.
            string[] themed = [type, sub, $"{p.Group}", p.BackgroundName, p.CardName, p.VideoName];
            tables[TableOf(p.Type)].Add(p.Type switch
            {
                1 => ["", id, p.Note, type, sub, $"{p.Extra}", p.CardName, p.BackgroundName, p.VideoName],
                3 or 6 or 8 => ["", id, p.Note, .. themed],
                _ => ["", id, p.Note, .. themed, $"{p.Extra}"],
            });
        }
        foreach (int type in PictureFolders.Types)
        {
            // Types 3 and 6 share a folder and a picture table, yet each gets its own address row.
            var (background, card, video) = PictureFolders.Formats(type);
            tables["PhotoPath"].Add([PictureFolders.Of(type), $"{type}", background, card, video]);
        }
        foreach (var theme in LongCollectThemes.All)
        {
            tables["LongCollect"].Add([theme.Name, $"{theme.Id}", string.Join(",", theme.Traits), theme.Silhouette, $"{theme.Age}", $"{theme.ShopId}",
                $"{theme.UnlockType}", string.Join(",", LongCollectThemes.TalkProgress), string.Join(",", LongCollectThemes.TalkRange), theme.ResGroup]);
        }
        return tables;
    }

    /// <summary>The text of each table file: its own header lines, then the rows.</summary>
    public static Dictionary<string, string> Texts(string textFolder) => Rows().ToDictionary(
        t => Path.Combine(textFolder, t.Key + ".txt"),
        t => string.Concat(Header(Path.Combine(textFolder, t.Key + ".txt")).Concat(t.Value.Select(r => string.Join('\t', r))).Select(l => l + "\n")));

    /// <summary>
    /// Texts is a finished dictionary before the loop starts, so a missing file throws before any
    /// table is overwritten.
    /// </summary>
    public static void Write(string textFolder)
    {
        foreach (var (file, text) in Texts(textFolder))
        {
            File.WriteAllText(file, text);
        }
    }

    /// <summary>
    /// From Rows only type 8 reaches the last case, because the file names are built first and
    /// PictureFolders.Of throws on an unknown type.
    /// </summary>
    private static string TableOf(int type) => type switch
    {
        1 => "PhotoInfoMain",
        2 => "PhotoInfoThemeActivity",
        3 or 6 => "PhotoInfoInfinityPackage",
        5 => "PhotoInfoLongCollectInfo",
        7 => "PhotoInfoNoviceGiftInfo",
        _ => "PhotoInfoWinningInfo",
    };

    /// <summary>
    /// Reading stops at the first line without a leading #, so a # line further down is lost with
    /// the old rows.
    /// </summary>
    private static IEnumerable<string> Header(string file) =>
        File.Exists(file)
            ? File.ReadLines(file).TakeWhile(l => l.StartsWith('#'))
            : throw new ToolException($"{file} does not exist; the picture rows go below its header lines.");
}
