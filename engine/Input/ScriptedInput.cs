using System.Numerics;

namespace Engine;

/// <summary>
/// Input for headless runs and tests: queued snapshots are consumed one per frame, then the pointer and
/// button of the last one hold while keys, modifiers, typing and the wheel are let go.
/// Goes through the same frame pipeline as the window's input.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<InputSnapshot> _queue = new();
    private InputSnapshot _last;

    public void Enqueue(InputSnapshot snapshot) => _queue.Enqueue(snapshot);

    public void MoveTo(Vector2 position) => Enqueue(_last with { PointerPosition = position, KeysPressed = null });

    public void Press(Vector2 position) => Enqueue(new InputSnapshot(position, true));

    public void Release(Vector2 position) => Enqueue(new InputSnapshot(position, false));

    /// <summary>Press at <paramref name="from"/>, move in <paramref name="steps"/> frames, release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            Enqueue(new InputSnapshot(Vector2.Lerp(from, to, i / (float)steps), true));
        }
        Release(to);
    }

    public void Tap(Vector2 position)
    {
        Press(position);
        Release(position);
    }

    /// <summary>One frame with the key pressed, and the modifiers held through that frame only.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        Enqueue(_last with { KeysPressed = new[] { key }, Modifiers = modifiers });

    /// <summary>One frame in which the characters of <paramref name="text"/> arrive from the keyboard.</summary>
    public void Type(string text) => Enqueue(_last with { KeysPressed = null, TextTyped = text, Modifiers = KeyModifiers.None });

    public IClipboard Clipboard { get; } = new MemoryClipboard();

    public int Pending => _queue.Count;

    public InputSnapshot Poll()
    {
        if (_queue.Count > 0)
        {
            _last = _queue.Dequeue();
            return _last;
        }
        _last = _last with { KeysPressed = null, Wheel = 0f, TextTyped = null, Modifiers = KeyModifiers.None };
        return _last;
    }
}
