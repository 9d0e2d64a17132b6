/*
 * Shows the novice pack now on offer and closes when the rotation moves on. The base class binds
 * the controls in OnInit; OnOpen then reads the current record from the novice service, lets
 * ShowPack draw what depends on the pack alone, finds the shop item and calls RefreshView. The
 * subclasses supply the title path and the reward layout, and the B screen adds a figure and a
 * picture count. Controls are found by path and skipped when null. The listener added in OnOpen
 * must be removed in OnClose.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// What the two novice-pack screens share: the current pack's item for the player's content, its buy button
/// (always sold as form 20023), its picture and discount badge, its title (the item's name, the one the shop
/// and the store's confirmation show too), and closing when the pack changes.
/// </summary>
public abstract class NoviceGiftFormBase : CanvasForm
{
    protected ZovShopBuyBtn? mBuyBtn;
    /// <summary>
    /// Null until OnOpen has found a record and its item. For B content this is the pack's B item,
    /// so its id can differ from mNoviceData.mShopId.
    /// </summary>
    protected ZovShopData? mShopData;
    protected NoviceData? mNoviceData;
    protected Text? mText_Dicecoun;
    protected ZovImageList? mImg_Icon;
    protected GameObject? mImage_DicecounBg;
    private ZovUILocalization? m_ItemTitle;

    protected ShopServices Shop => ShopServices.Of(World);

    /// <summary>Where the screen's title sits.</summary>
    protected abstract string TitlePath { get; }

    public ZovShopData? ShopData => mShopData;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Content/ButtonClose", OnClick_Close);
        mBuyBtn = Transform.Find("Content/ButtonBuy/CommonAppShop_Btn")?.GameObject.GetComponent<ZovShopBuyBtn>();
        mText_Dicecoun = Transform.Find("Content/Layout/GameObject/mImage_DicecounBg/mText_Dicecoun")?.GameObject.GetComponent<Text>();
        mImg_Icon = Transform.Find("Content/mImg_Icon")?.GameObject.GetComponent<ZovImageList>();
        mImage_DicecounBg = Transform.Find("Content/Layout/GameObject/mImage_DicecounBg")?.GameObject;
        m_ItemTitle = Transform.Find(TitlePath)?.GameObject.GetComponent<ZovUILocalization>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var novice = Shop.Novice;
        Shop.Player.Analytics.SendPopStageEvent(Shop.Player.Player.IsBContent ? "limited_pack_b" : "limited_pack_a");
        FormClips.PlayOpen(this, null);
        // Stamps the current time and turns the package dot off, which keeps InitRedPoint false
        // for the rest of the UTC+8 day. This happens even when there turns out to be no pack to
        // show.
        novice.ShowRedPoint();
        mNoviceData = novice.GetNoviceData();
        // There is no record before the rotation has started, or once the current pack has used
        // its windows, for example 3 counted with NoviceGift_ShowCount at 3. The screen then opens
        // unfilled but still listens for the refresh.
        if (mNoviceData is { } data)
        {
            ShowPack(data);
            mShopData = Shop.Shop.GetShopData(novice.CheckIsBBackShopId(data.mShopId));
            if (mShopData is { } item)
            {
                // The picture index is the pack id minus 1, so pack 2 takes picture 1.
                mImg_Icon?.SetIndex(novice.GetShowCountIndex(data.mShopId));
                mBuyBtn?.SetShopData(item, (int)UIFormId.NoviceGiftForm, ButtonType.ButtonType_Normal);
                // Runs after ShowPack, so on the B screen, where both title fields point at the
                // same node, a non-empty item name replaces the pack title set there. An empty one
                // leaves that title standing.
                if (item.Info.TitleName.Length > 0)
                {
                    m_ItemTitle?.SetKey(item.Info.TitleName);
                }
                RefreshView();
            }
        }
        Shop.Context.Events.Add(PlayerNotifications.Shop, OnRefreshData);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Shop.Context.Events.Remove(PlayerNotifications.Shop, OnRefreshData);
        base.OnClose(isShutdown, userData);
    }

    /// <summary>What the screen shows of the pack before its item (the B screen's figure and title).</summary>
    protected virtual void ShowPack(NoviceData data)
    {
    }

    public virtual void RefreshView()
    {
        if (mShopData is not { } item)
        {
            return;
        }
        mImage_DicecounBg?.SetActive(item.Info.Discount > 0);
        if (mText_Dicecoun is not null)
        {
            mText_Dicecoun.Content = ZovString.Format("{0}%", item.Info.Discount);
        }
    }

    public void OnRefreshData(object? sender, GameEventArgs e)
    {
        // The novice service pushes this when another pack takes over, so the pack on screen is
        // out of date. It can also follow a no-ads purchase, which closes this screen as well.
        if (e is ZovEventArgs { EventType: ShopNotifications.RefreshGift })
        {
            CloseForm();
        }
    }

    public void OnClick_Close() => CloseForm();

    /// <summary>
    /// Serves both the close button and the refresh event, so an automatic close plays the click
    /// sound too. Close is handed to the clip player as a callback, not called here.
    /// </summary>
    public void CloseForm()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }

    /// <summary>
    /// Slots past the end of the list are hidden: with five slots and three rewards, 0 to 2 show
    /// and 3 and 4 do not. A null list hides the slot, and rewards is indexed only after that
    /// check.
    /// </summary>
    protected static void Show(ZovCommonPropCount? slot, IReadOnlyList<ZovRewardData>? rewards, int index)
    {
        if (slot is null)
        {
            return;
        }
        bool shown = rewards is not null && index < rewards.Count;
        slot.GameObject.SetActive(shown);
        if (shown)
        {
            slot.SetRewardObj(rewards![index], "x");
        }
    }
}

/// <summary>The novice pack in one row of up to five rewards.</summary>
public sealed class ZovNoviceGiftForm : NoviceGiftFormBase
{
    private readonly GameObject?[] mPropCellList = new GameObject?[5];
    private readonly ZovCommonPropCount?[] mZovCommonPropCountList = new ZovCommonPropCount?[5];

    protected override string TitlePath => "Content/TitleNode/Text_Title";

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        for (int i = 0; i < 5; i++)
        {
            mPropCellList[i] = Transform.Find($"Content/Layout/mImage_PropBox/PropCell{i}")?.GameObject;
            mZovCommonPropCountList[i] = mPropCellList[i]?.Transform.Find("mImage_Icon")?.GameObject.GetComponent<ZovCommonPropCount>();
        }
    }

    public override void RefreshView()
    {
        base.RefreshView();
        if (mShopData?.RewardData is not { } rewards)
        {
            return;
        }
        for (int i = 0; i < mZovCommonPropCountList.Length; i++)
        {
            // The cell and the icon inside it are separate objects, so both are switched; hiding
            // the icon alone would leave an empty cell in the row.
            mPropCellList[i]?.SetActive(i < rewards.RewardList.Count);
            Show(mZovCommonPropCountList[i], rewards.RewardList, i);
        }
    }
}

/// <summary>The novice pack for B content: two reward rows, the pack's figure and how many pictures come with it.</summary>
public sealed class ZovBNoviceGiftForm : NoviceGiftFormBase
{
    private readonly ZovCommonPropCount?[] mZovCommonPropCounts0 = new ZovCommonPropCount?[3];
    private readonly ZovCommonPropCount?[] mZovCommonPropCounts1 = new ZovCommonPropCount?[3];
    private GameObject? PropLayou0;
    private GameObject? PropLayou1;
    private RigGraphic? mFigureAnim;
    private Text? mImage_PhotoCount;
    private ZovUILocalization? mTitleText;

    protected override string TitlePath => "Content/mTitleText";

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        for (int i = 0; i < 3; i++)
        {
            mZovCommonPropCounts0[i] = Transform.Find($"Content/Layout/PropLayou/Layou0/PropCell{i}")?.GameObject.GetComponent<ZovCommonPropCount>();
            mZovCommonPropCounts1[i] = Transform.Find($"Content/Layout/PropLayou/Layou1/PropCell{i}")?.GameObject.GetComponent<ZovCommonPropCount>();
        }
        PropLayou0 = Transform.Find("Content/Layout/PropLayou/Layou0")?.GameObject;
        PropLayou1 = Transform.Find("Content/Layout/PropLayou/Layou1")?.GameObject;
        mFigureAnim = Transform.Find("Content/mSpine")?.GameObject.GetComponent<RigGraphic>();
        mImage_PhotoCount = Transform.Find("Content/Layout/ImagePhoto/mText_Count")?.GameObject.GetComponent<Text>();
        mTitleText = Transform.Find("Content/mTitleText")?.GameObject.GetComponent<ZovUILocalization>();
    }

    protected override void ShowPack(NoviceData data)
    {
        var novice = Shop.Novice;
        // Skin A stays when the player has no B content or the id belongs to no pack. Otherwise
        // pack 2 gives skin B2 and title key NoviceGif_2.
        string skin = "A";
        if (Shop.Player.Player.IsBContent && novice.GetNoviceGiftInfo(data.mShopId) is { } pack)
        {
            skin = ZovString.Format("B{0}", pack.Id);
            if (mImage_PhotoCount is not null)
            {
                mImage_PhotoCount.Content = ZovString.Format("x{0}", novice.GetPhotoInfoNoviceGiftInfo(pack.Id).Count);
            }
            mTitleText?.SetKey(ZovString.Format("NoviceGif_{0}", pack.Id));
        }
        if (mFigureAnim is { HasRig: true })
        {
            mFigureAnim.Rig.SetSkin(skin);
            mFigureAnim.Rig.SetToSetupPose();
        }
    }

    public override void RefreshView()
    {
        base.RefreshView();
        var lists = mShopData?.RewardData?.RewardLists;
        // A single reward list fills the first row and passes null for the second, which hides it.
        // With no lists both rows are hidden.
        ShowRow(PropLayou0, mZovCommonPropCounts0, lists is { Count: > 0 } ? lists[0] : null);
        ShowRow(PropLayou1, mZovCommonPropCounts1, lists is { Count: > 1 } ? lists[1] : null);
    }

    private static void ShowRow(GameObject? row, ZovCommonPropCount?[] slots, ZovRewardData[]? rewards)
    {
        row?.SetActive(rewards is not null);
        for (int i = 0; i < slots.Length; i++)
        {
            Show(slots[i], rewards, i);
        }
    }
}
