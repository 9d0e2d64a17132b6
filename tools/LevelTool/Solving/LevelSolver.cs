namespace Kestrin.LevelTool;

/// <summary>
/// A* over drags (one drag costs one; every layer still to clear needs at least one), so the first answer has
/// the fewest drags. When the plain search runs out of budget, weighted passes trade that for speed.
/// </summary>
internal static class LevelSolver
{
    public const int DefaultBudget = 5_000;

    /// <summary>The passes of a full solve: plain first, for the fewest drags.</summary>
    public static readonly int[] FullPasses = [1, 2, 5];

    /// <summary>One greedy pass: a quick answer without the promise of the fewest drags.</summary>
    public static readonly int[] QuickPass = [3];

    /// <summary>Solves from the start, or from another state of the board.</summary>
    public static SolveResult Solve(Board board, int budget = DefaultBudget, IReadOnlyList<int>? weights = null, BoardState? from = null)
    {
        int expanded = 0;
        foreach (int weight in weights ?? FullPasses)
        {
            var result = Search(board, from ?? board.Start, weight, budget);
            expanded += result.Expanded;
            if (result.Solved || result.Exhausted)
            {
                return result with { Expanded = expanded };
            }
        }
        return new SolveResult(null, expanded, false, false);
    }

    private sealed record Node(BoardState State, Node? Parent, Drag? Drag, int Cost);

    private static SolveResult Search(Board board, BoardState start, int weight, int budget)
    {
        var open = new PriorityQueue<Node, (int F, int H)>();
        var best = new Dictionary<string, int> { [start.Key] = 0 };
        open.Enqueue(new Node(start, null, null, 0), (0, BoardRules.DragsStillNeeded(board, start)));
        int expanded = 0;
        while (open.TryDequeue(out var node, out _))
        {
            if (node.Cost > best[node.State.Key])
            {
                continue;
            }
            if (BoardRules.IsWon(board, node.State))
            {
                return new SolveResult(PathOf(node), expanded, weight == 1, false);
            }
            if (++expanded > budget)
            {
                return new SolveResult(null, expanded, false, false);
            }
            foreach (var (drag, next) in Successors.Of(board, node.State))
            {
                int cost = node.Cost + 1;
                if (best.TryGetValue(next.Key, out int known) && known <= cost)
                {
                    continue;
                }
                best[next.Key] = cost;
                int h = BoardRules.DragsStillNeeded(board, next);
                open.Enqueue(new Node(next, node, drag, cost), (cost + weight * h, h));
            }
        }
        return new SolveResult(null, expanded, false, true);
    }

    private static List<Drag> PathOf(Node node)
    {
        var drags = new List<Drag>();
        for (var at = node; at.Drag is not null; at = at.Parent!)
        {
            drags.Add(at.Drag);
        }
        drags.Reverse();
        return drags;
    }
}
