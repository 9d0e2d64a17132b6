using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The shop and the offers around it for one game, each made on first use and started at once. Every
/// service but the shop itself starts only after the shop has built its items, so nothing draws an offer
/// or reads a counter before the items exist. The running game's services are <see cref="Current"/>.
/// </summary>
public sealed class ShopServices
{
    private ZovShopService? m_Shop;
    private ZovCurrencyConverter? m_Currency;
    private ZovDiscountService? m_Discounts;
    private ZovVipService? m_Vip;
    private ZovWalletService? m_Wallet;
    private ZovWheelSpinService? m_Wheel;
    private ZovInfiniteGiftService? m_InfiniteGift;
    private ZovNoviceGiftService? m_Novice;

    public ShopServices(PlayerServices player, IStoreReCheck? reCheck = null)
    {
        Player = player;
        ReCheck = reCheck;
    }

    public PlayerServices Player { get; }

    public PlayerContext Context => Player.Context;

    /// <summary>The store's re-check reports of subscriptions and lifetime purchases; none without a native host.</summary>
    public IStoreReCheck? ReCheck { get; }

    /// <summary>What the shop asks of the features around it (pictures, themes, the play loop).</summary>
    public ShopNeighbours Neighbours { get; } = new();

    /// <summary>The draws of offers and of the wheel; tests seed their own.</summary>
    public Random Random { get; set; } = ZovMath.Generator;

    public ZovShopService Shop => m_Shop ?? Start(ref m_Shop, new ZovShopService(this));

    public ZovCurrencyConverter Currency => m_Currency ?? Start(ref m_Currency, new ZovCurrencyConverter(this));

    public ZovDiscountService Discounts => m_Discounts ?? StartAfterItems(ref m_Discounts, () => new ZovDiscountService(this));

    public ZovVipService Vip => m_Vip ?? StartAfterItems(ref m_Vip, () => new ZovVipService(this));

    public ZovWalletService Wallet => m_Wallet ?? StartAfterItems(ref m_Wallet, () => new ZovWalletService(this));

    public ZovWheelSpinService Wheel => m_Wheel ?? StartAfterItems(ref m_Wheel, () => new ZovWheelSpinService(this));

    public ZovInfiniteGiftService InfiniteGift => m_InfiniteGift ?? StartAfterItems(ref m_InfiniteGift, () => new ZovInfiniteGiftService(this));

    public ZovNoviceGiftService Novice => m_Novice ?? StartAfterItems(ref m_Novice, () => new ZovNoviceGiftService(this));

    /// <summary>The services of the running game.</summary>
    public static ShopServices Current =>
        Of(ZovGameEntryBase.Setting?.World ?? throw new InvalidOperationException("The game's settings store is not registered yet."));

    /// <summary>The shop services of a world; the first call joins them to the world's player services.</summary>
    public static ShopServices Of(World world) => world.Services.GetOrAdd(() =>
    {
        var services = new ShopServices(PlayerServices.Of(world), GameEntry.Platform is { } platform ? new PlatformReCheck(platform) : null);
        services.JoinPlayerServices();
        ShopHomeLink.Join(services, HomeServices.Of(world));
        ShopPictureLink.Join(services, world);
        return services;
    });

    /// <summary>
    /// Builds the items and starts every offer (each follows the shop's deliveries from then on), then asks
    /// the store for purchases this game never delivered.
    /// </summary>
    public void StartAll()
    {
        Shop.OnInitData();
        _ = (Currency, Discounts, Vip, Wallet, Wheel, InfiniteGift, Novice);
        Shop.RestorePurchases(tell: false);
    }

    /// <summary>Fills the player services' slots this shop answers; a test that makes its own shop calls it too.</summary>
    public void JoinPlayerServices() => ShopNeighbourSlots.Fill(this);

    private static T Start<T>(ref T? slot, T service) where T : ShopService
    {
        slot = service;
        service.InitData();
        return service;
    }

    private T StartAfterItems<T>(ref T? slot, Func<T> make) where T : ShopService
    {
        Shop.OnInitData();
        return slot ?? Start(ref slot, make());
    }
}

/// <summary>Base of the shop services: started once, right after it is made, with the services of its game.</summary>
public abstract class ShopService(ShopServices services)
{
    protected ShopServices Services { get; } = services;

    protected PlayerContext Context => Services.Context;

    protected PlayerServices Player => Services.Player;

    public abstract void InitData();
}
