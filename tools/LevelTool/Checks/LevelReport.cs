namespace Kestrin.LevelTool;

/// <summary>The verdict on one level: its solution and figures, problems that fail it and warnings that do not.</summary>
internal sealed class LevelReport
{
    public required LevelDefinition Level { get; init; }

    public SolveResult? Result { get; set; }

    public double EstimateSeconds { get; set; }

    public double Rating { get; set; }

    /// <summary>Dead ends found, and whether every position was looked at (else random play was).</summary>
    public DeadEndSearch.Finding? DeadEnds { get; set; }

    public List<string> Problems { get; } = [];

    public List<string> Warnings { get; } = [];

    public bool Passed => Problems.Count == 0;

    public GameTroubleLevel RatedTrouble => PlayEstimate.TroubleOf(Rating);
}
