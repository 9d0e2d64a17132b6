namespace Kestrin.ContentTool;

/// <summary>The long-collect characters' rows: who they are, how each unlocks, when they talk.</summary>
internal static class LongCollectThemes
{
    public sealed record Theme(int Id, string Name, string[] Traits, int Age, int UnlockType, int ShopId)
    {
        public string Silhouette => $"ui_Collection_silhouette_{Id}";

        public string ResGroup => $"LongCollect{Id}";
    }

    /// <summary>The first is free, the second opens after three finished photos, the third is bought.</summary>
    public static readonly Theme[] All =
    [
        new(1, "Mira", ["dreamy", "creative", "night owl"], 24, 0, 0),
        new(2, "Leo", ["calm", "brave", "stargazer"], 27, 1, 3),
        new(3, "Hana", ["cheerful", "gentle", "early riser"], 22, 2, 1301),
    ];

    /// <summary>A talk line opens at each progress step; each step has three lines.</summary>
    public static readonly int[] TalkProgress = [30, 70, 100];

    public static readonly int[] TalkRange = [3, 6, 9];
}
