/*
 * Checks how presses and drags place the caret and selection, which part of the text is shown,
 * what the caret graphic draws and what ends an edit. Tests turn a character index into a screen
 * point with ScreenAt, send the pointer there and read the selection back; CaretQuads returns the
 * rectangles drawn for the caret or selection. Two presses close together count as a double press,
 * so tests that want separate presses step 30 frames in between.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>The caret and selection by the pointer, what the field shows, and how editing ends.</summary>
public sealed class InputFieldPointerTests(SharedFont shared) : IClassFixture<SharedFont>
{
    private InputFieldScene Scene(string text)
    {
        var s = new InputFieldScene(shared.Font);
        s.Field.Text = text;
        // Setting the text logs a change; clearing it lets a test compare the log with its own
        // events alone.
        s.Events.Clear();
        return s;
    }

    [Fact]
    public void A_press_puts_the_caret_at_the_nearest_gap_and_dragging_or_shift_pressing_selects()
    {
        var s = Scene("hello world");
        // One pixel right of the gap before character 2 is still nearer to that gap than to the
        // next, so the caret rounds back to 2.
        s.Ui.Tap(s.ScreenAt(2).X + 1, s.ScreenAt(2).Y);
        Assert.Equal(2, s.Field.CaretPosition);

        // presses further apart than a double press
        s.Ui.Step(30);
        // From gap 1 to gap 7 the drag takes in characters 1 to 6, "ello w".
        s.Input.Drag(s.ScreenAt(1), s.ScreenAt(7), steps: 4);
        s.Ui.Play();
        Assert.Equal("ello w", s.Field.SelectedText);

        s.Ui.Step(30);
        s.Ui.Tap(s.ScreenAt(3).X, s.ScreenAt(3).Y);
        s.Ui.Step(30);
        // The tap before this set the anchor at 3. The press with shift moves only the caret, to
        // 9, which selects characters 3 to 8.
        s.Input.Enqueue(new InputSnapshot(s.ScreenAt(9), true, Modifiers: KeyModifiers.Shift));
        s.Input.Enqueue(new InputSnapshot(s.ScreenAt(9), false));
        s.Ui.Play();
        Assert.Equal("lo wor", s.Field.SelectedText);
    }

    [Fact]
    public void A_double_press_selects_the_word_under_the_pointer()
    {
        var s = Scene("tap this word");
        var inWord = s.ScreenAt(6);

        s.Ui.Tap(inWord.X, inWord.Y);
        // No frames are stepped between the taps, so the second one counts as a double press.
        s.Ui.Tap(inWord.X, inWord.Y);

        Assert.Equal("this", s.Field.SelectedText);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_once_and_a_disabled_field_takes_no_press()
    {
        var s = Scene("Ada");
        s.Focus();
        s.Ui.Tap(10, 10);
        // The edit is already over, so this second press outside must not report its end again.
        s.Ui.Tap(20, 20);
        Assert.False(s.Field.IsFocused);
        Assert.Equal(new[] { "end:Ada" }, s.Events);

        s.Field.Interactable = false;
        s.Ui.Tap(InputFieldScene.Left + 10, InputFieldScene.Bottom + 10);
        Assert.False(s.Field.IsFocused);
    }

    [Fact]
    public void The_caret_blinks_on_unscaled_time_and_a_selection_is_drawn_instead_of_it()
    {
        var s = Scene("abc");
        // Stops scaled time, so the caret can only blink if it follows unscaled time.
        s.Ui.World.Time.TimeScale = 0f;
        s.Focus();
        s.Field.CaretPosition = 1;

        var caret = Assert.Single(s.CaretQuads());
        float x = s.Label.CachedTextGenerator.Characters[1].CursorX;
        Assert.Equal(x, (caret.Min.X + caret.Max.X) / 2, 3);
        Assert.Equal(s.Field.CaretColor, caret.Color);
        // 0.85 blinks a second: hidden from 0.59 s, shown again from 1.18 s
        s.Ui.Step(40);
        Assert.Empty(s.CaretQuads());
        // At 60 frames a second, 40 frames are 0.67 s, in the hidden half, and 72 are 1.2 s, just
        // into the next blink.
        s.Ui.Step(32);
        Assert.Single(s.CaretQuads());

        // The caret is at 1, so this selects characters 1 and 2. A single rectangle must run from
        // the left of one to the right of the other, with no caret beside it.
        s.Field.SelectionAnchorPosition = 3;
        var selection = Assert.Single(s.CaretQuads());
        Assert.Equal(x, selection.Min.X, 3);
        Assert.Equal(s.Label.CachedTextGenerator.Characters[2].CursorX + s.Label.CachedTextGenerator.Characters[2].Width, selection.Max.X, 3);
        Assert.Equal(s.Field.SelectionColor, selection.Color);

        s.Field.DeactivateInputField();
        Assert.Empty(s.CaretQuads());
    }

    [Fact]
    public void A_long_line_scrolls_to_keep_the_caret_in_view_and_shows_its_start_when_the_edit_ends()
    {
        string text = string.Concat(Enumerable.Repeat("scroll ", 12));
        var s = Scene(text);
        // The shown part is passed as the expected start of the full text. The length check
        // matters as well, since an uncut text would also pass this one.
        Assert.StartsWith(s.Label.Content, text);
        Assert.True(s.Label.Content.Length < text.Length);

        s.Focus();
        s.Press(Key.End);
        Assert.EndsWith(s.Label.Content, text);
        Assert.True(s.Label.Content.Length < text.Length);
        var caret = Assert.Single(s.CaretQuads());
        Assert.InRange(caret.Max.X, InputFieldScene.Width - 20, InputFieldScene.Width + 1);

        s.Press(Key.Home);
        Assert.StartsWith(s.Label.Content, text);
        // Scrolls to the end again, so that the start can only reappear because the edit ended.
        s.Press(Key.End);
        s.Field.DeactivateInputField();
        Assert.StartsWith(s.Label.Content, text);
    }

    [Fact]
    public void Several_lines_scroll_by_whole_lines_to_the_caret()
    {
        var s = new InputFieldScene(shared.Font, InputLineType.MultiLineNewline, height: 60);
        s.Field.Text = "one\ntwo\nthree\nfour\nfive";
        s.Focus();

        s.Press(Key.End, KeyModifiers.Control);
        Assert.EndsWith("five", s.Label.Content);
        Assert.DoesNotContain("one", s.Label.Content);

        // The view is scrolled down at this point, so going to the start must bring the first
        // lines back.
        s.Press(Key.Home, KeyModifiers.Control);
        Assert.StartsWith("one\ntwo", s.Label.Content);
    }

    [Fact]
    public void A_copy_of_a_field_keeps_one_caret_of_its_own()
    {
        var s = Scene("copy me");
        s.Focus();
        // Copied during the edit, when the field already has a caret child that is copied along
        // with it. The copy must use that one and not add a second.
        var copy = s.Ui.World.Instantiate(s.Field.GameObject, s.Field.Transform.Parent).GetComponent<InputField>()!;
        s.Field.DeactivateInputField();
        copy.ActivateInputField();
        s.Ui.Step();

        var caret = Assert.Single(copy.GetComponentsInChildren<Graphic>(), g => g.Name.EndsWith("Caret"));
        Assert.Equal(4, caret.GetMesh().Vertices.Count);
        Assert.Empty(s.CaretQuads());
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        var s = Scene("");
        Assert.True(s.Placeholder.Enabled);
        s.Field.Text = "x";
        Assert.False(s.Placeholder.Enabled);
        // Raises no event, yet the placeholder must still come back; the log below holds only the
        // earlier change.
        s.Field.SetTextWithoutNotify("");
        Assert.True(s.Placeholder.Enabled);
        Assert.Equal(new[] { "changed:x" }, s.Events);
    }
}
