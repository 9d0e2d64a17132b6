namespace Kestrin.LevelTool;

/// <summary>
/// Every drag one mover can make from a state: a search over its lead's pivot cells through free cells (the
/// gates of the held colours are down), stopping wherever a door takes one of its blocks, since a held block
/// leaves the moment it meets a door that accepts it and a group's drag ends when a member leaves. A block is
/// one solid body, so no way passes a place where a wall would stand between two of its cells. Gates rise as
/// the drag ends, so no exit may leave anything on a gate: another member of the group, or the block under a
/// top layer; the way through such a place is closed too, since the block would leave there.
/// </summary>
internal static class DragFinder
{
    private static readonly GridCell[] Steps = [new(0, 1), new(-1, 0), new(1, 0), new(0, -1)];

    /// <summary>The drags of what moves with a piece: the piece alone, or its whole group.</summary>
    public static List<Drag> DragsOf(StateView view, Piece piece) =>
        view.State.IsPresent(piece.Slot) ? DragsOf(view, view.MoverOf(piece)) : [];

    public static List<Drag> DragsOf(StateView view, Mover mover) => Walk(view, mover, firstExitOnly: false);

    /// <summary>The first exit the mover can make, if any, found without listing the places it could rest.</summary>
    public static Drag? FirstExit(StateView view, Mover mover) => Walk(view, mover, firstExitOnly: true).FirstOrDefault();

    private static List<Drag> Walk(StateView view, Mover mover, bool firstExitOnly)
    {
        var drags = new List<Drag>();
        if (!view.CanDrag(mover))
        {
            return drags;
        }
        var board = view.Board;
        int start = view.State.Anchors[mover.Lead.Slot];
        var parent = new int[board.Width * board.Height];
        Array.Fill(parent, -2);
        parent[start] = -1;
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.TryDequeue(out int anchor))
        {
            var pivot = board.CellOf(anchor);
            if (ExitAt(view, mover, pivot) is var (member, door))
            {
                if (!LeavesOnGate(view, mover, member, pivot))
                {
                    drags.Add(new Drag(mover, member.Piece, anchor, parent, door, board.Index(member.Shift)));
                    if (firstExitOnly)
                    {
                        return drags;
                    }
                }
                continue;
            }
            if (!firstExitOnly && anchor != start && !OnGate(board, mover, pivot))
            {
                drags.Add(new Drag(mover, mover.Lead, anchor, parent, null));
            }
            foreach (var step in Steps)
            {
                if (mover.CanMoveAlong(step) && CanStep(view, mover, pivot, step))
                {
                    int next = board.Index(pivot + step);
                    if (parent[next] == -2)
                    {
                        parent[next] = anchor;
                        queue.Enqueue(next);
                    }
                }
            }
        }
        return drags;
    }

    /// <summary>The first free block of the mover that a door takes with the lead at this pivot, and that door.</summary>
    private static (Mover.Member, LevelDoor)? ExitAt(StateView view, Mover mover, GridCell leadPivot)
    {
        foreach (var member in mover.Members)
        {
            if (view.CanDrag(member.Piece)
                && ExitDoor(view, mover, member, leadPivot, view.ColorOf(member.Piece)) is { } door)
            {
                return (member, door);
            }
        }
        return null;
    }

    /// <summary>The door a held piece at this pivot leaves by, if any: an accepting door of a passing colour that it sees.</summary>
    public static LevelDoor? ExitDoor(StateView view, Piece piece, GridCell pivot, BlockColor color)
    {
        var mover = view.MoverOf(piece);
        var member = mover.Members.First(m => m.Piece == piece);
        return ExitDoor(view, mover, member, pivot - member.Shift, color);
    }

    private static LevelDoor? ExitDoor(StateView view, Mover mover, Mover.Member member, GridCell leadPivot, BlockColor color)
    {
        foreach (var door in view.Board.Doors)
        {
            if (BlockColorRules.DoorAccepts(view.StatusOf(door), view.IsIced(door)) && BlockColorRules.PassesDoor(color, door.Color)
                && SeesDoor(view, mover, member, leadPivot, door))
            {
                return door;
            }
        }
        return null;
    }

    /// <summary>
    /// The front cell of each row or column of the piece, toward the door, must see that door straight ahead:
    /// nothing in between, and the door over that row or column. One front cell must touch the door.
    /// </summary>
    private static bool SeesDoor(StateView view, Mover mover, Mover.Member member, GridCell leadPivot, LevelDoor door)
    {
        var board = view.Board;
        var step = GridCell.StepOf(door.Side);
        bool across = door.Side is DirectionRotation.Top or DirectionRotation.Bottom;
        var pivot = leadPivot + member.Shift;
        var fronts = member.Piece.Fronts[(int)door.Side];
        bool touches = false;
        foreach (var offset in fronts)
        {
            var front = pivot + offset;
            if (!door.Covers(across ? front.X : front.Y))
            {
                return false;
            }
            touches |= !board.Contains(front + step);
        }
        // the rays are cast only where the piece touches the door: most cells of a drag's way are far from any
        if (!touches)
        {
            return false;
        }
        foreach (var offset in fronts)
        {
            if (!RayIsClear(view, mover, member.Piece, pivot + offset, step, leadPivot))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The ray meets no wall, raised gate or other block: neither one at rest nor another member of the held group
    /// where it is now (what moves has left the cells it rested on).
    /// </summary>
    private static bool RayIsClear(StateView view, Mover mover, Piece piece, GridCell from, GridCell step, GridCell leadPivot)
    {
        var board = view.Board;
        for (var cell = from; board.Contains(cell + step); cell += step)
        {
            var next = cell + step;
            int occupant = view.OccupantOf(next);
            if (board.WallBetween(cell, step) || (occupant != StateView.Empty && !mover.Moves(occupant))
                || mover.CoversBesides(piece, next - leadPivot) || !GateLetsThrough(board, mover, next))
            {
                return false;
            }
        }
        return true;
    }

    private static bool CanStep(StateView view, Mover mover, GridCell pivot, GridCell step)
    {
        var board = view.Board;
        foreach (var offset in mover.Cells)
        {
            var cell = pivot + offset;
            var next = cell + step;
            if (!board.Contains(next) || board.WallBetween(cell, step) || !GateLetsThrough(board, mover, next))
            {
                return false;
            }
            int occupant = view.OccupantOf(next);
            if (occupant != StateView.Empty && !mover.Moves(occupant))
            {
                return false;
            }
        }
        foreach (var member in mover.Members)
        {
            if (board.Straddles(member.Piece, board.Index(pivot + step + member.Shift)))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>No gate, or a gate sunk for what is held.</summary>
    private static bool GateLetsThrough(Board board, Mover mover, GridCell cell)
    {
        int gate = board.GateAt(board.Index(cell));
        return gate < 0 || mover.Sinks(gate);
    }

    /// <summary>Whether what stays when a member leaves with the lead at this pivot stands on a gate.</summary>
    private static bool LeavesOnGate(StateView view, Mover mover, Mover.Member leaving, GridCell leadPivot)
    {
        var board = view.Board;
        bool underStays = leaving.Piece.Block.HasTopLayer && !view.State.Under[leaving.Piece.Slot];
        foreach (var member in mover.Members.Where(m => m != leaving || underStays))
        {
            foreach (var offset in member.Piece.Offsets)
            {
                if (board.GateAt(board.Index(leadPivot + member.Shift + offset)) >= 0)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static bool OnGate(Board board, Mover mover, GridCell pivot)
    {
        foreach (var offset in mover.Cells)
        {
            if (board.GateAt(board.Index(pivot + offset)) >= 0)
            {
                return true;
            }
        }
        return false;
    }
}
