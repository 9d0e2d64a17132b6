/*
 * Gives a test its own uniquely named folder and maps names written with forward slashes to paths
 * inside it.
 */
namespace Server.Tests;

/// <summary>A scratch folder removed after the test.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("kestrin-server-tests-").FullName;

    /// <summary>
    /// A rooted name would replace `Path` altogether, so names must be relative.
    /// </summary>
    public string this[string name] => System.IO.Path.Combine(Path, name.Replace('/', System.IO.Path.DirectorySeparatorChar));

    public string Write(string name, byte[] bytes)
    {
        string path = this[name];
        // `WriteAllBytes` does not create missing parent folders.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public string Write(string name, string text) => Write(name, System.Text.Encoding.UTF8.GetBytes(text));

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
