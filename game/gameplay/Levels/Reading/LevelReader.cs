namespace Kestrin;

/// <summary>
/// Reads a level file into a <see cref="LevelDefinition"/>. A file with any problem (syntax or rules) is refused
/// with all its problems, each naming the file and line.
/// </summary>
public static class LevelReader
{
    public static LevelDefinition Read(string text, string source)
    {
        var parser = new LevelFileParser(source);
        var level = parser.Parse(text);
        var problems = parser.Problems.ToList();
        if (level is not null)
        {
            problems.AddRange(LevelValidator.Check(level));
        }
        if (problems.Count > 0 || level is null)
        {
            throw new LevelFormatException(problems);
        }
        return level;
    }

    public static LevelDefinition ReadFile(string path) => Read(File.ReadAllText(path), Path.GetFileName(path));
}
