namespace Kestrin.LevelTool;

/// <summary>
/// How long a new player takes for a solution: finding and dragging each block, the way it travels, and
/// thinking time for every drag that only makes room. Also the difficulty rating.
/// </summary>
internal static class PlayEstimate
{
    public const double SecondsPerDrag = 1.5;
    public const double SecondsPerCell = 0.15;
    public const double SecondsPerRepositionThought = 3.0;

    public static double Seconds(IReadOnlyList<Drag> drags) => drags.Sum(SecondsOf);

    public static double SecondsOf(Drag drag) =>
        SecondsPerDrag + SecondsPerCell * drag.Length + (drag.IsExit ? 0 : SecondsPerRepositionThought);

    /// <summary>
    /// Difficulty rating: three for every drag that only makes room (the player has to see it), up to four for
    /// the share of layers that cannot leave at the start (how deep the order of the board goes), and a third
    /// of the drags for length.
    /// </summary>
    public static double Rating(Board board, SolveResult result)
    {
        int layers = BoardRules.DragsStillNeeded(board, board.Start);
        int free = Successors.Of(board, board.Start).Where(s => s.Drag.IsExit).Select(s => s.Drag.Piece.Slot).Distinct().Count();
        return 3.0 * result.Repositions + 4.0 * (layers - free) / layers + result.Drags!.Count / 3.0;
    }

    /// <summary>Ratings from which a level counts as hard and as very hard.</summary>
    public const double HardFrom = 9;
    public const double VeryHardFrom = 15;

    public static GameTroubleLevel TroubleOf(double rating) =>
        rating >= VeryHardFrom ? GameTroubleLevel.VeryHard : rating >= HardFrom ? GameTroubleLevel.Hard : GameTroubleLevel.Normal;
}
