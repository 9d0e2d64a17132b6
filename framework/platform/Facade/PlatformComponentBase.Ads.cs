using AppFramework;
using Engine;
using Timer = Engine.Timer;

namespace ZovFramework.Runtime;

/// <summary>
/// Full-screen ads: one at a time under a lock that every non-show answer releases and a timer forces open;
/// each placement's callback waits for its result, or fails when the host never answers.
/// </summary>
public abstract partial class PlatformComponentBase
{
    public const string AdCallBackPrefix = "AD_";

    private readonly Dictionary<string, PendingAd> _adCallBacks = new(StringComparer.Ordinal);
    private Timer? _unlockTimer;
    private double _lockTakenAt;

    /// <summary>Seconds after which the full-screen lock opens by itself.</summary>
    public float UnlockShowTime { get; set; } = 30f;

    /// <summary>Seconds an ad callback waits for its result before it fails.</summary>
    public float AdAnswerTimeoutSeconds { get; set; } = 90f;

    /// <summary>Whether a full-screen ad holds the lock.</summary>
    public bool IsShowingAd { get; private set; }

    /// <summary>Kinds that take the full-screen lock.</summary>
    public static bool IsFullScreen(AdsType kind) =>
        kind is AdsType.AT_Interstitial or AdsType.AT_RewardVideo or AdsType.AT_FullScreenVideo or AdsType.AT_Reward_IntVideo;

    public virtual bool CheckAd(int type, string? placeId) => Platform.CheckAd(type, placeId);

    public virtual void ShowAd(int type, string placeId, Action<ZovAdData>? callBack, int px = 0, int py = 0)
    {
        if (TakeAdSlot((AdsType)type, placeId, callBack))
        {
            Platform.ShowAd(type, placeId, px, py);
        }
    }

    public virtual void CloseAd(int type) => Platform.CloseAd(type);

    public virtual void ShowBanner(int type)
    {
    }

    public virtual bool CheckConfigAd(int type, string? placeId)
    {
        var param = AdParam.CreateParam();
        param.mType = type;
        param.mCpPlaceId = placeId ?? string.Empty;
        return CheckConfigAd(param);
    }

    public virtual bool CheckConfigAd(AdParamStruct value)
    {
        var param = AdParam.CreateParam();
        param.mType = (int)value.mType;
        param.mCpPlaceId = value.mCpPlaceId ?? string.Empty;
        param.mValue = value.mValue;
        param.mGameCount = value.mGameCount;
        param.mRoundCount = value.mRoundCount;
        param.mStage = value.mStage;
        return CheckConfigAd(param);
    }

    /// <summary>Whether the configured ad is ready; the request goes back to the pool.</summary>
    public virtual bool CheckConfigAd(AdParam? adParam)
    {
        if (adParam is null)
        {
            return false;
        }
        bool ready = Platform.CheckConfigAd(adParam);
        adParam.Release();
        return ready;
    }

    public virtual void ShowConfigAd(int type, string placeId, Action<ZovAdData>? callBack, int px = 0, int py = 0, int w = 0, int h = 0)
    {
        var param = AdParam.CreateParam();
        param.mType = type;
        param.mCpPlaceId = placeId ?? string.Empty;
        param.mPosX = px;
        param.mPosY = py;
        param.mWidth = w;
        param.mHeight = h;
        ShowConfigAd(param, callBack);
    }

    public virtual void ShowConfigAd(AdParamStruct value, Action<ZovAdData>? callBack)
    {
        var param = AdParam.CreateParam();
        param.mCpPlaceId = value.mCpPlaceId ?? string.Empty;
        param.mType = (int)value.mType;
        param.mPosX = value.mPosX;
        param.mPosY = value.mPosY;
        param.mValue = value.mValue;
        param.mGameCount = value.mGameCount;
        param.mRoundCount = value.mRoundCount;
        param.mStage = value.mStage;
        param.mHeight = value.mHeight;
        param.mWidth = value.mWidth;
        ShowConfigAd(param, callBack);
    }

    /// <summary>Shows a configured ad under the lock rule; the request goes back to the pool either way.</summary>
    public virtual void ShowConfigAd(AdParam adParam, Action<ZovAdData>? callBack)
    {
        if (TakeAdSlot((AdsType)adParam.mType, adParam.mCpPlaceId, callBack))
        {
            Platform.ShowConfigAd(adParam);
        }
        adParam.Release();
    }

    public virtual void CloseConfigAd(int type, string? placeId)
    {
        var param = AdParam.CreateParam();
        param.mType = type;
        param.mCpPlaceId = placeId ?? string.Empty;
        Platform.CloseConfigAd(param);
        param.Release();
    }

    /// <summary>Entry point: the progress and the one result of an ad. Show and click reports change nothing.</summary>
    public virtual void OnVideoAdReward(string dataStr)
    {
        if (!HostAnswer.TryRead(World.Log, dataStr, nameof(OnVideoAdReward), out ZovAdData data)
            || data.mStatus is CallBackStatus.CALL_AD_SHOW or CallBackStatus.CALL_AD_CLICK)
        {
            return;
        }
        if (IsFullScreen(data.mType))
        {
            ReleaseAdLock();
        }
        if (_adCallBacks.Remove(AdCallBackPrefix + data.mPlaceId, out var pending))
        {
            pending.Timeout.Cancel();
            pending.CallBack(data);
        }
    }

    /// <summary>Checks the lock and registers the callback; false when the request is refused (its callback already failed).</summary>
    private bool TakeAdSlot(AdsType kind, string? placeId, Action<ZovAdData>? callBack)
    {
        placeId ??= string.Empty;
        if (IsFullScreen(kind) && IsShowingAd)
        {
            ZovDebug.Log($"Ad has been locked! Locked duration: {LockedSeconds():0.0}");
            callBack?.Invoke(ZovAdData.Of(kind, placeId, CallBackStatus.CALL_FALIED));
            return false;
        }
        if (callBack is not null)
        {
            string key = AdCallBackPrefix + placeId;
            if (_adCallBacks.Remove(key, out var earlier))
            {
                earlier.Timeout.Cancel();
            }
            var timeout = World.Timers().Once(AdAnswerTimeoutSeconds, () => FailAd(key, kind, placeId), this, realTime: true);
            _adCallBacks[key] = new PendingAd(callBack, timeout);
        }
        if (IsFullScreen(kind))
        {
            IsShowingAd = true;
            _lockTakenAt = World.Time.UnscaledTime;
            _unlockTimer?.Cancel();
            _unlockTimer = World.Timers().Once(UnlockShowTime, ForceUnlock, this, realTime: true);
        }
        return true;
    }

    private void FailAd(string key, AdsType kind, string placeId)
    {
        if (_adCallBacks.Remove(key, out var pending))
        {
            World.Log.Warning($"No answer for the ad at {placeId}: it failed after {AdAnswerTimeoutSeconds} seconds.");
            pending.CallBack(ZovAdData.Of(kind, placeId, CallBackStatus.CALL_FALIED));
        }
    }

    private void ForceUnlock()
    {
        ZovDebug.Log($"Ad has been locked! More than {UnlockShowTime} seconds have passed, forcing unlock! Locked duration: {LockedSeconds():0.0}");
        ReleaseAdLock();
    }

    private double LockedSeconds() => World.Time.UnscaledTime - _lockTakenAt;

    private void ReleaseAdLock()
    {
        IsShowingAd = false;
        _unlockTimer?.Cancel();
        _unlockTimer = null;
    }

    private sealed record PendingAd(Action<ZovAdData> CallBack, Timer Timeout);
}
