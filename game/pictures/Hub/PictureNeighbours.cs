using Engine;

namespace Kestrin;

/// <summary>
/// What the picture collection asks of the features around it (play loop, VIP, shop, theme packs, debug
/// panel). Each feature fills its slot when it starts; until then the pictures take the answer written on
/// the slot, which is what the game holds while that feature does not exist.
/// </summary>
public sealed class PictureNeighbours
{
    /// <summary>Starting and leaving levels; without the play loop no level starts and leaving opens the home screen.</summary>
    public IPicturePlayLoop? PlayLoop { get; set; }

    /// <summary>Whether the VIP tier holds every bit of the privilege mask; without VIP, never.</summary>
    public Func<int, bool>? HasVipPrivilege { get; set; }

    /// <summary>The shop's items and its one purchase entry; without the shop nothing is sold.</summary>
    public IPictureShop? Shop { get; set; }

    /// <summary>The theme packs of the home hub; without them there is no live pack.</summary>
    public IThemePacks? Themes { get; set; }

    /// <summary>The debug panel's West switch; without the panel it is off.</summary>
    public Func<bool>? IsWestSwitch { get; set; }

    public bool Vip(VipPrivilegeType privilege) => HasVipPrivilege?.Invoke((int)privilege) ?? false;
}

public interface IPicturePlayLoop
{
    /// <summary>Starts the next main level with the chosen picture.</summary>
    void StartGame();

    /// <summary>Leaves any level and shows the home screen.</summary>
    void CloseGameForm(bool openHome);

    /// <summary>0 when the level to play is on the device, else its id.</summary>
    int GetMainLevelDownLoadState();

    /// <summary>The level row to play for a level id.</summary>
    ZovMapLevelInfo? GetLevelMapInfo(int levelId);
}

/// <summary>What a picture screen shows of a shop item and how it buys one.</summary>
public interface IPictureShop
{
    /// <summary>The item's price view, or none for an unknown item.</summary>
    ShopPrice? Price(int shopId);

    /// <summary>Buys the item through the shop's purchase entry; the action runs once it is delivered.</summary>
    void ToPay(int shopId, int formId, Action delivered);

    /// <summary>Binds a wallet buy button to the item, selling for the form.</summary>
    void BindBuyButton(GameObject button, int shopId, int formId);
}

/// <summary>The price of the item actually charged, and while a discount runs the undiscounted price and its end.</summary>
public sealed record ShopPrice(string Text, string? OriginalText = null, long DiscountEndMillis = 0)
{
    public bool IsDiscount => OriginalText is not null;
}

public interface IThemePacks
{
    /// <summary>Today's animated theme pack, or none.</summary>
    ZovThemeInfo? GetThemeLiveInfo();

    ZovThemeInfo? GetThemeInfoById(int themeId);
}
