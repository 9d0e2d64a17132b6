/*
 * Shows the player's collected pictures as a grid that can be filtered by tab and sorted by time.
 * OnOpen takes the full collection for numbering, and SelectPhotoType builds the records of the
 * current tab in mPhotoList and gives their count to the scroll list, which gets its cells filled
 * through OnCell. Changing the tab, the order or a like runs SelectPhotoType again, while a
 * finished download only refreshes the matching cells. The event handlers are added in OnOpen and
 * removed in OnClose, so the two must stay in step.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The album: every collected picture and video of the main, theme, gift, novice and competition types as a
/// scrolling grid with tabs for stills, videos and favourites, sorted by the collection time. A cell opens
/// the photo view. The tab and the order stay as last used while the game runs.
/// </summary>
public sealed class ZovPhotoForm : CanvasForm
{
    public const int TabPictures = 1, TabVideos = 2, TabFavourites = 3;

    private static readonly Color TabColour = PictureUi.Rgb(123, 35, 207);
    private static readonly Color TabTextColour = PictureUi.Rgb(187, 153, 243);
    private static readonly Color ArrowDim = PictureUi.Rgb(44, 2, 74);

    /// <summary>
    /// The resource types the album asks the photo service for; 8 is the value of
    /// ZovWinningService.WinningPictureType. The tabs, the numbering and the check for videos all
    /// use this list, so a type left out here appears in none of them.
    /// </summary>
    private readonly List<int> mPhotoResTypeList = [1, 2, 3, 6, 7, 8];
    /// <summary>
    /// The whole collection as read at opening, whatever the tab. NumberOf searches it, so the
    /// record at index 4 shows as NO.5, and one that is not found shows as NO.1.
    /// </summary>
    private List<ZovResourceModel> mOrigirPhotoList = new();
    private List<ZovResourceModel> mPhotoList = new();
    private ZovScrollList? mList;
    private ZovCommonCurrencyCollection? mCurrency;
    private HorizontalLayoutGroup? mTabRow;
    private GameObject? mGiftTab;
    private Image? mArrowUp;
    private Image? mArrowDown;
    /// <summary>
    /// Held at the tab constant less one: TabPictures (1) is at index 0. OnInit fills it in that
    /// order and SelectPhotoType relies on it.
    /// </summary>
    private readonly (Image? Image, Text? Text)[] mTabs = new (Image?, Text?)[3];

    public int mSelectIndex = TabPictures;
    /// <summary>
    /// True puts the latest collected first; OnSort flips it.
    /// </summary>
    public bool mSortTimeReverseOrder = true;

    /// <summary>The records of the current tab in display order.</summary>
    public IReadOnlyList<ZovResourceModel> PhotoList => mPhotoList;

    public IReadOnlyList<ZovResourceModel> OrigirPhotoList => mOrigirPhotoList;

    public ZovScrollList? List => mList;

    private PictureServices Services => PictureServices.Of(World);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        const string top = "Center/TopBase/";
        AddButtonListener(top + "BtnBack", OnBack);
        AddButtonListener(top + "ToggleBtn/BtnAlbum", () => SelectTab(TabPictures));
        AddButtonListener(top + "ToggleBtn/BtnGift", () => SelectTab(TabVideos));
        AddButtonListener(top + "ToggleBtn/BtnFavority", () => SelectTab(TabFavourites));
        AddButtonListener(top + "BtnSortTime", OnSort);
        mTabs[0] = Tab(top + "ToggleBtn/BtnAlbum");
        mTabs[1] = Tab(top + "ToggleBtn/BtnGift");
        mTabs[2] = Tab(top + "ToggleBtn/BtnFavority");
        mGiftTab = PictureUi.Child(this, top + "ToggleBtn/BtnGift");
        mTabRow = PictureUi.Child<HorizontalLayoutGroup>(this, top + "ToggleBtn");
        mArrowUp = PictureUi.Child<Image>(this, top + "BtnSortTime/ImgUp");
        mArrowDown = PictureUi.Child<Image>(this, top + "BtnSortTime/ImgDown");
        mCurrency = PictureUi.Child<ZovCommonCurrencyCollection>(this, "Common_CurrencyCollection");
        mList = PictureUi.Child<ZovScrollList>(this, "Center/ScrollView");
        if (mList is not null)
        {
            mList.onCellForRowAtIndexPath = OnCell;
            // Starts the grid at its top when the list reports its first set-up.
            mList.onFirstInitZovScrollList = () => mList.BackTop();
        }
    }

    private (Image?, Text?) Tab(string path) => (PictureUi.Child<Image>(this, path), PictureUi.Child<Text>(this, path + "/Text"));

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Services.Players.Analytics.SendEnterStageEvent("album_1");
        var photos = Services.Photo;
        // Read before SelectPhotoType, because the cells that it brings up ask NumberOf for their
        // place in this list.
        mOrigirPhotoList = photos.GetHavePhotoList(mPhotoResTypeList, ZovResSubType.Null);
        SelectPhotoType();
        photos.ShowRedPoint();
        mCurrency?.SetTypeList([PropEnumType.Diamond, PropEnumType.Gold], this);
        FormClips.PlayOpen(this, null);
        // Despite its name, BtnGift is the videos tab; it is shown only when at least one video
        // has been collected.
        bool videos = photos.GetHavePhotoList(mPhotoResTypeList, ZovResSubType.Video).Count > 0;
        PictureUi.Show(mGiftTab, videos);
        if (mTabRow is not null)
        {
            // With the videos tab hidden two tabs remain, and the row gets wider side padding, 100
            // instead of 30.
            int side = videos ? 30 : 100;
            mTabRow.Padding = new LayoutPadding(side, side, 10, 10);
        }
        var events = Services.Context.Events;
        events.Add(PictureNotifications.Like, OnLikeChanged);
        events.Add(PictureNotifications.Download, OnDownloaded);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Removes exactly the handlers OnOpen added; without this a closed album would still
        // react, and a later opening would add them again.
        var events = Services.Context.Events;
        events.Remove(PictureNotifications.Like, OnLikeChanged);
        events.Remove(PictureNotifications.Download, OnDownloaded);
        base.OnClose(isShutdown, userData);
    }

    private void OnBack() => FormClips.PlayClose(this, () => Close(true));

    public void SelectTab(int tab)
    {
        // Set before SelectPhotoType, which reads it to choose the records and the highlighted
        // tab.
        mSelectIndex = tab;
        SoundExtension.PlaySound(GameAudio.ClickButton);
        SelectPhotoType();
    }

    private void OnSort()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        mSortTimeReverseOrder = !mSortTimeReverseOrder;
        SelectPhotoType();
        // The bright arrow tells the order: up for newest first, down for oldest first.
        SetColour(mArrowUp, mSortTimeReverseOrder ? Color.White : ArrowDim);
        SetColour(mArrowDown, mSortTimeReverseOrder ? ArrowDim : Color.White);
        if (mList is not null)
        {
            mList.ChildCount = mPhotoList.Count;
        }
    }

    /// <summary>Rebuilds the grid for the current tab and order.</summary>
    public void SelectPhotoType()
    {
        var photos = Services.Photo;
        // Asks the service again on each rebuild, so likes and new pictures are taken in.
        // Favourites start from the unfiltered kind and so mix stills and videos; a tab value
        // outside the constants falls back to stills.
        mPhotoList = mSelectIndex switch
        {
            TabFavourites => photos.GetHavePhotoList(mPhotoResTypeList, ZovResSubType.Null).Where(static r => r.isLike).ToList(),
            TabVideos => photos.GetHavePhotoList(mPhotoResTypeList, ZovResSubType.Video),
            _ => photos.GetHavePhotoList(mPhotoResTypeList, ZovResSubType.Pic),
        };
        for (int i = 0; i < mTabs.Length; i++)
        {
            bool selected = mSelectIndex == i + 1;
            SetColour(mTabs[i].Image, TabColour.WithAlpha(selected ? 1f : 0.4f));
            if (mTabs[i].Text is { } text)
            {
                text.Color = selected ? Color.White : TabTextColour;
            }
        }
        // Collection times 100, 300, 200 become 300, 200, 100, or 100, 200, 300 in the other
        // order. Both sorts are stable, so records with equal times keep the service's order
        // either way.
        mPhotoList = (mSortTimeReverseOrder ? mPhotoList.OrderByDescending(static r => r.CollectTime) : mPhotoList.OrderBy(static r => r.CollectTime)).ToList();
        if (mList is not null)
        {
            // Assigned after mPhotoList is replaced, since OnCell reads that list by index when
            // the grid asks for its cells.
            mList.ChildCount = mPhotoList.Count;
        }
    }

    private static void SetColour(Image? image, Color colour)
    {
        if (image is not null)
        {
            image.Color = colour;
        }
    }

    private void OnCell(int index, GameObject child, UICell? cell)
    {
        // An index outside the current records is skipped and the cell keeps what it had, so a
        // request that does not match the list cannot throw.
        if (cell is ZovPhotoCell photo && index >= 0 && index < mPhotoList.Count)
        {
            photo.SetData(index, mPhotoList[index], this);
        }
    }

    /// <summary>The number shown on a cell: 1 + its place in the collection order of all shown types.</summary>
    public int NumberOf(ZovResourceModel record) => 1 + Math.Max(0, mOrigirPhotoList.FindIndex(r => r.Is(record.PhotoType, record.Id)));

    private void OnLikeChanged(object? sender, GameEventArgs args)
    {
        if (args is ZovEventArgs { EventType: PictureNotifications.RefreshSetLike })
        {
            ZovDebug.Log("Photoform  RefreshSetLike", "FFCC00");
            // A full rebuild is needed because a removed like takes the record out of the
            // favourites tab, which changes the count as well as the mark.
            SelectPhotoType();
        }
    }

    private void OnDownloaded(object? sender, GameEventArgs args)
    {
        // Goes on only for a successful download that carries its request; other events of this
        // group are ignored.
        if (args is not ZovEventArgs { EventType: PictureNotifications.DownloadSuccess, UserData: ZovDownloadResModel request } || mList is null)
        {
            return;
        }
        foreach (var cell in mList.ListCells.Values.OfType<ZovPhotoCell>())
        {
            // Id and type must both match, as in NumberOf, because a record is identified by the
            // pair.
            if (cell.GetInfoModel() is { } record && record.Id == request.InfoId && record.PhotoType == request.DownLoadCacheType)
            {
                cell.RefreshItem();
            }
        }
    }
}
