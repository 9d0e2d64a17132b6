using System.Numerics;
using Engine;

namespace Kestrin.Host;

/// <summary>
/// The host's views over a stand-in game screen, to look at them in a window: a purchase confirmation, a
/// rewarded ad, a banner and the privacy policy's page, each opened through the host classes the way the game
/// opens them.
/// </summary>
public sealed class HostPreview
{
    public const string ProjectClass = "preview.ProjectHost";
    public const string BaseClass = "preview.BaseHost";
    public const int RewardedSeconds = 5;

    private static readonly StoreProduct s_product = new(7, "vip_month", "VIP for a month", 9.99m, PayKind.Subscription, SubscriptionDays: 30);

    private readonly HostClassRegistry _registry;

    private HostPreview(DesktopHost host, HostClassRegistry registry)
    {
        Host = host;
        _registry = registry;
    }

    public DesktopHost Host { get; }

    /// <summary>Builds the stand-in screen and installs a host keeping its files in <paramref name="dataFolder"/>.</summary>
    public static HostPreview Show(World world, PlatformBackend backend, string dataFolder, string? legalFolder = null)
    {
        world.GetSystem<RenderPipeline>().BackgroundColor = new Color(0.16f, 0.2f, 0.3f);
        BuildGameScreen(new OverlayUi(world));
        var platform = world.CreateObject("Platform", world.CreateObject("Builtin").Transform);
        platform.AddComponent<PreviewPlatform>();
        var host = DesktopHost.Install(world, new HostOptions
        {
            Backend = backend,
            ProjectClassName = ProjectClass,
            BaseClassName = BaseClass,
            DataFolder = dataFolder,
            Store = new StoreOptions { Products = [s_product] },
            Ads = new AdOptions { RewardedSeconds = RewardedSeconds },
            LegalFolder = legalFolder,
        });
        return new HostPreview(host, world.Services.Get<HostClassRegistry>()!);
    }

    public void OpenPurchase() => _registry.CallStatic(BaseClass, "toPay", s_product.PayId, (int)PayKind.Subscription);

    public void OpenRewardedAd() => _registry.CallStatic(BaseClass, "showAd", (int)AdKind.RewardedVideo, "double_coins", 0, 0);

    public void CloseRewardedAd() => _registry.CallStatic(BaseClass, "closeAd", (int)AdKind.RewardedVideo);

    public void OpenBanner() => _registry.CallStatic(BaseClass, "showAd", (int)AdKind.BannerBottom, "home_bottom", 0, 0);

    /// <summary>The privacy policy's link, as the settings screen follows it.</summary>
    public void OpenPrivacyPolicy() => _registry.CallStatic(BaseClass, "customMethod", ActionIds.PrivacyPolicy, "privacy");

    /// <summary>A title and a board of coloured blocks, standing in for the game below the host's views.</summary>
    private static void BuildGameScreen(OverlayUi ui)
    {
        var canvas = ui.Canvas("PreviewGame", 0);
        var title = ui.Rect(canvas, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(0, 140));
        ui.Label(title, "Text", "Level 12", 96, Color.White).FontStyle = FontStyle.Bold;
        var board = ui.Rect(canvas, "Board", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 900));
        ui.Panel(board, new Color(0.27f, 0.3f, 0.4f));
        var colours = new[] { new Color(0.93f, 0.3f, 0.33f), new Color(0.25f, 0.55f, 0.95f), new Color(0.98f, 0.78f, 0.2f), new Color(0.3f, 0.8f, 0.45f) };
        for (int i = 0; i < 12; i++)
        {
            var block = ui.Rect(board, $"Block {i}", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40 + i % 4 * 210, 40 + i / 4 * 280), new Vector2(190, 250));
            ui.Panel(block, colours[(i * 7 + i / 4) % colours.Length]);
        }
        OverlayUi.Show(canvas);
    }
}
