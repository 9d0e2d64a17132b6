namespace Kestrin;

/// <summary>A level file that cannot be played, with every problem found in it.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(IReadOnlyList<LevelProblem> problems)
        : base(string.Join(Environment.NewLine, problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<LevelProblem> Problems { get; }
}
