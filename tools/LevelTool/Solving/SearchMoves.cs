namespace Kestrin.LevelTool;

/// <summary>
/// What the fewest-drags search needs of a position beyond the plain drags. A position where no block can leave
/// needs a drag that only makes room before its next clearing, one more than its layers. And on a board without
/// lock doors, link groups and bombs a clearing never takes a way from anything (space frees up, ice thaws, keys
/// land, and no clock runs), so a block that can leave and leaves no block under a top layer behind (which would
/// stand where it left) may as well leave at once: any win that clears it later is no shorter. There the search
/// follows that one clearing alone.
/// </summary>
internal sealed class SearchMoves(Board board)
{
    private readonly bool m_ClearingsCommute = board.Bombs.Length == 0 && board.Groups.Length == 0
        && board.Level.Doors.All(d => d.Status == DoorStatus.None);

    /// <summary>Whether any block of the position can leave now.</summary>
    public bool CanClear(StateView view) => view.Movers.Any(m => DragFinder.FirstExit(view, m) is not null);

    public List<(Drag Drag, BoardState Next)> From(StateView view)
    {
        if (m_ClearingsCommute)
        {
            foreach (var mover in view.Movers.Where(m => !m.Lead.Block.HasTopLayer || view.State.Under[m.Lead.Slot]))
            {
                if (DragFinder.FirstExit(view, mover) is { } exit && Successors.Allowed(view, exit) is { } next)
                {
                    return [(exit, next)];
                }
            }
        }
        return Successors.Of(board, view.State);
    }
}
