/*
 * Turns a fractional position, current, into the look of a row of cards, and moves that position
 * by drag, tap or timer. A drag changes current directly, while a release, a tap and the timer
 * ease it through TweenCurrent. Both routes end in Refresh, which brings current into range,
 * places the cards through LayOut and then sets the fade. LayOut also decides which card is top,
 * and the tap and the timer read that result to choose their next target.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public sealed partial class ZovCardView : IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    private const float SettleSeconds = 0.2f;
    private const double AutoChangeSeconds = 5.0;

    /// <summary>
    /// Lays the cards out around <see cref="current"/>: position, scale, stacking and alpha by distance; the
    /// nearest card becomes the top one (raised with <paramref name="isInvoke"/>) and alone keeps its buttons.
    /// </summary>
    public void Refresh(bool isAuto, bool isInvoke)
    {
        int n = cards.Count;
        // While Move has the top card out, its own tweens drive that node, and a layout pass would
        // overwrite them. MoveBack therefore clears the flag before it calls Refresh.
        if (mDisableDrag || n == 0)
        {
            return;
        }
        if (!IfLoop)
        {
            current = Math.Clamp(current, 0f, n - 1);
        }
        else if (current >= n)
        {
            // Reaching n is the same place as card 0, so a settle from 4.7 to 5 among five cards
            // ends on card 0. On the low side, values down to -1 are kept, since LayOut shows -1
            // just like n - 1.
            current = 0f;
        }
        else if (current < -1f)
        {
            current = n - 1;
        }
        for (int i = 0; i < n; i++)
        {
            LayOut(cards[i], i, n, isInvoke);
        }
        if (m_ChangeAlpha)
        {
            // Runs after the loop above because LayOut sets top. If top is not in the list, card 0
            // counts as top. With the top at 2, cards 1 and 3 get 0.7 and those further off 0.5.
            int t = Math.Max(0, cards.FindIndex(c => c.root == top));
            for (int i = 0; i < n; i++)
            {
                var group = cards[i].root.GetComponent<CanvasGroup>() ?? cards[i].root.AddComponent<CanvasGroup>();
                group.Alpha = i == t ? 1f : Math.Abs(i - t) == 1 ? 0.7f : 0.5f;
            }
        }
    }

    private void LayOut(Card card, int i, int n, bool isInvoke)
    {
        // Signed distance in cards: negative lies before the current card, positive after it.
        float c = i - current;
        if (IfLoop)
        {
            // Looping moves far cards to the other side by a whole turn. With six cards half is 2,
            // so at current 0 card 5 goes from 5 to -1 and sits just before card 0.
            int half = n / 2 - 1;
            if (c < 0f && -c > half)
            {
                c = n + c;
            }
            else if (c >= 0f && c > half)
            {
                c -= n;
            }
        }
        float a = MathF.Abs(c);
        var node = card.root.Transform;
        if (m_IsScale)
        {
            // Without curves, a reduction of 0.2 gives a card two places away a scale of 0.6, and
            // the clamp stops it from going negative. With curves on but no ScaleCurve, the scale
            // stays 1.
            float s = m_UseCurve ? ScaleCurve?.Evaluate(a) ?? 1f : Math.Clamp(1f - a * m_ReduceScale, 0f, 1f);
            node.LocalScale = new Vector3(s);
        }
        // PosCurve is evaluated on the unsigned distance and mirrored by the sign of c, so one
        // curve serves both sides. If it is missing, the cards all lie at zero.
        var position = !m_UseCurve ? offset * c
            : c > 0f ? offset * (PosCurve?.Evaluate(a) ?? 0f)
            : c < 0f ? -offset * (PosCurve?.Evaluate(a) ?? 0f)
            : Vector2.Zero;
        if (card.root.RectTransform is { } rect)
        {
            rect.AnchoredPosition = position;
        }
        // Strictly under half a card, so exactly midway between two cards neither qualifies and
        // top keeps its earlier value.
        bool isTop = a < 0.5f;
        if (isTop)
        {
            node.SiblingIndex = n - 1;
            top = card.root;
            if (isInvoke)
            {
                // Raised in each pass with events, even if the top card is the same as before, so
                // handlers must cope with repeats.
                onTopChanged?.Invoke(card.root, i);
            }
        }
        else
        {
            // Nearer cards are drawn over farther ones: among five cards, a distance of 0.7 gives
            // sibling index 3 and 1.3 gives 2.
            node.SiblingIndex = n - 1 - (int)MathF.Ceiling(a);
        }
        foreach (var button in card.root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            // Buttons that are not interactable keep their Enabled state as it was.
            if (button.Interactable)
            {
                button.Enabled = isTop;
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        mStartVector2 = eventData.Position;
        ZovDebug.Log("mStartVector2" + mStartVector2, "FFCC00");
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (mDisableDrag)
        {
            return;
        }
        // Set on movement rather than in OnBeginDrag; until it is cleared, taps and the auto
        // change are ignored.
        draging = true;
        ResetAutoChangeTime();
        // Dragging right goes to lower indices: at a speed of 0.01, 100 pixels move back one card.
        current -= mMoveSpeed * eventData.Delta.X;
        Refresh(false, true);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (mDisableDrag)
        {
            return;
        }
        // MathF.Round sends exact halves to the even number, so both 1.5 and 2.5 settle on 2.
        float target = MathF.Round(current);
        if (target != current)
        {
            TweenCurrent(target, eachStepEvents: true);
        }
        draging = false;
        ResetAutoChangeTime();
    }

    /// <summary>A tap on a card other than the top one brings it up.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (draging)
        {
            return;
        }
        var pressed = eventData.CurrentRaycast ?? eventData.PointerPress;
        // The hit may be a node deep inside a card, so the owner is found by ancestry.
        int index = cards.FindIndex(c => pressed is not null && pressed.Transform.IsChildOf(c.root.Transform));
        if (index < 0 || cards[index].root == top)
        {
            return;
        }
        TweenCurrent(index, eachStepEvents: false);
        ResetAutoChangeTime();
    }

    protected override void Update()
    {
        if (draging || !m_AutoChangeTop || top is null
            || Time.RealtimeSinceStartup - lastAutoChangeTime <= AutoChangeSeconds)
        {
            return;
        }
        // Reset before the name is parsed, so a name that is no number is tried again after the
        // next interval and not on every frame.
        ResetAutoChangeTime();
        // in this mode cards are named by their 1-based place; others are left where they are
        if (!int.TryParse(top.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int a))
        {
            return;
        }
        int target;
        if (autoChangeDirRight)
        {
            target = a + 1;
            // Turns round at the last place: with four children and card "4" on top, the target
            // becomes 3, which is index 2 in the tween below.
            if (a + 1 >= Transform.ChildCount + 1)
            {
                autoChangeDirRight = false;
                target = a - 1;
            }
        }
        else
        {
            target = a - 1;
            if (a - 1 <= 0)
            {
                autoChangeDirRight = true;
                target = a + 1;
            }
        }
        TweenCurrent(target - 1, eachStepEvents: true);
    }

    /// <summary>Eases <see cref="current"/> to a card; without events on each step, the last step raises them.</summary>
    private void TweenCurrent(float target, bool eachStepEvents)
    {
        // Two live tweens would both write current, so the earlier one goes first.
        _currentTween?.Kill();
        var tween = World.Tweens()
            .To(() => current, v =>
            {
                current = v;
                // Even without events this pass updates top; only onTopChanged waits for the end,
                // so cards passed on the way are not announced.
                Refresh(false, eachStepEvents);
            }, target, SettleSeconds)
            .SetTarget(this);
        if (!eachStepEvents)
        {
            tween.OnComplete(() => Refresh(false, true));
        }
        _currentTween = tween;
    }
}
