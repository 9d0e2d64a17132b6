using Engine;

namespace AppFramework;

/// <summary>
/// The code of a form, a component on the form's root object. Hooks in the order a form meets them:
/// init (once per instance), open, then while open update / depth changed / pause / resume / cover /
/// reveal / refocus / orientation changed, close, and recycle when the instance is released.
/// </summary>
public abstract class UIFormLogic : Behaviour
{
    public UIForm? UIForm { get; internal set; }

    public bool Available { get; private set; }

    public bool Visible { get; private set; }

    /// <summary>The object layer the template had, put back when the form is shown.</summary>
    public int OriginalLayer { get; private set; }

    protected virtual void OnInit(object? userData) { }

    protected virtual void OnRecycle() { }

    protected virtual void OnOpen(object? userData) { }

    protected virtual void OnClose(bool isShutdown, object? userData) { }

    protected virtual void OnPause() { }

    protected virtual void OnResume() { }

    protected virtual void OnCover() { }

    protected virtual void OnReveal() { }

    protected virtual void OnRefocus(object? userData) { }

    protected virtual void OnFormUpdate(float elapsed, float realElapsed) { }

    protected virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) { }

    /// <summary>Shows or hides the form's object; forms may override to fade.</summary>
    protected virtual void InternalSetVisible(bool visible) => GameObject.SetActive(visible);

    protected virtual void OnOrientationChanged(int orientation) { }

    internal void Init(object? userData)
    {
        OriginalLayer = GameObject.Layer;
        OnInit(userData);
    }

    internal void Recycle() => OnRecycle();

    internal void Open(object? userData)
    {
        Available = true;
        SetVisible(true);
        OnOpen(userData);
    }

    internal void Close(bool isShutdown, object? userData)
    {
        OnClose(isShutdown, userData);
        SetVisible(false);
        Available = false;
    }

    internal void Pause()
    {
        OnPause();
        SetVisible(false);
    }

    internal void Resume()
    {
        SetVisible(true);
        OnResume();
    }

    internal void Cover() => OnCover();

    internal void Reveal() => OnReveal();

    internal void Refocus(object? userData) => OnRefocus(userData);

    internal void FormUpdate(float elapsed, float realElapsed) => OnFormUpdate(elapsed, realElapsed);

    internal void DepthChanged(int groupDepth, int depthInGroup) => OnDepthChanged(groupDepth, depthInGroup);

    internal void OrientationChanged(int orientation) => OnOrientationChanged(orientation);

    private void SetVisible(bool visible)
    {
        if (Visible == visible && GameObject.ActiveSelf == visible)
        {
            return;
        }
        Visible = visible;
        InternalSetVisible(visible);
    }
}
