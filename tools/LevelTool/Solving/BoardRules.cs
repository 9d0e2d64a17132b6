namespace Kestrin.LevelTool;

/// <summary>What a drag does to a state, and the win and the door-closed loss that follow a clearing.</summary>
internal static class BoardRules
{
    /// <summary>
    /// The state after a drag: everything that moved shifted with the dragged block, the layer that left gone, and
    /// the bombs that were counting (on free blocks) advanced by the drag's estimated seconds.
    /// </summary>
    public static BoardState Apply(StateView view, Drag drag)
    {
        var state = view.State;
        var anchors = (int[])state.Anchors.Clone();
        // states never change once made, so one that keeps every layer shares its layer flags
        var under = state.Under;
        int shift = drag.Target - state.Anchors[drag.Piece.Slot];
        foreach (var member in drag.Mover.Members)
        {
            anchors[member.Piece.Slot] += shift;
        }
        int slot = drag.Piece.Slot;
        if (drag.IsExit)
        {
            // the block under a top layer stays where the first layer left
            if (drag.Piece.Block.HasTopLayer && !under[slot])
            {
                under = (bool[])under.Clone();
                under[slot] = true;
            }
            else
            {
                anchors[slot] = BoardState.Gone;
            }
        }
        // the way is traced (for the drag's seconds) only where a bomb counts them
        var bombSeconds = view.Board.Bombs.Length == 0 ? state.BombSeconds : BombClock.After(view, PlayEstimate.SecondsOf(drag));
        return new BoardState(anchors, under, bombSeconds);
    }

    /// <summary>Won when no block that counts is left (iced and chain-locked ones count).</summary>
    public static bool IsWon(Board board, BoardState state)
    {
        foreach (var piece in board.Pieces)
        {
            if (state.IsPresent(piece.Slot) && BlockColorRules.CountsForWin(piece.ColorOf(state.Under[piece.Slot])))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The check after every clearing: lost when blocks that count are left but none of them has a usable door
    /// of a matching colour. A level without doors or without such blocks never loses this way.
    /// </summary>
    public static bool DoorsClosed(StateView view)
    {
        var board = view.Board;
        bool anyRemaining = false;
        foreach (var piece in board.Pieces)
        {
            if (!view.State.IsPresent(piece.Slot) || !BlockColorRules.CountsForWin(piece.ColorOf(view.State.Under[piece.Slot])))
            {
                continue;
            }
            anyRemaining = true;
            var color = view.ColorOf(piece);
            foreach (var door in board.Doors)
            {
                if (BlockColorRules.DoorUsableForClosedCheck(view.StatusOf(door), view.IsIced(door))
                    && BlockColorRules.MatchesDoorForClosedCheck(color, door.Color))
                {
                    return false;
                }
            }
        }
        return anyRemaining && board.Doors.Count > 0;
    }

    /// <summary>Lower bound of the drags still needed: one per layer of every block that counts.</summary>
    public static int DragsStillNeeded(Board board, BoardState state)
    {
        int needed = 0;
        foreach (var piece in board.Pieces)
        {
            if (state.IsPresent(piece.Slot) && BlockColorRules.CountsForWin(piece.Block.Color))
            {
                needed += piece.Block.HasTopLayer && !state.Under[piece.Slot] ? 2 : 1;
            }
        }
        return needed;
    }
}
