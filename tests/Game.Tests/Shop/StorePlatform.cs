using AppFramework;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.Shop;

/// <summary>
/// The native host's facade as the game's platform component fills it: the store's lists give the shop its
/// prices, re-check reports are kept per product and announced. The host class names are fixed.
/// </summary>
public sealed class StorePlatform : PlatformComponentBase, IStoreReCheck
{
    public const string ProjectClass = "com.kestrin.game.ProjectHost";
    public const string BaseClass = "com.kestrin.game.BaseHost";

    private readonly Dictionary<int, ZovPayData> _reCheck = new();

    public Action<int, ZovPayData>? PriceData { get; set; }

    public IReadOnlyDictionary<int, ZovPayData> Records => _reCheck;

    public event Action<ZovPayData>? Reported;

    /// <summary>Runs as the store is asked for a purchase, before the request leaves the game.</summary>
    public Action<ZovPayParam>? Asking { get; set; }

    public override void ToPay(ZovPayParam payParam, Action<ZovPayData>? callBack)
    {
        Asking?.Invoke(payParam);
        base.ToPay(payParam, callBack);
    }

    public override (string ClassName, string BaseClassName) ChangingClassName() => (ProjectClass, BaseClass);

    protected override void OnPaymentList(ZovPayList list)
    {
        foreach (var data in list.mValue ?? [])
        {
            PriceData?.Invoke(data.mPayId, data);
        }
    }

    protected override void OnRecheckData(ZovPayData data)
    {
        if (data.mType is ZovPayType.Sku or ZovPayType.NotConsumable)
        {
            _reCheck[data.mPayId] = data;
            Reported?.Invoke(data);
        }
    }

    /// <summary>An answer as the host would send it, through the real entry point.</summary>
    public void Answer(ZovPayData data) => PaymentReturnData(ObjectJson.ToJson(data));
}
