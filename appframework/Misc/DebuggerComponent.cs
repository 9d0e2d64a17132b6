using Engine;

namespace AppFramework;

/// <summary>The debug window's switch: toggled by a key (F12 by default) or by code; others ask whether it is open.</summary>
public sealed class DebuggerComponent : FrameworkComponent
{
    public bool ActiveWindow { get; set; }

    /// <summary>When false the toggle key does nothing (release builds).</summary>
    public bool KeyEnabled { get; set; } = true;

    public Key ToggleKey { get; set; } = Key.F12;

    /// <summary>Raised when the window opens or closes.</summary>
    public event Action<bool>? ActiveWindowChanged;

    public void SetActiveWindow(bool active)
    {
        if (ActiveWindow != active)
        {
            ActiveWindow = active;
            ActiveWindowChanged?.Invoke(active);
        }
    }

    protected override void OnFrameworkUpdate(float elapsed, float realElapsed)
    {
        if (KeyEnabled && World.Input.WasPressed(ToggleKey))
        {
            SetActiveWindow(!ActiveWindow);
        }
    }
}
