namespace Kestrin.ContentTool;

/// <summary>The address a content folder's top is served at.</summary>
internal static class BaseUrl
{
    /// <summary>An absolute http or https address, with a slash added so relative names stay below it.</summary>
    public static Uri? Parse(string? text)
    {
        if (text is null)
        {
            return null;
        }
        if (!Uri.TryCreate(text.EndsWith('/') ? text : text + "/", UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https"))
        {
            throw new UsageException($"--base-url needs an absolute http or https address, not \"{text}\".");
        }
        return url;
    }
}
