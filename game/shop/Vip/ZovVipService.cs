using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The three VIP tiers: which privileges the player holds (all held tiers together), the purchases of
/// tiers and of VIP Plus packs, the daily VIP reward of privilege 128, the two VIP red dots, and the store's
/// re-check reports, which are the only way a subscription's period moves on. Everything is worked out
/// afresh against the clock at each question.
/// </summary>
public sealed class ZovVipService(ShopServices services) : ShopService(services)
{
    public const string PackageIdKey = "VipPrivilege_PackageID";
    public const int DefaultPackageId = 801;
    public const string LimitReachedLog = "The purchase limit has been reached";
    public const int LifetimeOption = 3;

    private readonly List<ZovVipData> vipDataList = new();
    private readonly Dictionary<int, ZovVipData> vipDataMap = new();
    private ZovShopData? mShopData;

    public static ZovVipService Instance => ShopServices.Current.Vip;

    /// <summary>Whether the VIP Plus screen opened in this run.</summary>
    public bool IsClickVipPlus { get; set; }

    public IReadOnlyList<ZovVipData> Tiers => vipDataList;

    /// <summary>The daily VIP reward item, looked up again while missing.</summary>
    public ZovShopData? ShopData => mShopData ??= Services.Shop.GetShopData(Player.Common.GetIntCommonValue(PackageIdKey, DefaultPackageId));

    public override void InitData()
    {
        if (Services.ReCheck is { } reCheck)
        {
            reCheck.Reported += OnUpdatePayCallBack;
        }
        foreach (var row in Context.Rows<ZovVipInfo>())
        {
            var tier = new ZovVipData(Services, row);
            vipDataList.Add(tier);
            vipDataMap[row.Id] = tier;
        }
        _ = ShopData;
    }

    /// <summary>The held tier with the most privilege bits (ties in table order), or null.</summary>
    public ZovVipData? GetCurrentValidVip() =>
        vipDataList.Where(static tier => tier.IsValidity()).OrderByDescending(static tier => tier.mPermission).FirstOrDefault();

    /// <summary>The privileges of every held tier together.</summary>
    public int HeldPermissions() => vipDataList.Where(static tier => tier.IsValidity()).Aggregate(0, static (bits, tier) => bits | tier.mPermission);

    /// <summary>Whether every bit of <paramref name="type"/> is among the held tiers' privileges (0: whether any is held).</summary>
    public bool HasPrivilege(int type)
    {
        int held = HeldPermissions();
        return held > 0 && (held & type) == type;
    }

    public bool HasPrivilege(VipPrivilegeType type) => HasPrivilege((int)type);

    public bool IsVip() => HeldPermissions() > 0;

    public int VipType() => GetCurrentValidVip()?.mVipInfo.VipType ?? 0;

    public ZovVipData? GetVipData(int infoId) => vipDataMap.GetValueOrDefault(infoId);

    public void ToPay(ZovVipData vipData)
    {
        if (vipData.AppShopData is not { } item || !item.TodayIsBuy())
        {
            ZovDebug.Log(LimitReachedLog);
            return;
        }
        Services.Shop.ToPay(item, (int)UIFormId.VipForm, ButtonType.ButtonType_Normal, null);
    }

    /// <summary>Records a delivered purchase of a tier's item; anything else changes nothing.</summary>
    public void PayVipSuccess(ZovShopData? appShopData, long expiryTime = 0)
    {
        if (appShopData is null || Context.Rows<ZovVipInfo>().FirstOrDefault(row => row.AppShopId == appShopData.InfoId) is not { } row
            || GetVipData(row.Id) is not { } tier)
        {
            return;
        }
        tier.AddReceiveCount(expiryTime);
        Services.Neighbours.VipChanged?.Invoke();
        Context.Analytics?.UserSetData("user_subscribe", row.VipType switch { 1 => "week", 2 => "monthly", _ => "lifetime" }, true);
        ShowRedPoint();
        Context.Events.Push(this, ShopNotifications.Vip, ShopNotifications.VipRefreshRedPoint);
    }

    /// <summary>
    /// After every delivered store purchase: a VIP Plus pack shows its pictures, marks every theme pack
    /// bought and records its tier; a tier's own item records that tier.
    /// </summary>
    public void VipPlusPaySuccess(ZovShopData data, long expiryTime = 0)
    {
        int id = data.InfoId;
        if (Context.Rows<ZovVipPlusInfo>().FirstOrDefault(row => row.ShopId == id) is { } plus)
        {
            id = plus.VipShopId;
            if (Context.Screens.IsOpen((int)UIFormId.VipPlusForm))
            {
                Context.Screens.Close((int)UIFormId.VipPlusForm);
            }
            var themes = Services.Neighbours.Themes;
            int pictures = themes?.GetAllImageCount(1) ?? 0;
            int animated = themes?.GetAllImageCount(2) ?? 0;
            var model = new ZovRewardVipPulsModel
            {
                Num = pictures,
                Num2 = animated,
                Type = (pictures > 0 ? 1 : 0) + (animated > 0 ? 2 : 0),
                PhotoId = pictures > 0 ? themes!.FirstPicture(1) : 0,
                PhotoGIFId = animated > 0 ? themes!.FirstPicture(2) : 0,
                CallBack = () => Context.Screens.Open((int)UIFormId.VipForm, LifetimeOption),
            };
            Context.Screens.Open((int)UIFormId.CommonRewardForm, model);
            themes?.SetAllThemeBuy();
            themes?.CleanUnlockData();
        }
        PayVipSuccess(Services.Shop.GetShopData(id), id == data.InfoId ? expiryTime : 0);
    }

    /// <summary>
    /// A restore found a tier's item, or a VIP Plus pack, among the purchases the store holds: a tier not held
    /// here is held again as the store says (a subscription until the store's expiry); a VIP Plus pack never
    /// recorded here also gives its pictures.
    /// </summary>
    public void RestoreTier(ZovShopData item, ZovPayData purchase, bool firstTime)
    {
        bool linked = false;
        if (Context.Rows<ZovVipPlusInfo>().FirstOrDefault(row => row.ShopId == item.InfoId) is { } plus)
        {
            if (firstTime)
            {
                Services.Neighbours.Themes?.SetAllThemeBuy();
                Services.Neighbours.Themes?.CleanUnlockData();
            }
            item = Services.Shop.GetShopData(plus.VipShopId) ?? item;
            linked = true;
        }
        if (Context.Rows<ZovVipInfo>().FirstOrDefault(row => row.AppShopId == item.InfoId) is not { } row
            || GetVipData(row.Id) is not { } tier || tier.IsValidity())
        {
            return;
        }
        bool holds = tier.VipInfo.VipTime < 0 || purchase.mExpiryTime > Player.Common.LatestClock;
        if (holds && (linked ? tier.VipInfo.VipTime < 0 : tier.RenewedStart(purchase) is not null))
        {
            PayVipSuccess(item, linked ? 0 : purchase.mExpiryTime);
        }
    }

    /// <summary>A store report of a held subscription or lifetime purchase; reports of other products change nothing.</summary>
    public void OnUpdatePayCallBack(ZovPayData? payData)
    {
        if (payData is null || vipDataList.Find(tier => tier.AppId == payData.mPayId && tier.AppId > 0) is not { } tier)
        {
            return;
        }
        tier.ReCheck(payData);
    }

    public VIPRewardClaimStatus IsVipRewardClaimed()
    {
        if (!HasPrivilege((int)VipPrivilegeType.VipPrivilegeType_FreeGiveDiamonds))
        {
            return VIPRewardClaimStatus.VIPRewardClaimStatus_NULL;
        }
        return ShopData is { } item && item.TodayIsBuy() ? VIPRewardClaimStatus.VIPRewardClaimStatus_Unclaimed : VIPRewardClaimStatus.VIPRewardClaimStatus_Claimed;
    }

    /// <summary>Claims the daily VIP reward when it waits: grants it and shows it; false otherwise.</summary>
    public bool GetVipRewards()
    {
        if (IsVipRewardClaimed() != VIPRewardClaimStatus.VIPRewardClaimStatus_Unclaimed || ShopData is not { } item)
        {
            return false;
        }
        using (Context.Settings.DeferSaves())
        {
            item.AddBuyCount();
            Player.Player.AddProp(item.RewardData, UIFormId.VipForm, true);
            item.AddReceiveCount();
            ShowVipRewardForm(item, null, true);
        }
        return true;
    }

    public void ShowVipRewardForm(ZovShopData ShopData, Action? callBack, bool isPush)
    {
        if (ShopData.RewardData is { } rewards)
        {
            Context.Screens.Open((int)UIFormId.VipRewardForm, new CommonRewardFormData { RewardList = rewards.RewardList });
        }
        ShowRedPoint();
        if (isPush)
        {
            Context.Events.Push(this, ShopNotifications.Vip, ShopNotifications.VipRefreshRedPoint);
        }
    }

    /// <summary>The VIP dot (the daily reward waits) or the VIP Plus dot (its screen not opened this run).</summary>
    public bool InitRedPoint(bool isVip) =>
        isVip ? IsVipRewardClaimed() == VIPRewardClaimStatus.VIPRewardClaimStatus_Unclaimed : !IsClickVipPlus;

    public void ShowRedPoint() => Player.RedPoints.RefreshRedPoint(RedPointType.VipRedPoint, InitRedPoint(true), true);

    public void ShowVipPlusRedPoint() => Player.RedPoints.RefreshRedPoint(RedPointType.VipPuls_RedPoint, InitRedPoint(false), true);

    /// <summary>The VIP Plus offer to show: 3 both kinds of pictures left, 1 stills only, 2 animated only, 0 none.</summary>
    public int CheckVipPulsIsShow()
    {
        if (!Player.Player.IsBContent || VipType() == (int)Kestrin.VipType.VipType_Lefttime)
        {
            return 0;
        }
        int pictures = Services.Neighbours.Themes?.GetAllImageCount(1) ?? 0;
        int animated = Services.Neighbours.Themes?.GetAllImageCount(2) ?? 0;
        return pictures > 0 && animated > 0 ? 3 : pictures > 0 ? 1 : animated > 0 ? 2 : 0;
    }

    /// <summary>The debug panel's sanctioned-area switch, in GM mode only.</summary>
    public bool IsSanctArea() => Context.IsGM && Context.Neighbours.DebugSwitches?.IsSanctArea == true;

    /// <summary>What remains of a period of <paramref name="daynum"/> days begun at the stamp, as "{d}D hh:mm:ss".</summary>
    public string TimestampMoreThanDays(long timestampInSeconds, int daynum) =>
        RemainingText(timestampInSeconds, daynum, Math.Max(Player.Common.LatestClock, timestampInSeconds));

    public static string RemainingText(long stamp, int days, long now)
    {
        var span = GameCalendar.WallClock(stamp + days * (long)ZovVipData.OneDayTicks) - GameCalendar.WallClock(now);
        return ZovString.Format("{0}D {1:D2}:{2:D2}:{3:D2}", span.Days, span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>Whether more than <paramref name="daynum"/> days (as a real number) have passed since the stamp.</summary>
    public static bool IsTimestampMoreThanDays(long timestampInSeconds, int daynum, long now) =>
        (now - timestampInSeconds) / (double)ZovVipData.OneDayTicks > daynum;
}
