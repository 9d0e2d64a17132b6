/*
 * Checks that a second press on a focused input field ends the edit, but only when the field hides
 * the mobile input line. The constructor builds the field and records each end of edit in _ended;
 * the tests then press through PressField and read the focus and that list.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>A 400 x 80 input field at screen (100, 100) with the keyboard-closing component on its object.</summary>
public sealed class ZovInputFieldReactiveTests : IDisposable
{
    private readonly CanvasScene _scene = new();
    private readonly InputField _field;
    private readonly ZovInputFieldReactive _reactive;
    private readonly List<string> _ended = new();

    public ZovInputFieldReactiveTests()
    {
        (_field, _reactive) = _scene.Build(() =>
        {
            var rect = _scene.Panel("Field", _scene.Root, new Vector2(100, 100), new Vector2(400, 80));
            var field = rect.GameObject.AddComponent<InputField>();
            field.TextComponent = _scene.Rect("Label", rect, Vector2.Zero, new Vector2(400, 80)).GameObject.AddComponent<Text>();
            return (field, rect.GameObject.AddComponent<ZovInputFieldReactive>());
        });
        _field.OnEndEdit.AddListener(_ended.Add);
        _scene.Step();
    }

    public void Dispose() => _scene.Dispose();

    private void PressField()
    {
        // far enough from the last press not to be a double press
        _scene.Step(30);
        // The middle of the field: 100 + 400 / 2 and 100 + 80 / 2.
        _scene.Input.Tap(new Vector2(300, 140));
        _scene.Play();
    }

    [Fact]
    public void It_takes_the_input_field_of_its_own_object()
    {
        Assert.Same(_field, _reactive.m_InputField);
    }

    [Fact]
    public void A_press_while_the_keyboard_is_open_closes_it_and_one_while_it_is_closed_changes_nothing()
    {
        // This flag is what makes the second press close the edit; the next test leaves it at its
        // default and the edit stays open.
        _field.ShouldHideMobileInput = true;

        PressField();
        Assert.True(_field.IsFocused);
        Assert.Empty(_ended);

        PressField();
        Assert.False(_field.IsFocused);
        // Exactly one entry: the closing press must not report the end twice.
        Assert.Single(_ended);
    }

    [Fact]
    public void The_keyboard_line_shown_leaves_the_edit_open()
    {
        PressField();
        PressField();

        Assert.True(_field.IsFocused);
        Assert.Empty(_ended);
    }
}
