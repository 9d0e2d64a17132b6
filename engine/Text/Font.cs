namespace Engine;

/// <summary>
/// A TrueType font with fallback fonts consulted, per code point, for characters it lacks. Glyphs are
/// rasterised on demand into one growing atlas page, keyed by code point, pixel size and boldness; a text's
/// missing glyphs are rasterised together. Sizes are em sizes: a size of 20 draws 20-pixel-em glyphs.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>Larger sizes are rasterised at this size and scaled up.</summary>
    public const int MaxPixelSize = 256;

    public const string LatinFile = "DejaVuSans.ttf";
    public const string KoreanFile = "NanumGothic.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";

    private const int SpaceCodePoint = 0x20;

    private readonly FontFace[] _faces;
    private readonly Dictionary<GlyphKey, Glyph> _glyphs = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly GlyphAtlas _atlas;

    /// <exception cref="InvalidDataException">A file is not a usable TrueType font.</exception>
    public Font(string name, byte[] data, params byte[][] fallbacks)
        : this(name, data, fallbacks, [new FontFace(data), .. fallbacks.Select(static f => new FontFace(f))])
    {
    }

    private Font(string name, byte[] data, byte[][] fallbacks, FontFace[] faces) : base(name)
    {
        Data = data;
        Fallbacks = fallbacks;
        _faces = faces;
        _atlas = new GlyphAtlas($"{name} glyphs");
    }

    /// <summary>Where the shipped fonts sit next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "GameMain", "Fonts");

    public byte[] Data { get; }

    public IReadOnlyList<byte[]> Fallbacks { get; }

    /// <summary>Where code points no face has are reported, once each.</summary>
    public EngineLog? Log { get; set; }

    /// <summary>The atlas page every glyph of this font is drawn from.</summary>
    public Texture2D Texture => _atlas.Texture;

    /// <summary>Bumped when earlier glyphs moved in texture space (the page grew or was rebuilt).</summary>
    public int AtlasGeneration => _atlas.Generation;

    /// <summary>Raised after <see cref="AtlasGeneration"/> moved: laid out texts must be laid out again.</summary>
    public event Action<Font>? AtlasRebuilt;

    public static Font FromBytes(string name, byte[] primary, params byte[][] fallbacks) => new(name, primary, fallbacks);

    /// <summary>
    /// The game's font from the shipped files: Latin, Greek and Cyrillic first, then Korean for Hangul,
    /// then Chinese and Japanese.
    /// </summary>
    /// <exception cref="FileNotFoundException">A font file is missing from the folder.</exception>
    public static Font LoadDefault(string fontsFolder)
    {
        byte[] Read(string file) => File.ReadAllBytes(Path.Combine(fontsFolder, file));
        var latin = Read(LatinFile);
        var korean = Read(KoreanFile);
        var cjk = Read(CjkFile);
        return new Font("Default", latin, [korean, cjk],
            [new FontFace(latin), new FontFace(korean, CodePoints.IsHangul), new FontFace(cjk)]);
    }

    private TrueTypeFile Primary => _faces[0].File;

    /// <summary>Height above the baseline of a line at an em size.</summary>
    public float GetAscent(float size) => size * Primary.Ascender / Primary.UnitsPerEm;

    /// <summary>Depth below the baseline (positive) of a line at an em size.</summary>
    public float GetDescent(float size) => size * -Primary.Descender / Primary.UnitsPerEm;

    /// <summary>Distance between baselines of single-spaced lines at an em size.</summary>
    public float GetLineHeight(float size) =>
        size * (Primary.Ascender - Primary.Descender + Primary.LineGap) / Primary.UnitsPerEm;

    public bool HasCharacter(int codePoint) => FaceFor(codePoint) >= 0;

    /// <summary>Rasterises every glyph of a text at a pixel size up front, e.g. a language's dictionary at load.</summary>
    public void RequestCharacters(string text, int size, FontStyle style = FontStyle.Normal)
    {
        bool bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        int pixelSize = PixelSizeFor(size);
        var keys = new HashSet<GlyphKey>();
        foreach (var rune in text.EnumerateRunes())
        {
            keys.Add(new GlyphKey(rune.Value, pixelSize, bold));
        }
        EnsureGlyphs(keys);
    }

    internal static int PixelSizeFor(float pixels) =>
        float.IsFinite(pixels) ? Math.Clamp((int)MathF.Round(pixels), 1, MaxPixelSize) : 1;

    /// <summary>The glyph for a key, rasterised now if it is not in the atlas yet.</summary>
    internal Glyph GetGlyph(GlyphKey key)
    {
        if (!_glyphs.TryGetValue(key, out var glyph))
        {
            EnsureGlyphs([key]);
            glyph = _glyphs.GetValueOrDefault(key);
        }
        return glyph;
    }

    /// <summary>
    /// The advance a glyph will have, without rasterising it: sizing a text to its box tries several sizes
    /// and only the one chosen should fill the atlas.
    /// </summary>
    internal float MeasureAdvance(GlyphKey key)
    {
        if (_glyphs.TryGetValue(key, out var glyph))
        {
            return glyph.Advance;
        }
        int drawn = CodePointToDraw(key.CodePoint);
        int face = drawn < 0 ? -1 : FaceFor(drawn);
        if (face < 0)
        {
            return 0f;
        }
        return _faces[face].AdvanceEm(drawn) * key.PixelSize + (key.Bold ? BoldStrength(key.PixelSize) : 0);
    }

    /// <summary>Rasterises the glyphs not yet in the atlas, one batch per face and size.</summary>
    internal void EnsureGlyphs(IEnumerable<GlyphKey> keys)
    {
        Dictionary<(int Face, int PixelSize, bool Bold), List<(GlyphKey Key, int Drawn)>>? batches = null;
        HashSet<GlyphKey>? queued = null;
        foreach (var key in keys)
        {
            if (_glyphs.ContainsKey(key) || queued?.Contains(key) == true)
            {
                continue;
            }
            int drawn = CodePointToDraw(key.CodePoint);
            int face = drawn < 0 ? -1 : FaceFor(drawn);
            if (face < 0)
            {
                _glyphs[key] = Glyph.None;
                continue;
            }
            batches ??= new();
            queued ??= new();
            queued.Add(key);
            var batchKey = (face, key.PixelSize, key.Bold);
            if (!batches.TryGetValue(batchKey, out var batch))
            {
                batches[batchKey] = batch = new List<(GlyphKey, int)>();
            }
            batch.Add((key, drawn));
        }
        if (batches is null)
        {
            return;
        }
        int generation = _atlas.Generation;
        foreach (var ((face, pixelSize, bold), batch) in batches)
        {
            Rasterize(_faces[face], pixelSize, bold, batch);
        }
        Texture.Apply();
        if (_atlas.Generation != generation)
        {
            AtlasRebuilt?.Invoke(this);
        }
    }

    private void Rasterize(FontFace face, int pixelSize, bool bold, List<(GlyphKey Key, int Drawn)> batch)
    {
        var codePoints = batch.Select(static e => e.Drawn).ToArray();
        var bitmaps = face.Rasterize(pixelSize, codePoints);
        int boldness = bold ? BoldStrength(pixelSize) : 0;
        for (int i = 0; i < batch.Count; i++)
        {
            var bitmap = bitmaps[i].Emboldened(boldness);
            float advance = face.AdvanceEm(batch[i].Drawn) * pixelSize + boldness;
            _glyphs[batch[i].Key] = Place(bitmap, advance);
        }
    }

    private Glyph Place(GlyphBitmap bitmap, float advance)
    {
        if (!bitmap.HasInk)
        {
            return new Glyph(advance, 0, 0, 0, 0, 0, 0);
        }
        if (!_atlas.TryAdd(bitmap, out int x, out int y))
        {
            // The largest page is full: start over; texts in use ask for their glyphs again on relayout.
            Log?.Warning($"The glyph page of {Name} is full and is rebuilt.", this);
            _glyphs.Clear();
            _atlas.Clear();
            if (!_atlas.TryAdd(bitmap, out x, out y))
            {
                return new Glyph(advance, 0, 0, 0, 0, 0, 0);
            }
        }
        return new Glyph(advance, bitmap.Width, bitmap.Height, bitmap.BearingX, bitmap.BearingTop, x, y);
    }

    /// <summary>The code point whose glyph stands for this one; -1 when it is drawn as nothing.</summary>
    private int CodePointToDraw(int codePoint)
    {
        if (CodePoints.IsInvisible(codePoint))
        {
            return -1;
        }
        if (FaceFor(codePoint) >= 0)
        {
            return codePoint;
        }
        if (CodePoints.IsSpaceSeparator(codePoint))
        {
            return SpaceCodePoint;
        }
        if (_reportedMissing.Add(codePoint))
        {
            Log?.Warning($"No font of {Name} has U+{codePoint:X4}; it is left out.", this);
        }
        return -1;
    }

    private int FaceFor(int codePoint)
    {
        for (int i = 0; i < _faces.Length; i++)
        {
            if (_faces[i].Has(codePoint))
            {
                return i;
            }
        }
        return -1;
    }

    // Stems thicken by about a twentieth of the em, at least one pixel.
    private static int BoldStrength(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize / 20f));
}
