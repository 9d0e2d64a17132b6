namespace ZovFramework.Runtime.Tests;

/// <summary>Files of the repository the tests read as they are shipped.</summary>
public static class RepositoryFiles
{
    public static string PathOf(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kestrin.slnx")))
            {
                return Path.Combine(dir.FullName, relative);
            }
        }
        throw new DirectoryNotFoundException("The repository root is not above the test folder.");
    }
}
