using System.Numerics;

namespace Engine;

/// <summary>
/// A text label on a canvas. Lays its string out in its rectangle with the rich text tags, wrapping and
/// alignment of <see cref="TextGenerator"/>; glyphs are rasterised when the string or size changes, so
/// drawing never waits for them. Nothing is redone while nothing changes.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private readonly TextGenerator _generator = new();
    private string _content = string.Empty;
    private Font? _font;
    private Font? _listenedFont;
    private int _fontSize = 14;
    private FontStyle _fontStyle = FontStyle.Normal;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _supportRichText = true;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private float _scaleFactor = 1f;
    private bool _resizeTextForBestFit;
    private int _resizeTextMinSize = 10;

    /// <summary>The string shown; null reads back as empty.</summary>
    public string Content
    {
        get => _content;
        set => Set(ref _content, value ?? string.Empty, affectsGlyphs: true);
    }

    /// <summary>The font drawn with; unset, the world's default font (the shipped fonts).</summary>
    public Font? Font
    {
        get => _font ?? DefaultFont.Resolve(World);
        set
        {
            if (ReferenceEquals(_font, value))
            {
                return;
            }
            _font = value;
            if (IsActiveAndEnabled)
            {
                ListenToFont();
            }
            Changed(affectsGlyphs: true);
        }
    }

    /// <summary>Em size in canvas units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Max(0, value), affectsGlyphs: true);
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value, affectsGlyphs: true);
    }

    /// <summary>Distance between lines as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value, affectsGlyphs: false);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value, affectsGlyphs: false);
    }

    public bool SupportRichText
    {
        get => _supportRichText;
        set => Set(ref _supportRichText, value, affectsGlyphs: true);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Set(ref _horizontalOverflow, value, affectsGlyphs: false);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Set(ref _verticalOverflow, value, affectsGlyphs: false);
    }

    /// <summary>Shrinks the text from <see cref="FontSize"/> towards <see cref="ResizeTextMinSize"/> until it fits the rectangle.</summary>
    public bool ResizeTextForBestFit
    {
        get => _resizeTextForBestFit;
        set => Set(ref _resizeTextForBestFit, value, affectsGlyphs: true);
    }

    /// <summary>The smallest em size best fit may shrink the text to.</summary>
    public int ResizeTextMinSize
    {
        get => _resizeTextMinSize;
        set => Set(ref _resizeTextMinSize, Math.Max(1, value), affectsGlyphs: true);
    }

    /// <summary>A readable size small labels may shrink to when a longer text does not fit.</summary>
    public const int ReadableSize = 24;

    /// <summary>Lets the text shrink to fit its box, down to <paramref name="minSize"/> or its own size when that is smaller.</summary>
    public void ShrinkToFit(int minSize = ReadableSize)
    {
        ResizeTextMinSize = Math.Min(FontSize, minSize);
        ResizeTextForBestFit = true;
    }

    /// <summary>Screen pixels per canvas unit: glyphs are rasterised this much larger so they stay crisp.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => Set(ref _scaleFactor, value > 0 && float.IsFinite(value) ? value : 1f, affectsGlyphs: true);
    }

    protected override void OnPixelsPerUnit(float pixelsPerUnit) => ScaleFactor = pixelsPerUnit;

    /// <summary>The layout of the current string in the current rectangle: vertices, characters and lines.</summary>
    public TextGenerator CachedTextGenerator
    {
        get
        {
            Refresh();
            return _generator;
        }
    }

    public override Texture2D? MainTexture => Font?.Texture;

    public float MinWidth => 0;

    /// <summary>Width of the widest line, unwrapped.</summary>
    public float PreferredWidth =>
        TryGetSettings(Vector2.Zero, Vector2.Zero, out var settings) ? _generator.GetPreferredWidth(_content, settings) : 0;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    /// <summary>Height of all lines at the rectangle's current width.</summary>
    public float PreferredHeight =>
        TryGetSettings(new Vector2(RectTransform.Size.X, 0), Vector2.Zero, out var settings)
            ? _generator.GetPreferredHeight(_content, settings)
            : 0;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    /// <summary>The settings this label lays out with in a rectangle of the given size.</summary>
    /// <exception cref="InvalidOperationException">No font is set and the default font could not be loaded.</exception>
    public TextSettings GetGenerationSettings(Vector2 extents) =>
        TryGetSettings(extents, RectTransform.Pivot, out var settings)
            ? settings
            : throw new InvalidOperationException($"{Name} has no font to lay out with.");

    protected override void PopulateMesh(UIMesh mesh)
    {
        if (!Refresh())
        {
            return;
        }
        var vertices = _generator.Vertices;
        for (int i = 0; i < vertices.Count; i++)
        {
            mesh.Indices.Add(mesh.Vertices.Count);
            mesh.Vertices.Add(vertices[i]);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ListenToFont();
        RequestGlyphs();
    }

    protected internal override void OnDisable() => StopListeningToFont();

    private bool Refresh()
    {
        if (!TryGetSettings(RectTransform.Size, RectTransform.Pivot, out var settings))
        {
            return false;
        }
        _generator.Populate(_content, settings);
        return true;
    }

    private bool TryGetSettings(Vector2 extents, Vector2 pivot, out TextSettings settings)
    {
        var font = Font;
        settings = font is null
            ? default
            : new TextSettings(font, _fontSize, Color, extents, pivot, _alignment, _lineSpacing, _supportRichText,
                _fontStyle, _horizontalOverflow, _verticalOverflow, _scaleFactor, _resizeTextForBestFit, _resizeTextMinSize);
        return font is not null;
    }

    private void RequestGlyphs()
    {
        if (TryGetSettings(Vector2.Zero, Vector2.Zero, out var settings))
        {
            _generator.RequestGlyphs(_content, settings);
        }
    }

    private void ListenToFont()
    {
        var font = Font;
        if (ReferenceEquals(font, _listenedFont))
        {
            return;
        }
        StopListeningToFont();
        if (font is not null)
        {
            font.AtlasRebuilt += OnAtlasRebuilt;
            _listenedFont = font;
        }
    }

    private void StopListeningToFont()
    {
        if (_listenedFont is not null)
        {
            _listenedFont.AtlasRebuilt -= OnAtlasRebuilt;
            _listenedFont = null;
        }
    }

    // Earlier glyphs moved in the atlas: the vertices' texture coordinates are stale.
    private void OnAtlasRebuilt(Font font) => SetVerticesDirty();

    private void Set<T>(ref T field, T value, bool affectsGlyphs)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        Changed(affectsGlyphs);
    }

    private void Changed(bool affectsGlyphs)
    {
        SetVerticesDirty();
        if (GameObject.RectTransform is { } rect)
        {
            // preferred sizes follow the string, so groups and fitters around the label lay out again
            LayoutRebuilder.MarkLayoutForRebuild(rect);
        }
        if (affectsGlyphs)
        {
            RequestGlyphs();
        }
    }
}
