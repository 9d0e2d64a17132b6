using System.Numerics;

namespace Engine;

/// <summary>Phase of the single touch, which the mouse stands for.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>The input of the current frame of one world, built from the snapshot of its source.</summary>
public sealed class InputState
{
    private static readonly IReadOnlyList<Key> s_noKeys = Array.Empty<Key>();

    internal InputState(IClipboard clipboard) => Clipboard = clipboard;

    private InputSnapshot _current;
    private InputSnapshot _previous;
    private bool _hasPrevious;

    public Vector2 PointerPosition => _current.PointerPosition;

    public Vector2 PointerDelta { get; private set; }

    public bool PrimaryHeld => _current.PrimaryHeld;

    public bool PrimaryPressedThisFrame => _current.PrimaryHeld && !_previous.PrimaryHeld;

    public bool PrimaryReleasedThisFrame => !_current.PrimaryHeld && _previous.PrimaryHeld;

    public float Wheel => _current.Wheel;

    /// <summary>The characters typed this frame, in order; empty when none.</summary>
    public string TypedText => _current.TextTyped ?? string.Empty;

    public KeyModifiers Modifiers => _current.Modifiers;

    public bool ShiftHeld => (_current.Modifiers & KeyModifiers.Shift) != 0;

    public bool ControlHeld => (_current.Modifiers & KeyModifiers.Control) != 0;

    /// <summary>The clipboard of the platform the world runs on.</summary>
    public IClipboard Clipboard { get; }

    /// <summary>Set by the canvas event system each frame: whether the pointer rests on a canvas ray target.</summary>
    public bool PointerOverCanvas { get; set; }

    public bool MultiTouchEnabled { get; set; }

    /// <summary>1 while the button is held or released this frame, else 0.</summary>
    public int TouchCount => _current.PrimaryHeld || PrimaryReleasedThisFrame ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        TouchPhase phase = PrimaryPressedThisFrame ? TouchPhase.Began
            : PrimaryReleasedThisFrame ? TouchPhase.Ended
            : PointerDelta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, PointerPosition, PointerDelta, phase);
    }

    public bool WasPressed(Key key) => (_current.KeysPressed ?? s_noKeys).Contains(key);

    /// <summary>The keys pressed this frame, in the order they came.</summary>
    public IReadOnlyList<Key> KeysPressed => _current.KeysPressed ?? s_noKeys;

    internal void BeginFrame(InputSnapshot snapshot)
    {
        _previous = _hasPrevious ? _current : snapshot with { PrimaryHeld = false };
        _current = snapshot;
        _hasPrevious = true;
        PointerDelta = _current.PointerPosition - _previous.PointerPosition;
    }
}
