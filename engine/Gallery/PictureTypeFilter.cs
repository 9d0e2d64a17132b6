namespace Engine;

/// <summary>
/// Which picture files a type filter such as "image/*", "image/png" or "image/jpeg" admits, by file
/// extension. Several types may be given with commas; an empty filter or "*/*" admits every picture we read.
/// </summary>
public sealed class PictureTypeFilter
{
    private static readonly string[] s_png = [".png"];
    private static readonly string[] s_jpeg = [".jpg", ".jpeg"];

    private readonly HashSet<string> _extensions = new(StringComparer.OrdinalIgnoreCase);

    public PictureTypeFilter(string? filter)
    {
        var types = string.IsNullOrWhiteSpace(filter) ? ["*/*"] : filter.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        foreach (var type in types)
        {
            _extensions.UnionWith(type.ToLowerInvariant() switch
            {
                "*/*" or "image/*" => [.. s_png, .. s_jpeg],
                "image/png" => s_png,
                "image/jpeg" or "image/jpg" => s_jpeg,
                _ => [],
            });
        }
    }

    public bool Admits(string fileName) => _extensions.Contains(Path.GetExtension(fileName));
}
