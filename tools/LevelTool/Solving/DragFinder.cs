namespace Kestrin.LevelTool;

/// <summary>
/// Every drag one piece can make from a state: a search over its pivot cells through free cells (the gates of
/// its colour are down while it is held), stopping wherever a door takes it, since a held block leaves the
/// moment it meets a door that accepts it.
/// </summary>
internal static class DragFinder
{
    private static readonly GridCell[] Steps = [new(0, 1), new(-1, 0), new(1, 0), new(0, -1)];

    public static List<Drag> DragsOf(StateView view, Piece piece)
    {
        var drags = new List<Drag>();
        if (!view.CanDrag(piece))
        {
            return drags;
        }
        var board = view.Board;
        var color = view.ColorOf(piece);
        int start = view.State.Anchors[piece.Slot];
        var parent = new int[board.Width * board.Height];
        Array.Fill(parent, -2);
        parent[start] = -1;
        var queue = new Queue<int>();
        queue.Enqueue(start);
        while (queue.TryDequeue(out int anchor))
        {
            var pivot = board.CellOf(anchor);
            if (ExitDoor(view, piece, pivot, color) is { } door)
            {
                drags.Add(new Drag(piece, anchor, parent, door));
                continue;
            }
            if (anchor != start && !OnGate(board, piece, pivot))
            {
                drags.Add(new Drag(piece, anchor, parent, null));
            }
            foreach (var step in Steps)
            {
                if (piece.CanMoveAlong(step) && CanStep(view, piece, pivot, step, color))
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

    /// <summary>The door a piece at this pivot leaves by, if any: an accepting door of a passing colour that it sees.</summary>
    public static LevelDoor? ExitDoor(StateView view, Piece piece, GridCell pivot, BlockColor color)
    {
        foreach (var door in view.Board.Doors)
        {
            if (BlockColorRules.DoorAccepts(view.StatusOf(door), view.IsIced(door)) && BlockColorRules.PassesDoor(color, door.Color)
                && SeesDoor(view, piece, pivot, door, color))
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
    public static bool SeesDoor(StateView view, Piece piece, GridCell pivot, LevelDoor door, BlockColor color)
    {
        var board = view.Board;
        var step = GridCell.StepOf(door.Side);
        bool across = door.Side is DirectionRotation.Top or DirectionRotation.Bottom;
        bool touches = false;
        foreach (var offset in piece.Fronts[(int)door.Side])
        {
            var front = pivot + offset;
            if (!door.Covers(across ? front.X : front.Y) || !RayIsClear(view, piece, front, step, color))
            {
                return false;
            }
            touches |= !board.Contains(front + step);
        }
        return touches;
    }

    /// <summary>The ray meets no wall, raised gate or other piece (the piece itself has moved on from where it rested).</summary>
    private static bool RayIsClear(StateView view, Piece piece, GridCell from, GridCell step, BlockColor color)
    {
        var board = view.Board;
        for (var cell = from; board.Contains(cell + step); cell += step)
        {
            var next = cell + step;
            int occupant = view.OccupantOf(next);
            if (board.WallBetween(cell, step) || (occupant != StateView.Empty && occupant != piece.Slot) || !GateLetsThrough(board, next, color))
            {
                return false;
            }
        }
        return true;
    }

    private static bool CanStep(StateView view, Piece piece, GridCell pivot, GridCell step, BlockColor color)
    {
        var board = view.Board;
        foreach (var offset in piece.Offsets)
        {
            var cell = pivot + offset;
            var next = cell + step;
            if (!board.Contains(next) || board.WallBetween(cell, step) || !GateLetsThrough(board, next, color))
            {
                return false;
            }
            int occupant = view.OccupantOf(next);
            if (occupant != StateView.Empty && occupant != piece.Slot)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>No gate, or a gate sunk for the held colour.</summary>
    private static bool GateLetsThrough(Board board, GridCell cell, BlockColor color)
    {
        int gate = board.GateAt(board.Index(cell));
        return gate < 0 || BlockColorRules.OpensGate(color, (BlockColor)gate);
    }

    private static bool OnGate(Board board, Piece piece, GridCell pivot)
    {
        foreach (var offset in piece.Offsets)
        {
            if (board.GateAt(board.Index(pivot + offset)) >= 0)
            {
                return true;
            }
        }
        return false;
    }
}
