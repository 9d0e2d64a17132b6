/*
 * Binds store packs to the pages of a carousel and decides whether each page may be shown.
 * ZovGiftPackCollection calls SetShopData, which stores the pack, sets up the buy button and
 * title, then asks the subclass's ShowShopData to fill in the rest; false from there hides the
 * page and keeps it out of the strip. The subclasses look up their child objects in Awake after
 * calling the base version, which finds the shared title and button.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>A page of the gift-pack carousel: its pack's title and buy button, and whether the page is usable.</summary>
public abstract class ZovGiftPackCollectionBase : Behaviour
{
    protected ZovUILocalization? mText_Desc;
    protected ZovShopBuyBtn? mZovShopBuyBtn;
    protected ZovShopData? mShopData;

    protected ShopServices Shop => ShopServices.Of(World);

    public ZovShopData? ShopData => mShopData;

    protected override void Awake()
    {
        mText_Desc = Child<ZovUILocalization>("mText_Desc");
        mZovShopBuyBtn = Child<ZovShopBuyBtn>("ButtonBuy/CommonAppShop_Btn");
    }

    /// <summary>
    /// Null when either the path or the component is missing, so callers use null checks on the
    /// result.
    /// </summary>
    protected T? Child<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    /// <summary>Binds the pack; a page without its item, or one not to be shown now, hides itself and answers false.</summary>
    public bool SetShopData(ZovShopData? shopData, int formid)
    {
        // This method can turn the page off but not on; the caller has to turn it on before
        // binding.
        mShopData = shopData;
        if (shopData is null)
        {
            GameObject.SetActive(false);
            return false;
        }
        mZovShopBuyBtn?.SetShopData(shopData, formid, ButtonType.ButtonType_Normal);
        mText_Desc?.SetKey(shopData.Info.TitleName);
        bool usable = ShowShopData();
        if (!usable)
        {
            GameObject.SetActive(false);
        }
        return usable;
    }

    /// <summary>
    /// Fills in the subclass's part from mShopData, which SetShopData has set by then; false means
    /// the pack is not to be offered now.
    /// </summary>
    protected abstract bool ShowShopData();

    protected static void Show(ZovCommonPropCount? slot, ZovRewardData reward, string symbol = "x")
    {
        if (slot is not null)
        {
            slot.GameObject.SetActive(true);
            slot.SetRewardObj(reward, symbol);
        }
    }

    /// <summary>
    /// The lost level's bubble: the doors switch, a bomb's extra seconds or the clock's extra seconds. The bubble
    /// waits hidden until it has one of those to say, so no loss of another kind shows it empty.
    /// </summary>
    protected void ShowBubble(ZovUILocalization? bubble)
    {
        // Without revive data the type is -1, which falls to the default case and leaves the
        // bubble as it is.
        switch (Shop.Neighbours.Revive?.RestartType ?? -1)
        {
            case 4:
                bubble?.SetKey("ReviveForm.door.Reverse");
                break;
            case 3:
                // A missing value counts as 0; the invariant culture makes a text value such as
                // "2.5" read the same under any device language.
                bubble?.SetKey("GiftPack_Desc", Convert.ToSingle(Shop.Player.Common.GetCommonValue("Bomb_TimerExplosion") ?? 0f, System.Globalization.CultureInfo.InvariantCulture));
                break;
            case 2:
                bubble?.SetKey("GiftPack_Desc", Shop.Player.Common.GetIntCommonValue("Game_ReviveTime"));
                break;
            default:
                return;
        }
        // The text sits inside the bubble object (mImage_bubble), so its parent is what has to be
        // switched on.
        bubble?.Transform.Parent?.GameObject.SetActive(true);
    }

    protected static void ShowDiscount(GameObject? badge, Text? text, ZovShopData item)
    {
        // A discount of 20 shows the badge with "20%"; 0 or less hides the badge and leaves the
        // text untouched.
        badge?.SetActive(item.Info.Discount > 0);
        if (text is not null && item.Info.Discount > 0)
        {
            text.Content = ZovString.Format("{0}%", item.Info.Discount);
        }
    }
}

/// <summary>The energy pack: offered only while energy is at most half the capacity.</summary>
public sealed class ZovPowerGiftPackCell : ZovGiftPackCollectionBase
{
    private ZovCommonPropCount? mCommonPropCount0;
    private ZovCommonPropCount? mCommonPropCount1;
    private readonly ZovCommonPropCount?[] mCommonPropCountList = new ZovCommonPropCount?[4];
    private GameObject? mLayou1;

    protected override void Awake()
    {
        base.Awake();
        mCommonPropCount0 = Child<ZovCommonPropCount>("PropCell0");
        mCommonPropCount1 = Child<ZovCommonPropCount>("PropCell1");
        for (int i = 0; i < 4; i++)
        {
            // Two rows of two: i = 0 to 3 gives Layou0/PropCell0, Layou0/PropCell1,
            // Layou1/PropCell0 and Layou1/PropCell1. Each slot stays hidden until Show fills it.
            mCommonPropCountList[i] = Child<ZovCommonPropCount>($"LayouBox/Layou{i / 2}/PropCell{i % 2}");
            mCommonPropCountList[i]?.GameObject.SetActive(false);
        }
        mLayou1 = Transform.Find("LayouBox/Layou1")?.GameObject;
    }

    protected override bool ShowShopData()
    {
        // With more than half the capacity left the page reports itself unusable; exactly half
        // still passes.
        if (mShopData is not { } item || Shop.Player.Player.GetProp(PropEnumType.Power) > Shop.Player.Power.PowerMax / 2)
        {
            return false;
        }
        var rewards = item.RewardData?.RewardList ?? new List<ZovRewardData>();
        int n = rewards.Count;
        if (n > 0)
        {
            // The first and last rewards have slots of their own; the last carries the symbol "h"
            // instead of "x".
            Show(mCommonPropCount0, rewards[0]);
            if (mCommonPropCount1 is not null)
            {
                mCommonPropCount1.GameObject.SetActive(true);
                mCommonPropCount1.SetProp(rewards[^1].pid, rewards[^1].count, "h");
            }
        }
        // The rewards between them go to the four small slots. With five rewards, indexes 1 to 3
        // fill slots 0 to 2; a fifth reward in between would have no slot and is left out.
        for (int i = 1; i < n - 1 && i - 1 < mCommonPropCountList.Length; i++)
        {
            Show(mCommonPropCountList[i - 1], rewards[i]);
        }
        // The second row is needed only from the third middle reward on: five rewards give 5 - 2 =
        // 3, while four give 2 and hide it.
        mLayou1?.SetActive(n - 2 > 2);
        return true;
    }
}

/// <summary>The restore pack of the revive form: its rewards, its discount and the lost level's bubble.</summary>
public sealed class ZovRestoreGiftPackCell : ZovGiftPackCollectionBase
{
    private readonly ZovCommonPropCount?[] mCommonPropCountList = new ZovCommonPropCount?[4];
    private Text? mText_Discount;
    private GameObject? mImage_DiceountState;
    private ZovUILocalization? mText_AddGameTime;

    protected override void Awake()
    {
        base.Awake();
        mCommonPropCountList[0] = Child<ZovCommonPropCount>("PropCell0");
        // Slot 0 sits directly under the page, slots 1 to 3 under Layou.
        for (int i = 1; i < 4; i++)
        {
            mCommonPropCountList[i] = Child<ZovCommonPropCount>($"Layou/PropCell{i}");
        }
        mText_Discount = Child<Text>("mImage_DiceountState/mText_Discount");
        mImage_DiceountState = Transform.Find("mImage_DiceountState")?.GameObject;
        mText_AddGameTime = Child<ZovUILocalization>("mImage_bubble/mText_AddGameTime");
    }

    protected override bool ShowShopData()
    {
        if (mShopData is not { } item)
        {
            return false;
        }
        ShowBubble(mText_AddGameTime);
        var rewards = item.RewardData?.RewardList ?? new List<ZovRewardData>();
        for (int i = 0; i < mCommonPropCountList.Length; i++)
        {
            // Slots past the end of the list are hidden here, so binding a shorter pack leaves no
            // slot from the previous one.
            mCommonPropCountList[i]?.GameObject.SetActive(i < rewards.Count);
            if (i < rewards.Count)
            {
                Show(mCommonPropCountList[i], rewards[i]);
            }
        }
        ShowDiscount(mImage_DiceountState, mText_Discount, item);
        return true;
    }
}

/// <summary>The rights pack: offered while it can still be bought today, with the energy capacity before and after.</summary>
public sealed class ZovRightsGiftPackCell : ZovGiftPackCollectionBase
{
    private Text? mText_Power;
    private Text? mText_PowerMax;
    private Text? mText_Discount;
    private GameObject? mImage_DiceountState;
    private ZovUILocalization? mText_AddGameTime;
    private Image? mImage_Icon;

    protected override void Awake()
    {
        base.Awake();
        mText_Power = Child<Text>("mImage_PowerBox/mText_Power");
        mText_PowerMax = Child<Text>("mImage_PowerBox/mText_PowerMax");
        mText_Discount = Child<Text>("mImage_DiceountState/mText_Discount");
        mImage_DiceountState = Transform.Find("mImage_DiceountState")?.GameObject;
        mText_AddGameTime = Child<ZovUILocalization>("mImage_bubble/mText_AddGameTime");
        mImage_Icon = Child<Image>("mImage_Icon");
    }

    protected override bool ShowShopData()
    {
        if (mShopData is not { } item || !item.TodayIsBuy())
        {
            return false;
        }
        ShowBubble(mText_AddGameTime);
        var common = Shop.Player.Common;
        if (mText_Power is not null)
        {
            mText_Power.Content = common.GetIntCommonValue("FatigueValue_Max").ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (mText_PowerMax is not null)
        {
            mText_PowerMax.Content = common.GetIntCommonValue("PermissionPower_Max").ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // The icon changes only if there is a first reward and its prop row is found; an empty or
        // missing list keeps the image as it was.
        if (item.RewardData?.RewardList is [var first, ..] && first.PropInfo() is { } row)
        {
            UIUtils.ReplaceImageSpriteAsset(ZovCommonPropCount.HolderName, mImage_Icon, row.Module, row.Icon);
        }
        ShowDiscount(mImage_DiceountState, mText_Discount, item);
        return true;
    }
}
