namespace Kestrin.LevelTool;

/// <summary>The level files of a folder, read and ordered by id; unreadable files are kept as problems.</summary>
internal sealed class LevelSet
{
    /// <summary>The shipped level folder inside the repository.</summary>
    public static string ShippedFolder(string repositoryRoot) =>
        Path.Combine(repositoryRoot, "assets", "GameMain", "CResources", LevelFiles.Folder);

    public static LevelSet Load(string folder)
    {
        var set = new LevelSet();
        foreach (string path in Directory.EnumerateFiles(folder, "*" + LevelFiles.Extension).Order(StringComparer.Ordinal))
        {
            try
            {
                set.Levels.Add(LevelReader.ReadFile(path));
            }
            catch (LevelFormatException e)
            {
                set.Problems.AddRange(e.Problems.Select(p => p.ToString()));
            }
        }
        set.Levels.Sort((a, b) => a.Id.CompareTo(b.Id));
        return set;
    }

    public List<LevelDefinition> Levels { get; } = [];

    public List<string> Problems { get; } = [];
}
