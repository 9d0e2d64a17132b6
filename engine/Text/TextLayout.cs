namespace Engine;

internal enum SlotKind : byte
{
    /// <summary>Takes no room: tag characters, controls, the second half of a surrogate pair.</summary>
    Hidden,
    Newline,
    Space,
    Glyph,
}

/// <summary>One character of the source text as laid out.</summary>
internal struct CharSlot
{
    public SlotKind Kind;
    public int CodePoint;
    public TextStyle Style;
    public GlyphKey Key;
    public Glyph Glyph;

    /// <summary>Advance in canvas units.</summary>
    public float Advance;

    /// <summary>Cursor x from the start of its line.</summary>
    public float X;
}

/// <summary>Characters [Start, End) of the source; width without trailing spaces; height and ascent of its largest size.</summary>
internal readonly record struct LayoutLine(int Start, int End, float Width, float Height, float Ascent);

/// <summary>
/// Splits a text into styled characters, fetches their glyphs in one batch and breaks them into lines.
/// Buffers are kept between runs so laying out again allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private const float Tolerance = 1e-3f;

    private CharSlot[] _slots = [];
    private TextStyle[] _styles = [];
    private bool[] _markup = [];
    private readonly HashSet<GlyphKey> _keys = new();
    private float _baseSize;

    public List<LayoutLine> Lines { get; } = new();

    public int Length { get; private set; }

    public ReadOnlySpan<CharSlot> Slots => _slots.AsSpan(0, Length);

    /// <summary>Whether the last layout had to cut a line inside a word, for want of a place to break it.</summary>
    public bool CutWord { get; private set; }

    /// <summary>Whether the last layout wrapped between two characters of a script written without spaces.</summary>
    public bool WrappedInsideScript { get; private set; }

    /// <summary>
    /// Lays the text out; lines wrap at <paramref name="wrapWidth"/> when it is given. Every size, rich text
    /// sizes included, is multiplied by <paramref name="sizeScale"/>.
    /// </summary>
    public void Build(string text, in TextSettings settings, float? wrapWidth, float sizeScale = 1f)
    {
        Classify(text, settings, sizeScale);
        var font = settings.Font;
        for (int i = 0; i < Length; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.Kind is SlotKind.Space or SlotKind.Glyph)
            {
                slot.Glyph = font.GetGlyph(slot.Key);
                slot.Advance = slot.Glyph.Advance * slot.Style.Size / slot.Key.PixelSize;
            }
        }
        BreakLines(font, wrapWidth ?? float.PositiveInfinity);
    }

    /// <summary>Breaks the text into lines as <see cref="Build"/> does, from the glyphs' advances alone: nothing is rasterised.</summary>
    public void Measure(string text, in TextSettings settings, float? wrapWidth, float sizeScale)
    {
        Classify(text, settings, sizeScale, rasterise: false);
        var font = settings.Font;
        for (int i = 0; i < Length; i++)
        {
            ref var slot = ref _slots[i];
            if (slot.Kind is SlotKind.Space or SlotKind.Glyph)
            {
                slot.Advance = font.MeasureAdvance(slot.Key) * slot.Style.Size / slot.Key.PixelSize;
            }
        }
        BreakLines(font, wrapWidth ?? float.PositiveInfinity);
    }

    /// <summary>Styles every character and makes sure the font has all their glyphs, rasterised in one batch.</summary>
    public void Classify(string text, in TextSettings settings, float sizeScale = 1f, bool rasterise = true)
    {
        Length = text.Length;
        if (_slots.Length < Length)
        {
            int capacity = Math.Max(Length, _slots.Length * 2);
            _slots = new CharSlot[capacity];
            _styles = new TextStyle[capacity];
            _markup = new bool[capacity];
        }
        bool bold = settings.Style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool italic = settings.Style is FontStyle.Italic or FontStyle.BoldAndItalic;
        var baseStyle = new TextStyle(settings.FontSize, settings.Color, bold, italic);
        _baseSize = settings.FontSize;
        var styles = _styles.AsSpan(0, Length);
        var markup = _markup.AsSpan(0, Length);
        if (settings.RichText)
        {
            RichTextParser.Parse(text, baseStyle, styles, markup);
        }
        else
        {
            styles.Fill(baseStyle);
            markup.Clear();
        }
        if (sizeScale != 1f)
        {
            foreach (ref var style in styles)
            {
                style = style with { Size = style.Size * sizeScale };
            }
            _baseSize *= sizeScale;
        }
        float scale = PixelsPerUnit(settings);
        _keys.Clear();
        for (int i = 0; i < Length; i++)
        {
            ref var slot = ref _slots[i];
            slot = new CharSlot { Style = styles[i], CodePoint = CodePointAt(text, i) };
            slot.Kind = slot.Style.Size > 0 ? Kind(text, i, slot.CodePoint, markup[i]) : SlotKind.Hidden;
            if (slot.Kind is SlotKind.Space or SlotKind.Glyph)
            {
                slot.Key = new GlyphKey(slot.CodePoint, Font.PixelSizeFor(slot.Style.Size * scale), slot.Style.Bold);
                _keys.Add(slot.Key);
            }
        }
        if (rasterise)
        {
            settings.Font.EnsureGlyphs(_keys);
        }
    }

    /// <summary>Screen pixels per canvas unit the glyphs are rasterised for.</summary>
    public static float PixelsPerUnit(in TextSettings settings) =>
        settings.ScaleFactor > 0 && float.IsFinite(settings.ScaleFactor) ? settings.ScaleFactor : 1f;

    private static int CodePointAt(string text, int i) =>
        char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
            ? char.ConvertToUtf32(text[i], text[i + 1])
            : text[i];

    private static SlotKind Kind(string text, int i, int codePoint, bool markup)
    {
        if (markup || char.IsLowSurrogate(text[i]) || char.IsHighSurrogate(text[i]) && codePoint <= 0xFFFF)
        {
            return SlotKind.Hidden;
        }
        if (codePoint == '\n')
        {
            return SlotKind.Newline;
        }
        if (CodePoints.IsInvisible(codePoint))
        {
            return SlotKind.Hidden;
        }
        return CodePoints.IsBreakingSpace(codePoint) ? SlotKind.Space : SlotKind.Glyph;
    }

    /// <summary>
    /// Greedy breaking: a glyph that would cross the width moves to a new line from the last break
    /// opportunity, or from itself when the line has none. Spaces never push a line over; they hang.
    /// </summary>
    private void BreakLines(Font font, float limit)
    {
        Lines.Clear();
        CutWord = false;
        WrappedInsideScript = false;
        if (Length == 0)
        {
            return;
        }
        limit += Tolerance;
        int start = 0;
        int lastBreak = -1;
        int previous = -1;
        float x = 0;
        for (int i = 0; i < Length; i++)
        {
            var slot = _slots[i];
            if (slot.Kind == SlotKind.Newline)
            {
                AddLine(font, start, i + 1);
                (start, lastBreak, previous, x) = (i + 1, -1, -1, 0f);
                continue;
            }
            if (slot.Kind == SlotKind.Hidden)
            {
                continue;
            }
            if (slot.Kind == SlotKind.Glyph && previous >= 0)
            {
                if (LineBreakRules.CanBreakBetween(_slots[previous].CodePoint, slot.CodePoint))
                {
                    lastBreak = i;
                }
                while (previous >= 0 && x + slot.Advance > limit)
                {
                    // no place to break on this line: the word itself is cut
                    CutWord |= lastBreak <= start;
                    int cut = lastBreak > start ? lastBreak : i;
                    WrappedInsideScript |= CodePoints.BreaksAnywhere(_slots[cut].CodePoint) && PreviousVisible(start, cut) is int before
                        && CodePoints.BreaksAnywhere(_slots[before].CodePoint);
                    AddLine(font, start, cut);
                    (start, lastBreak) = (cut, -1);
                    (x, previous) = Measure(start, i);
                }
            }
            x += slot.Advance;
            previous = i;
        }
        AddLine(font, start, Length);
    }

    private int? PreviousVisible(int start, int index)
    {
        for (int i = index - 1; i >= start; i--)
        {
            if (_slots[i].Kind is SlotKind.Space or SlotKind.Glyph)
            {
                return i;
            }
        }
        return null;
    }

    /// <summary>Width of characters [start, end) and the index of the last one that takes room.</summary>
    private (float Width, int Last) Measure(int start, int end)
    {
        float width = 0;
        int last = -1;
        for (int i = start; i < end; i++)
        {
            if (_slots[i].Kind is SlotKind.Space or SlotKind.Glyph)
            {
                width += _slots[i].Advance;
                last = i;
            }
        }
        return (width, last);
    }

    private void AddLine(Font font, int start, int end)
    {
        float x = 0;
        float width = 0;
        float size = 0;
        for (int i = start; i < end; i++)
        {
            ref var slot = ref _slots[i];
            slot.X = x;
            if (slot.Kind == SlotKind.Hidden)
            {
                continue;
            }
            size = Math.Max(size, slot.Style.Size);
            x += slot.Advance;
            if (slot.Kind == SlotKind.Glyph)
            {
                width = x;
            }
        }
        if (size <= 0)
        {
            // A line with nothing on it (after a trailing newline) keeps the size in effect there.
            size = start > 0 ? _slots[start - 1].Style.Size : _baseSize;
        }
        Lines.Add(new LayoutLine(start, end, width, font.GetLineHeight(size), font.GetAscent(size)));
    }
}
