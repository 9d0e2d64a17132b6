namespace AppFramework;

/// <summary>
/// The largest reply each kind of fetch reads, so a wrong or hostile server cannot fill the memory or the
/// disk: each cap sits well above the largest such thing the game ships.
/// </summary>
public static class ReplyLimits
{
    public const long MiB = 1024 * 1024;

    /// <summary>A server command's reply.</summary>
    public const long Command = 16 * MiB;

    /// <summary>Configuration and version documents, resource and version lists.</summary>
    public const long Document = 4 * MiB;

    public const long Picture = 32 * MiB;

    public const long Sound = 32 * MiB;

    public const long Video = 256 * MiB;

    /// <summary>"16 MB": a cap as the player reads it.</summary>
    public static string Describe(long limit) =>
        limit % MiB == 0 ? $"{limit / MiB} MB" : $"{limit} bytes";
}

/// <summary>A reply larger than its fetch may read: said on the declared length, or once the bytes run over.</summary>
public sealed class ReplyTooLargeException(long limit, long? declared)
    : IOException(declared is { } length
        ? $"The reply declares {length} bytes, more than the {ReplyLimits.Describe(limit)} allowed."
        : $"The reply runs past the {ReplyLimits.Describe(limit)} allowed.")
{
    public long Limit { get; } = limit;
}
