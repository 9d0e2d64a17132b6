using System.Text;

namespace ZovFramework.Runtime;

/// <summary>Path joining with exactly one "/" at each junction, and asset paths to and from file paths.</summary>
public static partial class ZovPathExtension
{
    /// <summary>
    /// Joins the parts: a "/" is put between two parts unless the first ends with one, and one leading "/"
    /// of a part after one ending with "/" is dropped. The first part is kept as it is; backslashes stay.
    /// </summary>
    public static string Combine(params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length == 0)
        {
            throw new ArgumentException("A path needs at least one part.", nameof(parts));
        }
        var path = new StringBuilder(parts.Sum(p => (p ?? throw new ArgumentNullException(nameof(parts), "A path part is missing.")).Length + 1));
        bool joined = !parts[0].StartsWith('/');
        foreach (var part in parts)
        {
            bool leadingSlash = part.StartsWith('/');
            if (joined)
            {
                path.Append(part, leadingSlash ? 1 : 0, part.Length - (leadingSlash ? 1 : 0));
            }
            else
            {
                if (!leadingSlash)
                {
                    path.Append('/');
                }
                path.Append(part);
            }
            joined = part.EndsWith('/');
        }
        return path.ToString();
    }
}
