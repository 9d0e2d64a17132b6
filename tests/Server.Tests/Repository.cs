namespace Server.Tests;

/// <summary>Paths inside the source tree the tests run from.</summary>
public static class Repository
{
    public static string Root { get; } = Find();

    public static string ContentSource => Path.Combine(Root, "tools", "content-src");

    public static string DevSettings => Path.Combine(ContentSource, "dev-settings.json");

    public static string Content => Path.Combine(Root, "content");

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
