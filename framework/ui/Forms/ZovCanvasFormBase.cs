using System.Collections;
using AppFramework;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// The base of every screen drawn on the canvas: its own canvas (sorted by the depth rule) and canvas group,
/// localized labels re-rendered on a language change, a click lock, closing at once or after a wait, and the
/// release of every sprite the form showed when it closes.
/// </summary>
public abstract partial class ZovCanvasFormBase : UIFormLogic
{
    public const int DepthFactor = FormCanvasDepth.DepthInGroupFactor;
    public const float FadeTime = 0.4f;
    public const float DefaultCoolTime = 0.5f;

    protected Canvas? m_CachedCanvas;
    protected CanvasGroup? m_CanvasGroup;
    private readonly List<ZovUILocalization> textsLocalization = new();
    private bool isFristLocalization;
    private Language m_Language;
    private double m_LockedUntil;

    public bool IsLeave { get; protected set; }

    public int OriginalDepth { get; private set; }

    /// <summary>The current sorting order of the form's canvas.</summary>
    public int Depth => m_CachedCanvas?.SortingOrder ?? 0;

    public CanvasGroup? CanvasGroup => m_CanvasGroup;

    /// <summary>Locked while game time has not reached the latest "locked until" of all lock requests.</summary>
    public bool IsLock => World.Time.Time < m_LockedUntil;

    public IReadOnlyList<ZovUILocalization> Labels => textsLocalization;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        SetUpCanvas(notch: false);
    }

    /// <summary>The canvas set-up without the framework's, moving the background below a notch when asked.</summary>
    public virtual void InitForm() => SetUpCanvas(IsBangsHeight);

    private void SetUpCanvas(bool notch)
    {
        m_CachedCanvas = GetComponent<Canvas>() ?? GameObject.AddComponent<Canvas>();
        m_CachedCanvas.OverrideSorting = true;
        OriginalDepth = m_CachedCanvas.SortingOrder;
        m_CanvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        var rect = GameObject.RectTransform ?? throw new InvalidOperationException($"Form {Name} has no rectangle transform.");
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        if (notch)
        {
            OpeniPhoneX(rect);
            if ((Transform.Find("bgImage") ?? Transform.Find("BgImage"))?.GameObject.RectTransform is { } background)
            {
                SetiPhoneXBg(background);
            }
        }
        if (GetComponent<GraphicRaycaster>() is null)
        {
            GameObject.AddComponent<GraphicRaycaster>();
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { Z = 0f };
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.Alpha = 1f;
        }
        TakePresses(true);
        IsLeave = false;
        m_LockedUntil = 0;
        ZovNotification.AddNotification(ZovConstant.Notification.EID_UI_BASE, OnEventHandle);
        Localization();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        ZovNotification.RemoveNotification(ZovConstant.Notification.EID_UI_BASE, OnEventHandle);
        StopAllRoutines();
        base.OnClose(isShutdown, userData);
        UIUtils.UnloadDependencyObjFromAsset(this);
        ZovUIExtensionBase.FormClosed(this);
    }

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        base.OnDepthChanged(uiGroupDepth, depthInUIGroup);
        if (m_CachedCanvas is not null)
        {
            FormCanvasDepth.Apply(m_CachedCanvas, OriginalDepth, uiGroupDepth, depthInUIGroup);
        }
    }

    /// <summary>Handles the interface channel: "Language" re-renders the labels, "Orientation" passes the new orientation on.</summary>
    protected virtual void OnEventHandle(object? sender, GameEventArgs args)
    {
        if (args is not ZovEventArgs e)
        {
            return;
        }
        switch (e.EventType)
        {
            case ZovConstant.Notification.LANGUAGE:
                Localization();
                break;
            case ZovConstant.Notification.ORIENTATION when e.UserData is int orientation:
                OnOrientationChanged(orientation);
                break;
        }
    }

    /// <summary>Renders every label once per language: nothing happens when the language has not changed since the last pass.</summary>
    public virtual void Localization()
    {
        var language = ZovGameEntryBase.Localization?.Language ?? default;
        if (isFristLocalization && language == m_Language)
        {
            return;
        }
        m_Language = language;
        if (!isFristLocalization)
        {
            textsLocalization.AddRange(GetComponentsInChildren<ZovUILocalization>(includeInactive: true));
            isFristLocalization = true;
        }
        foreach (var label in textsLocalization)
        {
            label.SetText();
        }
    }

    /// <summary>Registers and renders every label under the form, including ones made after the first pass.</summary>
    public void ReLocalization()
    {
        foreach (var label in GetComponentsInChildren<ZovUILocalization>(includeInactive: true))
        {
            ReLocalization(label);
        }
    }

    public virtual void ReLocalization(ZovUILocalization label)
    {
        if (!textsLocalization.Contains(label))
        {
            textsLocalization.Add(label);
        }
        label.SetText();
    }

    /// <summary>Locks clicks for the given game seconds; a shorter lock never cuts a longer one short.</summary>
    public void Lock(float lockTime = DefaultCoolTime) => m_LockedUntil = Math.Max(m_LockedUntil, World.Time.Time + lockTime);

    public void UnlockUI() => m_LockedUntil = 0;

    public bool IsPortrait() => World.Screen.IsPortrait;

    /// <summary>
    /// Whether presses land on the form: a form on its way out lets them through to what lies beneath, so a tap
    /// during its close clip or fade is never a second pick on it (nor lost on a screen that is going).
    /// </summary>
    public void TakePresses(bool take)
    {
        if (m_CanvasGroup is not null)
        {
            m_CanvasGroup.BlocksRaycasts = take;
        }
    }

    /// <summary>Closes at once, or fades out and closes one second later.</summary>
    public virtual void Close(bool ignoreFade = false)
    {
        IsLeave = true;
        TakePresses(false);
        StopAllRoutines();
        if (ignoreFade)
        {
            CloseNow();
            return;
        }
        StartRoutine(CloseAfter(1f, null));
        if (m_CanvasGroup is not null)
        {
            StartRoutine(ZovUIExtensionBase.FadeToAlpha(m_CanvasGroup, 0f, FadeTime));
        }
    }

    /// <summary>Closes after the wait, running the action first; a wait of zero or less closes at once without it.</summary>
    public void WaitClose(float waitTime, Action? action = null)
    {
        StopAllRoutines();
        if (waitTime <= 0f)
        {
            IsLeave = true;
            CloseNow();
            return;
        }
        StartRoutine(CloseAfter(waitTime, action));
    }

    private IEnumerator CloseAfter(float seconds, Action? action)
    {
        yield return new WaitForSeconds(seconds);
        action?.Invoke();
        CloseNow();
    }

    private void CloseNow()
    {
        if (ZovGameEntryBase.UI is { } ui && UIForm is not null)
        {
            ZovUIExtensionBase.CloseUIForm(ui, this);
        }
    }
}
