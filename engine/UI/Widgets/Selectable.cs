namespace Engine;

/// <summary>
/// Base of the widgets the pointer works: tracks hover and press, and tints its target graphic for the
/// normal, highlighted, pressed and disabled states. It is disabled when not interactable itself or when an
/// enabled canvas group above it forbids interaction.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private SelectionState? _shownState;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; none means no visible transition.</summary>
    public Graphic? TargetGraphic { get; set; }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public SelectionState CurrentState =>
        !IsInteractable ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshState(instant: false);
    }

    protected internal override void OnEnable() => RefreshState(instant: true);

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        RefreshState(instant: true);
    }

    // Interactable flags and canvas groups can change at any time, so the state is checked every frame.
    protected internal override void Update()
    {
        RefreshState(instant: false);
        if (_fadeElapsed < _fadeDuration)
        {
            _fadeElapsed += Time.UnscaledDeltaTime;
            ShowTint(Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / _fadeDuration));
        }
    }

    private void RefreshState(bool instant)
    {
        var state = IsActiveAndEnabled ? CurrentState : SelectionState.Normal;
        if (_shownState == state)
        {
            return;
        }
        _shownState = state;
        if (Transition != SelectableTransition.ColorTint || !EngineObject.IsAlive(TargetGraphic))
        {
            return;
        }
        var colors = Colors;
        var target = colors.For(state) * colors.ColorMultiplier;
        _fadeFrom = TargetGraphic!.TintColor;
        _fadeTo = target;
        _fadeElapsed = 0f;
        _fadeDuration = instant ? 0f : colors.FadeDuration;
        if (_fadeDuration <= 0f)
        {
            ShowTint(target);
        }
    }

    private void ShowTint(Color tint)
    {
        if (EngineObject.IsAlive(TargetGraphic))
        {
            TargetGraphic!.TintColor = tint;
        }
    }
}
