namespace Engine;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, exactly one once started.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The enabled toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => FirstActiveToggle is not null;

    public Toggle? FirstActiveToggle
    {
        get
        {
            foreach (var toggle in _toggles)
            {
                if (toggle.IsOn)
                {
                    return toggle;
                }
            }
            return null;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            toggle.SwitchOffForGroup(notify);
        }
    }

    /// <summary>Leaves only the first toggle that is on; with none on and no switching off, turns the first on.</summary>
    public void EnsureValidState()
    {
        var first = FirstActiveToggle;
        if (first is null)
        {
            if (!AllowSwitchOff && _toggles.Count > 0)
            {
                _toggles[0].IsOn = true;
            }
            return;
        }
        NotifyToggleOn(first, notify: true);
    }

    protected internal override void Start() => EnsureValidState();

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle != on)
            {
                toggle.SwitchOffForGroup(notify);
            }
        }
    }
}
