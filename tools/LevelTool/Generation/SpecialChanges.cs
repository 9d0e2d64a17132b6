namespace Kestrin.LevelTool;

/// <summary>
/// Puts the specials on a random board: ice on blocks and doors, bombs (timed once a solution is known), chain
/// locks with their keys, and link groups of blocks that touch.
/// </summary>
internal static class SpecialChanges
{
    /// <summary>The timer of a bomb before the generator times it from the solution: long enough never to matter.</summary>
    public const float UntimedBomb = 999;

    public static void IceBlocks(List<LevelBlock> blocks, int count, Random random)
    {
        foreach (int i in Free(blocks, random).Where(i => !blocks[i].IsIced).Take(count))
        {
            blocks[i] = blocks[i] with { Ice = 1 + random.Next(3) / 2 + random.Next(2) };
        }
    }

    public static void IceDoors(List<LevelDoor> doors, int count, Random random)
    {
        foreach (int i in Enumerable.Range(0, doors.Count).OrderBy(_ => random.Next()).Take(count).ToList())
        {
            doors[i] = doors[i] with { Ice = 1 + random.Next(2) };
        }
    }

    public static void Bombs(List<LevelBlock> blocks, int count, Random random)
    {
        // a bomb may sit on an iced block, where it waits for the thaw
        foreach (int i in Free(blocks, random).Take(count))
        {
            blocks[i] = blocks[i] with { BombSeconds = UntimedBomb };
        }
    }

    /// <summary>Each lock needs one or two keys; the keys ride on other blocks, one spare now and then.</summary>
    public static void ChainLocks(List<LevelBlock> blocks, int count, Random random)
    {
        if (count == 0)
        {
            return;
        }
        var free = Free(blocks, random).Where(i => !blocks[i].IsIced).ToList();
        int need = 0;
        foreach (int i in free.Take(count))
        {
            int keys = 1 + random.Next(2);
            need = Math.Max(need, keys);
            blocks[i] = blocks[i] with { ChainKind = ChainLock_KeyType.ChainLock, UnlockValue = keys };
        }
        foreach (int i in free.Skip(count).Take(need + random.Next(2)))
        {
            blocks[i] = blocks[i] with { ChainKind = ChainLock_KeyType.Key };
        }
    }

    /// <summary>Groups of two touching blocks, grown to three now and then; the chains run between touching members.</summary>
    public static (List<LevelLinkGroup> Groups, List<LevelChain> Chains) LinkGroups(List<LevelBlock> blocks, int count, Random random)
    {
        var groups = new List<LevelLinkGroup>();
        var chains = new List<LevelChain>();
        var taken = new HashSet<LevelBlock>();
        var candidates = blocks.Where(b => BlockColorRules.CountsForWin(b.Color) && b.Constraint == MoveConstraint.None).ToList();
        foreach (var first in candidates.OrderBy(_ => random.Next()).ToList())
        {
            if (groups.Count == count || taken.Contains(first))
            {
                continue;
            }
            var members = new List<LevelBlock> { first };
            while (members.Count < (random.Next(3) == 0 ? 3 : 2)
                && candidates.Where(b => !taken.Contains(b) && !members.Contains(b) && members.Any(m => Touch(m, b))).OrderBy(_ => random.Next()).FirstOrDefault() is { } next)
            {
                members.Add(next);
            }
            if (members.Count < 2)
            {
                continue;
            }
            taken.UnionWith(members);
            var names = members.Select(m => m.Name).ToList();
            // two members split one by one; a third joins the first as a sub-group of two
            IReadOnlyList<IReadOnlyList<string>> subGroups = names.Count == 2 ? [[names[0]], [names[1]]] : [[names[0], names[1]], [names[2]]];
            groups.Add(new LevelLinkGroup { SubGroups = subGroups });
            for (int a = 0; a < members.Count; a++)
            {
                for (int b = a + 1; b < members.Count; b++)
                {
                    if (Touch(members[a], members[b]))
                    {
                        chains.Add(new LevelChain { A = names[a], B = names[b] });
                    }
                }
            }
        }
        return (groups, chains);
    }

    private static bool Touch(LevelBlock a, LevelBlock b) =>
        a.Cells.Any(p => b.Cells.Any(q => Math.Abs(p.X - q.X) + Math.Abs(p.Y - q.Y) == 1));

    /// <summary>Blocks to clear without a bomb, lock or key yet, in a random order.</summary>
    private static IEnumerable<int> Free(List<LevelBlock> blocks, Random random) =>
        Enumerable.Range(0, blocks.Count)
            .Where(i => BlockColorRules.CountsForWin(blocks[i].Color) && blocks[i].ChainKind == ChainLock_KeyType.None && !blocks[i].IsBombed)
            .OrderBy(_ => random.Next()).ToList();
}
