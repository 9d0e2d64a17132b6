using System.Numerics;

namespace Engine;

/// <summary>Keys the game reads. Escape stands for the phone's back key; the letters serve editing shortcuts.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F12,
    Delete,
    Home,
    End,
    A,
    C,
    V,
    X,
}

/// <summary>Modifier keys held down during a frame.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
}

/// <summary>
/// What the window (or a test script) reports for one frame: the pointer in screen pixels with the origin
/// at the lower left, whether the primary button is held, the wheel, the keys pressed this frame, the
/// characters typed this frame (in order) and the modifiers held.
/// </summary>
public readonly record struct InputSnapshot(
    Vector2 PointerPosition,
    bool PrimaryHeld,
    float Wheel = 0f,
    IReadOnlyList<Key>? KeysPressed = null,
    string? TextTyped = null,
    KeyModifiers Modifiers = KeyModifiers.None);

/// <summary>Source of per-frame input: the window backend, or a script in headless runs and tests.</summary>
public interface IInputSource
{
    InputSnapshot Poll();

    /// <summary>Where copy and paste go: the system's clipboard in a window, one in memory otherwise.</summary>
    IClipboard Clipboard { get; }
}
