namespace Kestrin;

/// <summary>
/// One shown flag per badge kind, taken from the owning features when the service starts and set by them
/// afterwards; every change is announced on the common channel so all badges on screen look again.
/// </summary>
public sealed class ZovRedPointService(PlayerServices services) : PlayerService(services)
{
    // In the order the flags are first read; the gift and none kinds have no flag.
    private static readonly RedPointType[] s_Kinds =
    [
        RedPointType.ShopRedPoint, RedPointType.TurntableRedPoint, RedPointType.CheckInRedPoint, RedPointType.VipRedPoint,
        RedPointType.WalletRedPoint, RedPointType.DiscountGift_ThemeRedPoint, RedPointType.DiscountGift_ShopRedPoint,
        RedPointType.InfiniteGift_RedPoint, RedPointType.Photo_RedPoint, RedPointType.Package_RedPoint,
        RedPointType.Theme_RedPoint, RedPointType.VipPuls_RedPoint,
    ];

    public readonly Dictionary<RedPointType, NoticeRedPointData> mRedPointMap = new();

    public static ZovRedPointService Instance => PlayerServices.Current.RedPoints;

    public override void InitData()
    {
        foreach (var kind in s_Kinds)
        {
            mRedPointMap[kind] = new NoticeRedPointData { mType = kind, mIsShow = InitialFlag(kind) };
        }
    }

    private bool InitialFlag(RedPointType kind) => kind == RedPointType.TurntableRedPoint
        ? Services.Player.GetProp(PropEnumType.SpinCount) > 0
        : Context.Neighbours.RedPointSources.TryGetValue(kind, out var source) && source();

    /// <summary>Sets the flag of a kind that has one, then always announces the change (with the kind unless all are meant).</summary>
    public void RefreshRedPoint(RedPointType type, bool isShow, bool isPushAll = true)
    {
        if (mRedPointMap.TryGetValue(type, out var entry))
        {
            entry.mIsShow = isShow;
        }
        Context.Events.Push(this, GameNotifications.Common, PlayerNotifications.RefreshRedPoint, isPushAll ? null : type);
    }

    public bool GetRedPoint(RedPointType type) => mRedPointMap.TryGetValue(type, out var entry) && entry.mIsShow;
}
