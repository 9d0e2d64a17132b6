namespace ZovFramework.Runtime;

/// <summary>
/// A purchase, restore or re-check answer. The host echoes the caller's order reference; for a subscription
/// it names when the period paid for runs out (<see cref="mExpiryTime"/>, 0 for anything that never does).
/// </summary>
public sealed class ZovPayData
{
    public int mPayId;
    public ZovPayType mPayType;
    public ZovPayType mType;
    public CallBackStatus mStatus;
    public string mProductId = string.Empty;
    public string mPrice = string.Empty;
    public long mPurchaseTime;
    public long mPriceAmountMicros;
    public string mPriceCurrencyCode = string.Empty;
    public int mQuantity;
    public string mOrderId = string.Empty;
    public string mServiceOrder = string.Empty;
    public long mExpiryTime;

    internal static ZovPayData Refused(int payId, ZovPayType payType, string? serviceOrder) =>
        new() { mPayId = payId, mPayType = payType, mServiceOrder = serviceOrder ?? string.Empty, mStatus = CallBackStatus.CALL_FALIED };
}
