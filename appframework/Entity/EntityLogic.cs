/*
 * Splits an entity's life into internal methods that the framework calls and protected hooks that
 * a subclass overrides. Most internal methods only forward to their hook; Init, Show and Hide also
 * keep state around it. Available and Visible change only in Show and Hide, so between those calls
 * they agree.
 */
using Engine;

namespace AppFramework;

/// <summary>
/// The code of an entity (a level, an effect), a component on the entity's root object. Hooks: init once
/// per instance, show, update while shown, attach/detach, hide, recycle when the instance is released.
/// </summary>
public abstract class EntityLogic : Behaviour
{
    public ShownEntity? Shown { get; internal set; }

    public bool Available { get; private set; }

    public bool Visible { get; private set; }

    public Transform? OriginalParent { get; private set; }

    protected virtual void OnInit(object? userData) { }

    protected virtual void OnRecycle() { }

    protected virtual void OnShow(object? userData) { }

    protected virtual void OnHide(bool isShutdown, object? userData) { }

    protected virtual void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData) { }

    protected virtual void OnDetached(EntityLogic childEntity, object? userData) { }

    protected virtual void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData) { }

    protected virtual void OnDetachFrom(EntityLogic parentEntity, object? userData) { }

    protected virtual void OnEntityUpdate(float elapsed, float realElapsed) { }

    /// <summary>
    /// Runs after Visible has its new value. An override that leaves out the base call takes over
    /// showing and hiding the object.
    /// </summary>
    protected virtual void InternalSetVisible(bool visible) => GameObject.SetActive(visible);

    internal void Init(object? userData)
    {
        // Taken before OnInit, so the hook can read it and may move the object; attaching later
        // does not update it.
        OriginalParent = Transform.Parent;
        OnInit(userData);
    }

    internal void Recycle() => OnRecycle();

    internal void Show(object? userData)
    {
        // The flags are set and the object activated first, so OnShow already sees a visible,
        // available entity.
        Available = true;
        SetVisible(true);
        OnShow(userData);
    }

    internal void Hide(bool isShutdown, object? userData)
    {
        // The reverse order of Show: OnHide still runs on an active object with Available true. If
        // it throws, the entity stays visible and available.
        OnHide(isShutdown, userData);
        SetVisible(false);
        Available = false;
    }

    internal void Attached(EntityLogic child, Transform parentTransform, object? userData) => OnAttached(child, parentTransform, userData);

    internal void Detached(EntityLogic child, object? userData) => OnDetached(child, userData);

    internal void AttachTo(EntityLogic parent, Transform parentTransform, object? userData) => OnAttachTo(parent, parentTransform, userData);

    internal void DetachFrom(EntityLogic parent, object? userData) => OnDetachFrom(parent, userData);

    internal void EntityUpdate(float elapsed, float realElapsed) => OnEntityUpdate(elapsed, realElapsed);

    private void SetVisible(bool visible)
    {
        Visible = visible;
        InternalSetVisible(visible);
    }
}
