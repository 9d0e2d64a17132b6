/*
 * Drives the gift route from the chain's notifications. OnRefreshData either repaints prices or,
 * after a claim, starts the first node's effect, which calls back into ShowRewardEffect for the
 * flying props and then StartEffect for the slide. StartEffect ends in HandleCellReordering, which
 * rotates CellList and calls ShowView to bind the nodes to the remaining steps again. The code
 * relies on CellList being in route order, with the current step at index 0, while V3List keeps
 * the fixed places that the nodes move between.
 */
using System.Collections;
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The gift chain as a route of seven nodes: the current step first. Claiming a step shrinks its node away,
/// slides the others one place forward, flies the won props up and, after a picture step, opens the won
/// pictures. The seven nodes are reused: the claimed one becomes the last, back at full size.
/// </summary>
public sealed class ZovInfiniteGiftForm : CanvasForm
{
    public const int mNodeCount = 7;
    public const float RiseHeight = 200f;
    public const float FlyDuration = 1.1f;

    /// <summary>
    /// Local places of the route, read once in OnInit. They belong to the index and do not move
    /// with the cells.
    /// </summary>
    private readonly Vector3[] V3List = new Vector3[mNodeCount];
    /// <summary>
    /// Rotated after each claim, so an index here is a place on the route and not the number in the
    /// node's name.
    /// </summary>
    private readonly List<ZovInfiniteGiftCell> CellList = new();
    private readonly CanvasGroup?[] mCanvasGroup = new CanvasGroup?[5];
    private Button? mButtonClose;

    private ShopServices Shop => ShopServices.Of(World);

    public IReadOnlyList<ZovInfiniteGiftCell> Nodes => CellList;

    public IReadOnlyList<CanvasGroup?> Connectors => mCanvasGroup;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mButtonClose = AddButtonListener("ButtonClose", OnClick_Close);
        for (int i = 0; i < mNodeCount; i++)
        {
            if (Transform.Find($"Content/routeBox/InfiniteGiftCell{i}")?.GameObject.GetComponent<ZovInfiniteGiftCell>() is { } cell)
            {
                CellList.Add(cell);
                V3List[i] = cell.Transform.LocalPosition;
            }
        }
        for (int i = 0; i < mCanvasGroup.Length; i++)
        {
            mCanvasGroup[i] = Transform.Find($"Content/Turn/turn{i}")?.GameObject.GetComponent<CanvasGroup>();
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Shop.Player.Analytics.SendEnterStageEvent("infinity_pack");
        FormClips.PlayOpen(this, null);
        ShowView();
        int remaining = Shop.InfiniteGift.GetZovInfiniteGiftDatas().Count;
        for (int i = 0; i < mCanvasGroup.Length; i++)
        {
            if (mCanvasGroup[i] is { } group)
            {
                // Connector i needs i + 2 remaining steps, one at each end: with three steps left,
                // connectors 0 and 1 show and the rest are transparent.
                group.Alpha = i <= remaining - 2 ? 1f : 0f;
            }
        }
        Shop.InfiniteGift.ShowRedPoint();
        Shop.Context.Events.Add(ShopNotifications.InfiniteGift, OnRefreshData);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Shop.Context.Events.Remove(ShopNotifications.InfiniteGift, OnRefreshData);
        base.OnClose(isShutdown, userData);
    }

    public void ShowView()
    {
        var steps = Shop.InfiniteGift.GetZovInfiniteGiftDatas();
        for (int i = 0; i < CellList.Count; i++)
        {
            var cell = CellList[i];
            // Nodes beyond the remaining steps are hidden but stay in the list, so the rotation
            // keeps its length.
            bool shown = i < steps.Count;
            cell.GameObject.SetActive(shown);
            if (shown)
            {
                cell.SetData(steps[i], this);
                cell.Transform.LocalPosition = V3List[i];
            }
        }
        if (steps.Count == 0)
        {
            // With no step left there is nothing to claim, so the form closes itself.
            Close(true);
        }
    }

    public void OnRefreshData(object? sender, GameEventArgs e)
    {
        // The bool tells the two cases apart: true means the chain moved to another step, false
        // that only the present step's figures changed.
        if (e is not ZovEventArgs { EventType: ShopNotifications.InfiniteGiftRefreshData, UserData: bool advanced })
        {
            return;
        }
        if (!advanced)
        {
            foreach (var cell in CellList)
            {
                cell.RefreshData();
            }
            return;
        }
        if (CellList.Count > 0)
        {
            // The first node still holds the claimed step, because ShowView has not yet bound it
            // to a new one.
            CellList[0].StartBtnEffect(StartEffect, ShowRewardEffect);
        }
    }

    public void StartEffect()
    {
        // The slide below indexes all seven places, so a shorter route skips the animation and is
        // reordered at once.
        if (CellList.Count < mNodeCount)
        {
            HandleCellReordering();
            return;
        }
        int remaining = Shop.InfiniteGift.GetZovInfiniteGiftDatas().Count;
        var sequence = World.Tweens().Sequence().SetTarget(this);
        sequence.Insert(0f, CellList[0].Transform.DoScale(0f, 0.3f));
        for (int i = 1; i < mNodeCount; i++)
        {
            var move = CellList[i].Transform.DoLocalMove(V3List[i - 1], 0.3f).SetEase(Ease.OutQuad);
            // Starts are staggered by 0.1 seconds: node 1 moves at 0, node 6 at 0.5, and the slide
            // ends at 0.8.
            sequence.Insert((i - 1) * 0.1f, move);
            if (i == mNodeCount - 1)
            {
                for (int j = 0; j < mCanvasGroup.Length; j++)
                {
                    if (mCanvasGroup[j] is not { } group)
                    {
                        continue;
                    }
                    // Same rule as in OnOpen. With four steps left, connectors 0 to 2 are lit, and
                    // 3 and 4 fade out if they were visible.
                    if (j <= remaining - 2)
                    {
                        group.Alpha = 1f;
                    }
                    else if (group.Alpha > 0f)
                    {
                        sequence.Insert((i - 1) * 0.1f, group.DoFade(0f, 0.3f));
                    }
                }
                // The last node finishes last, so its completion is the one place that triggers
                // the reordering, after all the moves.
                sequence.Insert((i - 1) * 0.1f, CellList[i].Transform.DoScale(1f, 0.3f).OnComplete(HandleCellReordering));
            }
        }
        // The second node takes the current look as the slide starts; its price and button follow
        // when ShowView runs.
        CellList[1].SetImage(true, this);
    }

    public void HandleCellReordering()
    {
        if (CellList.Count == 0)
        {
            return;
        }
        var claimed = CellList[0];
        CellList.RemoveAt(0);
        CellList.Add(claimed);
        // The count is the same again after the removal and the add, so this is the last place on
        // the route.
        claimed.Transform.LocalPosition = V3List[CellList.Count - 1];
        // a recycled node comes back at full size in its new place
        claimed.Transform.LocalScale = Vector3.One;
        foreach (var cell in CellList)
        {
            if (cell.GameObject.RectTransform is { } rect)
            {
                rect.Pivot = new Vector2(0.5f, 0.5f);
            }
        }
        ShowView();
        // Runs after ShowView, so the pictures of the final step still open even though ShowView
        // has just closed this form.
        if (Shop.InfiniteGift.PhotoReward is { Count: > 0 } pictures)
        {
            Shop.Context.Screens.Open((int)UIFormId.InfiniteGiftPhotoForm, pictures);
        }
    }

    public void ShowRewardEffect(IReadOnlyList<ZovCommonPropCount?> nodes)
    {
        if (mButtonClose is not null)
        {
            // Closing is blocked while the props fly; PlayRewardAnimation enables the button again
            // at its end.
            mButtonClose.Interactable = false;
        }
        // ShowReward switches unused slots off, so the active ones are exactly the rewards shown.
        StartRoutine(PlayRewardAnimation(nodes.Where(n => n is { GameObject.ActiveSelf: true }).Cast<ZovCommonPropCount>().ToList()));
    }

    private IEnumerator PlayRewardAnimation(List<ZovCommonPropCount> nodes)
    {
        // A pooled list that goes back to the pool below and must not be used after that.
        // StartScale receives the values themselves, so the flights do not depend on it.
        var copies = ZovListPool<(GameObject Copy, CanvasGroup Group, Vector3 Start)>.Spawn();
        foreach (var node in nodes)
        {
            // The copies hang under the form and not under the node, so the world position is
            // turned into the form's space, then raised by 50.
            var start = Transform.InverseTransformPoint(node.Transform.Position) + new Vector3(0, 50, 0);
            var copy = World.Instantiate(node.GameObject, Transform);
            copy.Transform.LocalScale = new Vector3(0.2f);
            copy.Transform.LocalPosition = start;
            var group = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
            group.Alpha = 1f;
            copies.Add((copy, group, start));
        }
        float total = FlyDuration;
        for (int i = 0; i < copies.Count; i++)
        {
            StartScale(copies[i].Copy, copies[i].Group, copies[i].Start, FlyDuration, RiseHeight);
            yield return new WaitForSeconds(i * 0.1f);
            // With three props the loop waits 0, 0.1 and 0.2 seconds and total grows from 1.1 to
            // 1.4. The wait of 1.7 below then frees the button after about 2 seconds, when the
            // last flight has ended at about 1.6.
            total += i * 0.1f;
        }
        ZovListPool<(GameObject, CanvasGroup, Vector3)>.Despawn(copies);
        yield return new WaitForSeconds(total + 0.3f);
        if (mButtonClose is not null)
        {
            mButtonClose.Interactable = true;
        }
    }

    /// <summary>
    /// A pop to 0.5 and back to 0.4 takes 0.4 seconds, and only then does the flight begin.
    /// </summary>
    public void StartScale(GameObject copy, CanvasGroup group, Vector3 start, float duration, float height) =>
        World.Tweens().Sequence().SetTarget(this)
            .Append(copy.Transform.DoScale(0.5f, 0.2f))
            .Append(copy.Transform.DoScale(0.4f, 0.2f))
            .OnComplete(() => StartRoutine(AnimateSingleItem(copy, group, start, duration, height)));

    private IEnumerator AnimateSingleItem(GameObject copy, CanvasGroup group, Vector3 start, float duration, float height)
    {
        var end = start + new Vector3(0, height, 0);
        // The copy is checked on each frame, as it may be destroyed while the routine is waiting.
        for (float elapsed = 0; elapsed < duration && EngineObject.IsAlive(copy); elapsed += World.Time.DeltaTime)
        {
            float t = elapsed / duration;
            var at = start + (end - start) * Math.Min(t * t, 1f);
            // The rise is quadratic with a sine bump on top: halfway through, a height of 200
            // gives 50 + 20 = 70.
            copy.Transform.LocalPosition = at + new Vector3(0, MathF.Sin(t * MathF.PI) * 20f, 0);
            // Opaque for the first half, then eased out: at t = 0.75 the alpha is 0.5.
            group.Alpha = t <= 0.5f ? 1f : 1f - Eases.Evaluate(Ease.InOutQuad, (t - 0.5f) * 2f);
            yield return null;
        }
        if (EngineObject.IsAlive(copy))
        {
            copy.Transform.LocalScale = new Vector3(0.4f);
            copy.Transform.LocalPosition = end;
            group.Alpha = 0f;
            // The copy was made only for this flight, so the routine destroys it when it ends.
            World.Destroy(copy);
        }
    }

    public void OnClick_Close()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }
}
