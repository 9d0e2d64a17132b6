namespace Kestrin.LevelTool;

/// <summary>What the search found: the drags of a prop-free win, or why there is none.</summary>
internal sealed record SolveResult(IReadOnlyList<Drag>? Drags, int Expanded, bool Optimal, bool Exhausted)
{
    public bool Solved => Drags is not null;

    /// <summary>Drags that clear nothing but make room.</summary>
    public int Repositions => Drags?.Count(d => !d.IsExit) ?? 0;
}
