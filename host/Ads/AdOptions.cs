namespace Kestrin.Host;

/// <summary>How the simulated ads behave; the sets and switches are read at each request, so tests may change them.</summary>
public sealed class AdOptions
{
    /// <summary>Seconds a rewarded ad runs before it can be closed with its reward.</summary>
    public int RewardedSeconds { get; init; } = 5;

    /// <summary>Seconds any other full-screen ad runs before it can be closed.</summary>
    public int InterstitialSeconds { get; init; } = 3;

    /// <summary>Closes full-screen ads by themselves when their countdown ends (runs without a player).</summary>
    public bool AutoClose { get; set; }

    /// <summary>Kinds with no ad loaded: not ready, and a show fails at once.</summary>
    public HashSet<AdKind> NotReady { get; } = new();

    /// <summary>Kinds that report ready but fail when shown.</summary>
    public HashSet<AdKind> FailToShow { get; } = new();
}
