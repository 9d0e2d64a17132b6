/*
 * Serves a list of any length with three cells: mPages is kept in screen order, and mCurShowIndex
 * is the position in mHaveList that the middle cell shows. OnOpen reads the list, builds the cells
 * from the template, places them and fills them. The arrows, and a drag released far enough out,
 * both end in Turn, which moves the index, rotates mPages, refills the cells and slides them to
 * their slots. mMoving keeps drags out during a slide, while the form's lock holds back button
 * presses. OnClose destroys the cells, and the next OnOpen builds new ones.
 */
using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// The carousel of completed long-collect photos of all themes: three pages (left, centre, right) the player
/// drags or steps through endlessly; the centre page plays its video. Closing turns the album underneath to
/// the theme of the photo last shown.
/// </summary>
public sealed class ZovLongCollectInfoForm : CanvasForm, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int mShowCount = 3;
    public const float SlideSeconds = 0.4f;

    private readonly List<ZovCollectInfoCell> mPages = new();
    /// <summary>
    /// Ids of the complete photos, read once in OnOpen, so positions keep their meaning while the
    /// form is open.
    /// </summary>
    private List<int> mHaveList = new();
    private GameObject? mTemplate;
    private Transform? mHolder;
    private GameObject? mLeft;
    private GameObject? mRight;
    private Vector2 mPageSize;
    private bool mMoving;

    /// <summary>
    /// A position in mHaveList, not a photo id.
    /// </summary>
    public int mCurShowIndex;

    /// <summary>The pages in screen order: left, centre, right.</summary>
    public IReadOnlyList<ZovCollectInfoCell> Pages => mPages;

    public IReadOnlyList<int> HaveList => mHaveList;

    public bool ShowsArrows => mLeft?.ActiveSelf == true;

    public float PageWidth => mPageSize.X;

    private PictureServices Services => PictureServices.Of(World);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Center/Button_Back", OnBack);
        mLeft = AddButtonListener("Center/ButtonLeft", () => Step(-1))?.GameObject;
        mRight = AddButtonListener("Center/ButtonRight", () => Step(1))?.GameObject;
        mTemplate = PictureUi.Child(this, "Center/CollectInfoCell");
        PictureUi.Show(mTemplate, false);
        mHolder = Transform.Find("Center/Content");
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Services.Players.Analytics.SendEnterStageEvent("gif_2");
        FormClips.PlayOpen(this, null);
        mHaveList = Services.LongCollect.GetAllCollectIdList();
        // IndexOf gives -1 for a photo that is not in the list; Math.Max turns that into 0, the
        // first photo.
        mCurShowIndex = userData is ZovResourceModel record ? Math.Max(0, mHaveList.IndexOf(record.Id)) : 0;
        mPages.Clear();
        for (int i = 0; i < mShowCount && mTemplate is not null && mHolder is not null; i++)
        {
            var page = World.Instantiate(mTemplate, mHolder);
            page.SetActive(true);
            page.Transform.LocalScale = Vector3.One;
            mPages.Add(page.GetComponent<ZovCollectInfoCell>()!);
        }
        PlacePages();
        // the canvas may size the form only after it opened: the pages take the laid-out size then
        StartRoutine(OpenWait(0.05f, PlacePages));
        RefreshItems();
        bool several = mHaveList.Count > 1;
        PictureUi.Show(mLeft, several);
        PictureUi.Show(mRight, several);
    }

    private void PlacePages()
    {
        mPageSize = PictureUi.Child(this, "Center")?.RectTransform?.Size ?? new Vector2(1080, 1920);
        for (int i = 0; i < mPages.Count; i++)
        {
            if (mPages[i].GameObject.RectTransform is { } rect)
            {
                rect.SizeDelta = mPageSize;
                // Slots run from one width left of the middle to one width right: at width 1080
                // the pages stand at -1080, 0 and 1080.
                rect.AnchoredPosition = new Vector2(mPageSize.X * i - mPageSize.X, 0f);
            }
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The count is tested first because GetLoopIndex returns 0 for an empty list, and reading
        // that element would throw.
        if (mHaveList.Count > 0 && Services.LongCollect.GetLongCollectInfoCf(mHaveList[GetLoopIndex(mCurShowIndex)]) is { } row)
        {
            Services.Context.Events.Push(this, PictureNotifications.LongCollect, PictureNotifications.LifeVideoRefresh, row.ThemeType);
        }
        for (int i = mPages.Count - 1; i >= 0; i--)
        {
            World.DestroyImmediate(mPages[i].GameObject);
        }
        mPages.Clear();
        base.OnClose(isShutdown, userData);
    }

    /// <summary>Below 0 wraps to the last position, at or past the end to the first.</summary>
    public int GetLoopIndex(int index) => index < 0 ? mHaveList.Count - 1 : index >= mHaveList.Count ? 0 : index;

    private void RefreshItems()
    {
        if (mHaveList.Count == 0)
        {
            return;
        }
        for (int i = 0; i < mPages.Count; i++)
        {
            // Page i shows position mCurShowIndex + i - 1, wrapped: with five photos and index 0
            // the pages show 4, 0 and 1. With a single photo all three show the same one. Only
            // page 1 gets true as the last argument.
            mPages[i].SetData(mHaveList[GetLoopIndex(mCurShowIndex + i - 1)], this, i == 1);
        }
    }

    private void OnBack()
    {
        if (IsLock)
        {
            return;
        }
        Lock(1f);
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }

    private void Step(int direction)
    {
        if (IsLock)
        {
            return;
        }
        // Slightly longer than SlideSeconds, so the next press finds the pages at rest.
        Lock(0.5f);
        Turn(direction);
    }

    /// <summary>Turns to the previous (-1) or next (1) photo: the page going round moves to the other end, faded out, then all slide.</summary>
    public void Turn(int direction)
    {
        // Without the template or the holder OnOpen makes no pages, and the rotation below would
        // index into an empty list.
        if (mPages.Count < mShowCount)
        {
            return;
        }
        // GetLoopIndex sends any index out of range to one end, which is a correct wrap only for
        // steps of one; direction must be -1 or 1.
        mCurShowIndex = GetLoopIndex(mCurShowIndex + direction);
        if (direction < 0)
        {
            var right = mPages[^1];
            mPages.RemoveAt(mPages.Count - 1);
            // This page slides two widths, from the far right to the far left and so across the
            // screen; it stays invisible until MoveToPostion restores its alpha on completion.
            right.SetAlpha(0f);
            mPages.Insert(0, right);
        }
        else
        {
            var left = mPages[0];
            mPages.RemoveAt(0);
            left.SetAlpha(0f);
            mPages.Add(left);
        }
        // Must follow the rotation, since RefreshItems picks each page's photo by its place in
        // mPages.
        RefreshItems();
        MoveToPostion();
    }

    private void MoveToPostion()
    {
        mMoving = true;
        for (int i = 0; i < mPages.Count; i++)
        {
            var page = mPages[i];
            // Stops what is left of an earlier slide, so two tweens don't pull the same page.
            page.Transform.KillTweens();
            page.Transform.DoLocalMoveX(mPageSize.X * i - mPageSize.X, SlideSeconds).OnComplete(() =>
            {
                mMoving = false;
                page.SetAlpha(1f);
            });
        }
    }

    /// <summary>
    /// OnDrag and OnEndDrag test this before CentreX, which needs mPages[1] to exist.
    /// </summary>
    private bool CanDrag => mHaveList.Count > 1 && !mMoving && mPages.Count == mShowCount;

    private float CentreX => mPages[1].Transform.LocalPosition.X;

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!CanDrag || MathF.Abs(CentreX + mPageSize.X / 2) > mPageSize.X)
        {
            return;
        }
        // Turns the pointer's movement into canvas units: 30 at a scale of 1.5 moves the pages by
        // 20.
        float dx = eventData.Delta.X / ScaleFactor;
        foreach (var page in mPages)
        {
            page.Transform.LocalPosition += new Vector3(dx, 0, 0);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!CanDrag || MathF.Abs(CentreX + mPageSize.X / 2) > mPageSize.X)
        {
            return;
        }
        float x = CentreX;
        // The pages must be more than a third of a width off to turn: over 360 at width 1080.
        // Pulled right (x above 0) the previous photo comes in, pulled left the next; anything
        // less slides back.
        if (MathF.Abs(x) > mPageSize.X / 3)
        {
            Turn(x > 0 ? -1 : 1);
        }
        else
        {
            MoveToPostion();
        }
    }

    /// <summary>
    /// Falls back to 1 without a canvas or with a scale of 0 or below, so OnDrag never divides by
    /// zero.
    /// </summary>
    private float ScaleFactor => Canvas.NearestTo(Transform)?.RootCanvas.ScaleFactor is > 0 and var scale ? scale : 1f;
}
