namespace Kestrin.LevelTool;

/// <summary>
/// The pictures of the element introduction screen: a small board showing the element, drawn like the level
/// pictures, as single images under the modules folder.
/// </summary>
internal static class ElementIcons
{
    /// <summary>Cell size of the pictures: a 3 x 3 board with its margin makes 260 pixels.</summary>
    public const double Cell = 52;

    /// <summary>Folder of the pictures under the modules root.</summary>
    public const string Folder = "Game/Elements";

    public static string ShippedFolder(string repositoryRoot) =>
        Path.Combine(repositoryRoot, "assets", "GameMain", "CResources", "Modules", "Game", "Elements");

    /// <summary>The image name the element table names (relative to the modules root).</summary>
    public static string IconName(GameElementType element) => $"{Folder}/ui_element_{element.ToString().ToLowerInvariant()}.png";

    /// <summary>The boards of the elements that have a picture, in the level file format.</summary>
    public static readonly IReadOnlyDictionary<GameElementType, string> Boards = new Dictionary<GameElementType, string>
    {
        [GameElementType.Wall] = Board("A..|...|...", "block A Red", "door Bottom 2 Red", "wall 0,2 2,2", "wall 1,1 1,2"),
        [GameElementType.AxisLock] = Board("...|AB.|AB.", "block A Red XLocked", "block B Blue YLocked", "door Top 0 Red", "door Right 0 Blue"),
        [GameElementType.DarkBlock] = Board("...|.X.|.A.", "block A Red", "block X Dark", "door Top 1 Red"),
        [GameElementType.FixedBlock] = Board("...|.X.|.A.", "block A Red", "block X DarkNoMove", "door Top 0 Red"),
        [GameElementType.Gate] = Board("...|.g.|.A.", "block A Green", "gate g Green", "door Top 1 Green"),
        [GameElementType.StarDoor] = Board("...|.A.|...", "block A Yellow_Star", "door Top 1 Yellow_Star"),
        [GameElementType.LockDoor] = Board("...|.A.|...", "block A Blue", "door Top 1 Blue Lock", "door Bottom 1 Blue Open"),
        [GameElementType.TopLayer] = Board("...|.A.|...", "block A Red top=Blue", "door Top 1 Red"),
        [GameElementType.IceBlock] = Board("...|.A.|...", "block A Red ice=2", "door Top 1 Red"),
        [GameElementType.IceDoor] = Board("...|.A.|...", "block A Red", "door Top 1 Red ice=2"),
        [GameElementType.Bomb] = Board("...|.A.|...", "block A Red bomb=15", "door Top 1 Red"),
        [GameElementType.ChainLock] = Board("...|A.K|...", "block A Red chainlock=1", "block K Blue key", "door Top 0 Red", "door Top 2 Blue"),
        [GameElementType.LinkGroup] = Board("...|AB.|...", "block A Red", "block B Blue", "link A | B", "chain A B", "door Left 1 Red", "door Top 1 Blue"),
    };

    public static LevelDefinition LevelOf(GameElementType element) =>
        LevelReader.Read(Boards[element], $"{element} picture");

    private static string Board(string rows, params string[] pieces) =>
        string.Join('\n', new[] { "level 1", "size 3 3", "time 60", "trouble Normal", "board" }.Concat(rows.Split('|')).Concat(pieces));
}
