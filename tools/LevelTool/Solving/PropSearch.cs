namespace Kestrin.LevelTool;

/// <summary>
/// For a level without a prop-free win: the fewest uses of the hammer and the cleaner (at most two) with which it
/// is won, to name what it needs. Here the hammer strikes blocks that are neither iced nor chain-locked and
/// clears their layer; the cleaner takes one layer of every such block of the touched block's colour. A use
/// costs the time of a drag on the bomb clocks.
/// </summary>
internal static class PropSearch
{
    public const int MostProps = 2;
    private const int Budget = 20_000;

    private sealed record Node(BoardState State, int Props, Node? Parent, string? Use);

    /// <summary>The prop uses in order, or null when none of up to two props win the level.</summary>
    public static IReadOnlyList<string>? Find(Board board)
    {
        for (int most = 1; most <= MostProps; most++)
        {
            if (Find(board, most) is { } uses)
            {
                return uses;
            }
        }
        return null;
    }

    /// <summary>A shortest win with at most so many props (drags and uses count alike).</summary>
    private static List<string>? Find(Board board, int most)
    {
        var first = new Node(board.Start, 0, null, null);
        var seen = new HashSet<(BoardState, int)> { Key(first) };
        var queue = new Queue<Node>([first]);
        while (queue.TryDequeue(out var node) && seen.Count < Budget)
        {
            if (BoardRules.IsWon(board, node.State))
            {
                return UsesOf(node);
            }
            var moves = Successors.Of(board, node.State).Select(s => new Node(s.Next, node.Props, node, null));
            foreach (var next in moves.Concat(node.Props < most ? PropUses(board, node) : []))
            {
                if (seen.Add(Key(next)))
                {
                    queue.Enqueue(next);
                }
            }
        }
        return null;
    }

    private static IEnumerable<Node> PropUses(Board board, Node node)
    {
        var view = new StateView(board, node.State);
        var free = board.Pieces.Where(view.CanDrag).ToList();
        var uses = free.Select(p => Cleared(view, node, [p], $"the hammer on {p.Block.Name}"))
            .Concat(free.Select(view.ColorOf).Distinct().Select(c => Cleared(view, node, free.Where(p => view.ColorOf(p) == c).ToList(), $"the cleaner on {c}")));
        return uses.OfType<Node>();
    }

    /// <summary>The node after a use, or null when the use loses the level.</summary>
    private static Node? Cleared(StateView view, Node node, IReadOnlyList<Piece> pieces, string use)
    {
        var anchors = (int[])view.State.Anchors.Clone();
        var under = (bool[])view.State.Under.Clone();
        foreach (var piece in pieces)
        {
            if (piece.Block.HasTopLayer && !under[piece.Slot])
            {
                under[piece.Slot] = true;
            }
            else
            {
                anchors[piece.Slot] = BoardState.Gone;
            }
        }
        var next = new BoardState(anchors, under, BombClock.After(view, PlayEstimate.SecondsPerDrag));
        bool lost = BombClock.WentOff(view.Board, view.State, next)
            || (!BoardRules.IsWon(view.Board, next) && BoardRules.DoorsClosed(new StateView(view.Board, next)));
        return lost ? null : new Node(next, node.Props + 1, node, use);
    }

    private static (BoardState, int) Key(Node node) => (node.State, node.Props);

    private static List<string> UsesOf(Node node)
    {
        var uses = new List<string>();
        for (var at = node; at is not null; at = at.Parent)
        {
            if (at.Use is not null)
            {
                uses.Add(at.Use);
            }
        }
        uses.Reverse();
        return uses;
    }
}
