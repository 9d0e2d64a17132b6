using System.Globalization;
using System.Text;

namespace Game.Tests.Pictures;

/// <summary>Small picture tables written in the shipped text format, for the fixtures of the picture tests.</summary>
public static class PictureRows
{
    public const string Header = "#\tfixture\n#\tcolumns\n#\tkinds\n";

    /// <summary>A main picture: level 1 free or 2 paid, sub-type 1 still or 2 video; an empty background when asked.</summary>
    public static string MainRow(int id, int level = 1, int subType = 1, bool background = true) =>
        Row(id, "main", 1, subType, level, $"pic_{id}.jpg", background ? $"bg_{id}.jpg" : "", $"vid_{id}.mp4");

    public static string Mains(IEnumerable<int> ids, Func<int, int>? level = null, Func<int, int>? subType = null) =>
        string.Concat(ids.Select(id => MainRow(id, level?.Invoke(id) ?? 1, subType?.Invoke(id) ?? 1)));

    /// <summary>A picture of a themed table (theme packs, gift chain, novice, competition).</summary>
    public static string Themed(int id, int type, int theme, int subType = 1, int? extra = null) => extra is { } own
        ? Row(id, "themed", type, subType, theme, $"bg_{type}_{id}.jpg", $"pic_{type}_{id}.jpg", $"vid_{type}_{id}.mp4", own)
        : Row(id, "themed", type, subType, theme, $"bg_{type}_{id}.jpg", $"pic_{type}_{id}.jpg", $"vid_{type}_{id}.mp4");

    /// <summary>A long-collect photo with the points a win adds.</summary>
    public static string LongCollectPhoto(int id, int theme, int progress) =>
        Row(id, "photo", 5, 2, theme, $"lbg_{id}.jpg", $"lpic_{id}.jpg", $"lvid_{id}.mp4", progress.ToString(CultureInfo.InvariantCulture));

    /// <summary>A long-collect theme with its unlock rule and talk bands.</summary>
    public static string Theme(int id, int unlockType, int shopId = 0, string talkProgress = "30,70,100", string talkRange = "3,6,9") =>
        $"\t{id}\ttraits a|b\tsil_{id}\t2{id}\t{shopId}\t{unlockType}\t{talkProgress}\t{talkRange}\tLongCollect{id}\n";

    /// <summary>Addresses of a picture type: "{0}/bg/{1}", "{0}/pic/{1}", "{0}/vid/{1}".</summary>
    public static string Path(int type, string folder = "") =>
        $"\t{type}\t{{0}}/{folder}bg/{{1}}\t{{0}}/{folder}pic/{{1}}\t{{0}}/{folder}vid/{{1}}\n";

    public static string Paths(params int[] types) => string.Concat(types.Select(t => Path(t)));

    private static string Row(int id, string note, params object[] cells)
    {
        var line = new StringBuilder();
        line.Append('\t').Append(id).Append('\t').Append(note);
        foreach (var cell in cells)
        {
            line.Append('\t').Append(Convert.ToString(cell, CultureInfo.InvariantCulture));
        }
        return line.Append('\n').ToString();
    }
}
