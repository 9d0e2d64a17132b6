/*
 * Draws the VIP screen and starts purchases from it. OnInit binds the widgets and builds the
 * privilege rows; OnOpen settles the picked tier, claims a waiting daily gift and listens for shop
 * notices until OnClose. SetVipSelectType redraws what depends on the pick and ends in UpdateData,
 * which works out afresh whether that tier is held and shows either the subscribe button or the
 * remaining time. Purchases and periods live in the VIP service; the screen keeps the pick and
 * mIsVip, which the subscribe click reads.
 */
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The VIP screen: the three tiers to pick from, the privileges of the picked one, its subscribe button or
/// the time a held tier still runs, and the daily VIP gift claimed on opening. A tier's purchase is recorded
/// by the shop's delivery; this screen only draws it again.
/// </summary>
public sealed class ZovVipForm : CanvasForm
{
    /// <summary>
    /// Object names under SubscribeGroups in tier order: index + 1 is the tier id, so index 1
    /// (30Days) is tier 2, and reordering them would tie buttons and prices to the wrong tiers.
    /// </summary>
    private static readonly string[] s_Options = ["7Days", "30Days", "Lifetime"];

    private SelectVipType mSelect_Type;
    /// <summary>
    /// Fallback lengths in days, kept only when the tier table has no row with id 1 or 2; OnInit
    /// overwrites them otherwise.
    /// </summary>
    private int m7DayNum = 7;
    private int m30DayNum = 30;
    /// <summary>
    /// True when any held tier grants a privilege, not just the picked one; it is as fresh as the
    /// last UpdateData.
    /// </summary>
    private bool mIsVip;
    /// <summary>
    /// Keyed by PrivilegeType, so of two rows with the same type only the later one is refreshed on
    /// a new pick.
    /// </summary>
    private readonly Dictionary<int, ZovVipPrivilegesItem> mDictionary_Privileges = new();
    private ZovUILocalization? mDescription;
    private GameObject? mSubscribe;
    private ZovUILocalization? mSubscribeText;
    private ZovUILocalization? mSubscribeDetails;
    private GameObject? mSubscription;
    private Text? mTime;
    private readonly Transform?[] mOptionButtons = new Transform?[3];
    private Transform? mOptionRow;

    private ShopServices Shop => ShopServices.Of(World);

    public SelectVipType Selected => mSelect_Type;

    public IReadOnlyDictionary<int, ZovVipPrivilegesItem> Privileges => mDictionary_Privileges;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Button_Close", OnClickClose);
        mDescription = Find<ZovUILocalization>("Contain/Image_Description/Text_Description");
        mSubscribe = AddButtonListener("Contain/ButtonOprNode/Button_Subscribe", OnClickSubscribe)?.GameObject;
        mSubscribeText = Find<ZovUILocalization>("Contain/ButtonOprNode/Button_Subscribe/Text");
        mSubscribeDetails = Find<ZovUILocalization>("Contain/ButtonOprNode/Button_Subscribe/Text_SubscribeDetails");
        mSubscription = Transform.Find("Contain/ButtonOprNode/Subscription")?.GameObject;
        mTime = Find<Text>("Contain/ButtonOprNode/Subscription/TimeNode/Text_Time");
        mOptionRow = Transform.Find("Contain/SubscribeGroups");
        for (int i = 0; i < s_Options.Length; i++)
        {
            // A fresh local for each pass, because the click handler runs after the loop has
            // ended: capturing i would give every handler its final value 3, hence option 4, which
            // SetVipSelectType turns away.
            int option = i + 1;
            mOptionButtons[i] = AddButtonListener("Contain/SubscribeGroups/" + s_Options[i], () =>
            {
                SoundExtension.PlaySound(GameAudio.ClickButton);
                SetVipSelectType(option);
            })?.Transform;
        }
        AddButtonListener("Contain/Btn_Privacy", () =>
        {
            Shop.Context.Platform?.PrivacyPolicy();
            SoundExtension.PlaySound(GameAudio.ClickButton);
        });
        AddButtonListener("Contain/Btn_Terms", () =>
        {
            Shop.Context.Platform?.OpenSubscribeUrl();
            SoundExtension.PlaySound(GameAudio.ClickButton);
        });
        var vip = Shop.Vip;
        m7DayNum = vip.GetVipData(1)?.mVipInfo.VipTime ?? m7DayNum;
        m30DayNum = vip.GetVipData(2)?.mVipInfo.VipTime ?? m30DayNum;
        // The rows must exist before the first SetVipSelectType, which refreshes only what the
        // dictionary holds at that moment.
        BuildPrivileges();
        for (int i = 0; i < s_Options.Length; i++)
        {
            if (Find<Text>($"Contain/SubscribeGroups/{s_Options[i]}/price") is { } price)
            {
                price.Content = vip.GetVipData(i + 1)?.GetGoodsPriceStr() ?? string.Empty;
            }
        }
    }

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    private void BuildPrivileges()
    {
        var template = Transform.Find("Item/PrivilegeItem")?.GameObject;
        var group = Transform.Find("Contain/PrivilegeGroups");
        var gift = Shop.Vip.ShopData?.RewardData;
        foreach (var row in Shop.Context.Rows<ZovPrivilegeInfo>().Where(static r => r.IsVipPrivilege))
        {
            // A missing template or group leaves copy null, so the error is logged for each
            // privilege row and the screen opens without them.
            var copy = template is null || group is null ? null : World.Instantiate(template, group);
            if (copy?.GetComponent<ZovVipPrivilegesItem>() is not { } item)
            {
                World.Log.Error("Create VipPrivilegeitem fail");
                continue;
            }
            // InitData writes through the components that Awake looks up, so the copy is activated
            // first.
            copy.SetActive(true);
            item.InitData(row, gift, Name);
            mDictionary_Privileges[row.PrivilegeType] = item;
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        // An int of 0 keeps the current pick, even none; without an int the pick is also kept, but
        // falls back to the 30-day tier if there was none.
        if (userData is int option)
        {
            // an opener that names a tier gets it, whatever was looked at before: the picture choice names the
            // 30-day tier, whose privilege unlocks its VIP picture (the 7-day tier's does not)
            if (option != 0)
            {
                SetVipSelectType(option);
            }
        }
        else if (mSelect_Type == SelectVipType.SelectVipType_NULL)
        {
            SetVipSelectType((int)SelectVipType.SelectVipType_30Days);
        }
        // Needed besides the pick above: a form reopened with its old pick skips SetVipSelectType,
        // while a tier may have been bought or run out since.
        UpdateData();
        CheckReceiveStatue();
        Shop.Context.Events.Add(PlayerNotifications.Shop, OnShopNotice);
        Shop.Player.Analytics.SendEnterStageEvent("vip");
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Shop.Context.Events.Remove(PlayerNotifications.Shop, OnShopNotice);
        base.OnClose(isShutdown, userData);
    }

    public void SetVipSelectType(int type)
    {
        // Values outside 1 to 3 and a repeated pick leave the selection, labels and rows as they
        // are, but the held state is still worked out again because time may have passed.
        if (type is < 1 or > 3 || type == (int)mSelect_Type)
        {
            UpdateData();
            return;
        }
        mSelect_Type = (SelectVipType)type;
        for (int i = 0; i < mOptionButtons.Length; i++)
        {
            if (mOptionButtons[i] is not { } option)
            {
                continue;
            }
            bool selected = i + 1 == type;
            option.Find("E_UI_VIP")?.GameObject.SetActive(selected);
            option.LocalScale = selected ? Vector3.One : new Vector3(0.85f, 0.85f, 1f);
        }
        if (mOptionRow?.GameObject.RectTransform is { } row)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(row);
        }
        foreach (var item in mDictionary_Privileges.Values)
        {
            item.RefreshData(type);
        }
        if (Shop.Vip.GetVipData(type) is { } tier)
        {
            mSubscribeText?.SetKey(tier.mVipInfo.VipBtnSubscribe);
            mSubscribeDetails?.SetKey(tier.mVipInfo.VipSubscribe, tier.GetGoodsPriceStr());
            mDescription?.SetKey(tier.mVipInfo.VipDescription);
        }
        UpdateData();
    }

    public void UpdateData()
    {
        var vip = Shop.Vip;
        // The service returns the held tier with the highest permission value, so if that one has
        // no privilege bits, no held tier counts here.
        mIsVip = vip.GetCurrentValidVip() is { mPermission: > 0 };
        if (mSubscribe is not null)
        {
            // Grey follows any held tier while visibility follows the picked one: with the 7-day
            // tier held, picking the 30-day tier shows the button, but grey and without effect.
            UIUtils.SetGray(mSubscribe.Transform, mIsVip, "Modules/Common");
        }
        if (vip.GetVipData((int)mSelect_Type) is not { } tier)
        {
            return;
        }
        // The test is strictly more than the days: 604,800,000 ms after a 7-day start the tier is
        // still held, one millisecond later it is not. A lifetime tier needs only a recorded
        // start.
        bool held = mSelect_Type switch
        {
            SelectVipType.SelectVipType_Lifttime => tier.mLastBuyTime > 0,
            SelectVipType.SelectVipType_7Days => tier.mLastBuyTime > 0 && !ZovVipService.IsTimestampMoreThanDays(tier.mLastBuyTime, m7DayNum, tier.SeenNow),
            _ => tier.mLastBuyTime > 0 && !ZovVipService.IsTimestampMoreThanDays(tier.mLastBuyTime, m30DayNum, tier.SeenNow),
        };
        mSubscribe?.SetActive(!held);
        mSubscription?.SetActive(held);
        if (held && mTime is not null)
        {
            mTime.Content = mSelect_Type == SelectVipType.SelectVipType_Lifttime
                ? Shop.Context.Localize("Vip.Lifetime.Title")
                : vip.TimestampMoreThanDays(tier.mLastBuyTime, Days());
        }
    }

    private int Days() => mSelect_Type == SelectVipType.SelectVipType_7Days ? m7DayNum : m30DayNum;

    protected override void OnFormUpdate(float elapsed, float realElapsed)
    {
        base.OnFormUpdate(elapsed, realElapsed);
        // Only the two timed tiers count down; the lifetime text is fixed. This rewrites the text
        // alone, and whether the block shows stays with UpdateData.
        if (mSubscription is { ActiveSelf: true } && mTime is not null && mSelect_Type is SelectVipType.SelectVipType_7Days or SelectVipType.SelectVipType_30Days
            && Shop.Vip.GetVipData((int)mSelect_Type) is { } tier)
        {
            mTime.Content = Shop.Vip.TimestampMoreThanDays(tier.mLastBuyTime, Days());
        }
    }

    /// <summary>The daily gift: claimed now when it waits; its row is dimmed once claimed.</summary>
    public void CheckReceiveStatue()
    {
        // Without a gift row in the table gift is null: the dimming is skipped, but a waiting
        // reward is still claimed below.
        mDictionary_Privileges.TryGetValue(ZovVipPrivilegesItem.DailyGiftPrivilege, out var gift);
        switch (Shop.Vip.IsVipRewardClaimed())
        {
            case VIPRewardClaimStatus.VIPRewardClaimStatus_NULL:
                gift?.SetCoinsGroupStatus(false);
                break;
            case VIPRewardClaimStatus.VIPRewardClaimStatus_Claimed:
                gift?.SetCoinsGroupStatus(true);
                break;
            // The unclaimed case: GetVipRewards grants the reward and opens its own screen, and
            // the row is dimmed only if it reports success.
            default:
                if (Shop.Vip.GetVipRewards())
                {
                    gift?.SetCoinsGroupStatus(true);
                }
                break;
        }
    }

    private void OnShopNotice(object? sender, GameEventArgs e)
    {
        // Reacts only to a refresh of a shop item that some tier is sold as. A tier just bought
        // may bring the gift privilege, so the claim is tried again without reopening the screen.
        if (e is ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData, UserData: ZovShopData item }
            && Shop.Context.Rows<ZovVipInfo>().Any(row => row.AppShopId == item.InfoId))
        {
            UpdateData();
            CheckReceiveStatue();
        }
    }

    private void OnClickSubscribe()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The lock is tested before it is taken, so a second tap during it cannot start another
        // payment.
        if (IsLock)
        {
            return;
        }
        Lock(1f);
        if (!mIsVip && Shop.Vip.GetVipData((int)mSelect_Type) is { } tier)
        {
            Shop.Vip.ToPay(tier);
        }
    }

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }
}
