/*
 * Follows the references of a remote configuration through the content folder. Run decodes the
 * configuration and goes through its builds; CheckVersionDocument reads the version document a
 * build names, works out where its version lists must be, and CheckListMatches compares those with
 * what the document says. Linked turns each reference into a file on the way and does the
 * reporting when it cannot.
 */
using System.Text.Json.Nodes;
using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>
/// Checks one remote configuration document and what it leads to: the version document of each build,
/// the version list that document describes, and the media digest list under the resource address.
/// </summary>
internal sealed class RemoteConfigCheck(ContentAddresses addresses, string platform, CheckReport report)
{
    /// <summary>
    /// Paths of version documents already visited, so that one shared by several channels or
    /// configurations is read and reported once.
    /// </summary>
    private readonly HashSet<string> _versionDocuments = new(StringComparer.Ordinal);

    public void Run(string root, string name)
    {
        // The folder must start with "version_", which ContentCheck makes sure of: version_1.2.0
        // gives 1.2.0.
        string versionName = Path.GetFileName(Path.GetDirectoryName(name))!["version_".Length..];
        JsonObject document;
        try
        {
            document = RemoteConfigDocument.Decode(File.ReadAllText(FolderFiles.PathOf(root, name)));
        }
        catch (InvalidDataException e)
        {
            report.Problem($"{name}: {e.Message}");
            return;
        }
        report.FilesChecked++;
        foreach (var problem in RemoteConfigDocument.Problems(document))
        {
            report.Problem($"{name}: {problem}");
        }
        var address = addresses.AddressOf(name);
        foreach (var (channel, build) in RemoteConfigDocument.Builds(document))
        {
            string where = $"{name} ({channel})";
            if (RemoteConfigDocument.Url(build, "CheckVersionUrl") is { Length: > 0 } versionUrl
                && Linked(where, "version document", address, versionUrl) is { } versionFile)
            {
                CheckVersionDocument(versionFile, versionName);
            }
            if (RemoteConfigDocument.Url(build, "ResourceUrl") is { Length: > 0 } resourceUrl)
            {
                // The result is dropped because only the existence of the list matters here; its
                // content is checked when the folder walk meets it. Trimming the slash makes
                // "media" and "media/" lead to the same place.
                Linked(where, "media list", address, resourceUrl.TrimEnd('/') + "/" + ResourceList.FileName);
            }
        }
    }

    private void CheckVersionDocument((string Path, Uri Address) file, string versionName)
    {
        if (!_versionDocuments.Add(file.Path))
        {
            return;
        }
        JsonObject document;
        try
        {
            document = VersionDocument.Parse(File.ReadAllBytes(file.Path), file.Address.AbsolutePath);
        }
        catch (InvalidDataException e)
        {
            report.Problem(e.Message);
            return;
        }
        report.FilesChecked++;
        int resourceVersion = VersionDocument.Integer(document, VersionDocument.InternalResourceVersion);
        // Empty addresses are left out, and Distinct keeps a list from being checked twice when
        // both fields hold the same address.
        var updateUrls = new[] { VersionDocument.GameUpdateUrl, VersionDocument.GameUpdateTestUrl }
            .Select(n => VersionDocument.Text(document, n)).Where(u => u.Length > 0).Distinct();
        foreach (var updateUrl in updateUrls)
        {
            // With version name 1.2.0, resource version 7 and platform Windows, the list is
            // expected under 1.2.0_7/Windows/ below the update address.
            string listUrl = $"{updateUrl.TrimEnd('/')}/{versionName}_{resourceVersion}/{platform}/{VersionList.FileName}";
            if (Linked(file.Address.AbsolutePath, "version list", file.Address, listUrl) is { } list)
            {
                CheckListMatches(file.Address.AbsolutePath, document, resourceVersion, list);
            }
        }
    }

    private void CheckListMatches(string where, JsonObject document, int resourceVersion, (string Path, Uri Address) list)
    {
        var bytes = File.ReadAllBytes(list.Path);
        int length = VersionDocument.Integer(document, VersionDocument.VersionListLength);
        int hash = VersionDocument.Integer(document, VersionDocument.VersionListHashCode);
        // Length and hash are compared on the raw bytes, so even a list that does not parse is
        // compared.
        if (bytes.Length != length || VersionList.HashOf(bytes) != hash)
        {
            report.Problem($"{where}: says the version list has length {length} and hash {hash}, {list.Address.AbsolutePath} has {bytes.Length} and {VersionList.HashOf(bytes)}");
        }
        try
        {
            if (VersionList.Parse(bytes).InternalResourceVersion != resourceVersion)
            {
                report.Problem($"{where}: {list.Address.AbsolutePath} is not resource version {resourceVersion}");
            }
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            // reported by the version list's own check
        }
    }

    /// <summary>The file a document's reference leads to; reports it when it is no address or the file is missing.</summary>
    private (string Path, Uri Address)? Linked(string where, string what, Uri document, string reference)
    {
        // Relative references are resolved against the document that holds them, so callers must
        // pass that document's own address.
        if (ContentAddresses.Resolve(document, reference) is not { } address)
        {
            report.Problem($"{where}: the {what} address \"{reference}\" is not an http or https address");
            return null;
        }
        // A note does not fail the check, so content may refer to other hosts.
        if (addresses.FileOf(address) is not { } path)
        {
            report.Note($"{where}: the {what} at {address} is on another server and was not checked");
            return null;
        }
        if (!File.Exists(path))
        {
            report.Problem($"{where}: the {what} {address.AbsolutePath} is missing");
            return null;
        }
        return (path, address);
    }
}
