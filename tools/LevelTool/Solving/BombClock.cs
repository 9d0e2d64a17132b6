namespace Kestrin.LevelTool;

/// <summary>
/// The bombs as the solver times them: a bomb counts on the level clock while its block is free (neither iced
/// nor chain-locked) and until that block's first layer leaves; each drag costs its estimated seconds.
/// </summary>
internal static class BombClock
{
    /// <summary>A bomb's block must be gone while the estimate times this is still within its timer.</summary>
    public const double Margin = 1.2;

    public static bool IsCounting(StateView view, Piece bomb) =>
        view.State.IsPresent(bomb.Slot) && !view.State.Under[bomb.Slot] && !view.IsIced(bomb) && !view.IsChainLocked(bomb);

    /// <summary>The bomb clocks after a move of so many seconds from the view's state.</summary>
    public static double[] After(StateView view, double spent)
    {
        var bombs = view.Board.Bombs;
        if (bombs.Length == 0)
        {
            return view.State.BombSeconds;
        }
        var seconds = (double[])view.State.BombSeconds.Clone();
        for (int i = 0; i < bombs.Length; i++)
        {
            if (IsCounting(view, bombs[i]))
            {
                seconds[i] += spent;
            }
        }
        return seconds;
    }

    /// <summary>Whether a bomb that counted during the move from one state to the next went off before it ended.</summary>
    public static bool WentOff(Board board, BoardState before, BoardState after)
    {
        for (int i = 0; i < board.Bombs.Length; i++)
        {
            if (after.BombSeconds[i] > before.BombSeconds[i] && after.BombSeconds[i] * Margin > board.Bombs[i].Block.BombSeconds)
            {
                return true;
            }
        }
        return false;
    }
}
