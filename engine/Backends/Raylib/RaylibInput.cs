/*
 * Builds one input snapshot per call to Poll from Raylib's current window state. Small helpers
 * each gather one part: pointer position, pressed keys, typed text and held modifiers. Keys and
 * text come back as null when there is nothing to report. Reading text empties Raylib's character
 * queue, so a second Poll in the same frame finds no text left.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Engine;

/// <summary>Reads the window's mouse, keys, modifiers and queued characters into one snapshot per frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    // keys that edit or move through text also count when the key repeats while held
    private static readonly (KeyboardKey Native, Key Key, bool Repeats)[] s_keys =
    {
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.F1, Key.F1, false),
        (KeyboardKey.F2, Key.F2, false),
        (KeyboardKey.F12, Key.F12, false),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.A, Key.A, false),
        (KeyboardKey.C, Key.C, false),
        (KeyboardKey.V, Key.V, true),
        (KeyboardKey.X, Key.X, false),
    };

    /// <summary>
    /// Reused between polls and cleared at the start of each read.
    /// </summary>
    private readonly StringBuilder _text = new();

    public IClipboard Clipboard { get; } = new RaylibClipboard();

    public InputSnapshot Poll()
    {
        return new InputSnapshot(PointerPosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMouseWheelMove(), KeysPressed(), TypedText(),
            Modifiers());
    }

    private static KeyModifiers Modifiers()
    {
        var held = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift))
        {
            held |= KeyModifiers.Shift;
        }
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl))
        {
            held |= KeyModifiers.Control;
        }
        return held;
    }

    /// <summary>The mouse in framebuffer pixels from the lower left.</summary>
    private static Vector2 PointerPosition()
    {
        var mouse = Raylib.GetMousePosition();
        // Converts window units to framebuffer pixels: an 800-wide window rendered at 1600 gives
        // 2, so x 100 becomes 200. A zero-sized window falls back to 1 rather than dividing by
        // zero.
        float scaleX = Raylib.GetScreenWidth() > 0 ? Raylib.GetRenderWidth() / (float)Raylib.GetScreenWidth() : 1f;
        float scaleY = Raylib.GetScreenHeight() > 0 ? Raylib.GetRenderHeight() / (float)Raylib.GetScreenHeight() : 1f;
        // Flips y, since Raylib measures it from the top: at render height 1200 and scale 2, y 100
        // becomes 1000.
        return new Vector2(mouse.X * scaleX, Raylib.GetRenderHeight() - mouse.Y * scaleY);
    }

    private static IReadOnlyList<Key>? KeysPressed()
    {
        List<Key>? pressed = null;
        foreach (var (native, key, repeats) in s_keys)
        {
            // The Contains test matters because both Enter keys map to Key.Enter; pressing them
            // together reports it once.
            if ((Raylib.IsKeyPressed(native) || (repeats && Raylib.IsKeyPressedRepeat(native))) && !(pressed?.Contains(key) ?? false))
            {
                (pressed ??= new List<Key>(2)).Add(key);
            }
        }
        return pressed;
    }

    private string? TypedText()
    {
        _text.Clear();
        // Zero marks an empty queue and ends the loop.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // Drops control codes, and also surrogates and values above 0x10FFFF, on which
            // ConvertFromUtf32 would throw. Code points above 0xFFFF append two chars.
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) and not 0x7F)
            {
                _text.Append(char.ConvertFromUtf32(c));
            }
        }
        return _text.Length == 0 ? null : _text.ToString();
    }
}
