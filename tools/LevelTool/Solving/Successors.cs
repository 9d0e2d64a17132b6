namespace Kestrin.LevelTool;

/// <summary>
/// The drags a player can make from a state, without those that let a bomb go off or whose clearing ends in
/// the door-closed loss.
/// </summary>
internal static class Successors
{
    public static List<(Drag Drag, BoardState Next)> Of(Board board, BoardState state)
    {
        var view = new StateView(board, state);
        var result = new List<(Drag, BoardState)>();
        foreach (var mover in view.Movers)
        {
            foreach (var drag in DragFinder.DragsOf(view, mover))
            {
                if (Allowed(view, drag) is { } next)
                {
                    result.Add((drag, next));
                }
            }
        }
        return result;
    }

    /// <summary>The state after the drag, or null when a bomb goes off on the way or its clearing loses the level.</summary>
    public static BoardState? Allowed(StateView view, Drag drag)
    {
        var board = view.Board;
        var next = BoardRules.Apply(view, drag);
        bool lost = BombClock.WentOff(board, view.State, next)
            || (drag.IsExit && !BoardRules.IsWon(board, next) && BoardRules.DoorsClosed(new StateView(board, next)));
        return lost ? null : next;
    }
}
