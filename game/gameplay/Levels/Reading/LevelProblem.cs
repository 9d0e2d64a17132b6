namespace Kestrin;

/// <summary>One thing wrong with a level file, with the file and line it was found at (0 for the whole file).</summary>
public sealed record LevelProblem(string Source, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{Source}:{Line}: {Message}" : $"{Source}: {Message}";
}
