using System.Globalization;
using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Owns every shop item, the store's price data and the record of completed store purchases, and offers
/// <see cref="ToPay"/>, the one way anything in the game is bought: it checks the daily limit, takes the
/// payment the item's cost type names, counts the delivery, grants the rewards and tells everyone on the
/// shop channel. A store purchase is delivered only by an answer that names the product charged and an
/// order not delivered before, and everything the delivery grants is saved together with that order.
/// </summary>
public sealed partial class ZovShopService(ShopServices services) : ShopService(services), IPurchaseLedger
{
    public const string mStorageKey = "ZovPayDataListKey";
    public const string RedPointTimeKey = "ShopRedPoint_Time";
    public const string NoAdsCellStyle = "NoAdsPackageStyleCell";

    private readonly List<ZovShopData> mZovShopDataList = new();
    private readonly Dictionary<int, ZovShopData> mZovShopDataHashMap = new();
    private readonly Dictionary<int, ZovPayData> mZovPayDataHashMap = new();
    private ZovPayDataList mPayDataList = new();
    private bool m_ItemsBuilt;

    public static ZovShopService Instance => ShopServices.Current.Shop;

    /// <summary>The no-ads item: the last row whose cell is the no-ads cell.</summary>
    public ZovShopData? NoAdsShopData { get; private set; }

    /// <summary>The completed store purchases, oldest first.</summary>
    public IReadOnlyList<ZovPayDBData> PayRecords => mPayDataList.PayDataList;

    /// <summary>Raised at every delivery of an item, however it was paid, before its rewards show.</summary>
    public event Action<ZovShopData>? ItemDelivered;

    public override void InitData()
    {
    }

    /// <summary>Builds the items (loading or restarting their counters) and loads the purchase records; once.</summary>
    public void OnInitData()
    {
        if (m_ItemsBuilt)
        {
            return;
        }
        m_ItemsBuilt = true;
        foreach (var row in Context.Rows<ZovShopInfo>())
        {
            var item = new ZovShopData(Services, row);
            mZovShopDataList.Add(item);
            if (!mZovShopDataHashMap.TryAdd(row.Id, item))
            {
                Context.Log.Error(ZovString.Format("ShopInfo has the id {0} twice; the first row is used.", row.Id));
            }
            if (row.CellStyle == NoAdsCellStyle)
            {
                NoAdsShopData = item;
            }
        }
        if (Context.Settings.GetString(mStorageKey, string.Empty) is { Length: > 0 }
            && StoredRecords.ReadFields<ZovPayDataList>(Context, mStorageKey) is { } stored)
        {
            mPayDataList = stored;
            mPayDataList.PayDataList.RemoveAll(static record => record is null);
        }
        SavePayDB();
        m_Pending = PendingStorePurchases.Load(Context);
        FollowStoreAnswers();
    }

    public ZovShopData? GetShopData(int shopId) => mZovShopDataHashMap.GetValueOrDefault(shopId);

    public IReadOnlyList<ZovShopData> ShopDataList() => mZovShopDataList;

    public ZovPayData? GetPayData(int appId) => mZovPayDataHashMap.GetValueOrDefault(appId);

    /// <summary>Keeps the store's price data of a product number unless some is kept already.</summary>
    public void AddPayData(int appId, ZovPayData payData) => mZovPayDataHashMap.TryAdd(appId, payData);

    /// <summary>GM mode with the debug panel's sanctioned-area switch: store items are taken with videos.</summary>
    public bool IsSanctionedAreas() => Context.IsGM && Context.Neighbours.DebugSwitches?.IsSanctArea == true;

    public void AddPayDB(ZovPayData answer)
    {
        if (answer.mPayId <= 0)
        {
            return;
        }
        mPayDataList.PayDataList.Add(ZovPayDBData.Of(answer));
        SavePayDB();
    }

    public void SavePayDB() => Context.Settings.SetString(mStorageKey, FieldJson.ToJson(mPayDataList));

    /// <summary>Whether a store order has been delivered already.</summary>
    public bool IsDelivered(string orderId) => orderId.Length > 0 && mPayDataList.PayDataList.Exists(record => record.mOrderId == orderId);

    public int GetPaySuccessCount() => mPayDataList.PayDataList.Count;

    /// <summary>The table cost of every purchase's item (the first row with its product number), in dollars.</summary>
    public float GetPaySuccessAmount()
    {
        float total = 0f;
        foreach (var record in mPayDataList.PayDataList)
        {
            total += mZovShopDataList.Find(item => item.Info.AppId == record.mPayId)?.Info.Cost ?? 0f;
        }
        return total;
    }

    /// <summary>
    /// What the purchases came to in US dollars: each amount divided in decimal, converted at the built-in
    /// rates; a purchase in a currency the table lacks counts 0 and is logged.
    /// </summary>
    public decimal GetPaySuccessUSDAmount()
    {
        decimal total = 0m;
        var converter = Services.Currency;
        foreach (var record in mPayDataList.PayDataList)
        {
            if (!converter.IsSupported(record.mPriceCurrencyCode))
            {
                Context.Log.Warning(ZovString.Format("The purchase {0} in {1} is not counted in dollars: the currency is not in the table.", record.mOrderId, record.mPriceCurrencyCode));
                continue;
            }
            total += converter.ConvertToUSD(record.mPriceAmountMicros / 1_000_000m, record.mPriceCurrencyCode);
        }
        return total;
    }

    /// <summary>The shop's red dot: on when it was last turned off on another UTC+8 day.</summary>
    public bool InitRedPoint()
    {
        string text = Context.Settings.GetString(RedPointTimeKey, "0") ?? "0";
        long stamp = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value) ? value : 0;
        return !GameCalendar.SameDay(stamp, Context.NowMillis);
    }

    public void ShowRedPoint()
    {
        Context.Settings.SetString(RedPointTimeKey, Context.NowMillis.ToString(CultureInfo.InvariantCulture));
        Player.RedPoints.RefreshRedPoint(RedPointType.ShopRedPoint, false, true);
    }

    private void Push(string name, ZovShopData? item) => Context.Events.Push(this, PlayerNotifications.Shop, name, item);

    private void Toast(string key) => Context.Screens.Toast(Context.Localize(key));
}
