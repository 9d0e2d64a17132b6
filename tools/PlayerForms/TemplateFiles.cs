/*
 * Turns each template of a sequence into text and writes it under a resource root, replacing a
 * file already there; the root is the first argument or a folder of the repository.
 */
namespace Kestrin.PlayerForms;

/// <summary>Writes a tool's templates into the shipped assets (or the resource folder named on the command line).</summary>
public static class TemplateFiles
{
    public static int WriteAll(string[] args, IEnumerable<(string Path, string Note, Node Root)> templates)
    {
        string root = args.Length > 0 ? args[0] : Path.Combine(FindRepository(), "assets", "GameMain", "CResources");
        foreach (var (path, note, form) in templates)
        {
            string file = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, TemplateText.Of(note, form));
            Console.WriteLine("Template " + path);
        }
        return 0;
    }

    /// <summary>
    /// Climbs from the folder the program runs from, not the working directory, to the nearest one
    /// holding Kestrin.slnx; above the topmost folder Parent is null and the search throws.
    /// </summary>
    private static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kestrin.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Run the tool inside the repository, or name the resource folder.");
    }
}
