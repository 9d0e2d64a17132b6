using System.Numerics;

namespace Engine;

/// <summary>
/// Lays a text out into a rectangle (local space, pivot at the origin) and produces its glyph triangles:
/// six vertices per visible glyph, two triangles in order. Keeps the result until the text, the settings or
/// the font's atlas change, so asking again for the same layout costs nothing.
/// </summary>
public sealed class TextGenerator
{
    // Horizontal shift per unit of height for synthetic italics, about 11 degrees.
    private const float ItalicSlant = 0.2f;
    private const float Tolerance = 1e-3f;

    // Chinese and Japanese texts this short are a word or two: a button's label, a name, a tag.
    private const int ShortLabel = 8;

    private readonly TextLayout _layout = new();
    private readonly List<Vertex> _vertices = new();
    private readonly List<CharacterInfo> _characters = new();
    private readonly List<LineInfo> _lines = new();
    private readonly List<int> _glyphCharacters = new();
    private LayoutKey? _populated;
    private (LayoutKey Key, float Value)? _preferredWidth;
    private (LayoutKey Key, float Value)? _preferredHeight;

    private readonly record struct LayoutKey(string Text, TextSettings Settings, int AtlasGeneration);

    public IReadOnlyList<Vertex> Vertices => _vertices;

    /// <summary>One entry per source character (UTF-16 unit), tags included with zero width.</summary>
    public IReadOnlyList<CharacterInfo> Characters => _characters;

    /// <summary>The lines shown; lines cut off by vertical truncation are left out.</summary>
    public IReadOnlyList<LineInfo> Lines => _lines;

    /// <summary>For each glyph of <see cref="Vertices"/> (six vertices each), the index of its source character.</summary>
    public IReadOnlyList<int> GlyphCharacters => _glyphCharacters;

    public int VertexCount => _vertices.Count;

    public int CharacterCount => _characters.Count;

    public int LineCount => _lines.Count;

    /// <summary>Source characters before the first line cut off by truncation.</summary>
    public int CharacterCountVisible { get; private set; }

    /// <summary>The em size the text was laid out at: its font size, or the size best fit chose.</summary>
    public int FontSizeUsedForBestFit { get; private set; }

    /// <summary>
    /// Whether the text does not fit its rectangle: a word had to be cut at a line end, lines run past the
    /// bottom (unless the height may overflow), or a line runs past the sides (when lines do not wrap).
    /// </summary>
    public bool Overflows { get; private set; }

    /// <summary>The texture the vertices sample.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Forgets the cached result so the next populate lays out again.</summary>
    public void Invalidate()
    {
        _populated = null;
        _preferredWidth = null;
        _preferredHeight = null;
    }

    /// <summary>Rasterises the glyphs a text needs without laying it out, so drawing it later does not stall.</summary>
    public void RequestGlyphs(string? text, TextSettings settings)
    {
        RequireFont(settings);
        _layout.Classify(text ?? string.Empty, settings);
    }

    public void Populate(string? text, TextSettings settings)
    {
        text ??= string.Empty;
        var font = RequireFont(settings);
        if (_populated == new LayoutKey(text, settings, font.AtlasGeneration))
        {
            return;
        }
        float? wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? settings.Extents.X : null;
        int size = settings.ResizeTextForBestFit ? BestFitSize(text, settings, wrapWidth) : settings.FontSize;
        _layout.Build(text, settings, wrapWidth, SizeScale(settings, size));
        FontSizeUsedForBestFit = size;
        Overflows = !Fits(settings, settings.VerticalOverflow == VerticalWrapMode.Overflow && !settings.ResizeTextForBestFit);
        Emit(settings, font.Texture);
        Texture = font.Texture;
        _populated = new LayoutKey(text, settings, font.AtlasGeneration);
    }

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float GetPreferredWidth(string? text, TextSettings settings)
    {
        text ??= string.Empty;
        var font = RequireFont(settings);
        settings = settings with { Extents = Vector2.Zero, Pivot = Vector2.Zero, Color = default };
        if (_preferredWidth is { } cached && cached.Key == new LayoutKey(text, settings, font.AtlasGeneration))
        {
            return cached.Value;
        }
        _layout.Build(text, settings, null);
        float width = 0;
        foreach (var line in _layout.Lines)
        {
            width = Math.Max(width, line.Width);
        }
        _preferredWidth = (new LayoutKey(text, settings, font.AtlasGeneration), width);
        return width;
    }

    /// <summary>Height of all lines when wrapped at the width of <see cref="TextSettings.Extents"/> (if wrapping).</summary>
    public float GetPreferredHeight(string? text, TextSettings settings)
    {
        text ??= string.Empty;
        var font = RequireFont(settings);
        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        settings = settings with { Extents = new Vector2(wrap ? settings.Extents.X : 0, 0), Pivot = Vector2.Zero, Color = default };
        if (_preferredHeight is { } cached && cached.Key == new LayoutKey(text, settings, font.AtlasGeneration))
        {
            return cached.Value;
        }
        _layout.Build(text, settings, wrap ? settings.Extents.X : null);
        float height = BlockHeight(_layout.Lines.Count, settings.LineSpacing);
        _preferredHeight = (new LayoutKey(text, settings, font.AtlasGeneration), height);
        return height;
    }

    /// <summary>
    /// The largest size from the font size down to the minimum at which the text fits its rectangle; the
    /// minimum when none does. Sizes are tried from the glyphs' advances, so only the chosen one is rasterised.
    /// </summary>
    private int BestFitSize(string text, in TextSettings settings, float? wrapWidth)
    {
        int max = settings.FontSize;
        int min = Math.Clamp(settings.ResizeTextMinSize, 1, Math.Max(1, max));
        if (max <= min || FitsAt(text, settings, wrapWidth, max))
        {
            return max;
        }
        // the largest size that fits lies in [min, max): halve the range, keeping "low fits or is the minimum"
        int low = min, high = max - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            if (FitsAt(text, settings, wrapWidth, middle))
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }
        return low;
    }

    private bool FitsAt(string text, in TextSettings settings, float? wrapWidth, int size)
    {
        _layout.Measure(text, settings, wrapWidth, SizeScale(settings, size));
        return Fits(settings, heightMayOverflow: false);
    }

    private static float SizeScale(in TextSettings settings, int size) => settings.FontSize > 0 ? size / (float)settings.FontSize : 1f;

    private bool Fits(in TextSettings settings, bool heightMayOverflow)
    {
        if (_layout.CutWord || _layout.WrappedInsideScript && _layout.Length <= ShortLabel && HoldsOneLine(settings))
        {
            // a button's word in a label of one line: Chinese and Japanese shrink rather than wrap inside it
            return false;
        }
        if (!heightMayOverflow && BlockHeight(_layout.Lines.Count, settings.LineSpacing) > settings.Extents.Y + Tolerance)
        {
            return false;
        }
        if (settings.HorizontalOverflow == HorizontalWrapMode.Overflow)
        {
            foreach (var line in _layout.Lines)
            {
                if (line.Width > settings.Extents.X + Tolerance)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool HoldsOneLine(in TextSettings settings)
    {
        float line = settings.Font.GetLineHeight(settings.FontSize);
        return settings.Extents.Y < line + line * settings.LineSpacing - Tolerance;
    }

    private static Font RequireFont(in TextSettings settings) =>
        settings.Font ?? throw new ArgumentException("Laying out text needs a font.", nameof(settings));

    /// <summary>Height of the first <paramref name="count"/> lines: spacing applies between lines, not after the last.</summary>
    private float BlockHeight(int count, float lineSpacing)
    {
        float offset = 0;
        float height = 0;
        for (int k = 0; k < count; k++)
        {
            height = offset + _layout.Lines[k].Height;
            offset += _layout.Lines[k].Height * lineSpacing;
        }
        return height;
    }

    private int LinesThatFit(in TextSettings settings)
    {
        var lines = _layout.Lines;
        if (settings.VerticalOverflow == VerticalWrapMode.Overflow)
        {
            return lines.Count;
        }
        float offset = 0;
        for (int k = 0; k < lines.Count; k++)
        {
            if (offset + lines[k].Height > settings.Extents.Y + Tolerance)
            {
                return k;
            }
            offset += lines[k].Height * settings.LineSpacing;
        }
        return lines.Count;
    }

    private void Emit(in TextSettings settings, Texture2D atlas)
    {
        _vertices.Clear();
        _characters.Clear();
        _lines.Clear();
        _glyphCharacters.Clear();
        var lines = _layout.Lines;
        var slots = _layout.Slots;
        int shown = LinesThatFit(settings);
        CharacterCountVisible = shown < lines.Count ? lines[shown].Start : _layout.Length;

        var (alignX, alignY) = AlignmentFactors(settings.Alignment);
        var extents = settings.Extents;
        float left = -settings.Pivot.X * extents.X;
        float blockTop = (1 - settings.Pivot.Y) * extents.Y - (extents.Y - BlockHeight(shown, settings.LineSpacing)) * alignY;
        var texel = new Vector2(1f / atlas.Width, 1f / atlas.Height);
        float pixelsPerUnit = TextLayout.PixelsPerUnit(settings);
        float offset = 0;
        for (int k = 0; k < lines.Count; k++)
        {
            var line = lines[k];
            float lineX = left + (extents.X - line.Width) * alignX;
            for (int i = line.Start; i < line.End; i++)
            {
                bool takesRoom = slots[i].Kind is SlotKind.Space or SlotKind.Glyph;
                _characters.Add(new CharacterInfo(lineX + slots[i].X, takesRoom ? slots[i].Advance : 0));
            }
            if (k < shown)
            {
                float top = blockTop - offset;
                _lines.Add(new LineInfo(line.Start, line.Height, top));
                float baseline = Snap(top - line.Ascent, pixelsPerUnit);
                for (int i = line.Start; i < line.End; i++)
                {
                    if (slots[i].Kind == SlotKind.Glyph && slots[i].Glyph.HasImage)
                    {
                        AddGlyph(slots[i], Snap(lineX + slots[i].X, pixelsPerUnit), baseline, texel);
                        _glyphCharacters.Add(i);
                    }
                }
            }
            offset += line.Height * settings.LineSpacing;
        }
    }

    // Glyph images are rasterised on whole pixels; drawing them between pixels would blur them.
    private static float Snap(float value, float pixelsPerUnit) => MathF.Round(value * pixelsPerUnit) / pixelsPerUnit;

    private void AddGlyph(in CharSlot slot, float penX, float baseline, Vector2 texel)
    {
        var g = slot.Glyph;
        float unit = slot.Style.Size / slot.Key.PixelSize;
        float x0 = penX + g.BearingX * unit;
        float x1 = x0 + g.Width * unit;
        float y1 = baseline + g.BearingTop * unit;
        float y0 = y1 - g.Height * unit;
        float slant = slot.Style.Italic ? ItalicSlant : 0f;
        float shearBottom = (y0 - baseline) * slant;
        float shearTop = (y1 - baseline) * slant;
        float u0 = g.AtlasX * texel.X;
        float u1 = (g.AtlasX + g.Width) * texel.X;
        float vTop = 1 - g.AtlasY * texel.Y;
        float vBottom = 1 - (g.AtlasY + g.Height) * texel.Y;
        var color = slot.Style.Color;
        var bottomLeft = new Vertex(new Vector3(x0 + shearBottom, y0, 0), color, new Vector2(u0, vBottom));
        var topLeft = new Vertex(new Vector3(x0 + shearTop, y1, 0), color, new Vector2(u0, vTop));
        var topRight = new Vertex(new Vector3(x1 + shearTop, y1, 0), color, new Vector2(u1, vTop));
        var bottomRight = new Vertex(new Vector3(x1 + shearBottom, y0, 0), color, new Vector2(u1, vBottom));
        _vertices.Add(bottomLeft);
        _vertices.Add(topLeft);
        _vertices.Add(topRight);
        _vertices.Add(topRight);
        _vertices.Add(bottomRight);
        _vertices.Add(bottomLeft);
    }

    private static (float X, float Y) AlignmentFactors(TextAnchor anchor)
    {
        int index = (int)anchor;
        return ((index % 3) * 0.5f, (index / 3) * 0.5f);
    }
}
