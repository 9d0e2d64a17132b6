/*
 * Copies the content folder beside the test binaries into a temporary folder and serves that copy,
 * so edits leave the source files alone. The constructor makes the copy, the edit methods rewrite
 * single documents in it, and the first read of Address starts the server. Dispose stops the
 * server before it deletes the folder being served.
 */
using System.Text;
using System.Text.Json.Nodes;
using Kestrin.ResourceServer;

namespace EndToEnd.Tests.Game;

/// <summary>A copy of the shipped remote content, served on a loopback port, whose documents a test may change.</summary>
public sealed class ServedContent : IDisposable
{
    public const string ConfigDocument = "version_1_0_0/app_version_info.txt";
    public const string VersionDocument = "version_1_0_0/version.json";
    public const string VersionList = "update/1_0_0_1/Android/VersionList.json";

    private ResourceServer? _server;

    public ServedContent()
    {
        string source = Path.Combine(AppContext.BaseDirectory, "content");
        Root = Directory.CreateTempSubdirectory("kestrin-content").FullName;
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // Keeps the path below the source folder, so a/b.json lands at a/b.json under Root.
            string target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>
    /// Started once and then reused, so later reads give the same address.
    /// </summary>
    public Uri Address => new((_server ??= ResourceServer.Start(Root)).BaseUrl);

    public string PathOf(string relative) => Path.Combine(Root, relative);

    /// <summary>Changes the remote configuration document (Base64 of its JSON).</summary>
    public void EditConfig(Action<JsonObject> edit)
    {
        string path = PathOf(ConfigDocument);
        // Decoded before parsing and encoded again when written, as the document must stay Base64.
        var root = JsonNode.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path))))!.AsObject();
        edit(root);
        File.WriteAllText(path, Convert.ToBase64String(Encoding.UTF8.GetBytes(root.ToJsonString())));
    }

    public void EditVersion(Action<JsonObject> edit)
    {
        string path = PathOf(VersionDocument);
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    public void Dispose()
    {
        // Null when no test asked for the address.
        _server?.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
