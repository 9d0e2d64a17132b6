namespace Kestrin.ContentTool;

/// <summary>
/// Every collectable picture of the game. Main pictures come in four sets of twelve (A and B content, each for
/// Asia and for Europe and America), stills and videos alternating so the first six of a set hold both; then the
/// theme packs, gift-chain pictures, long-collect photos, novice-pack and competition prizes.
/// </summary>
internal static class PictureCatalogue
{
    public const int MainSetSize = 12;

    /// <summary>First id and look of each main set: A Asia, A Europe and America, B Asia, B Europe and America.</summary>
    public static readonly (int FirstId, Look Look, string Note)[] MainSets =
    [
        (1001, Look.MistyPeaks, "Misty peaks"),
        (2001, Look.Coast, "Coast"),
        (3001, Look.City, "Night city"),
        (4001, Look.Meadow, "Flower field"),
    ];

    /// <summary>Theme packs: id, look, and whether the pack is animated (all its pictures are videos).</summary>
    public static readonly (int Pack, Look Look, bool Animated, string Note)[] ThemePacks =
    [
        (1, Look.PolarLights, false, "Polar lights"),
        (2, Look.Dunes, false, "Dunes"),
        (3, Look.Reef, false, "Reef"),
        (4, Look.AutumnWoods, false, "Autumn woods"),
        (11, Look.Fireflies, true, "Fireflies"),
        (12, Look.StarLake, true, "Star lake"),
    ];

    /// <summary>Long-collect characters in table order, with the looks of their three photos and the points one win adds to each.</summary>
    public static readonly (int Theme, Look[] Photos, string Note)[] LongCollectThemes =
    [
        (1, [Look.City, Look.Harbour, Look.StarLake], "Mira's city"),
        (2, [Look.LighthouseNight, Look.Coast, Look.LighthouseNight], "Leo's lighthouse"),
        (3, [Look.Meadow, Look.MistyPeaks, Look.Fireflies], "Hana's garden"),
    ];

    public static readonly int[] LongCollectProgress = [40, 35, 25];

    public static IReadOnlyList<PictureEntry> All { get; } = Build();

    private static List<PictureEntry> Build()
    {
        var all = new List<PictureEntry>();
        foreach (var (firstId, look, note) in MainSets)
        {
            for (int i = 0; i < MainSetSize; i++)
            {
                bool video = i % 2 == 1;
                all.Add(new PictureEntry(1, firstId + i, video, look, $"{note} {i + 1}", Extra: video ? 2 : 1));
            }
        }
        foreach (var (pack, look, animated, note) in ThemePacks)
        {
            int count = animated ? 3 : 4;
            for (int i = 1; i <= count; i++)
            {
                all.Add(new PictureEntry(2, pack * 100 + i, animated || i == 3, look, $"{note} {i}", pack, Extra: !animated && i == 4 ? 1 : 0));
            }
        }
        Look[] patterns = [Look.Kaleidoscope, Look.Fans, Look.Tiles];
        for (int i = 1; i <= 9; i++)
        {
            bool video = i > 6;
            all.Add(new PictureEntry(video ? 6 : 3, i, video, patterns[(i - 1) % 3], $"Pattern {i}"));
        }
        foreach (var (theme, photos, note) in LongCollectThemes)
        {
            for (int i = 0; i < photos.Length; i++)
            {
                all.Add(new PictureEntry(5, theme * 100 + i + 1, true, photos[i], $"{note} {i + 1}", theme, LongCollectProgress[i]));
            }
        }
        Look[] novice = [Look.Reef, Look.AutumnWoods, Look.PolarLights];
        for (int i = 1; i <= 6; i++)
        {
            all.Add(new PictureEntry(7, i, i % 2 == 0, novice[(i - 1) / 2], $"Welcome pack {(i + 1) / 2}", Extra: (i + 1) / 2));
        }
        for (int i = 1; i <= 6; i++)
        {
            all.Add(new PictureEntry(8, i, i % 2 == 0, Look.Harbour, $"Race prize {i}"));
        }
        return all;
    }
}
