namespace Kestrin.LevelTool;

/// <summary>
/// Rules over the whole level list: numbered 1 to n, level 1 a guide level the finger can show, and every
/// element introduced by the first level that uses it, once.
/// </summary>
internal static class LevelSetCheck
{
    public static IEnumerable<string> Problems(IReadOnlyList<LevelDefinition> levels)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].Id != i + 1)
            {
                yield return $"levels are numbered 1 to {levels.Count} without gaps; found level {levels[i].Id} in place {i + 1}";
                yield break;
            }
        }
        if (levels.Count > 0 && GuideProblem(levels[0]) is { } guide)
        {
            yield return guide;
        }
        var introducedAt = new Dictionary<GameElementType, int>();
        foreach (var level in levels)
        {
            var used = LevelElements.Of(level);
            if (level.Guide != GameElementType.None)
            {
                if (!used.Contains(level.Guide))
                {
                    yield return $"level {level.Id} introduces {level.Guide} but does not use it";
                }
                if (!introducedAt.TryAdd(level.Guide, level.Id))
                {
                    yield return $"level {level.Id} introduces {level.Guide} again (first at level {introducedAt[level.Guide]})";
                }
            }
            foreach (var element in used.Where(e => !introducedAt.ContainsKey(e)))
            {
                yield return $"level {level.Id} uses {element} before any level introduces it";
                introducedAt[element] = level.Id;
            }
        }
    }

    /// <summary>The first level shows a finger on the first block, which needs a door of exactly its colour.</summary>
    private static string? GuideProblem(LevelDefinition first)
    {
        var block = first.Blocks.FirstOrDefault(b => BlockColorRules.CountsForWin(b.Color));
        if (block is null || !ReferenceEquals(first.Blocks[0], block) || !first.Doors.Any(d => d.Color == block.Color))
        {
            return "level 1 is the guide level: its first block needs a door of exactly its colour";
        }
        return first.Guide != GameElementType.None ? "level 1 is the guide level and introduces no element" : null;
    }
}
