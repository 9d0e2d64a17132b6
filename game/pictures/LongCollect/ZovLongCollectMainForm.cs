/*
 * Keeps one tile per photo of the theme in mShowId: mTiles[i] shows mPhotoIds[i], and
 * mCurShowIndex is the page in view. RefreshShowList does the main work: it reads the ids, fits
 * the number of tiles, turns to the photo in progress and refills the tiles. OnOpen runs it at
 * once and again after a short wait, and a LifeVideoRefresh event runs it for another theme. Page
 * changes come back from the pager through OnPageChanged, which updates the index, tiles and
 * arrows; the arrow buttons move the index themselves and then ask the pager to follow.
 */
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The long-collect album: theme tabs above a pager with one page per photo of the shown theme, each page a
/// locked card, a photo in progress with the way to go and play, or a complete photo that opens the carousel.
/// </summary>
public sealed class ZovLongCollectMainForm : CanvasForm
{
    public const string NotCollectKey = "LifeCollectForm.NotCollect";
    public const float ArrowLock = 0.5f;
    public const float ContentHeight = 1100f;

    private readonly List<ZovLongColletShowCell> mTiles = new();
    private ZovScrollList? mTabs;
    private ZovPageView_Ex? mPager;
    private RectTransform? mContent;
    private GameObject? mTileTemplate;
    private GameObject? mLeft;
    private GameObject? mRight;
    private Text? mPageText;
    private GameObject? mNotCollected;
    /// <summary>
    /// Replaced as a whole by RefreshShowList; CreateCellWithCount must run after that and before
    /// RefreshShowItems, which indexes it by tile.
    /// </summary>
    private List<int> mPhotoIds = new();
    private float mPageWidth;

    /// <summary>The theme shown.</summary>
    public int mShowId;

    /// <summary>
    /// Zero-based page within the shown theme; the page text adds 1.
    /// </summary>
    public int mCurShowIndex;

    public IReadOnlyList<ZovLongColletShowCell> Tiles => mTiles;

    public string PageText => mPageText?.Content ?? string.Empty;

    public bool ShowsLeft => mLeft?.ActiveSelf == true;

    public bool ShowsRight => mRight?.ActiveSelf == true;

    public ZovScrollList? TabList => mTabs;

    private PictureServices Services => PictureServices.Of(World);

    private ZovLongCollectService Track => Services.LongCollect;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mTabs = PictureUi.Child<ZovScrollList>(this, "Contain/Scroll View");
        if (mTabs is not null)
        {
            // Set here so that it is in place before OnOpen gives the list its row count.
            mTabs.onCellForRowAtIndexPath = OnTab;
            mTabs.onFirstInitZovScrollList = () => mTabs.BackTop();
        }
        mTileTemplate = PictureUi.Child(this, "Contain/ZovLongColletShowCell");
        PictureUi.Show(mTileTemplate, false);
        mPager = PictureUi.Child<ZovPageView_Ex>(this, "Contain/ScrollLoop");
        if (mPager is not null)
        {
            mPager.OnPageChanged = OnPageChanged;
        }
        mContent = Transform.Find("Contain/ScrollLoop/Viewport/Content")?.GameObject.RectTransform;
        AddButtonListener("Contain/Top/Button_Close", CloseAnimated);
        mLeft = AddButtonListener("Contain/ButtonLeft", () => Turn(-1))?.GameObject;
        mRight = AddButtonListener("Contain/ButtonRight", () => Turn(1))?.GameObject;
        mPageText = PictureUi.Child<Text>(this, "Contain/TextNum");
        mNotCollected = PictureUi.Child(this, "Contain/TextNotCollect");
        // Starts on the selected theme. OnOpen does not read it again; from then on OnEvent
        // changes it.
        mShowId = Track.CurThemeSelectId;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Services.Players.Analytics.SendEnterStageEvent("gif_1");
        FormClips.PlayOpen(this, null);
        if (mTabs is not null)
        {
            // Passing false keeps complete themes in the list. OnTab asks for the same list, so
            // row indexes match this count.
            mTabs.ChildCount = Track.GetCfIdList(false).Count;
        }
        RefreshShowList();
        // The delayed RefreshShowList below moves on to the photo in progress; a theme with none
        // left unfinished stays on the first page.
        mCurShowIndex = 0;
        StartRoutine(OpenWait(0.2f, () =>
        {
            mPager?.Init();
            RefreshShowList();
        }));
        // Paired with the Remove in OnClose, so a closed form no longer reacts. The carousel
        // pushes this event as it closes.
        Services.Context.Events.Add(PictureNotifications.LongCollect, OnEvent);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Services.Context.Events.Remove(PictureNotifications.LongCollect, OnEvent);
        base.OnClose(isShutdown, userData);
    }

    private void OnTab(int index, GameObject child, UICell? cell)
    {
        var themes = Track.GetCfIdList(false);
        if (cell is ZovColletThemeCell tab && index >= 0 && index < themes.Count)
        {
            tab.SetData(themes[index].Id, mShowId, this);
        }
    }

    private void OnEvent(object? sender, GameEventArgs args)
    {
        // Other event types under the same id, and data that is not an int, are ignored.
        if (args is ZovEventArgs { EventType: PictureNotifications.LifeVideoRefresh, UserData: int themeId })
        {
            // Set before the tabs refresh, because OnTab hands mShowId to the tabs.
            mShowId = themeId;
            mTabs?.RefreshViewItem();
            RefreshShowList();
        }
    }

    /// <summary>Pages for the shown theme's photos, turned to its photo in progress.</summary>
    public void RefreshShowList()
    {
        mPhotoIds = Track.GetInfoCfIdList(mShowId);
        CreateCellWithCount(mPhotoIds.Count);
        // GetProgressIdByModel gives 0 when every photo is complete; an id not in the list makes
        // IndexOf return -1, and the page then stays where it was. For ids 11, 12, 13 with only 11
        // complete it gives 12, so page 1.
        int inProgress = mPhotoIds.IndexOf(Track.GetProgressIdByModel(mShowId));
        if (inProgress >= 0)
        {
            mCurShowIndex = inProgress;
            mPager?.PageTo(inProgress);
        }
        RefreshShowItems();
    }

    private void CreateCellWithCount(int n)
    {
        // the area's laid-out width: the canvas may size the form only after it opened
        mPageWidth = PictureUi.Child(this, "Contain")?.RectTransform?.Size.X ?? 1080f;
        if (mContent is not null)
        {
            mContent.SizeDelta = new Vector2(mPageWidth * n, ContentHeight);
        }
        // The null tests belong to the loop condition: without a template or content there are
        // simply no tiles, and RefreshShowItems, which counts tiles rather than ids, does nothing
        // to them.
        while (mTiles.Count < n && mTileTemplate is not null && mContent is not null)
        {
            var tile = World.Instantiate(mTileTemplate, mContent);
            tile.SetActive(true);
            tile.Transform.LocalScale = Vector3.One;
            tile.Transform.LocalPosition = Vector3.Zero;
            mTiles.Add(tile.GetComponent<ZovLongColletShowCell>()!);
        }
        // Surplus tiles go from the end, so the first n are kept and reused for the new theme.
        while (mTiles.Count > n)
        {
            World.DestroyImmediate(mTiles[^1].GameObject);
            mTiles.RemoveAt(mTiles.Count - 1);
        }
        for (int i = 0; i < mTiles.Count; i++)
        {
            if (mTiles[i].GameObject.RectTransform is { } rect)
            {
                // Half a width plus one width per index: 540, 1620 and 2700 at width 1080.
                // Existing tiles are placed again too, since the width may have changed since the
                // last call.
                rect.AnchoredPosition = new Vector2(mPageWidth * 0.5f + mPageWidth * i, 0f);
            }
        }
        mPager?.Init();
        // A shorter theme pulls the index back: index 4 with three photos becomes 2. The inner Max
        // keeps the upper bound at 0 when n is 0, as Math.Clamp throws if the maximum is below the
        // minimum.
        mCurShowIndex = Math.Clamp(mCurShowIndex, 0, Math.Max(0, n - 1));
    }

    private void RefreshShowItems()
    {
        for (int i = 0; i < mTiles.Count; i++)
        {
            mTiles[i].SetData(i, mPhotoIds[i], mCurShowIndex, this);
        }
        PictureUi.SetText(mPageText, ZovString.Format("{0}/{1}", mCurShowIndex + 1, mTiles.Count));
        PictureUi.Show(mPageText?.GameObject, true);
        PictureUi.Show(mNotCollected, false);
    }

    private void OnPageChanged(int page)
    {
        mCurShowIndex = page;
        RefreshShowItems();
        RefreshArrows();
    }

    private void RefreshArrows()
    {
        // On the first page the left arrow is hidden, on the last the right one; with one tile or
        // none, both are.
        PictureUi.Show(mLeft, mCurShowIndex > 0);
        PictureUi.Show(mRight, mCurShowIndex + 1 < mTiles.Count);
    }

    private void Turn(int step)
    {
        if (IsLock)
        {
            return;
        }
        Lock(ArrowLock);
        // Stops at either end instead of wrapping as the carousel does.
        mCurShowIndex = Math.Clamp(mCurShowIndex + step, 0, Math.Max(0, mTiles.Count - 1));
        // Tiles and page text are not refreshed here; OnPageChanged does that.
        mPager?.PageTo(mCurShowIndex);
        RefreshArrows();
    }

    /// <summary>
    /// Close is handed to PlayClose as the callback, so the clip comes before the real closing.
    /// </summary>
    public void CloseAnimated() => FormClips.PlayClose(this, () => Close(true));
}
