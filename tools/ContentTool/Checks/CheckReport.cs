/*
 * Collects the findings of one check run, which the checks add to as they go, and prints them with
 * a verdict. Problems alone decide the verdict.
 */
namespace Kestrin.ContentTool;

/// <summary>What a content check found: problems fail it, notes only inform.</summary>
internal sealed class CheckReport
{
    public List<string> Problems { get; } = new();

    public List<string> Notes { get; } = new();

    public int FilesChecked { get; set; }

    /// <summary>
    /// Computed on every read, so a problem added later still turns the result.
    /// </summary>
    public bool IsSound => Problems.Count == 0;

    public void Problem(string text) => Problems.Add(text);

    public void Note(string text) => Notes.Add(text);

    public void WriteTo(TextWriter output)
    {
        foreach (var note in Notes)
        {
            output.WriteLine($"note: {note}");
        }
        foreach (var problem in Problems)
        {
            output.WriteLine($"problem: {problem}");
        }
        output.WriteLine(IsSound
            ? $"The content is sound: {FilesChecked} files checked."
            : $"{Problems.Count} problem(s) in the content ({FilesChecked} files checked).");
    }
}
