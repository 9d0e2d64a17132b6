using System.Text;

namespace Engine;

/// <summary>
/// Turns album and file names from outside into single, visible file names inside the pictures folder.
/// Names that could reach elsewhere (separators, rooted paths, "..") are refused, never repaired; characters no
/// desktop accepts become "_". Names that Windows keeps for devices are refused everywhere, so an album copied
/// to any desktop still opens.
/// </summary>
internal static class GalleryNames
{
    private const int MaxBytes = 200;

    private static readonly char[] s_invalid =
        [.. Path.GetInvalidFileNameChars(), '<', '>', ':', '"', '|', '?', '*'];

    private static readonly HashSet<string> s_deviceNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    /// <summary>The cleaned name, or null with <paramref name="error"/> saying why the name is refused.</summary>
    public static string? Clean(string? name, string what, out string error)
    {
        string? refusal = EscapeRefusal(name);
        string clean = refusal is null ? Sanitise(name!) : string.Empty;
        refusal ??= CleanedRefusal(clean);
        error = refusal is null ? string.Empty : $"{what} \"{name}\" is refused: {refusal}.";
        return refusal is null ? clean : null;
    }

    private static string? EscapeRefusal(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "it is empty";
        }
        if (name.Contains('/') || name.Contains('\\'))
        {
            return "it may not contain path separators";
        }
        if (Path.IsPathRooted(name) || name.Trim().All(static c => c == '.'))
        {
            return "it points outside the pictures folder";
        }
        return null;
    }

    private static string Sanitise(string name)
    {
        var clean = new StringBuilder(name.Trim());
        for (int i = 0; i < clean.Length; i++)
        {
            if (char.IsControl(clean[i]) || Array.IndexOf(s_invalid, clean[i]) >= 0)
            {
                clean[i] = '_';
            }
        }
        // a leading dot would hide the file; trailing dots and spaces are dropped by some desktops
        return clean.ToString().TrimStart('.').TrimEnd('.', ' ').Trim();
    }

    private static string? CleanedRefusal(string clean) =>
        clean.Length == 0 ? "nothing is left of it"
        : s_deviceNames.Contains(clean.Split('.')[0].TrimEnd()) ? "it is a device name"
        : Encoding.UTF8.GetByteCount(clean) > MaxBytes ? "it is too long"
        : null;
}
