using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// A text that understands two pieces of markup: inline images
/// <c>&lt;quad name=NAME size=SIZE width=W /&gt;</c> (a square picture of SIZE units, or SIZE% of the font size, in
/// the flow of the text) and clickable links <c>&lt;a href=NAME&gt;text&lt;/a&gt;</c>, whose clicks raise
/// <see cref="OnHrefClick"/> with the link's name. The text is drawn without the link tags; an image keeps a
/// full-width space of its size in the line and its picture is placed over it.
/// </summary>
public partial class ZovLinkImageText : Text, IPointerClickHandler, ILayoutElement, IDrawnTextLayout
{
    private const char ImageRoom = '\u3000';

    private static readonly Regex s_ImageRegex = new(@"<quad name=(.+?) size=(\d*\.?\d+%?) width=(\d*\.?\d+%?) />", RegexOptions.Singleline);
    private static readonly Regex s_HrefRegex = new(@"<a href=([^>\n\s]+)>(.*?)(</a>)", RegexOptions.Singleline);

    private string m_OutputText = string.Empty;
    private readonly List<Image> m_ImagesPool = new();
    private readonly List<InlineImage> _inlineImages = new();
    private readonly List<HrefInfo> m_HrefInfos = new();
    private HrefClickEvent m_OnHrefClick = new();
    private readonly StringBuilder _textBuilder = new();
    private readonly TextGenerator _outputGenerator = new();
    private string? _processed;
    private bool _imagesStale;

    /// <summary>Finds the picture of an image tag's name; unset, the built-in pictures are used.</summary>
    public Func<string, Sprite?>? funLoadSprite;

    public HrefClickEvent OnHrefClick
    {
        get => m_OnHrefClick;
        set => m_OnHrefClick = value;
    }

    /// <summary>The text as drawn: links reduced to their text, images to the room they keep.</summary>
    public string OutputText
    {
        get
        {
            EnsureOutput();
            return m_OutputText;
        }
    }

    public IReadOnlyList<HrefInfo> HrefInfos
    {
        get
        {
            EnsureOutput();
            return m_HrefInfos;
        }
    }

    /// <summary>The pooled images under the text; the first ones show the text's image tags.</summary>
    public IReadOnlyList<Image> Images => m_ImagesPool;

    /// <summary>The layout of the drawn text.</summary>
    public TextGenerator OutputGenerator => _outputGenerator;

    // mesh effects ask while the mesh is being filled, after the drawn text was laid out
    TextGenerator IDrawnTextLayout.DrawnLayout => _outputGenerator;

    string IDrawnTextLayout.DrawnText => OutputText;

    public new float PreferredWidth =>
        TrySettings(Vector2.Zero, out var settings) ? _outputGenerator.GetPreferredWidth(OutputText, settings) : 0f;

    public new float PreferredHeight =>
        TrySettings(new Vector2(RectTransform.Size.X, 0f), out var settings) ? _outputGenerator.GetPreferredHeight(OutputText, settings) : 0f;

    /// <summary>The text without link tags; records each link's name and characters.</summary>
    public virtual string GetOutputText(string text)
    {
        m_HrefInfos.Clear();
        _textBuilder.Clear();
        int index = 0;
        foreach (Match match in s_HrefRegex.Matches(text))
        {
            _textBuilder.Append(text, index, match.Index - index);
            var info = new HrefInfo { startIndex = _textBuilder.Length, name = match.Groups[1].Value };
            _textBuilder.Append(match.Groups[2].Value);
            info.endIndex = _textBuilder.Length;
            m_HrefInfos.Add(info);
            index = match.Index + match.Length;
        }
        _textBuilder.Append(text, index, text.Length - index);
        return _textBuilder.ToString();
    }

    /// <summary>Reads the markup again and gives every image tag a pooled image with its picture and size.</summary>
    public void UpdateQuadImage()
    {
        BuildOutput();
        SyncImages();
        SetVerticesDirty();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        GetMesh();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }
        foreach (var info in m_HrefInfos)
        {
            foreach (var box in info.boxes)
            {
                if (local.X >= box.X && local.X < box.XMax && local.Y >= box.Y && local.Y < box.YMax)
                {
                    m_OnHrefClick.Invoke(info.name, World.Log);
                    return;
                }
            }
        }
    }

    protected override void PopulateMesh(UIMesh mesh)
    {
        EnsureOutput();
        if (!TrySettings(RectTransform.Size, out var settings))
        {
            return;
        }
        _outputGenerator.Populate(m_OutputText, settings);
        foreach (var vertex in _outputGenerator.Vertices)
        {
            mesh.Indices.Add(mesh.Vertices.Count);
            mesh.Vertices.Add(vertex);
        }
        PlaceImages();
        MeasureLinks();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateQuadImage();
    }

    /// <summary>Keeps the images and link boxes up to date each frame, whether or not the text is drawn.</summary>
    protected override void LateUpdate()
    {
        EnsureOutput();
        if (_imagesStale)
        {
            SyncImages();
        }
        GetMesh();
    }

    private bool TrySettings(Vector2 extents, out TextSettings settings)
    {
        try
        {
            settings = GetGenerationSettings(extents);
            return true;
        }
        catch (InvalidOperationException)
        {
            settings = default;
            return false;
        }
    }

    private void EnsureOutput()
    {
        if (_processed != Content)
        {
            BuildOutput();
        }
    }

    /// <summary>The drawn text: links reduced to their text, then each image tag replaced by a space of the image's size.</summary>
    private void BuildOutput()
    {
        string withImages = GetOutputText(Content);
        _inlineImages.Clear();
        _textBuilder.Clear();
        int index = 0;
        int shift = 0;
        foreach (Match match in s_ImageRegex.Matches(withImages))
        {
            _textBuilder.Append(withImages, index, match.Index - index);
            float size = ParseSize(match.Groups[2].Value);
            string open = "<size=" + size.ToString(CultureInfo.InvariantCulture) + ">";
            _inlineImages.Add(new InlineImage(match.Groups[1].Value, size, _textBuilder.Length + open.Length));
            _textBuilder.Append(open).Append(ImageRoom).Append("</size>");
            int delta = open.Length + 1 + "</size>".Length - match.Length;
            ShiftLinks(match.Index + match.Length + shift, delta);
            shift += delta;
            index = match.Index + match.Length;
        }
        _textBuilder.Append(withImages, index, withImages.Length - index);
        m_OutputText = _textBuilder.ToString();
        _processed = Content;
        _imagesStale = true;
    }

    /// <summary>Links at or after a replaced tag's end move with the length the replacement added.</summary>
    private void ShiftLinks(int tagEnd, int delta)
    {
        foreach (var info in m_HrefInfos)
        {
            if (info.startIndex >= tagEnd)
            {
                info.startIndex += delta;
            }
            if (info.endIndex >= tagEnd)
            {
                info.endIndex += delta;
            }
        }
    }

    /// <summary>A size in units, or a percentage of the font size.</summary>
    private float ParseSize(string text)
    {
        bool percent = text.EndsWith('%');
        float value = float.Parse(percent ? text[..^1] : text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return Math.Clamp(percent ? FontSize * value / 100f : value, 1f, 1000f);
    }

    private readonly record struct InlineImage(string Name, float Size, int Character);
}
