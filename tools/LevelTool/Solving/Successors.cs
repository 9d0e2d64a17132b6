namespace Kestrin.LevelTool;

/// <summary>The drags a player can make from a state, without those whose clearing ends in the door-closed loss.</summary>
internal static class Successors
{
    public static List<(Drag Drag, BoardState Next)> Of(Board board, BoardState state)
    {
        var view = new StateView(board, state);
        var result = new List<(Drag, BoardState)>();
        foreach (var piece in board.Pieces)
        {
            foreach (var drag in DragFinder.DragsOf(view, piece))
            {
                var next = BoardRules.Apply(state, drag);
                if (drag.IsExit && !BoardRules.IsWon(board, next) && BoardRules.DoorsClosed(new StateView(board, next)))
                {
                    continue;
                }
                result.Add((drag, next));
            }
        }
        return result;
    }
}
