using System.Numerics;

namespace Engine;

/// <summary>Keys the game reads. Escape stands for the phone's back key.</summary>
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
}

/// <summary>
/// What the window (or a test script) reports for one frame: the pointer in screen pixels with the origin
/// at the lower left, whether the primary button is held, the wheel and the keys pressed this frame.
/// </summary>
public readonly record struct InputSnapshot(
    Vector2 PointerPosition,
    bool PrimaryHeld,
    float Wheel = 0f,
    IReadOnlyList<Key>? KeysPressed = null,
    string? TextTyped = null);

/// <summary>Source of per-frame input: the window backend, or a script in headless runs and tests.</summary>
public interface IInputSource
{
    InputSnapshot Poll();
}
