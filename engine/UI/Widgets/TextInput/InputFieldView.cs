using System.Numerics;

namespace Engine;

/// <summary>
/// Which part of an input field's text its label shows, and where characters, the caret and the selection
/// sit in the label's local space. One line scrolls sideways to keep the caret in view; several lines
/// scroll by whole lines.
/// </summary>
internal sealed class InputFieldView
{
    private const float Tolerance = 1e-3f;
    // lays out as an empty line, so an empty field still knows where its caret goes
    private const string EmptyProbe = "\u200B";

    private readonly TextGenerator _measure = new();
    private readonly TextGenerator _probe = new();

    /// <summary>First index of the text the label shows.</summary>
    public int DrawStart { get; private set; }

    /// <summary>End (exclusive) of the shown part.</summary>
    public int DrawEnd { get; private set; }

    public void Reset() => DrawStart = DrawEnd = 0;

    /// <summary>Scrolls so the caret is in view and returns the part of <paramref name="text"/> to show.</summary>
    public string Scroll(Text label, string text, int caret, bool multiLine)
    {
        var settings = label.GetGenerationSettings(label.RectTransform.Size) with { RichText = false };
        DrawStart = Math.Min(DrawStart, text.Length);
        if (multiLine)
        {
            ScrollLines(text, caret, settings);
        }
        else
        {
            ScrollSideways(text, caret, settings);
        }
        return text[DrawStart..DrawEnd];
    }

    private void ScrollSideways(string text, int caret, TextSettings settings)
    {
        _measure.Populate(text, settings with { HorizontalOverflow = HorizontalWrapMode.Overflow });
        var chars = _measure.Characters;
        float limit = settings.Extents.X + Tolerance;
        int start = Math.Min(DrawStart, caret);
        int end = start;
        float width = 0;
        while (end < text.Length && width + chars[end].Width <= limit)
        {
            width += chars[end++].Width;
        }
        if (caret > end || end == text.Length)
        {
            // the caret is past the right edge, or text was taken away at the end: fill from the right
            end = Math.Max(end, caret);
            width = Width(chars, start, end);
            while (width > limit && start < end)
            {
                width -= chars[start++].Width;
            }
            while (start > 0 && width + chars[start - 1].Width <= limit)
            {
                width += chars[--start].Width;
            }
        }
        if (start > 0 && start < text.Length && char.IsLowSurrogate(text[start]))
        {
            start++;
        }
        (DrawStart, DrawEnd) = (start, Math.Max(start, end));
    }

    private void ScrollLines(string text, int caret, TextSettings settings)
    {
        _measure.Populate(text, settings with { VerticalOverflow = VerticalWrapMode.Overflow });
        var lines = _measure.Lines;
        DrawEnd = text.Length;
        if (lines.Count == 0)
        {
            DrawStart = 0;
            return;
        }
        int caretLine = LineOf(lines, caret);
        int top = Math.Min(LineOf(lines, DrawStart), caretLine);
        while (top < caretLine && top + LinesFitting(lines, top, settings) <= caretLine)
        {
            top++;
        }
        // text taken away at the end: show more lines above when they fit
        while (top > 0 && top - 1 + LinesFitting(lines, top - 1, settings) >= lines.Count)
        {
            top--;
        }
        DrawStart = lines[top].StartIndex;
    }

    private static int LinesFitting(IReadOnlyList<LineInfo> lines, int top, TextSettings settings)
    {
        float offset = 0;
        int count = 0;
        for (int k = top; k < lines.Count; k++)
        {
            if (offset + lines[k].Height > settings.Extents.Y + Tolerance)
            {
                break;
            }
            offset += lines[k].Height * settings.LineSpacing;
            count++;
        }
        return Math.Max(1, count);
    }

    /// <summary>The caret's rectangle for a text index: x of the caret, top and height of its line.</summary>
    public (float X, float Top, float Height) CaretAt(Text label, int index)
    {
        var shown = Shown(label);
        var lines = shown.Lines;
        if (lines.Count == 0)
        {
            return (0, 0, 0);
        }
        int local = Math.Clamp(index - DrawStart, 0, shown.CharacterCount);
        int k = LineOf(lines, local);
        return (XAt(label, shown, local, k), lines[k].TopY, lines[k].Height);
    }

    /// <summary>One rectangle per shown line the selection covers: left, right, top and height.</summary>
    public void SelectionRects(Text label, int start, int end, List<(float X0, float X1, float Top, float Height)> rects)
    {
        rects.Clear();
        var shown = Shown(label);
        var lines = shown.Lines;
        int from = start - DrawStart, to = end - DrawStart;
        for (int k = 0; k < lines.Count; k++)
        {
            int lineStart = lines[k].StartIndex, lineEnd = LineEnd(shown, k);
            int s = Math.Max(from, lineStart), e = Math.Min(to, lineEnd);
            if (s < e)
            {
                rects.Add((XAt(label, shown, s, k), XAt(label, shown, e, k), lines[k].TopY, lines[k].Height));
            }
        }
    }

    /// <summary>The text index nearest to a point in the label's local space.</summary>
    public int IndexAt(Text label, Vector2 local)
    {
        var shown = Shown(label);
        var lines = shown.Lines;
        if (lines.Count == 0 || ReferenceEquals(shown, _probe))
        {
            return DrawStart;
        }
        int k = lines.Count - 1;
        for (int i = 0; i < lines.Count; i++)
        {
            if (local.Y > lines[i].TopY - lines[i].Height)
            {
                k = i;
                break;
            }
        }
        int lineStart = lines[k].StartIndex, lineEnd = LineEnd(shown, k);
        var chars = shown.Characters;
        for (int i = lineStart; i < lineEnd; i++)
        {
            if (local.X < chars[i].CursorX + chars[i].Width / 2)
            {
                return DrawStart + i;
            }
        }
        // past the end of a wrapped line: before the break, not at the start of the next line
        bool wrapped = k < lines.Count - 1 && lineEnd > lineStart;
        return DrawStart + (wrapped ? lineEnd - 1 : lineEnd);
    }

    /// <summary>The line a text index is on, for moving the caret up and down.</summary>
    public int LineIndexOf(Text label, int index) => LineOf(Shown(label).Lines, index - DrawStart);

    public int ShownLineCount(Text label) => Shown(label).LineCount;

    /// <summary>The text index just after the last shown character.</summary>
    public int ShownEnd(Text label) => DrawStart + Shown(label).CharacterCountVisible;

    public int LineStartIndex(Text label, int line) => DrawStart + Shown(label).Lines[line].StartIndex;

    /// <summary>Index after the last character of a shown line that still stays on it.</summary>
    public int LineEndIndex(Text label, int line)
    {
        var shown = Shown(label);
        int end = LineEnd(shown, line);
        bool broken = line < shown.LineCount - 1 && end > shown.Lines[line].StartIndex;
        return DrawStart + (broken ? end - 1 : end);
    }

    private TextGenerator Shown(Text label)
    {
        var generator = label.CachedTextGenerator;
        if (generator.CharacterCount > 0)
        {
            return generator;
        }
        _probe.Populate(EmptyProbe, label.GetGenerationSettings(label.RectTransform.Size) with { RichText = false });
        return _probe;
    }

    private static int LineEnd(TextGenerator generator, int k) =>
        k + 1 < generator.LineCount ? generator.Lines[k + 1].StartIndex : generator.CharacterCountVisible;

    private static float XAt(Text label, TextGenerator generator, int local, int k)
    {
        var chars = generator.Characters;
        int lineStart = generator.Lines[k].StartIndex, lineEnd = LineEnd(generator, k);
        if (local < lineEnd && local < chars.Count)
        {
            return chars[local].CursorX;
        }
        if (lineEnd > lineStart)
        {
            var last = chars[lineEnd - 1];
            return last.CursorX + last.Width;
        }
        // an empty line (after a line break) starts where its alignment puts an empty line
        var rect = label.RectTransform;
        float alignX = (int)label.Alignment % 3 * 0.5f;
        return -rect.Pivot.X * rect.Size.X + rect.Size.X * alignX;
    }

    private static int LineOf(IReadOnlyList<LineInfo> lines, int index)
    {
        int k = 0;
        while (k + 1 < lines.Count && lines[k + 1].StartIndex <= index)
        {
            k++;
        }
        return k;
    }

    private static float Width(IReadOnlyList<CharacterInfo> chars, int start, int end)
    {
        float width = 0;
        for (int i = start; i < end; i++)
        {
            width += chars[i].Width;
        }
        return width;
    }
}
