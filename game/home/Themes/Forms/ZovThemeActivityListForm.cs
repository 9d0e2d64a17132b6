/*
 * Lists the theme packs on sale and keeps the list right while packs are bought. OnOpen takes the
 * rows from the theme service, builds one sort key per pack and calls SortList, which orders the
 * keys and rebuilds the shown rows from them; the sort button flips the direction and runs it
 * again. The scroll list then asks CellForRowAtIndexPath for cells, which notes each pack it
 * shows. Events remove bought packs, start the flight into the album or refresh the list, and
 * OnClose uses the noted ids to clear the new tags.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The theme shop: the packs of the player's variant not bought yet, sorted new first, then unlocked, then
/// by cost in either direction. A bought pack leaves the list (the last one closes it) and its picture flies
/// into the album button. Packs shown while the list is open lose their "new" tag when it closes.
/// </summary>
public sealed partial class ZovThemeActivityListForm : CanvasForm
{
    public static readonly Color DownColor = new(0.17254902f, 0.007843138f, 0.2901961f, 1f);
    public const float RenderAgainAfter = 0.5f;

    private readonly List<ZovThemeInfo> mThemeInfoList = new();
    /// <summary>
    /// The keys are the source for the order: SortList rebuilds mThemeInfoList from them. A pack
    /// that leaves the list must leave both, or the next sort brings it back.
    /// </summary>
    private readonly List<ThemeSortData> mThemeInfoSortList = new();
    /// <summary>
    /// Ids of the packs drawn during this opening. An id can be in here several times, as each
    /// request for its cell adds it.
    /// </summary>
    private readonly List<int> mShowList = new();
    /// <summary>
    /// False, the starting value, sorts down. OnOpen does not reset it, so the chosen direction
    /// lasts while this form object does.
    /// </summary>
    private bool mSort;
    private ZovScrollList? mScrollList;
    private GameObject? mEmpty;
    private Image? mImgUp;
    private Image? mImgDown;
    private Button? mBack;
    private Button? mAlbum;

    private HomeServices Home => HomeServices.Of(World);

    /// <summary>The packs in the order they are listed.</summary>
    public IReadOnlyList<ZovThemeInfo> Listed => mThemeInfoList;

    public IReadOnlyList<int> ShownIds => mShowList;

    public bool SortUp => mSort;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mBack = AddButtonListener("Contain/Top/Button_Back", OnClick_Back);
        AddButtonListener("Contain/Top/Button_Sort", OnBtnSortClick);
        mImgUp = Transform.Find("Contain/Top/Button_Sort/ImgUp")?.GameObject.GetComponent<Image>();
        mImgDown = Transform.Find("Contain/Top/Button_Sort/ImgDown")?.GameObject.GetComponent<Image>();
        mAlbum = AddButtonListener("Contain/Button_Album", OnClick_OpenPhoto);
        mEmpty = Transform.Find("Contain/Empty")?.GameObject;
        mScrollList = Transform.Find("Contain/ScrollView")?.GameObject.GetComponent<ZovScrollList>();
        if (mScrollList is not null)
        {
            mScrollList.onCellForRowAtIndexPath = CellForRowAtIndexPath;
            mScrollList.onFirstInitZovScrollList = () => mScrollList.BackTop();
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var themes = Home.Themes;
        var context = Home.Context;
        themes.ShowRedPoint();
        // Emptied on opening, so that OnClose deals with the packs of this opening alone.
        mShowList.Clear();
        Home.Player.Analytics.SendEnterStageEvent("beauty_shop");
        GetComponent<ZovClipAnimation>()?.SetEnableAni(true);
        FormClips.PlayOpen(this, null);
        // Both channels lead to the same handler, which tells the events apart by their type.
        context.Events.Add(PlayerNotifications.Photo, OnEventHandle);
        context.Events.Add(HomeNotifications.Download, OnEventHandle);
        mThemeInfoList.Clear();
        // The rows are copied into the form's own list, so clearing or removing here does not
        // touch the collection the service returned.
        mThemeInfoList.AddRange(themes.GetThemeInfo());
        mThemeInfoSortList.Clear();
        var player = Home.Player.Player;
        var shop = ShopServices.Of(World).Shop;
        foreach (var row in mThemeInfoList)
        {
            var item = shop.GetShopData(row.ShopId);
            // The keys are a snapshot: level, login days, new tag and price are read here and not
            // again while the list is open. A pack without a shop item gets cost kind 0 and price
            // 0, which puts it behind the other kinds of its group when sorting up.
            mThemeInfoSortList.Add(new ThemeSortData(
                themes.IsNewTag(row.Id) ? 1 : 0,
                ThemeSortData.LockRank(row, player.GetLevel(), player.GetLoginDays(), themes.CheckHideUnlock(row)),
                ThemeSortData.SortTypeOf(item?.Info.CostType ?? 0),
                row.Id,
                (int)(item?.Info.Cost ?? 0f)));
        }
        // Needs the finished keys, and also hands the row count to the scroll list and sets the
        // empty sign.
        SortList();
        context.Settings.SetBool(ZovThemeActivityService.ThemeOpenRedKey, false);
        // The second flag is cleared only when its feature is unlocked; until then it keeps its
        // value.
        if (Home.Player.Unlocks.CheckCommonUnLock(ZovThemeActivityService.DynamicsUnlockId))
        {
            context.Settings.SetBool(ZovThemeActivityService.DynamicsOpenRedKey, false);
        }
        if (themes.HasNewTag())
        {
            mScrollList?.BackTop();
            World.Tweens().DelayedCall(RenderAgainAfter, RenderAgain).SetTarget(this);
        }
    }

    private void RenderAgain()
    {
        // Runs half a second after opening, when the player may already have left, hence the
        // IsLeave check.
        if (mScrollList is not null && !IsLeave)
        {
            mScrollList.ChildCount = mThemeInfoList.Count;
        }
    }

    /// <summary>Sorts in the current direction and lists the packs again.</summary>
    public void SortList()
    {
        // The arrow of the current direction is white and the other one takes DownColor.
        if (mImgUp is not null)
        {
            mImgUp.Color = mSort ? Color.White : DownColor;
        }
        if (mImgDown is not null)
        {
            mImgDown.Color = mSort ? DownColor : Color.White;
        }
        bool up = mSort;
        // List.Sort does not keep the order of equal items, but the id is the last key compared,
        // so packs with different ids always land in the same order.
        mThemeInfoSortList.Sort((a, b) => ThemeSortData.Compare(a, b, up));
        mThemeInfoList.Clear();
        foreach (var key in mThemeInfoSortList)
        {
            // A key whose row can no longer be found is left out, so the shown list may be shorter
            // than the key list.
            if (Home.Themes.GetThemeInfoById(key.Id) is { } row)
            {
                mThemeInfoList.Add(row);
            }
        }
        if (mScrollList is not null)
        {
            mScrollList.ChildCount = mThemeInfoList.Count;
        }
        RefreshItem();
    }

    public void OnBtnSortClick()
    {
        mSort = !mSort;
        SortList();
    }

    /// <summary>
    /// Brings the row count and the empty sign in line with mThemeInfoList; call it after changing
    /// that list.
    /// </summary>
    public void RefreshItem()
    {
        if (mScrollList is not null)
        {
            mScrollList.ChildCount = mThemeInfoList.Count;
        }
        mEmpty?.SetActive(mThemeInfoList.Count == 0);
    }

    public void RefreshRedPoint()
    {
    }

    private void CellForRowAtIndexPath(int index, GameObject item, UICell? cell)
    {
        if (index < 0 || index >= mThemeInfoList.Count)
        {
            return;
        }
        int id = mThemeInfoList[index].Id;
        // Only noted here. The tag itself stays until OnClose, so it does not vanish while the
        // player is still scrolling.
        mShowList.Add(id);
        var child = item.GetComponent<ZovThemeActivityListChildItem>() ?? item.AddComponent<ZovThemeActivityListChildItem>();
        child.SetData(id, this);
    }

    protected override void OnEventHandle(object? sender, GameEventArgs args)
    {
        base.OnEventHandle(sender, args);
        if (args is not ZovEventArgs e)
        {
            return;
        }
        switch (e.EventType)
        {
            case HomeNotifications.ThemeBuyBackRefres:
                RemoveBought();
                break;
            // A fly event that carries no ThemeFlyData matches no case and is ignored.
            case PlayerNotifications.PhotoFlyEffect when e.UserData is ThemeFlyData fly:
                ShowThemeFly(fly);
                break;
            case HomeNotifications.DownloadSuccess:
                RefreshItem();
                break;
        }
    }

    private void RemoveBought()
    {
        var themes = Home.Themes;
        // The pack is found by its state, not from the event's data. One event takes out at most
        // one pack, the first bought one in list order.
        int at = mThemeInfoList.FindIndex(r => themes.GetThemeActivityInfoState(r.Id) == ZovThemeActivityService.Bought);
        if (at >= 0)
        {
            int id = mThemeInfoList[at].Id;
            // Taken out of the keys as well, so that flipping the sort direction does not list the
            // pack again.
            mThemeInfoSortList.RemoveAll(s => s.Id == id);
            mThemeInfoList.RemoveAt(at);
        }
        // Checked even if no row was removed. The return skips the refresh, as the form is
        // closing.
        if (themes.CheckIsAllBuy())
        {
            Close(true);
            return;
        }
        RefreshItem();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        var themes = Home.Themes;
        // Packs the player never scrolled to are not in this list and keep their tag for the next
        // visit.
        foreach (int id in mShowList)
        {
            if (themes.IsNewTag(id))
            {
                themes.SetRemoveShowRedData(id);
            }
        }
        Home.Context.Events.Remove(PlayerNotifications.Photo, OnEventHandle);
        Home.Context.Events.Remove(HomeNotifications.Download, OnEventHandle);
    }

    public void OnClick_Back()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }

    public void OnClick_OpenPhoto()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
        // Called without waiting for the close clip's callback, so the album is asked for while
        // this form is still on its way out.
        Home.Context.Screens.Open((int)UIFormId.PhotoForm);
    }
}
