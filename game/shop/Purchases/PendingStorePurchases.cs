using AppFramework;

namespace Kestrin;

/// <summary>
/// The store purchases asked for and not delivered, saved before the store is asked: a purchase whose answer
/// is lost (the game closed in between, the answer came after the time-out) is delivered later as the item
/// the player chose, found by the order reference the store keeps with it. A refused or cancelled purchase
/// stays listed (a late answer may still come), so only the latest orders are kept.
/// </summary>
public sealed class PendingStorePurchases
{
    public const string StorageKey = "ShopPendingPayKey";
    public const int MaxOrders = 20;

    public List<PendingStorePurchase> Orders = new();

    public PendingStorePurchase? Find(string serviceOrder) =>
        serviceOrder.Length == 0 ? null : Orders.Find(order => order.mServiceOrder == serviceOrder);

    public void Add(PendingStorePurchase order)
    {
        Orders.Add(order);
        if (Orders.Count > MaxOrders)
        {
            Orders.RemoveRange(0, Orders.Count - MaxOrders);
        }
    }

    /// <summary>Forgets the order; true when it was there.</summary>
    public bool Remove(string serviceOrder) => Orders.RemoveAll(order => order.mServiceOrder == serviceOrder) > 0;

    public static PendingStorePurchases Load(PlayerContext context) =>
        StoredRecords.ReadObject<PendingStorePurchases>(context, StorageKey) ?? new PendingStorePurchases();

    public void Save(SettingComponent settings) => settings.SetObject(StorageKey, this);
}

/// <summary>One store purchase waiting for its answer: the item chosen, the product charged and the selling form.</summary>
public sealed class PendingStorePurchase
{
    public string mServiceOrder = string.Empty;
    [ValidRange(0)]
    public int mShopId;
    [ValidRange(0)]
    public int mAppId;
    [ValidRange(0)]
    public int mFormId;
}
