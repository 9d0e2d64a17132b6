using Engine;

namespace Kestrin;

/// <summary>
/// The touch cycle of a draggable piece: a press on its colliders starts it, every frame the held pointer
/// drags it, a release finishes it in the late update. A pause or a screen over the board ends a drag as a
/// release would, so no piece stays dragged behind a popup.
/// </summary>
public abstract class ZovDragHandler : ZovElement, IWorldPointerHandler
{
    public bool canDrag;
    public bool checkFinishDrag;

    public virtual bool IsAcceptEventMouseDown() => true;

    public virtual bool IsDrag() => canDrag;

    public virtual void OnTouchDown() { }

    public virtual void OnTouchUp() { }

    public virtual void OnOutDrag() { }

    public virtual void OnDrag() { }

    public void OnPointerDownWorld()
    {
        if (IsPressOnAnotherScreen() || !IsAcceptEventMouseDown() || Game.IsPaused || Game.IsViewLock || IsDrag())
        {
            return;
        }
        OnTouchDown();
        canDrag = true;
    }

    /// <summary>
    /// A press on a screen lying over the board belongs to that screen, never to a piece behind it (it would start
    /// the level and spend its energy); the in-game screen's own pieces, such as the guide's finger, let it through.
    /// </summary>
    private bool IsPressOnAnotherScreen() =>
        World.GetSystem<EventSystem>().CurrentHit is { } hit && hit.GameObject.GetComponentInParent<ZovGameForm>() is null;

    protected override void Update()
    {
        var input = World.Input;
        if (canDrag && !checkFinishDrag && (ZovInputController.IsMouseUp(input) || Game.IsPaused || Game.IsViewLock))
        {
            OnTouchUp();
            checkFinishDrag = true;
        }
        if (canDrag && !checkFinishDrag && ZovInputController.IsMousePress2(input))
        {
            OnDrag();
        }
    }

    protected override void LateUpdate()
    {
        if (checkFinishDrag)
        {
            OutDrag();
        }
    }

    protected override void OnDisable() => LateUpdate();

    /// <summary>Ends a drag that is under way.</summary>
    public virtual void ResetDrag()
    {
        if (canDrag)
        {
            OutDrag();
        }
    }

    public void OutDrag()
    {
        OnOutDrag();
        canDrag = false;
        checkFinishDrag = false;
    }

    /// <summary>Drags the piece on when its touch is still held.</summary>
    public void CheckIsMousePress()
    {
        if (canDrag)
        {
            OnDrag();
        }
    }
}
