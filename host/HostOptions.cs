using Engine;

namespace Kestrin.Host;

/// <summary>How the desktop host is set up: whom it answers, where it keeps its files, what it sells and shows.</summary>
public sealed class HostOptions
{
    /// <summary>The window or headless backend; its clipboard is the one the game copies to.</summary>
    public required PlatformBackend Backend { get; init; }

    /// <summary>The configured name of the project host class.</summary>
    public required string ProjectClassName { get; init; }

    /// <summary>The configured name of the base host class.</summary>
    public required string BaseClassName { get; init; }

    /// <summary>Scene path of the object whose platform component receives the answers.</summary>
    public string AnswerPath { get; init; } = "Builtin/Platform";

    /// <summary>The host's own folder; by default "host" in the player data folder.</summary>
    public string? DataFolder { get; init; }

    public StoreOptions Store { get; init; } = new();

    public AdOptions Ads { get; init; } = new();

    /// <summary>Hosts whose https addresses may be opened in the browser (exact names).</summary>
    public IReadOnlyList<string> AllowedUrlHosts { get; init; } = [];

    /// <summary>Opens an allowed address; by default the desktop's opener program. Tests replace it.</summary>
    public Action<Uri>? OpenUrl { get; init; }

    /// <summary>The values the remote configuration answer carries, as text (types are read off the text).</summary>
    public IReadOnlyDictionary<string, string> RemoteConfig { get; init; } = new Dictionary<string, string>();

    /// <summary>Whether the first launch shows the privacy notice and holds the game until it is accepted.</summary>
    public bool AskPrivacyConsent { get; init; }

    /// <summary>
    /// The folder of the privacy policy and the terms of service: a folder per language ("en", "de", "zh-Hans",
    /// …) holding "privacy-policy.txt" and "terms-of-service.txt", each with its title on the first line.
    /// </summary>
    public string? LegalFolder { get; init; }

    public string VersionName { get; init; } = "1.0.0";

    public int VersionCode { get; init; } = 1;

    public string Channel { get; init; } = "desktop";

    /// <summary>What the game's debug question is answered.</summary>
    public bool Debug { get; init; }

    /// <summary>The time purchases, expiries and log lines are stamped with; the system clock by default.</summary>
    public Func<DateTimeOffset> Clock { get; init; } = static () => DateTimeOffset.UtcNow;
}
