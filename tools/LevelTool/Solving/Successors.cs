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
                var next = BoardRules.Apply(view, drag);
                if (BombClock.WentOff(board, state, next)
                    || (drag.IsExit && !BoardRules.IsWon(board, next) && BoardRules.DoorsClosed(new StateView(board, next))))
                {
                    continue;
                }
                result.Add((drag, next));
            }
        }
        return result;
    }
}
