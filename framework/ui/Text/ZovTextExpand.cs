using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A mesh effect beside a text: four-colour gradients per glyph or over the whole text, extra letter and
/// line spacing, and underlines. Colour 1 is the top, 2 the bottom, 3 the left and 4 the right.
/// </summary>
public sealed partial class ZovTextExpand : Behaviour, IMeshModifier
{
    public const int ONE_TEXT_VERTEX = 6;

    public bool useGradientColor;
    /// <summary>One gradient per glyph; clear, one over the whole text.</summary>
    public bool splitTextGradient = true;
    public float gradientOffsetVertical;
    public float gradientOffsetHorizontal;
    public Color gradientColor1 = Color.White;
    public Color gradientColor2 = Color.White;
    public Color gradientColor3 = Color.White;
    public Color gradientColor4 = Color.White;
    /// <summary>Turns the extra spacing on.</summary>
    public bool useAlign;
    /// <summary>Added between neighbouring characters of a line.</summary>
    public float wordSpace;
    /// <summary>Added per line, upwards.</summary>
    public float lineSpace;
    public bool useUnderline;
    /// <summary>An underline stops before a line break that ends its line.</summary>
    public bool ignoreBreakSign = true;
    private float _lineHeight = 1.5f;
    private float _lineHeightHalf = 0.75f;
    /// <summary>Centres the underline's thickness on its base line.</summary>
    public bool lineHeightJustify = true;
    /// <summary>Lowers the underline.</summary>
    public float lineOffset;
    public Color lineColor = Color.White;
    /// <summary>Draws the line through the middle of the text line instead of under it.</summary>
    public bool lineAlignToMiddle;
    public bool useCustomLineIndexArray;
    /// <summary>Character ranges to underline, each pair in either order.</summary>
    public (int, int)[] customLineIndexArray = Array.Empty<(int, int)>();

    private readonly List<Vertex> stream = new();
    private readonly TextGenerator _probe = new();
    private Text? _text;

    /// <summary>Thickness of the underline.</summary>
    public float LineHeight
    {
        get => _lineHeight;
        set
        {
            _lineHeight = value;
            _lineHeightHalf = value / 2f;
        }
    }

    private Text? Label => _text ??= GetComponent<Text>();

    /// <summary>The centre of the "*" glyph in the font's texture, whose solid middle the underlines are drawn with.</summary>
    public Vector2 GetUnderlineCharUV()
    {
        if (Label is not { } text)
        {
            return Vector2.Zero;
        }
        try
        {
            var settings = text.GetGenerationSettings(Vector2.Zero) with
            {
                HorizontalOverflow = HorizontalWrapMode.Overflow,
                VerticalOverflow = VerticalWrapMode.Overflow,
                RichText = false,
            };
            _probe.Populate("*", settings);
        }
        catch (InvalidOperationException)
        {
            // no font: nothing to sample
        }
        if (_probe.VertexCount == 0)
        {
            World.Log.Warning("GetCharacterInfo failed", this);
            return Vector2.Zero;
        }
        var sum = Vector2.Zero;
        foreach (var vertex in _probe.Vertices)
        {
            sum += vertex.Uv;
        }
        return sum / _probe.VertexCount;
    }

    public void ModifyMesh(UIMesh mesh)
    {
        if (!IsActiveAndEnabled || Label is not { } text || !(useGradientColor || useAlign || useUnderline))
        {
            return;
        }
        var rect = text.RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var (generator, drawn) = text is IDrawnTextLayout layout
            ? (layout.DrawnLayout, layout.DrawnText)
            : (text.CachedTextGenerator, text.Content);
        TriangleStream.Read(mesh, stream);
        if (useAlign || useGradientColor)
        {
            ApplyGradient();
        }
        if (useAlign)
        {
            ApplySpacing(generator);
        }
        if (useUnderline)
        {
            AddUnderlines(generator, drawn);
        }
        TriangleStream.Write(mesh, stream);
    }

    private void ApplyGradient()
    {
        var bounds = default(Rect);
        for (int i = 0; i < stream.Count; i++)
        {
            if (i == 0 || (splitTextGradient && i % ONE_TEXT_VERTEX == 0))
            {
                bounds = BoundsOf(i, splitTextGradient ? Math.Min(i + ONE_TEXT_VERTEX, stream.Count) : stream.Count);
            }
            var vertex = stream[i];
            var p = vertex.Position;
            float v = Fraction(p.Y - bounds.Y, bounds.Height, gradientOffsetVertical);
            float h = Fraction(p.X - bounds.X, bounds.Width, gradientOffsetHorizontal);
            var tint = Color.Lerp(gradientColor2, gradientColor1, v) * Color.Lerp(gradientColor3, gradientColor4, h);
            stream[i] = vertex with { Color = Clamp(vertex.Color * tint) };
        }
    }

    private static float Fraction(float offset, float length, float shift) =>
        Math.Clamp((length > 0f ? offset / length : 0f) + shift, 0f, 1f);

    private static Color Clamp(Color c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));

    private Rect BoundsOf(int start, int end)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = start; i < end; i++)
        {
            var p = new Vector2(stream[i].Position.X, stream[i].Position.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Moves each glyph by the word space per character before it on its line and the line space per line above.</summary>
    private void ApplySpacing(TextGenerator generator)
    {
        var glyphs = generator.GlyphCharacters;
        var lines = generator.Lines;
        for (int k = 0; k < glyphs.Count; k++)
        {
            int character = glyphs[k];
            int line = TextLines.IndexOf(lines, character);
            if (line < 0)
            {
                continue;
            }
            var shift = new Vector3(wordSpace * (character - lines[line].StartIndex), lineSpace * line, 0f);
            int end = Math.Min((k + 1) * ONE_TEXT_VERTEX, stream.Count);
            for (int i = k * ONE_TEXT_VERTEX; i < end; i++)
            {
                stream[i] = stream[i] with { Position = stream[i].Position + shift };
            }
        }
    }
}
