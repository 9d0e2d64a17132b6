using System.Runtime.InteropServices;

namespace Kestrin.LevelTool;

/// <summary>
/// A* over drags (one drag costs one; every layer still to clear needs at least one, and one more where nothing
/// can leave yet), so the first answer has the fewest drags. When the plain search runs out of budget, weighted
/// passes trade that for speed and no longer promise it.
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

    private sealed class Node(BoardState state, Node? parent, Drag? drag, int cost)
    {
        public BoardState State { get; } = state;
        public Node? Parent { get; } = parent;
        public Drag? Drag { get; } = drag;
        public int Cost { get; } = cost;

        /// <summary>Set once its position is known to need a drag that only makes room.</summary>
        public bool NeedsRoom { get; set; }

        /// <summary>Set when a node of the same position, as cheap and with no bomb further on, replaced it.</summary>
        public bool Beaten { get; set; }

        /// <summary>Another node of the same position that this one does not beat (a trade of drags and bomb time).</summary>
        public Node? Alternative { get; set; }

        public bool Dominates(Node other)
        {
            if (Cost > other.Cost)
            {
                return false;
            }
            for (int i = 0; i < State.BombSeconds.Length; i++)
            {
                if (State.BombSeconds[i] > other.State.BombSeconds[i])
                {
                    return false;
                }
            }
            return true;
        }
    }

    private static SolveResult Search(Board board, BoardState start, int weight, int budget)
    {
        var open = new PriorityQueue<Node, (int F, int H)>();
        // per position the nodes no other beats: without bombs one, with bombs one per trade of drags and bomb time
        var best = new Dictionary<BoardState, Node>();
        var first = new Node(start, null, null, 0);
        best[start] = first;
        var moves = new SearchMoves(board);
        int h0 = BoardRules.DragsStillNeeded(board, start);
        open.Enqueue(first, (weight * h0, h0));
        int expanded = 0;
        while (open.TryDequeue(out var node, out _))
        {
            if (node.Beaten)
            {
                continue;
            }
            if (BoardRules.IsWon(board, node.State))
            {
                return new SolveResult(PathOf(node), expanded, weight == 1, false);
            }
            var view = new StateView(board, node.State);
            // a position where nothing can leave needs a drag more: it waits until that bound is its turn
            if (!node.NeedsRoom && !moves.CanClear(view))
            {
                node.NeedsRoom = true;
                int h = BoardRules.DragsStillNeeded(board, node.State) + 1;
                open.Enqueue(node, (node.Cost + weight * h, h));
                continue;
            }
            if (++expanded > budget)
            {
                return new SolveResult(null, expanded, false, false);
            }
            foreach (var (drag, next) in moves.From(view))
            {
                var child = new Node(next, node, drag, node.Cost + 1);
                if (!Keep(best, child))
                {
                    continue;
                }
                int h = BoardRules.DragsStillNeeded(board, next);
                open.Enqueue(child, (child.Cost + weight * h, h));
            }
        }
        return new SolveResult(null, expanded, false, true);
    }

    private static bool Keep(Dictionary<BoardState, Node> best, Node child)
    {
        ref var known = ref CollectionsMarshal.GetValueRefOrAddDefault(best, child.State, out bool seen);
        if (!seen)
        {
            known = child;
            return true;
        }
        for (var at = known; at is not null; at = at.Alternative)
        {
            if (at.Dominates(child))
            {
                return false;
            }
        }
        Node? kept = null;
        for (Node? at = known, next; at is not null; at = next)
        {
            next = at.Alternative;
            if (child.Dominates(at))
            {
                at.Beaten = true;
            }
            else
            {
                at.Alternative = kept;
                kept = at;
            }
        }
        child.Alternative = kept;
        known = child;
        return true;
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
