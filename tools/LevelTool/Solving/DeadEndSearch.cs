namespace Kestrin.LevelTool;

/// <summary>
/// Looks for dead ends the door-closed check lets through: positions that can no longer be won, so only the
/// clock ends them. Small levels are walked completely; larger ones by seeded random play, asking the solver
/// after every clearing whether a win is still there. Bombs never go off here: the question is about
/// positions, and random play would otherwise end in a bomb almost every time.
/// </summary>
internal static class DeadEndSearch
{
    public const int Playouts = 12;
    private const int QuickBudget = 1_500;
    private const int SecondBudget = 5_000;

    public sealed record Finding(int Count, bool Complete);

    public static Finding Run(Board timed)
    {
        var board = new Board(timed.Level, timeBombs: false);
        if (StateSpace.DeadEnds(board) is int exact)
        {
            return new Finding(exact, true);
        }
        var random = new Random(board.Level.Id);
        var seen = new HashSet<BoardState>();
        int found = 0;
        for (int game = 0; game < Playouts; game++)
        {
            var state = board.Start;
            for (int move = 0; move < 4 * board.Pieces.Length && !BoardRules.IsWon(board, state); move++)
            {
                var options = Successors.Of(board, state);
                if (options.Count == 0)
                {
                    break;
                }
                var exits = options.Where(o => o.Drag.IsExit).ToList();
                var (drag, next) = exits.Count > 0 && random.Next(2) == 0 ? exits[random.Next(exits.Count)] : options[random.Next(options.Count)];
                state = next;
                if (drag.IsExit && seen.Add(state) && !BoardRules.IsWon(board, state) && !CanStillWin(board, state))
                {
                    found++;
                    break;
                }
            }
        }
        return new Finding(found, false);
    }

    private static bool CanStillWin(Board board, BoardState state) =>
        LevelSolver.Solve(board, QuickBudget, LevelSolver.QuickPass, state).Solved
        || LevelSolver.Solve(board, SecondBudget, from: state) is { Solved: true } or { Exhausted: false };
}
