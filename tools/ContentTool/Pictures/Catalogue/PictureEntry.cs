namespace Kestrin.ContentTool;

/// <summary>
/// One collectable picture: its table row and how it is painted. A still has a card and a background; a video
/// has both (its first frame) and the video itself.
/// </summary>
/// <param name="Group">The theme, pack or character the picture belongs to (0 for none).</param>
/// <param name="Extra">The table's own last column: PhotoLevel, Secret, Progress or NoviceGiftId (0 where the table has none).</param>
internal sealed record PictureEntry(int Type, int Id, bool IsVideo, Look Look, string Note, int Group = 0, int Extra = 0)
{
    public int SubType => IsVideo ? 2 : 1;

    /// <summary>The seed of the painting: every picture of the game is a different scene.</summary>
    public int Seed => Type * 100_000 + Id;

    public string Folder => PictureFolders.Of(Type);

    public string CardName => $"{Folder}_{Id}.jpg";

    public string BackgroundName => CardName;

    public string VideoName => IsVideo ? $"{Folder}_{Id}.mp4" : string.Empty;

    public string CardFile => $"{Folder}/{PictureFolders.Card}/{CardName}";

    public string BackgroundFile => $"{Folder}/{PictureFolders.Background}/{BackgroundName}";

    public string VideoFile => $"{Folder}/{PictureFolders.Video}/{VideoName}";
}

/// <summary>Where each picture type's files lie below the resource address, as the address table says.</summary>
internal static class PictureFolders
{
    public const string Card = "small";
    public const string Background = "bg";
    public const string Video = "video";

    /// <summary>The picture types with files, in address-table order.</summary>
    public static readonly int[] Types = [1, 2, 3, 5, 6, 7, 8];

    public static string Of(int type) => type switch
    {
        1 => "main",
        2 => "theme",
        3 or 6 => "gift",
        5 => "long",
        7 => "novice",
        8 => "winning",
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "the picture type has no files"),
    };

    /// <summary>The address formats of a type: {0} the resource address, {1} the file name.</summary>
    public static (string Background, string Card, string Video) Formats(int type) =>
        ($"{{0}}/{Of(type)}/{Background}/{{1}}", $"{{0}}/{Of(type)}/{Card}/{{1}}", $"{{0}}/{Of(type)}/{Video}/{{1}}");
}
