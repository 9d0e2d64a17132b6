namespace Server.Tests;

/// <summary>Paths inside the source tree the tests run from.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    public static string ContentSource => Path.Combine(Root, "tools", "content-src");

    public static string DevSettings => Path.Combine(ContentSource, "dev-settings.json");

    public static string Content => Path.Combine(Root, "content");

    /// <summary>
    /// A copy of the content sources in <paramref name="folder"/> without the collectable pictures: builds from
    /// it take a moment instead of carrying the whole painted set.
    /// </summary>
    public static string SampleSource(string folder)
    {
        foreach (string file in Directory.EnumerateFiles(ContentSource, "*", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(ContentSource, file);
            if (name.StartsWith("painted", StringComparison.Ordinal))
            {
                continue;
            }
            string into = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(into)!);
            File.Copy(file, into);
        }
        var build = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "build.json")))!.AsObject();
        build["Pictures"] = false;
        File.WriteAllText(Path.Combine(folder, "build.json"), build.ToJsonString());
        return folder;
    }

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Kestrin.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new DirectoryNotFoundException("The tests do not run inside the source tree.");
    }
}
