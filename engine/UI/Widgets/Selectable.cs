namespace Engine;

/// <summary>
/// Base of the widgets the pointer works: tracks hover and press, and tints its target graphic for the
/// normal, highlighted, pressed and disabled states. It is disabled when not interactable itself or when an
/// enabled canvas group above it forbids interaction.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private SelectableTransition _transition = SelectableTransition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private Graphic? _targetGraphic;
    // the state whose tint the target shows; null makes the next refresh apply it
    private SelectionState? _shownState;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeElapsed;
    private float _fadeDuration;
    // what the canvas groups above said, kept until something on the path above changes
    private long _groupsAskedAt = -1;
    private bool _groupsAllow;

    public bool Interactable { get; set; } = true;

    public SelectableTransition Transition
    {
        get => _transition;
        set
        {
            _transition = value;
            _shownState = null;
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            _shownState = null;
        }
    }

    /// <summary>The graphic tinted by the state; none means no visible transition.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            _shownState = null;
        }
    }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    public bool IsInteractable => Interactable && GroupsAllowInteraction();

    public SelectionState CurrentState =>
        !IsInteractable ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    private bool GroupsAllowInteraction()
    {
        long latest = Transform.LatestChangeAffectingSubtree();
        if (latest != _groupsAskedAt)
        {
            _groupsAllow = CanvasGroup.AllowsInteraction(Transform);
            _groupsAskedAt = latest;
        }
        return _groupsAllow;
    }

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
        if (_transition != SelectableTransition.ColorTint || !EngineObject.IsAlive(_targetGraphic))
        {
            _shownState = null;
            return;
        }
        var state = IsActiveAndEnabled ? CurrentState : SelectionState.Normal;
        if (_shownState == state)
        {
            return;
        }
        _shownState = state;
        var target = _colors.For(state) * _colors.ColorMultiplier;
        _fadeFrom = _targetGraphic!.TintColor;
        _fadeTo = target;
        _fadeElapsed = 0f;
        _fadeDuration = instant ? 0f : _colors.FadeDuration;
        if (_fadeDuration <= 0f)
        {
            ShowTint(target);
        }
    }

    private void ShowTint(Color tint)
    {
        if (EngineObject.IsAlive(_targetGraphic))
        {
            _targetGraphic!.TintColor = tint;
        }
    }
}
