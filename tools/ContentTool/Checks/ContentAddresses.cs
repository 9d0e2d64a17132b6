using AppFramework;

namespace Kestrin.ContentTool;

/// <summary>Maps between the files of a content folder and the addresses they are served at.</summary>
internal sealed class ContentAddresses(string root, Uri baseUrl)
{
    /// <summary>Stands for the server when documents only hold relative addresses.</summary>
    public static readonly Uri Placeholder = new("http://content.invalid/");

    public Uri AddressOf(string name) => new(baseUrl, string.Join('/', name.Split('/').Select(Uri.EscapeDataString)));

    /// <summary>The file an address names inside the folder; null for addresses of other servers.</summary>
    public string? FileOf(Uri address)
    {
        if (address.GetLeftPart(UriPartial.Authority) != baseUrl.GetLeftPart(UriPartial.Authority)
            || !address.AbsolutePath.StartsWith(baseUrl.AbsolutePath, StringComparison.Ordinal))
        {
            return null;
        }
        string name = Uri.UnescapeDataString(address.AbsolutePath[baseUrl.AbsolutePath.Length..]);
        try
        {
            return ResourcePaths.Under(root, name);
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>A reference inside a document resolved against the document's own address; null when it is no address.</summary>
    public static Uri? Resolve(Uri document, string reference) =>
        Uri.TryCreate(document, reference, out var address) && address.Scheme is "http" or "https" ? address : null;
}
