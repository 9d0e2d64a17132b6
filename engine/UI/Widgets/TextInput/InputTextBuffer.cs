using System.Text;

namespace Engine;

/// <summary>
/// The text of an input field with its caret and selection, and the edits the keyboard makes on them.
/// Positions are UTF-16 indices that never fall inside a surrogate pair. The selection runs from the anchor
/// to the caret, either way round.
/// </summary>
internal sealed class InputTextBuffer
{
    private readonly StringBuilder _scratch = new();

    public string Text { get; private set; } = string.Empty;

    public int Caret { get; private set; }

    public int Anchor { get; private set; }

    /// <summary>Most UTF-16 units the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    public InputLineType LineType { get; set; }

    public bool HasSelection => Caret != Anchor;

    public int SelectionStart => Math.Min(Caret, Anchor);

    public int SelectionEnd => Math.Max(Caret, Anchor);

    public string SelectedText => Text[SelectionStart..SelectionEnd];

    /// <summary>Replaces the whole text with what of <paramref name="value"/> the rules allow; the caret is kept in range.</summary>
    public void SetText(string value)
    {
        Text = Filter(string.Empty, 0, value ?? string.Empty);
        Caret = Math.Min(Caret, Text.Length);
        Anchor = Math.Min(Anchor, Text.Length);
        Caret = Snap(Caret);
        Anchor = Snap(Anchor);
    }

    /// <summary>Puts the caret at a position; the anchor follows unless the selection is being extended.</summary>
    public void MoveTo(int position, bool extend)
    {
        Caret = Snap(Math.Clamp(position, 0, Text.Length));
        if (!extend)
        {
            Anchor = Caret;
        }
    }

    public void Select(int anchor, int caret)
    {
        Anchor = Snap(Math.Clamp(anchor, 0, Text.Length));
        Caret = Snap(Math.Clamp(caret, 0, Text.Length));
    }

    public void SelectAll() => Select(0, Text.Length);

    /// <summary>One character (or word) to the left; without extending, a selection collapses to its start.</summary>
    public void MoveLeft(bool word, bool extend)
    {
        if (HasSelection && !extend)
        {
            MoveTo(SelectionStart, extend: false);
            return;
        }
        MoveTo(word ? PreviousWordStart(Caret) : PreviousPosition(Caret), extend);
    }

    public void MoveRight(bool word, bool extend)
    {
        if (HasSelection && !extend)
        {
            MoveTo(SelectionEnd, extend: false);
            return;
        }
        MoveTo(word ? NextWordStart(Caret) : NextPosition(Caret), extend);
    }

    /// <summary>
    /// Replaces the selection with the characters of <paramref name="input"/> the content type takes, as many as
    /// the limit leaves room for (the selection's own room counts).
    /// </summary>
    public void Insert(string input)
    {
        string before = Text[..SelectionStart];
        string after = Text[SelectionEnd..];
        string accepted = Filter(before + after, before.Length, input);
        if (accepted.Length == 0)
        {
            // nothing the field takes: a selection stays rather than vanishing
            return;
        }
        Text = before + accepted + after;
        Caret = Anchor = before.Length + accepted.Length;
    }

    /// <summary>Deletes the selection, else the character (or word) before the caret.</summary>
    public void Backspace(bool word)
    {
        if (!HasSelection)
        {
            Anchor = word ? PreviousWordStart(Caret) : PreviousPosition(Caret);
        }
        DeleteSelection();
    }

    /// <summary>Deletes the selection, else the character (or word) after the caret.</summary>
    public void Delete(bool word)
    {
        if (!HasSelection)
        {
            Anchor = word ? NextWordStart(Caret) : NextPosition(Caret);
        }
        DeleteSelection();
    }

    /// <summary>The word (or run of other characters) around a position, for double clicks.</summary>
    public void SelectWordAt(int position)
    {
        position = Math.Clamp(position, 0, Text.Length);
        if (Text.Length == 0)
        {
            Select(0, 0);
            return;
        }
        int probe = position < Text.Length ? position : position - 1;
        bool inWord = IsWordChar(Text[probe]);
        int start = probe, end = probe + 1;
        while (start > 0 && IsWordChar(Text[start - 1]) == inWord)
        {
            start--;
        }
        while (end < Text.Length && IsWordChar(Text[end]) == inWord)
        {
            end++;
        }
        Select(start, end);
    }

    private void DeleteSelection()
    {
        int start = SelectionStart;
        Text = Text[..start] + Text[SelectionEnd..];
        Caret = Anchor = start;
    }

    /// <summary>The characters of <paramref name="input"/> that may go at <paramref name="position"/> of <paramref name="text"/>, up to the limit.</summary>
    private string Filter(string text, int position, string input)
    {
        int room = CharacterLimit > 0 ? Math.Max(0, CharacterLimit - text.Length) : int.MaxValue;
        _scratch.Clear();
        bool signed = text.StartsWith('-');
        bool hasPoint = text.Contains('.');
        // line breaks of any platform arrive as one '\n'
        foreach (var rune in input.Replace("\r\n", "\n").Replace('\r', '\n').EnumerateRunes())
        {
            if (_scratch.Length + rune.Utf16SequenceLength > room)
            {
                break;
            }
            int at = position + _scratch.Length;
            if (!CharacterValidation.Accepts(ContentType, LineType, at, signed, hasPoint, rune))
            {
                continue;
            }
            _scratch.Append(rune.ToString());
            signed |= at == 0 && rune.Value == '-';
            hasPoint |= rune.Value == '.';
        }
        return _scratch.ToString();
    }

    private int PreviousPosition(int i) => i <= 0 ? 0 : Snap(i - 1);

    private int NextPosition(int i) =>
        i >= Text.Length ? Text.Length : i + (char.IsHighSurrogate(Text[i]) && i + 1 < Text.Length ? 2 : 1);

    // back over spaces and punctuation, then over the word before them
    private int PreviousWordStart(int i)
    {
        while (i > 0 && !IsWordChar(Text[i - 1]))
        {
            i--;
        }
        while (i > 0 && IsWordChar(Text[i - 1]))
        {
            i--;
        }
        return i;
    }

    // over the rest of this word, then over what separates it from the next
    private int NextWordStart(int i)
    {
        while (i < Text.Length && IsWordChar(Text[i]))
        {
            i++;
        }
        while (i < Text.Length && !IsWordChar(Text[i]))
        {
            i++;
        }
        return i;
    }

    private static bool IsWordChar(char c) => char.IsLetterOrDigit(c) || char.IsSurrogate(c) || c == '_' || c == '\'';

    /// <summary>Moves a position off the second half of a surrogate pair.</summary>
    private int Snap(int i) =>
        i > 0 && i < Text.Length && char.IsLowSurrogate(Text[i]) && char.IsHighSurrogate(Text[i - 1]) ? i - 1 : i;
}
