/*
 * Lines up the usable packs as pages of one strip and moves between them by swipe or by timer.
 * SetGiftPackCollectionType stores the wanted types and calls ShowCell, which binds the pages,
 * rebuilds mBaseList and goes back to page 0; a shop refresh event does the same for the stored
 * types. Pointer handlers drag the strip and pick the page on release, while AnimateFill drains
 * the current page's dot and then advances. Both ways end in SnapToPage, and mCurrentIndex, an
 * index into mBaseList, is the state they share.
 */
using System.Collections;
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>The packs a carousel can show.</summary>
public enum GiftPackCollectionType
{
    PowerGiftPack = 0,
    RestoreGiftPack = 1,
    RightsGiftPack = 2,
}

/// <summary>
/// A swipeable strip of store packs inside the energy, buy-prop and revive forms: pages one screen wide,
/// snapping into place after a swipe of more than 560 units and advancing by themselves while a page dot
/// runs down. The page timer holds still while a store purchase waits for its answer.
/// </summary>
public sealed class ZovGiftPackCollection : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerExitHandler
{
    public const float PAGE_WIDTH = 1080f;
    public const float MIN_SWIPE_DISTANCE = 560f;
    public const float SNAP_DURATION = 0.3f;
    public const string OwnerName = nameof(ZovGiftPackCollection);

    public GiftPackCollectionType[] TypeList = [];
    public UIFormId Formid;
    /// <summary>
    /// Sizes the dot arrays in Awake and bounds the loop in ShowCurrIndexIcon, so an increase after
    /// Awake would run past the arrays.
    /// </summary>
    public int ImageStateCount = 2;
    /// <summary>
    /// Seconds a page stays before the strip advances, not counting the time spent paused.
    /// </summary>
    public float duration = 5f;

    private ZovGiftPackCollectionBase? mPowerGiftPackCell;
    private ZovGiftPackCollectionBase? mRestoreGiftPackCell;
    private ZovGiftPackCollectionBase? mRightsGiftPackCell;
    private GameObject? mLayou;
    private RectTransform? mCellLayou;
    private readonly List<ZovGiftPackCollectionBase> mBaseList = new();
    private Image?[] mImageState = [];
    private Image?[] mImageStateIcon = [];
    private bool IsDown;
    private int mCurrentIndex;
    /// <summary>
    /// Moves along with each drag event, while mDownStartPosition stays where the press began.
    /// </summary>
    private Vector2 mDragStartPosition;
    private Vector2 mDownStartPosition;
    private Routine? mSnapRoutine;
    private bool isPaused;
    private Routine? fillRoutine;
    private Image? targetImage;

    private ShopServices Shop => ShopServices.Of(World);

    public int CurrentIndex => mCurrentIndex;

    public IReadOnlyList<ZovGiftPackCollectionBase> Pages => mBaseList;

    public bool IsPaused => isPaused;

    public float StripX => mCellLayou?.AnchoredPosition.X ?? 0f;

    protected override void Awake()
    {
        mPowerGiftPackCell = Page("Mask/CellLayou/PowerGiftPackCell");
        mRestoreGiftPackCell = Page("Mask/CellLayou/RestoreGiftPackCell");
        mRightsGiftPackCell = Page("Mask/CellLayou/RightsGiftPackCell");
        mLayou = Transform.Find("Mask/Layou")?.GameObject;
        mCellLayou = Transform.Find("Mask/CellLayou")?.GameObject.RectTransform;
        mImageState = new Image?[ImageStateCount];
        mImageStateIcon = new Image?[ImageStateCount];
        for (int i = 0; i < ImageStateCount; i++)
        {
            mImageState[i] = Transform.Find($"Mask/Layou/Image{i}")?.GameObject.GetComponent<Image>();
            mImageStateIcon[i] = Transform.Find($"Mask/Layou/Image{i}/Image")?.GameObject.GetComponent<Image>();
        }
    }

    private ZovGiftPackCollectionBase? Page(string path) => Transform.Find(path)?.GameObject.GetComponent<ZovGiftPackCollectionBase>();

    protected override void OnEnable() => Shop.Context.Events.Add(PlayerNotifications.Shop, OnRefreshData);

    protected override void OnDisable()
    {
        Shop.Context.Events.Remove(PlayerNotifications.Shop, OnRefreshData);
        mLayou?.SetActive(false);
        StopRoutine(mSnapRoutine);
        mSnapRoutine = null;
    }

    protected override void OnDestroy() => UIUtils.UnloadDependencyObjFromAsset(OwnerName);

    public void SetGiftPackCollectionType(GiftPackCollectionType[] types, UIFormId formid)
    {
        mLayou?.SetActive(types.Length > 1);
        TypeList = types;
        Formid = formid;
        ShowCell();
    }

    public void ShowCell()
    {
        isPaused = false;
        mBaseList.Clear();
        // only the listed packs take part: the others leave no gap in the strip either
        foreach (var page in new[] { mPowerGiftPackCell, mRestoreGiftPackCell, mRightsGiftPackCell })
        {
            page?.GameObject.SetActive(false);
        }
        foreach (var type in TypeList)
        {
            // Each type maps to its page, its shop id and the unlock it depends on; an unlock id
            // of 0 means no unlock is checked.
            var (page, shopId, unlockId) = type switch
            {
                GiftPackCollectionType.PowerGiftPack => (mPowerGiftPackCell, ZovShopService.PowerPackShopId, 0),
                GiftPackCollectionType.RestoreGiftPack => (mRestoreGiftPackCell, ZovShopService.RestorePackShopId, 107),
                GiftPackCollectionType.RightsGiftPack => (mRightsGiftPackCell, ZovPowerService.CapacityPackShopId, 106),
                _ => (null, 0, 0),
            };
            if (page is null)
            {
                continue;
            }
            page.GameObject.SetActive(true);
            bool ok = page.SetShopData(Shop.Shop.GetShopData(shopId), (int)Formid);
            if (ok && (unlockId == 0 || Shop.Player.Unlocks.CheckCommonUnLock(unlockId)))
            {
                // Pages join in the order of TypeList, and only when both the pack and its unlock
                // allow it.
                mBaseList.Add(page);
            }
            else
            {
                // a page outside the carousel's list leaves no gap in the strip
                page.GameObject.SetActive(false);
            }
        }
        mCurrentIndex = 0;
        if (mBaseList.Count > 0)
        {
            ShowCurrIndexIcon(0);
            SnapToPage(0);
        }
        // Hides the whole carousel when no pack is usable. GiftPackPlaces.Fill switches the object
        // on again before it asks for packs, so a later opening can bring it back.
        GameObject.SetActive(mBaseList.Count > 0);
    }

    /// <summary>
    /// Three pages give 2 * 1080 = 2160, so the strip's x runs from -2160 to 0; no pages or one
    /// page give 0.
    /// </summary>
    public float GetMaxScrollDistance() => Math.Max((mBaseList.Count - 1) * PAGE_WIDTH, 0f);

    public void OnPointerDown(PointerEventData eventData)
    {
        // A second press while one is held is ignored, so the start point of the swipe stays as it
        // was.
        if (IsDown)
        {
            return;
        }
        IsDown = true;
        mDragStartPosition = mDownStartPosition = Local(eventData.Position);
        // A snap still running would keep overwriting the position the finger sets.
        StopRoutine(mSnapRoutine);
        mSnapRoutine = null;
    }

    public void OnDrag(PointerEventData eventData) => OnPointerMove(eventData);

    public void OnPointerMove(PointerEventData eventData)
    {
        if (!IsDown || mCellLayou is null)
        {
            return;
        }
        var at = Local(eventData.Position);
        float dx = at.X - mDragStartPosition.X;
        mDragStartPosition = at;
        var strip = mCellLayou.AnchoredPosition;
        mCellLayou.AnchoredPosition = new Vector2(Math.Clamp(strip.X + dx, -GetMaxScrollDistance(), 0f), strip.Y);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsDown)
        {
            return;
        }
        IsDown = false;
        float d = Local(eventData.Position).X - mDownStartPosition.X;
        int last = Math.Max(mBaseList.Count - 1, 0);
        // A swipe of -600 on page 0 of three goes to page 1, +600 stays on page 0, and -500 is too
        // short to change the page.
        int index = Math.Abs(d) > MIN_SWIPE_DISTANCE
            ? d > 0 ? Math.Max(mCurrentIndex - 1, 0) : Math.Min(mCurrentIndex + 1, last)
            : Math.Clamp(mCurrentIndex, 0, last);
        // Staying on the page leaves its dot running from where it is instead of starting the time
        // over.
        if (index != mCurrentIndex)
        {
            ShowCurrIndexIcon(index);
        }
        mCurrentIndex = index;
        // Needed even when the page stays, because the drag may have left the strip between two
        // pages.
        SnapToPage(index);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // Leaving the carousel ends the swipe as a release would; IsDown is then false, so a later
        // OnPointerUp does nothing.
        if (IsDown)
        {
            OnPointerUp(eventData);
        }
    }

    // Pointer positions in the canvas units of the carousel (a page is 1080 of them wide).
    private Vector2 Local(Vector2 screen)
    {
        // Falls back to the raw screen position when there is no rect or the conversion fails.
        var rect = GameObject.RectTransform;
        var camera = Canvas.NearestTo(Transform)?.RootCanvas.EventCamera;
        return rect is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, camera, out var local) ? local : screen;
    }

    public void SnapToPage(int index)
    {
        StopRoutine(mSnapRoutine);
        mSnapRoutine = StartRoutine(SnapToPosition(-index * PAGE_WIDTH));
    }

    private IEnumerator SnapToPosition(float target)
    {
        if (mCellLayou is null)
        {
            yield break;
        }
        var start = mCellLayou.AnchoredPosition;
        for (float elapsed = 0; ; )
        {
            elapsed += World.Time.DeltaTime;
            if (elapsed >= SNAP_DURATION)
            {
                // The last step sets the target itself, so no rounding error is left in the
                // position.
                mCellLayou.AnchoredPosition = new Vector2(target, start.Y);
                mSnapRoutine = null;
                yield break;
            }
            float t = Math.Clamp(elapsed / SNAP_DURATION, 0f, 1f);
            // Smoothstep easing, slow at both ends: t = 0.25 gives 0.1875 - 0.03125 = 0.15625, and
            // t = 0.5 gives 0.5.
            float s = 3 * t * t - 2 * t * t * t;
            mCellLayou.AnchoredPosition = new Vector2(start.X + (target - start.X) * s, start.Y);
            yield return null;
        }
    }

    public void ShowCurrIndexIcon(int index)
    {
        // A single page has nothing to advance to, so it gets neither dots nor a new timer.
        if (mBaseList.Count < 2)
        {
            mLayou?.SetActive(false);
            return;
        }
        mLayou?.SetActive(true);
        // Stopped before targetImage changes, because the running routine writes through that
        // field and would drain the new dot as well.
        StopRoutine(fillRoutine);
        fillRoutine = null;
        for (int i = 0; i < ImageStateCount; i++)
        {
            UIUtils.ReplaceImageSpriteAsset(OwnerName, mImageStateIcon[i], "Gift", i == index ? "ui_Revive_box_3" : "ui_Revive_box_4");
            if (mImageState[i] is { } fill)
            {
                fill.FillAmount = i == index ? 1f : 0f;
            }
        }
        targetImage = index < ImageStateCount ? mImageState[index] : null;
        if (targetImage is not null)
        {
            fillRoutine = StartRoutine(AnimateFill());
        }
    }

    private IEnumerator AnimateFill()
    {
        if (targetImage is null)
        {
            yield break;
        }
        targetImage.FillAmount = 1f;
        for (float elapsed = 0; elapsed < duration;)
        {
            // While paused the loop keeps waiting but adds no time, so the dot goes on from the
            // same fill. With a duration of 5, two counted seconds leave 0.6.
            if (!isPaused)
            {
                elapsed += World.Time.DeltaTime;
                targetImage.FillAmount = 1f - Math.Clamp(elapsed / duration, 0f, 1f);
            }
            yield return null;
        }
        targetImage.FillAmount = 0f;
        // Cleared first, because ShowCurrIndexIcon below stops whatever fillRoutine holds, which
        // would be this routine itself.
        fillRoutine = null;
        mCurrentIndex = mCurrentIndex + 1 >= mBaseList.Count ? 0 : mCurrentIndex + 1;
        SnapToPage(mCurrentIndex);
        ShowCurrIndexIcon(mCurrentIndex);
    }

    public void OnRefreshData(object? sender, GameEventArgs e)
    {
        // The three kinds arrive through the one PlayerNotifications.Shop subscription and are
        // told apart by EventType. A refresh also ends a pause, since ShowCell clears isPaused.
        switch (e)
        {
            case ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData }:
                ShowCell();
                break;
            case ZovEventArgs { EventType: ShopNotifications.StartBuy }:
                isPaused = true;
                break;
            case ZovEventArgs { EventType: ShopNotifications.BuyFill }:
                isPaused = false;
                break;
        }
    }
}
