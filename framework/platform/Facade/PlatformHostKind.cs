namespace ZovFramework.Runtime;

/// <summary>Which bridge the platform facade makes on first use.</summary>
public enum PlatformHostKind
{
    /// <summary>The native host app, reached through the world's host class registry.</summary>
    Desktop,

    /// <summary>No host: the bridge base answers every request itself.</summary>
    Simulation,
}

/// <summary>Reads the host choice of the command line ("--host desktop" or "--host simulation").</summary>
public static class PlatformHostKinds
{
    /// <summary>The kind named by <paramref name="text"/>; desktop when nothing is named.</summary>
    /// <exception cref="ArgumentException">The text names no kind.</exception>
    public static PlatformHostKind Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        null or "" or "desktop" => PlatformHostKind.Desktop,
        "simulation" => PlatformHostKind.Simulation,
        _ => throw new ArgumentException($"Unknown host '{text}': use 'desktop' or 'simulation'.", nameof(text)),
    };
}

/// <summary>The host the running game was started with; the facade takes it as its default.</summary>
public sealed record PlatformHostChoice(PlatformHostKind Kind);
