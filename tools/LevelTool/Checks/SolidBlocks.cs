namespace Kestrin.LevelTool;

/// <summary>
/// Walks a solution cell by cell: a block's cells are one solid body, so at no place on the way may a wall stand
/// between two of them. The search never goes there; this proves it of the answer the level ships with.
/// </summary>
internal static class SolidBlocks
{
    public static IEnumerable<string> Problems(Board board, IReadOnlyList<Drag> drags)
    {
        var state = board.Start;
        for (int i = 0; i < drags.Count; i++)
        {
            var drag = drags[i];
            if (Across(board, state, drag) is { } across)
            {
                yield return $"drag {i + 1} takes block '{across.Block.Name}' across a wall between its cells (pivot at {across.Pivot})";
            }
            state = BoardRules.Apply(new StateView(board, state), drag);
        }
    }

    /// <summary>The first block of what moves that the drag puts across a wall, with its pivot there.</summary>
    private static (LevelBlock Block, GridCell Pivot)? Across(Board board, BoardState state, Drag drag)
    {
        var start = board.CellOf(drag.Path[0]);
        foreach (int at in drag.Path)
        {
            var shift = board.CellOf(at) - start;
            foreach (var member in drag.Mover.Members)
            {
                var pivot = board.CellOf(state.Anchors[member.Piece.Slot]) + shift;
                if (board.Straddles(member.Piece, board.Index(pivot)))
                {
                    return (member.Piece.Block, pivot);
                }
            }
        }
        return null;
    }
}
