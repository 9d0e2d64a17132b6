using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrin;

/// <summary>Names of level files: "Level_{id}.level" in the level folder beside the level templates.</summary>
public static partial class LevelFiles
{
    public const string Extension = ".level";

    /// <summary>The level folder under the resource root.</summary>
    public const string Folder = "Modules/Game/Entity/Level";

    /// <summary>The entity table's asset name of a level (a path under the resource root, without extension).</summary>
    public static string AssetName(int levelId) => string.Create(CultureInfo.InvariantCulture, $"{Folder}/Level_{levelId}");

    public static string FileName(int levelId) => string.Create(CultureInfo.InvariantCulture, $"Level_{levelId}{Extension}");

    /// <summary>The level id a file name carries, or null when the name does not follow the pattern.</summary>
    public static int? IdOf(string fileName)
    {
        var match = FileNamePattern().Match(Path.GetFileName(fileName));
        return match.Success && int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : null;
    }

    [GeneratedRegex(@"^Level_([1-9][0-9]{0,8})\.level$")]
    private static partial Regex FileNamePattern();
}
