using Engine;
using Timer = Engine.Timer;

namespace ZovFramework.Runtime;

/// <summary>
/// Purchases and restore. Pending purchases are keyed by product and order reference: an answer completes
/// only the purchase whose order reference it carries, a second purchase of a product still pending is
/// refused, and a request the host never answers fails after <see cref="RequestTimeoutSeconds"/>, when the
/// host is also told to close its purchase sheet. An answer that completes nothing (it came after the
/// time-out, or it names another order) goes to <see cref="UnmatchedPayment"/>, where the game decides
/// whether it is an order of its own. Restore answers come as the owned list and never complete a purchase.
/// </summary>
public abstract partial class PlatformComponentBase
{
    private readonly Dictionary<int, PendingPay> _pendingPays = new();
    private PendingRestore? _pendingRestore;

    /// <summary>
    /// A purchase answer that completes no waiting purchase: late (after the time-out), repeated, or for an
    /// order this game does not wait for. The facade grants nothing for it.
    /// </summary>
    public event Action<ZovPayData>? UnmatchedPayment;

    /// <summary>Whether a purchase of the product waits for its answer.</summary>
    public bool IsPaying(int pId) => _pendingPays.ContainsKey(pId);

    public virtual void ToPay(int pId, Action<ZovPayData>? callBack) => ToPay(pId, 0, string.Empty, callBack);

    public virtual void ToPay(int pId, ZovPayType payType, Action<ZovPayData>? callBack) => ToPay(pId, payType, string.Empty, callBack);

    public virtual void ToPay(int pId, ZovPayType payType, string? serviceOrder, Action<ZovPayData>? callBack) =>
        ToPay(new ZovPayParam { mPayId = pId, mPayType = payType, mServiceOrder = serviceOrder ?? string.Empty }, callBack);

    public virtual void ToPay(ZovPayParam payParam, Action<ZovPayData>? callBack)
    {
        ArgumentNullException.ThrowIfNull(payParam);
        if (_pendingPays.ContainsKey(payParam.mPayId))
        {
            World.Log.Warning($"A purchase of product {payParam.mPayId} is already waiting for its answer; this one is refused.");
            callBack?.Invoke(ZovPayData.Refused(payParam.mPayId, payParam.mPayType, payParam.mServiceOrder));
            return;
        }
        int pId = payParam.mPayId;
        var timeout = World.Timers().Once(RequestTimeoutSeconds, () => FailPay(payParam), this, realTime: true);
        _pendingPays[pId] = new PendingPay(payParam.mServiceOrder ?? string.Empty, payParam.mPayType, callBack, timeout);
        Platform.ToPay(payParam);
    }

    /// <summary>Asks for the purchases the player owns; the next owned list answers it.</summary>
    public virtual void RestorePurchases(Action<CallBackStatus, IReadOnlyList<ZovPayData>>? callBack)
    {
        _pendingRestore?.Timeout.Cancel();
        var timeout = World.Timers().Once(RequestTimeoutSeconds, FailRestore, this, realTime: true);
        _pendingRestore = new PendingRestore(callBack, timeout);
        Platform.RestorePurchases();
    }

    public virtual void CheckSubscribeState() => CustomMethod(ZovConstant.ActionName.CheckSubscribeState, string.Empty);

    /// <summary>Entry point: the answer to a purchase.</summary>
    public virtual void PaymentReturnData(string dataStr)
    {
        if (!HostAnswer.TryRead(World.Log, dataStr, nameof(PaymentReturnData), out ZovPayData data))
        {
            return;
        }
        // a purchase asked for with an order reference is completed only by an answer that carries it
        if (!_pendingPays.TryGetValue(data.mPayId, out var pending)
            || (pending.ServiceOrder.Length > 0 && pending.ServiceOrder != data.mServiceOrder))
        {
            if (data.mStatus == CallBackStatus.CALL_SUCCESS)
            {
                World.Log.Warning($"A purchase answer for product {data.mPayId} matches no pending purchase; it completes nothing.");
            }
            UnmatchedPayment?.Invoke(data);
            return;
        }
        _pendingPays.Remove(data.mPayId);
        pending.Timeout.Cancel();
        pending.CallBack?.Invoke(data);
    }

    /// <summary>Entry point: the catalogue (1) or the owned purchases (2); the owned list answers a pending restore.</summary>
    public virtual void PaymentDataList(string dataStr)
    {
        if (!HostAnswer.TryRead(World.Log, dataStr, nameof(PaymentDataList), out ZovPayList list))
        {
            return;
        }
        if (list.mType is not (ZovPayList.Catalogue or ZovPayList.Owned))
        {
            return;
        }
        OnPaymentList(list);
        if (list.mType == ZovPayList.Owned && _pendingRestore is { } restore)
        {
            _pendingRestore = null;
            restore.Timeout.Cancel();
            restore.CallBack?.Invoke(CallBackStatus.CALL_SUCCESS, (IReadOnlyList<ZovPayData>?)list.mValue ?? []);
        }
    }

    /// <summary>Entry point: a re-verified purchase.</summary>
    public virtual void RecheckReturnData(string dataStr)
    {
        if (HostAnswer.TryRead(World.Log, dataStr, nameof(RecheckReturnData), out ZovPayData data))
        {
            OnRecheckData(data);
        }
    }

    /// <summary>A catalogue or owned list arrived; the game stores the records in its shop.</summary>
    protected virtual void OnPaymentList(ZovPayList list)
    {
    }

    /// <summary>A re-verified purchase arrived; the game keeps subscriptions and lifetime purchases.</summary>
    protected virtual void OnRecheckData(ZovPayData data)
    {
    }

    /// <summary>Entry point: the subscription state ("1" active); a hook for the game.</summary>
    public virtual void RefreshSubscribeData(string data)
    {
    }

    // the sheet closes with the time-out, so the player is not charged for a purchase the game called failed
    private void FailPay(ZovPayParam payParam)
    {
        int pId = payParam.mPayId;
        if (_pendingPays.Remove(pId, out var pending))
        {
            World.Log.Warning($"The purchase of product {pId} got no answer in {RequestTimeoutSeconds} seconds and failed.");
            Platform.CancelPurchase(payParam);
            pending.CallBack?.Invoke(ZovPayData.Refused(pId, pending.PayType, pending.ServiceOrder));
        }
    }

    private void FailRestore()
    {
        if (_pendingRestore is { } restore)
        {
            _pendingRestore = null;
            World.Log.Warning($"The restore got no answer in {RequestTimeoutSeconds} seconds and failed.");
            restore.CallBack?.Invoke(CallBackStatus.CALL_FALIED, []);
        }
    }

    private sealed record PendingPay(string ServiceOrder, ZovPayType PayType, Action<ZovPayData>? CallBack, Timer Timeout);

    private sealed record PendingRestore(Action<CallBackStatus, IReadOnlyList<ZovPayData>>? CallBack, Timer Timeout);
}
