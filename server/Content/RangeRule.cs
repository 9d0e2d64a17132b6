using Microsoft.AspNetCore.Http;

namespace Kestrin.ResourceServer;

/// <summary>
/// Range headers as we take them before the static files see them: a unit other than bytes is not one
/// we serve, so the header is dropped and the whole file sent; an end past any file size (more digits
/// than a length holds) means "to the end", as any end past the file's last byte does.
/// </summary>
internal static class RangeRule
{
    private const string Bytes = "bytes=";

    public static void Apply(HttpRequest request)
    {
        string? range = request.Headers.Range;
        if (range is null)
        {
            return;
        }
        if (!range.StartsWith(Bytes, StringComparison.OrdinalIgnoreCase))
        {
            request.Headers.Remove("Range");
            return;
        }
        string spec = range[Bytes.Length..];
        int dash = spec.IndexOf('-');
        if (dash > 0 && spec.IndexOf(',') < 0 && IsDigits(spec[..dash]) && IsDigits(spec[(dash + 1)..])
            && !long.TryParse(spec[(dash + 1)..], out _))
        {
            request.Headers.Range = Bytes + spec[..(dash + 1)];
        }
    }

    private static bool IsDigits(string text) => text.Length > 0 && text.All(char.IsAsciiDigit);
}
