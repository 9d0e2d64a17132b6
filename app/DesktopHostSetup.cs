using System.Text.Json.Nodes;
using Engine;
using Kestrin.Host;
using ZovFramework.Runtime;

namespace Kestrin.Desktop;

/// <summary>
/// Installs the desktop native host under the class names the game's configuration gives, with the game's
/// privacy policy and terms of service (shipped under assets/GameMain/Legal and shown on a page of the
/// host's own), the store page (only its host may be opened in the browser) and the simulated store's price list.
/// A clock set for the world (a test's) is the host's clock too, so the store dates purchases on the game's
/// calendar; an address opener set for it opens the pages the browser would.
/// </summary>
public static class DesktopHostSetup
{
    public const string StorePageKey = "StorePageUrl";
    public const string LegalFolderName = "Legal";
    public const string CatalogueFile = "StoreCatalogue.json";

    public static DesktopHost Install(World world, PlatformBackend backend)
    {
        var files = world.Services.Get<DesktopHostFiles>() ?? DesktopHostFiles.Read();
        var custom = files.Custom;
        string Name(string key) => custom?[key]?.GetValue<string>() is { Length: > 0 } name
            ? name
            : throw new InvalidOperationException($"The configuration names no {key}.");
        string store = custom?[StorePageKey]?.GetValue<string>() ?? string.Empty;
        var clock = world.Services.Get<PlayerClock>();
        return DesktopHost.Install(world, new HostOptions
        {
            Backend = backend,
            ProjectClassName = Name(PlatformComponentBase.JniClassNameKey),
            BaseClassName = Name(PlatformComponentBase.JniBaseClassNameKey),
            AskPrivacyConsent = true,
            LegalFolder = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", LegalFolderName),
            Store = files.Store,
            AllowedUrlHosts = Uri.TryCreate(store, UriKind.Absolute, out var page) ? [page.Host] : [],
            Clock = clock is null ? static () => DateTimeOffset.UtcNow : () => DateTimeOffset.FromUnixTimeMilliseconds(clock.NowMillis),
            OpenUrl = world.Services.Get<UrlOpener>() is { } opener ? opener.Open : null,
        });
    }

    internal static string ConfigPath(string file) => Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Configs", file);
}
