/*
 * Derives the content type of a file reply from the extension of its path alone, without opening
 * the file to look inside.
 */
namespace Kestrin.ResourceServer;

/// <summary>Content types by file extension; anything unknown is plain bytes.</summary>
internal static class ContentTypes
{
    private const string Bytes = "application/octet-stream";

    private static readonly Dictionary<string, string> s_byExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".json"] = "application/json; charset=utf-8",
        [".txt"] = "text/plain; charset=utf-8",
        [".csv"] = "text/csv; charset=utf-8",
        [".xml"] = "application/xml; charset=utf-8",
        [".html"] = "text/html; charset=utf-8",
        [".png"] = "image/png",
        [".jpg"] = "image/jpeg",
        [".jpeg"] = "image/jpeg",
        [".mp4"] = "video/mp4",
        [".wav"] = "audio/wav",
        [".mp3"] = "audio/mpeg",
        [".ogg"] = "audio/ogg",
        [".zip"] = "application/zip",
    };

    /// <summary>
    /// Only the last extension counts, in either case: "a.tar.ZIP" is looked up as ".ZIP" and gives
    /// application/zip, while a name without one misses the table and falls back to Bytes.
    /// </summary>
    public static string Of(string path) => s_byExtension.GetValueOrDefault(Path.GetExtension(path), Bytes);
}
