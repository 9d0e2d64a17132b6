using System.Text.Json.Nodes;
using Engine;
using Kestrin.Host;
using ZovFramework.Runtime;

namespace Kestrin.Desktop;

/// <summary>
/// Installs the desktop native host under the class names the game's configuration gives, with the game's
/// privacy and terms pages and the store page (only the hosts of those pages may be opened in the browser)
/// and the simulated store's price list. A clock set for the world (a test's) is the host's clock too, so the
/// store dates purchases on the game's calendar; an address opener set for it opens the pages.
/// </summary>
public static class DesktopHostSetup
{
    public const string PrivacyPolicyKey = "PrivacyPolicyUrl";
    public const string TermsOfServiceKey = "TermsOfServiceUrl";
    public const string StorePageKey = "StorePageUrl";
    public const string CatalogueFile = "StoreCatalogue.json";

    public static DesktopHost Install(World world, PlatformBackend backend)
    {
        var custom = CustomValues();
        string Name(string key) => custom?[key]?.GetValue<string>() is { Length: > 0 } name
            ? name
            : throw new InvalidOperationException($"The configuration names no {key}.");
        string Page(string key) => custom?[key]?.GetValue<string>() ?? string.Empty;
        string[] pages = [Page(PrivacyPolicyKey), Page(TermsOfServiceKey), Page(StorePageKey)];
        var clock = world.Services.Get<PlayerClock>();
        return DesktopHost.Install(world, new HostOptions
        {
            Backend = backend,
            ProjectClassName = Name(PlatformComponentBase.JniClassNameKey),
            BaseClassName = Name(PlatformComponentBase.JniBaseClassNameKey),
            AskPrivacyConsent = true,
            PrivacyPolicyUrl = pages[0],
            SubscriptionTermsUrl = pages[1],
            Store = StoreCatalogue.Read(File.ReadAllText(ConfigPath(CatalogueFile))),
            AllowedUrlHosts = pages.Select(static p => Uri.TryCreate(p, UriKind.Absolute, out var uri) ? uri.Host : null)
                .OfType<string>().Distinct().ToArray(),
            Clock = clock is null ? static () => DateTimeOffset.UtcNow : () => DateTimeOffset.FromUnixTimeMilliseconds(clock.NowMillis),
            OpenUrl = world.Services.Get<UrlOpener>() is { } opener ? opener.Open : null,
        });
    }

    private static JsonNode? CustomValues()
    {
        string path = ConfigPath("ZovConfig.json");
        return File.Exists(path) ? AppFramework.JsonTree.Parse(File.ReadAllText(path))?["CustomDic"] : null;
    }

    private static string ConfigPath(string file) => Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Configs", file);
}
