/*
 * Checks what keyboard input does to a field's text, caret, selection, clipboard and event log.
 * Each test builds its own InputFieldScene around a font shared by the class, then focuses the
 * field, because typing reaches it only during an edit. The scene's Type and Press queue input and
 * play it through frames before returning, so results can be asserted straight after. Caret
 * positions count UTF-16 units from the start of the text, and the log keeps events in the order
 * they were raised.
 */
namespace Engine.Tests.UI;

/// <summary>Typing, keys and the clipboard in an input field, through the frame's input.</summary>
public sealed class InputFieldEditingTests(SharedFont shared) : IClassFixture<SharedFont>
{
    private InputFieldScene Scene(InputLineType lines = InputLineType.SingleLine) => new(shared.Font, lines);

    [Fact]
    public void A_press_starts_editing_and_typed_characters_go_in_with_an_event_per_change()
    {
        var s = Scene();
        s.Type("ignored");
        Assert.Equal("", s.Field.Text);
        Assert.True(s.Placeholder.Enabled);

        s.Focus();
        s.Type("Hi");
        s.Type(" you");

        Assert.Equal("Hi you", s.Field.Text);
        Assert.Equal("Hi you", s.Label.Content);
        Assert.Equal(6, s.Field.CaretPosition);
        Assert.False(s.Placeholder.Enabled);
        // One event per change, not per character: "Hi" arrives together and is reported once. The
        // text typed before the focus left no event.
        Assert.Equal(new[] { "changed:Hi", "changed:Hi you" }, s.Events);
    }

    /// <summary>
    /// A limit of 0 means no limit. The numeric types take a minus only at the front, and the
    /// decimal type only one point, so "-3.1.4e" loses its second point and the letter.
    /// Alphanumeric drops the accented letter too.
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "a\tb\r\nc😀", "abc😀")]
    [InlineData(InputContentType.IntegerNumber, 0, "-12a-3.4", "-1234")]
    [InlineData(InputContentType.DecimalNumber, 0, "-3.1.4e", "-3.14")]
    [InlineData(InputContentType.DecimalNumber, 0, ".5-", ".5")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c_1é9", "abc19")]
    [InlineData(InputContentType.Standard, 5, "abcdefg", "abcde")]
    // a pair of surrogates is never cut in half by the limit
    [InlineData(InputContentType.Standard, 5, "abcd😀", "abcd")]
    public void Typing_keeps_to_the_content_type_and_the_character_limit(InputContentType type, int limit, string typed, string expected)
    {
        var s = Scene();
        s.Field.ContentType = type;
        s.Field.CharacterLimit = limit;
        s.Focus();

        // Goes by runes, not chars, so that an emoji is typed as one string and not as two broken
        // halves. In the last case four units are used and the emoji needs two, so the limit of 5
        // leaves it out whole.
        foreach (var rune in typed.EnumerateRunes())
        {
            s.Input.Type(rune.ToString());
        }
        s.Ui.Play();

        Assert.Equal(expected, s.Field.Text);
    }

    [Fact]
    public void Nothing_goes_in_front_of_a_minus_sign_and_a_lower_limit_cuts_the_text()
    {
        var s = Scene();
        s.Field.ContentType = InputContentType.IntegerNumber;
        s.Field.Text = "-42";
        s.Focus();
        s.Press(Key.Home);
        // The caret stands before the minus, where both a digit and a second minus are refused.
        s.Type("7-");
        Assert.Equal("-42", s.Field.Text);

        s.Field.ContentType = InputContentType.Standard;
        s.Field.Text = "Kestrin";
        s.Field.CharacterLimit = 4;
        Assert.Equal("Kest", s.Field.Text);
        // Changing the type filters the text already there: "Kest" holds no digit, so nothing is
        // left.
        s.Field.ContentType = InputContentType.IntegerNumber;
        Assert.Equal("", s.Field.Text);
    }

    [Fact]
    public void Arrows_home_and_end_move_the_caret_and_select_with_shift_and_by_words_with_control()
    {
        var s = Scene();
        s.Focus();
        s.Type("one two three");

        s.Press(Key.Home);
        Assert.Equal(0, s.Field.CaretPosition);
        s.Press(Key.Right, KeyModifiers.Control);
        Assert.Equal(4, s.Field.CaretPosition);
        // The words begin at 0, 4 and 8, so the caret goes from 4 to 8 and takes in the space
        // after "two".
        s.Press(Key.Right, KeyModifiers.Control | KeyModifiers.Shift);
        Assert.Equal("two ", s.Field.SelectedText);
        // without shift a selection collapses to the side the arrow points to
        s.Press(Key.Left);
        Assert.Equal((4, 4), (s.Field.SelectionAnchorPosition, s.Field.CaretPosition));
        s.Press(Key.End, KeyModifiers.Shift);
        Assert.Equal("two three", s.Field.SelectedText);
        // Only the caret moves, back from 13 to 8, while the anchor stays at 4. The selection
        // shrinks to "two ".
        s.Press(Key.Left, KeyModifiers.Shift | KeyModifiers.Control);
        Assert.Equal("two ", s.Field.SelectedText);
        // With a single line there is none above or below, so up goes to the start and down to the
        // end, 13.
        s.Press(Key.Up);
        Assert.Equal(0, s.Field.CaretPosition);
        s.Press(Key.Down);
        Assert.Equal(13, s.Field.CaretPosition);
    }

    [Fact]
    public void Backspace_and_delete_remove_a_character_a_word_or_the_selection()
    {
        var s = Scene();
        s.Focus();
        s.Type("red 🐦 blue sky");

        s.Press(Key.Backspace);
        Assert.Equal("red 🐦 blue sk", s.Field.Text);
        s.Press(Key.Backspace, KeyModifiers.Control);
        Assert.Equal("red 🐦 blue ", s.Field.Text);
        // the bird is one character of two UTF-16 units
        s.Press(Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left, Key.Left);
        // Seven presses go back from 12 to 4: six characters of one unit and the bird of two.
        Assert.Equal(4, s.Field.CaretPosition);
        s.Press(Key.Delete);
        Assert.Equal("red  blue ", s.Field.Text);
        // a word and the space after it
        s.Press(Key.Right);
        s.Press(Key.Delete, KeyModifiers.Control);
        Assert.Equal("red  ", s.Field.Text);
        s.Press(Key.Home);
        s.Press(Key.Right, KeyModifiers.Shift);
        s.Press(Key.Right, KeyModifiers.Shift);
        s.Press(Key.Backspace);
        Assert.Equal("d  ", s.Field.Text);
        // The caret is at 0 after the selection was removed, so there is nothing before it to
        // delete.
        s.Press(Key.Backspace);
        Assert.Equal("d  ", s.Field.Text);
    }

    [Fact]
    public void Copy_cut_and_paste_go_through_the_platform_clipboard_and_paste_obeys_the_rules()
    {
        var s = Scene();
        s.Field.CharacterLimit = 8;
        s.Focus();
        s.Type("code 42");

        s.Press(Key.A, KeyModifiers.Control);
        s.Press(Key.C, KeyModifiers.Control);
        Assert.Equal("code 42", s.Input.Clipboard.GetText());
        Assert.Equal("code 42", s.Field.Text);

        // End drops the selection of the whole text, so the next key selects just "42" and the cut
        // leaves "code ".
        s.Press(Key.End);
        s.Press(Key.Left, KeyModifiers.Control | KeyModifiers.Shift);
        s.Press(Key.X, KeyModifiers.Control);
        Assert.Equal(("42", "code "), (s.Input.Clipboard.GetText(), s.Field.Text));

        s.Input.Clipboard.SetText("7\n8\n9");
        s.Press(Key.V, KeyModifiers.Control);
        // the line breaks of a single line field are dropped, and the limit of 8 is reached
        Assert.Equal("code 789", s.Field.Text);
        s.Press(Key.V, KeyModifiers.Control);
        Assert.Equal("code 789", s.Field.Text);

        // nothing selected: cut takes nothing and leaves the clipboard as it was
        s.Press(Key.X, KeyModifiers.Control);
        Assert.Equal(("7\n8\n9", "code 789"), (s.Input.Clipboard.GetText(), s.Field.Text));
    }

    [Fact]
    public void The_backend_clipboard_is_the_one_the_field_uses()
    {
        using var t = new TestWorld();
        t.Backend.SetClipboardText("from the host");

        Assert.Equal("from the host", t.World.Input.Clipboard.GetText());
        // The scripted input and the world must hold the same clipboard object, or text set by one
        // would be missed by the other.
        Assert.Same(t.Input.Clipboard, t.World.Input.Clipboard);
    }

    [Fact]
    public void Enter_submits_after_ending_the_edit_and_escape_puts_the_text_back()
    {
        var s = Scene();
        s.Focus();
        s.Type("Ada");
        s.Press(Key.Enter);
        Assert.False(s.Field.IsFocused);
        // The order is part of the contract: the edit has already ended when the submit is
        // reported.
        Assert.Equal(new[] { "changed:Ada", "end:Ada", "submit:Ada" }, s.Events);

        s.Events.Clear();
        s.Focus();
        s.Type("m");
        s.Press(Key.Escape);
        Assert.Equal("Ada", s.Field.Text);
        Assert.True(s.Field.WasCanceled);
        // Escape goes back to the text the edit began with, "Ada", not to an empty field. Undoing
        // it counts as a change and ends the edit, but submits nothing.
        Assert.Equal(new[] { "changed:Adam", "changed:Ada", "end:Ada" }, s.Events);
    }

    [Fact]
    public void A_multi_line_field_breaks_lines_on_enter_and_moves_between_lines()
    {
        var s = Scene(InputLineType.MultiLineNewline);
        s.Focus();
        s.Type("first");
        s.Press(Key.Enter);
        s.Type("second");
        Assert.Equal("first\nsecond", s.Field.Text);
        Assert.DoesNotContain(s.Events, e => e.StartsWith("submit"));

        // Home and End work on the caret's line: "second" starts at 6, after the five letters of
        // "first" and the line break.
        s.Press(Key.Home);
        Assert.Equal(6, s.Field.CaretPosition);
        s.Press(Key.End);
        s.Press(Key.Up);
        // straight up from the end of "second": the end of the shorter "first"
        Assert.Equal(5, s.Field.CaretPosition);
        s.Press(Key.Home, KeyModifiers.Control);
        Assert.Equal(0, s.Field.CaretPosition);
        s.Press(Key.Down);
        Assert.Equal(6, s.Field.CaretPosition);
    }

    [Fact]
    public void A_read_only_field_selects_and_copies_but_never_changes()
    {
        var s = Scene();
        s.Field.Text = "KESTRIN-7";
        s.Field.ReadOnly = true;
        // Setting the text above logged a change, which would spoil the check for an empty log.
        s.Events.Clear();
        s.Focus();

        s.Type("x");
        s.Press(Key.Backspace);
        // With everything selected, a cut or paste that got through would replace the whole text
        // and could not go unnoticed.
        s.Press(Key.A, KeyModifiers.Control);
        s.Press(Key.X, KeyModifiers.Control);
        s.Input.Clipboard.SetText("pasted");
        s.Press(Key.V, KeyModifiers.Control);

        Assert.Equal("KESTRIN-7", s.Field.Text);
        Assert.Empty(s.Events);
    }
}
