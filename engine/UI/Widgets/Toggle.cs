/*
 * Clicks and code changes to the state go through Set, which stores it, has the group switch its
 * other members off, updates the check mark and then raises the event. The group calls back
 * through SwitchOffForGroup, which bypasses Set. Membership follows the enabled state: a toggle is
 * in the group's list only while enabled.
 */
namespace Engine;

/// <summary>
/// An on/off switch flipped by clicks; its check mark shows while on. In a group at most one toggle is on,
/// and unless the group allows switching off, the one that is on stays on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;
    private ToggleGroup? _group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }
            _group?.Unregister(this);
            _group = value;
            // A disabled toggle only remembers the group; OnEnable registers it later.
            if (IsActiveAndEnabled)
            {
                _group?.Register(this);
                if (_isOn)
                {
                    _group?.NotifyToggleOn(this, notify: true);
                }
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable)
        {
            IsOn = !_isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        // Turning off is refused here even from code, so clicking the group's lit toggle changes
        // nothing and raises no event.
        if (_isOn == value || !value && _group is { IsActiveAndEnabled: true, AllowSwitchOff: false } && IsActiveAndEnabled)
        {
            return;
        }
        // Stored before the group is told, so listeners on the toggles being switched off already
        // see this one on.
        _isOn = value;
        if (value && IsActiveAndEnabled && _group is { IsActiveAndEnabled: true })
        {
            _group.NotifyToggleOn(this, notify);
        }
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(value, World.Log);
        }
    }

    /// <summary>Another toggle of the group came on.</summary>
    internal void SwitchOffForGroup(bool notify)
    {
        if (!_isOn)
        {
            return;
        }
        // Writes the field directly because Set would refuse to turn off a member of a group that
        // forbids it.
        _isOn = false;
        ShowCheckmark();
        if (notify)
        {
            OnValueChanged.Invoke(false, World.Log);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        ShowCheckmark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void ShowCheckmark()
    {
        if (EngineObject.IsAlive(_checkmark))
        {
            // Only alpha changes, to exactly 1 or 0, so a half-transparent tint does not survive.
            _checkmark!.TintColor = _checkmark.TintColor.WithAlpha(_isOn ? 1f : 0f);
        }
    }
}
