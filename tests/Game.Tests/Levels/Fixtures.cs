using Kestrin;

namespace Game.Tests.Levels;

/// <summary>Small levels written in the level file format for the tests.</summary>
internal static class Fixtures
{
    /// <summary>A level from its board rows (top row first) and piece lines, with a plain header.</summary>
    public static LevelDefinition Level(string[] rows, params string[] pieces) => LevelReader.Read(Text(rows, pieces), "Level_1.level");

    public static string Text(string[] rows, params string[] pieces) =>
        string.Join('\n', new[] { "level 1", $"size {rows[0].Replace(" ", "").Length} {rows.Length}", "time 60", "trouble Normal", "board" }
            .Concat(rows).Concat(pieces)) + "\n";

    public static string ShippedLevels => Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", LevelFiles.Folder);

    public static string ShippedTables => Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "CResources", "DataTables", "Txt");
}
