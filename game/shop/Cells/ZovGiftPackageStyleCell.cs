/*
 * Fills a pack cell with icon, title, rewards and a random idle figure, and hides it when its
 * novice pack is not on offer. InitData lets the base bind item and button, then ShowBaseRewards
 * draws the ordinary layout and ShowNoviceRewards replaces parts of it for a B item. Both hand
 * reward lists to the row methods, which share Fill for the single slots. Awake must come first,
 * as it finds the slots. Later shop notifications refresh only the discount and the title, not the
 * rewards.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// A gift package or novice pack: its icon and title, its currencies in two slots and its props in two rows
/// of three, a looping figure, and for the B item of a novice pack its picture count. A novice pack shows
/// only while its window is open and it is the pack of the player's content.
/// </summary>
public sealed class ZovGiftPackageStyleCell : ZovBaseShopApp
{
    public const string IdleFormat = "Idle_{0}";

    private Image? mImage_ThemeIcon;
    private ZovUILocalization? mText_Title;
    private readonly ZovCommonPropCount?[] m_Currencies = new ZovCommonPropCount?[2];
    private GameObject? m_CurrencyRow1;
    private readonly ZovCommonPropCount?[][] m_Props = [new ZovCommonPropCount?[3], new ZovCommonPropCount?[3]];
    private readonly GameObject?[] m_PropRows = new GameObject?[2];
    private RigGraphic? m_Figure;
    private GameObject? mImage_Photo;
    private Text? mText_Count;

    protected override void Awake()
    {
        base.Awake();
        mImage_ThemeIcon = Child("mImage_ThemeIcon")?.GetComponent<Image>();
        mText_Title = Child("mText_Title")?.GetComponent<ZovUILocalization>();
        m_Currencies[0] = Child("CurrencyLayou/Layou0/PropCell")?.GetComponent<ZovCommonPropCount>();
        m_Currencies[1] = Child("CurrencyLayou/Layou1/PropCell")?.GetComponent<ZovCommonPropCount>();
        m_CurrencyRow1 = Child("CurrencyLayou/Layou1");
        for (int row = 0; row < 2; row++)
        {
            m_PropRows[row] = Child($"PropLayou/Layou{row}");
            for (int i = 0; i < 3; i++)
            {
                m_Props[row][i] = Child($"PropLayou/Layou{row}/PropCell{i}")?.GetComponent<ZovCommonPropCount>();
            }
        }
        m_Figure = Child("S_UI_Shop")?.GetComponent<RigGraphic>();
        mImage_Photo = Child("mImage_Photo");
        mText_Count = Child("mImage_Photo/mText_Count")?.GetComponent<Text>();
    }

    /// <summary>
    /// Registered only between OnEnable and OnDisable, so a disabled cell gets no refresh.
    /// </summary>
    protected override void OnEnable() => Shop.Context.Events.Add(PlayerNotifications.Shop, OnRefreshData);

    protected override void OnDisable() => Shop.Context.Events.Remove(PlayerNotifications.Shop, OnRefreshData);

    public override void InitData(ZovShopData? shopData, CanvasForm? form)
    {
        base.InitData(shopData, form);
        if (shopData is null)
        {
            return;
        }
        ShowBaseRewards(shopData);
        // Must follow ShowBaseRewards, which sets icon, picture count and rows to the ordinary
        // layout and would undo the novice one.
        ShowNoviceRewards(shopData);
    }

    private void ShowBaseRewards(ZovShopData item)
    {
        mImage_Photo?.SetActive(false);
        mImage_ThemeIcon?.GameObject.SetActive(true);
        if (m_Figure is { HasRig: true })
        {
            // The upper bound is exclusive, so the name is Idle_1, Idle_2 or Idle_3.
            m_Figure.State.SetAnimation(0, ZovString.Format(IdleFormat, Shop.Random.Next(1, 4)), true);
        }
        if (mImage_ThemeIcon is not null && item.Info.AppIcon.Length > 0)
        {
            UIUtils.ReplaceImageSpriteAsset(nameof(ZovGiftPackageStyleCell), mImage_ThemeIcon, string.Empty, ZovString.Format("{0}/Image/{1}.png", item.Info.Module, item.Info.AppIcon));
        }
        var lists = item.RewardData?.RewardLists;
        // List 0 holds the currencies, list 1 the upper prop row and list 2 the lower; a missing
        // list is passed as null, which hides its slots.
        FillCurrencies(lists is { Count: > 0 } ? lists[0] : null);
        FillRow(0, lists is { Count: > 1 } ? lists[1] : null);
        FillRow(1, lists is { Count: > 2 } ? lists[2] : null);
        mText_Title?.SetKey(item.Info.TitleName);
    }

    private void ShowNoviceRewards(ZovShopData item)
    {
        var novice = Shop.Novice;
        // The item must belong to a novice pack, the player must have B content, and the item must
        // be the pack's B item; otherwise the ordinary layout stays.
        if (novice.GetNoviceGiftInfo(item.InfoId) is not { } pack || !Shop.Player.Player.IsBContent || pack.BShopId != item.InfoId)
        {
            return;
        }
        if (mText_Count is not null)
        {
            mText_Count.Content = ZovString.Format("x{0}", novice.GetPhotoInfoNoviceGiftInfo(pack.Id).Count);
        }
        mImage_Photo?.SetActive(true);
        mImage_ThemeIcon?.GameObject.SetActive(false);
        foreach (var slot in m_Currencies)
        {
            slot?.GameObject.SetActive(false);
        }
        m_CurrencyRow1?.SetActive(false);
        var lists = item.RewardData?.RewardLists;
        // The props start one list earlier here than in ShowBaseRewards: list 0 goes to the upper
        // row and list 1 to the lower.
        FillRow(0, lists is { Count: > 0 } ? lists[0] : null);
        FillRow(1, lists is { Count: > 1 } ? lists[1] : null);
    }

    private void FillCurrencies(ZovRewardData[]? rewards)
    {
        for (int i = 0; i < m_Currencies.Length; i++)
        {
            Fill(m_Currencies[i], rewards, i);
        }
        // With a single reward, slot 0 is filled and the second row is hidden; a third reward has
        // no slot and does not show.
        m_CurrencyRow1?.SetActive(rewards is { Length: > 1 });
    }

    private void FillRow(int row, ZovRewardData[]? rewards)
    {
        // Only null hides the row; an empty array leaves it active with its three slots hidden.
        m_PropRows[row]?.SetActive(rewards is not null);
        for (int i = 0; i < 3; i++)
        {
            Fill(m_Props[row][i], rewards, i);
        }
    }

    private static void Fill(ZovCommonPropCount? slot, ZovRewardData[]? rewards, int index)
    {
        if (slot is null)
        {
            return;
        }
        bool shown = rewards is not null && index < rewards.Length;
        slot.GameObject.SetActive(shown);
        if (shown)
        {
            slot.SetRewardObj(rewards![index], "x");
        }
    }

    public override bool ShopCellIsShow()
    {
        bool shown = base.ShopCellIsShow();
        if (mShopData is { } item && Shop.Novice.GetNoviceGiftInfo(item.InfoId) is not null)
        {
            var novice = Shop.Novice;
            // For a novice pack the base answer, true whenever an item is set, is overruled by the
            // same test ShowDiscount uses for the countdown, so the cell is visible only while
            // that countdown can run.
            shown = novice.GetNoviceData() is { } data && novice.CheckIsBBackShopId(data.mShopId) == item.InfoId && novice.IsActionTime();
            GameObject.SetActive(shown);
        }
        return shown;
    }

    public override void OnRefreshData(object? sender, GameEventArgs eventArgs)
    {
        // Compared by InfoId, so a notification carrying another instance of the same item still
        // counts.
        if (eventArgs is ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData, UserData: ZovShopData item } && item.InfoId == mShopData?.InfoId)
        {
            ShowDiscount();
            mText_Title?.SetKey(item.Info.TitleName);
        }
    }
}
