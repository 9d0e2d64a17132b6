/*
 * Builds and shows the shop's item cells, and keeps them in step with shop notifications while the
 * form is open. OnInit looks up the scene nodes. OnOpen subscribes, builds or refreshes the cells
 * and then sets which boxes show, in that order, because a box's visibility is read from its
 * cells' own active state. mShopCellList is the shared state: BuildCells fills it, and refreshing,
 * box visibility, notifications and scrolling read it. OnClose removes the subscription and stops
 * the delayed call and the scroll routine that OnOpen may have started.
 */
using System.Collections;
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The shop: one cell per item that names a cell template, in six boxes by cell type, in a vertical scroll
/// view under the currency bar. Opened with a shop id it scrolls that item's cell to the middle. The cells
/// are built at the first opening of a form object and only refreshed later; a box shows while one of its cells does.
/// </summary>
public sealed class ZovShopForm : CanvasForm
{
    /// <summary>
    /// Seconds from opening to the start of the scroll; ScrollTo then waits one more frame before
    /// it measures anything.
    /// </summary>
    public const float ScrollDelay = 0.2f;
    public const float ScrollSeconds = 0.5f;

    /// <summary>
    /// CellType is matched with the item row, Box is the node switched on and off, and Layout is
    /// the parent of the new cells. GiftBox takes its cells directly, so both of its paths are the
    /// same.
    /// </summary>
    private static readonly (int CellType, string Box, string Layout)[] s_Boxes =
    [
        (1, "GiftBox", "GiftBox"), (2, "PackageBox", "PackageBox/Layou"), (3, "DiamondBox", "DiamondBox/Layou"),
        (4, "GoldBox", "GoldBox/Layou"), (5, "FreeBox", "FreeBox/Layou"), (6, "OtherBox", "OtherBox/Layou"),
    ];

    /// <summary>
    /// Only these styles are looked up under Temp. Any other non-empty style is logged as an error
    /// and gets no cell, so a new template must be named here too.
    /// </summary>
    private static readonly string[] s_Templates = ["GiftPackageStyleCell", "ShopCuuencyCell", "ShopFreeCell", "NoAdsPackageStyleCell"];

    private ZovCommonCurrencyCollection? mCommonCurrencyCollection;
    private RectTransform? mScrollContent;
    private ScrollRect? mScrollRect;
    /// <summary>
    /// Filled only by BuildCells. An empty list means nothing has been built, so the next opening
    /// tries again.
    /// </summary>
    private readonly List<ZovBaseShopApp> mShopCellList = new();
    private GameObject? mRestaurarCompra;
    /// <summary>
    /// Set when the delayed call in OnOpen fires, not when the call is scheduled.
    /// </summary>
    private Routine? m_Scroll;

    private ShopServices Shop => ShopServices.Of(World);

    public IReadOnlyList<ZovBaseShopApp> Cells => mShopCellList;

    public RectTransform? ScrollContent => mScrollContent;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mCommonCurrencyCollection = Transform.Find("Top/Common_CurrencyCollection")?.GameObject.GetComponent<ZovCommonCurrencyCollection>();
        AddButtonListener("Top/Button_Close", OnClickClose);
        mScrollRect = Transform.Find("ScrollView")?.GameObject.GetComponent<ScrollRect>();
        mScrollContent = Transform.Find("ScrollView/Viewport/Content")?.GameObject.RectTransform;
        mRestaurarCompra = AddButtonListener("ScrollView/Viewport/Content/mRestaurarCompra", OnClickRestore)?.GameObject;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // the store can restore on this device, so the button stays until the store says it is not wanted
        mRestaurarCompra?.SetActive(true);
        Shop.Player.Analytics.SendEnterStageEvent("shop");
        FormClips.PlayOpen(this, null);
        Shop.Shop.ShowRedPoint();
        // Anything but an int counts as 0, which opens the shop without scrolling.
        int shopId = userData is int id ? id : 0;
        Shop.Context.Events.Add(PlayerNotifications.Shop, OnEventHandle);
        mCommonCurrencyCollection?.SetTypeList([PropEnumType.Diamond, PropEnumType.Gold], this);
        if (mShopCellList.Count == 0)
        {
            BuildCells();
        }
        else
        {
            RefreshCells();
        }
        ShowBoxes();
        if (shopId > 0)
        {
            // The delayed call is tied to this form, so KillTweensOf in OnClose cancels it if the
            // form closes within the first 0.2 seconds.
            World.Tweens().DelayedCall(ScrollDelay, () => m_Scroll = StartRoutine(ScrollTo(shopId))).SetTarget(this);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Shop.Context.Events.Remove(PlayerNotifications.Shop, OnEventHandle);
        StopRoutine(m_Scroll);
        World.Tweens().KillTweensOf(this);
        base.OnClose(isShutdown, userData);
    }

    private void BuildCells()
    {
        foreach (var item in Shop.Shop.ShopDataList())
        {
            string style = item.Info.CellStyle;
            if (style.Length == 0)
            {
                continue;
            }
            // With no match, Find returns a default tuple whose Box is null. The test below then
            // leaves layout null, and the item ends in the error branch.
            var box = Array.Find(s_Boxes, b => b.CellType == item.Info.CellType);
            Transform? layout = null;
            if (box.Box is not null && Transform.Find("ScrollView/Viewport/Content/" + box.Box) is { } boxObject)
            {
                boxObject.GameObject.SetActive(true);
                layout = Transform.Find("ScrollView/Viewport/Content/" + box.Layout);
            }
            var template = s_Templates.Contains(style) ? Transform.Find("Temp/" + style)?.GameObject : null;
            if (template is null || layout is null)
            {
                World.Log.Error(ZovString.Format("Shop cell {0} of item {1} was not created: no template or box for it.", style, item.InfoId));
                continue;
            }
            var copy = World.Instantiate(template, layout);
            copy.SetActive(true);
            // A copy without a cell component is destroyed at once, as it is not in the list and
            // would otherwise stay visible in the box.
            if (copy.GetComponent<ZovBaseShopApp>() is not { } cell)
            {
                World.Log.Error(ZovString.Format("Shop cell {0} of item {1} was not created: the template has no cell.", style, item.InfoId));
                World.Destroy(copy);
                continue;
            }
            // The cell gets its item before it is asked whether to show.
            cell.InitData(item, this);
            cell.ShopCellIsShow();
            mShopCellList.Add(cell);
            copy.Transform.LocalScale = Vector3.One;
            RebuildLayout();
        }
    }

    private void RefreshCells()
    {
        foreach (var cell in mShopCellList)
        {
            cell.ShopCellIsShow();
            RebuildLayout();
        }
    }

    // A box shows while one of its cells does: a box whose packs are all bought, over or not yet open leaves no empty title.
    private void ShowBoxes()
    {
        foreach (var (cellType, box, _) in s_Boxes)
        {
            if (Transform.Find("ScrollView/Viewport/Content/" + box) is { } boxObject)
            {
                // ActiveSelf ignores the parent's state, so a cell in a hidden box still counts by
                // its own flag. A test that included the parents would keep a hidden box hidden
                // for good.
                boxObject.GameObject.SetActive(mShopCellList.Exists(c => c.GameObject.ActiveSelf && c.GetShopData()?.Info.CellType == cellType));
            }
        }
        RebuildLayout();
    }

    private void RebuildLayout()
    {
        if (mScrollContent is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(mScrollContent);
        }
    }

    protected override void OnEventHandle(object? sender, GameEventArgs args)
    {
        base.OnEventHandle(sender, args);
        // Only shop notifications pass; the pattern also gives typed access to EventType.
        if (args is not ZovEventArgs { Id: PlayerNotifications.Shop } notice)
        {
            return;
        }
        // Each cell sees the notification before the boxes are worked out again below.
        foreach (var cell in mShopCellList)
        {
            cell.OnRefreshData(sender, args);
        }
        if (notice.EventType == ShopNotifications.RefreshGift)
        {
            RefreshCells();
            ShowBoxes();
        }
        else if (notice.EventType == ShopNotifications.RestoreHidden)
        {
            // Lasts until the next opening, where OnOpen switches the button on again.
            mRestaurarCompra?.SetActive(false);
        }
    }

    // The cell's centre goes to the middle of the viewport, never past either end of the content.
    private IEnumerator ScrollTo(int shopId)
    {
        yield return null;
        var cell = mShopCellList.Find(c => c.GetShopData()?.InfoId == shopId);
        // Without a viewport of its own, the scroll view's rectangle serves as the visible area.
        var viewport = mScrollRect?.Viewport ?? mScrollRect?.RectTransform;
        if (cell?.GetRectTransform() is not { } rect || mScrollContent is not { } content || viewport is null)
        {
            yield break;
        }
        // Corners 0 and 2 are diagonal opposites, so their average is the centre wherever the
        // cell's pivot lies.
        var corners = rect.GetWorldCorners();
        var centre = content.InverseTransformPoint((corners[0] + corners[2]) / 2);
        float y = centre.Y;
        float h = viewport.Rect.Height;
        float full = content.Rect.Height;
        // y is negative going down from the top of the content. With y = -900, h = 600 and full =
        // 1400 the target is 600, within 0 to 800; y = -100 gives -200, clamped to 0. The inner
        // Max keeps the upper bound at 0 for content shorter than the viewport, since Math.Clamp
        // throws when the maximum is below the minimum.
        float target = Math.Clamp(-(y + h / 2), 0, Math.Max(full - h, 0));
        var start = content.AnchoredPosition;
        var end = new Vector2(start.X, target);
        for (float elapsed = 0; elapsed < ScrollSeconds; elapsed += World.Time.DeltaTime)
        {
            float t = Math.Clamp(elapsed / ScrollSeconds, 0f, 1f);
            // Smoothstep easing: slow at both ends, with t = 0.25 giving about 0.16 of the way and
            // t = 0.5 giving half.
            content.AnchoredPosition = start + (end - start) * (t * t * (3 - 2 * t));
            yield return null;
        }
        // The loop ends without a step at t = 1, so the exact target is set here.
        content.AnchoredPosition = end;
    }

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The form closes only in the callback handed to the closing clip.
        FormClips.PlayClose(this, () => Close(true));
    }

    private void OnClickRestore()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        Shop.Shop.RestorePurchases(tell: true);
    }
}
