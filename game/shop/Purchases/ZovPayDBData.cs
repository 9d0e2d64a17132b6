using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One completed store purchase, copied from the store's answer; its order id marks it delivered.</summary>
public sealed class ZovPayDBData
{
    [ValidRange(0)]
    public int mPayId;
    public ZovPayType mPayType;
    public ZovPayType mType;
    public string mProductId = string.Empty;
    [ValidRange(0)]
    public long mPurchaseTime;
    [ValidRange(0)]
    public long mPriceAmountMicros;
    public string mPriceCurrencyCode = string.Empty;
    public string mOrderId = string.Empty;

    public static ZovPayDBData Of(ZovPayData answer) => new()
    {
        mPayId = answer.mPayId,
        mPayType = answer.mPayType,
        mType = answer.mType,
        mProductId = answer.mProductId,
        mPurchaseTime = answer.mPurchaseTime,
        mPriceAmountMicros = answer.mPriceAmountMicros,
        mPriceCurrencyCode = answer.mPriceCurrencyCode,
        mOrderId = answer.mOrderId,
    };
}

/// <summary>The completed store purchases in purchase order, stored as one text setting.</summary>
public sealed class ZovPayDataList
{
    public List<ZovPayDBData> PayDataList = new();
}
