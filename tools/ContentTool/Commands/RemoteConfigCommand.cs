/*
 * Produces the two documents for one app version, both in the folder named after that version.
 * Write loads and checks the configuration, fills the version document from the version list
 * through VersionWithList, and makes addresses absolute when a base URL is given. Both documents
 * are complete in memory before the first is saved, so a refused input leaves the output folder as
 * it was. Run and BuildCommand both go through Write.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>Writes the remote configuration document and the version document of one app version.</summary>
internal sealed class RemoteConfigCommand : ICommand
{
    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };

    public string Name => "remote-config";

    public string Usage => "--config FILE --version-info FILE --version-list FILE --app-version X.Y.Z --out DIR [--base-url URL]";

    public string Summary =>
        $"Writes version_X_Y_Z/{RemoteConfigDocument.FileName} (Base64 of the JSON --config) and version_X_Y_Z/{VersionDocument.FileName} " +
        "with the version list's length and hash. With --base-url, relative addresses in both are made absolute.";

    public int Run(Options options, TextWriter output)
    {
        var written = Write(
            options.ExistingFile("--config"), options.ExistingFile("--version-info"), options.ExistingFile("--version-list"),
            options.Required("--app-version"), options.Required("--out"), BaseUrl.Parse(options.Optional("--base-url")));
        output.WriteLine($"Wrote {written.Config} and {written.Version}.");
        return ContentTool.Success;
    }

    public static (string Config, string Version) Write(
        string configFile, string versionInfoFile, string versionListFile, string appVersion, string into, Uri? baseUrl)
    {
        string folder = RemoteConfigDocument.FolderOf(appVersion);
        var config = JsonFiles.ReadObject(configFile);
        var problems = RemoteConfigDocument.Problems(config);
        if (problems.Count > 0)
        {
            throw new ToolException($"{configFile}: {string.Join("; ", problems)}");
        }
        var version = VersionWithList(versionInfoFile, versionListFile);
        if (baseUrl is not null)
        {
            // Relative addresses are resolved against the document's own address, not the bare
            // base URL: in version_1_2_3, "notes.html" ends up beside the document and
            // "../notes.html" one level above it.
            var configAddress = new Uri(baseUrl, $"{folder}/{RemoteConfigDocument.FileName}");
            foreach (var (_, build) in RemoteConfigDocument.Builds(config))
            {
                // Addresses are recognised by the ending "Url", with that exact case, so a new
                // property named this way is covered without a change here. The names are copied
                // to a list first because MakeAbsolute assigns to the object being read.
                foreach (var name in build.Select(m => m.Key).Where(k => k.EndsWith("Url", StringComparison.Ordinal)).ToList())
                {
                    MakeAbsolute(build, name, configAddress);
                }
            }
            var versionAddress = new Uri(baseUrl, $"{folder}/{VersionDocument.FileName}");
            MakeAbsolute(version, VersionDocument.GameUpdateUrl, versionAddress);
            MakeAbsolute(version, VersionDocument.GameUpdateTestUrl, versionAddress);
        }
        string configPath = Path.Combine(into, folder, RemoteConfigDocument.FileName);
        string versionPath = Path.Combine(into, folder, VersionDocument.FileName);
        // ASCII is enough because the encoded document is Base64 text.
        FolderFiles.Write(configPath, Encoding.ASCII.GetBytes(RemoteConfigDocument.Encode(config)));
        FolderFiles.Write(versionPath, JsonSerializer.SerializeToUtf8Bytes(version, s_indented));
        return (configPath, versionPath);
    }

    /// <summary>The version document with the list's resource version, length and hash filled in.</summary>
    private static JsonObject VersionWithList(string versionInfoFile, string versionListFile)
    {
        var version = VersionDocument.Parse(File.ReadAllBytes(versionInfoFile), versionInfoFile);
        var listBytes = File.ReadAllBytes(versionListFile);
        var list = VersionList.Parse(listBytes);
        // The version info may leave the resource version out, and it is then filled in from the
        // list. If it gives one, the two must agree: 3 in the document against 4 in the list ends
        // the command.
        if (version.ContainsKey(VersionDocument.InternalResourceVersion)
            && VersionDocument.Integer(version, VersionDocument.InternalResourceVersion) != list.InternalResourceVersion)
        {
            throw new ToolException(
                $"{versionInfoFile} says {VersionDocument.InternalResourceVersion} {VersionDocument.Integer(version, VersionDocument.InternalResourceVersion)}, " +
                $"but {versionListFile} is version {list.InternalResourceVersion}.");
        }
        version[VersionDocument.InternalResourceVersion] = list.InternalResourceVersion;
        // Length and hash are taken from the list file's bytes as read, not from the parsed list,
        // since writing that out again could give different bytes. Any values the version info
        // already held are replaced.
        version[VersionDocument.VersionListLength] = listBytes.Length;
        version[VersionDocument.VersionListHashCode] = VersionList.HashOf(listBytes);
        return version;
    }

    /// <summary>
    /// Changes the property only when it holds a non-empty string that is not already an absolute
    /// address. A missing property, a null or a value of another type is left as it is, so callers
    /// need not test for the property first.
    /// </summary>
    private static void MakeAbsolute(JsonObject document, string name, Uri documentAddress)
    {
        if (document[name] is JsonValue value && value.TryGetValue<string>(out var text) && text.Length > 0
            && !Uri.TryCreate(text, UriKind.Absolute, out _))
        {
            document[name] = new Uri(documentAddress, text).AbsoluteUri;
        }
    }
}
