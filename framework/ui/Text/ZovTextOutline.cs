using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

/// <summary>
/// Outlines a text: widens every glyph quad by <see cref="OutlineWidth"/> (texture coordinates widened along)
/// and draws the text with an outline material, shared by every outline of the same colour and width. Each
/// corner carries its glyph's texture box in the second and third texture coordinates, which the text's
/// canvas is asked to keep, so the outline never reads the glyphs beside it in the font's atlas.
/// </summary>
public sealed class ZovTextOutline : Behaviour, IMeshModifier
{
    private const float ZeroLength = 0.00001f;

    public Color OutlineColor = Color.White;
    public int OutlineWidth;
    /// <summary>The material outlines are made from; without one, the engine's outline look.</summary>
    public Material? OutlineMat;
    private Material? mOutlineMat;
    private readonly List<Vertex> m_VetexList = new();

    public Material? CurrentMaterial => mOutlineMat;

    private Text? Label => GetComponent<Text>();

    /// <summary>Takes the outline colour from an HTML colour text ("#RRGGBB", "#RRGGBBAA", a name); a text naming none gives clear.</summary>
    public void ChangeColor(string text) => ChangeColor(ZovColorUtils.TryParseHtmlString(text));

    public void ChangeColor(Color color)
    {
        OutlineColor = color;
        SetShaderChannels();
        SetParams();
        Refresh();
    }

    /// <summary>Makes the text's canvas keep the second and third texture coordinates, where the glyph boxes go.</summary>
    public void SetShaderChannels()
    {
        if (Canvas.NearestTo(Transform) is { } canvas)
        {
            canvas.AdditionalShaderChannels |= AdditionalCanvasShaderChannels.TexCoord1 | AdditionalCanvasShaderChannels.TexCoord2;
        }
    }

    /// <summary>Puts the outline material of the current colour and width on the text, or takes it off for width 0.</summary>
    public void SetParams()
    {
        if (Label is not { } text)
        {
            return;
        }
        if (OutlineWidth == 0 || !Enabled)
        {
            text.Material = null;
            return;
        }
        var cache = World.Services.GetOrAdd(static () => new OutlineMaterials());
        string key = ZovString.Format("{0}|{1}", OutlineColor, OutlineWidth);
        if (!cache.TryGetValue(key, out mOutlineMat))
        {
            mOutlineMat = OutlineMat is null ? new Material(ShaderLook.Outline, "Text outline") : new Material(OutlineMat);
            mOutlineMat.SetColor("_OutlineColor", OutlineColor);
            mOutlineMat.SetFloat("_OutlineWidth", OutlineWidth);
            cache[key] = mOutlineMat;
        }
        text.Material = mOutlineMat;
    }

    public void Refresh() => Label?.SetVerticesDirty();

    public void ModifyMesh(UIMesh mesh)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        TriangleStream.Read(mesh, m_VetexList);
        for (int i = 0; i + 2 < m_VetexList.Count; i += 3)
        {
            Widen(i);
        }
        TriangleStream.Write(mesh, m_VetexList);
    }

    protected override void OnEnable()
    {
        SetShaderChannels();
        SetParams();
        Refresh();
    }

    protected override void OnDisable()
    {
        if (Label is { } text)
        {
            text.Material = null;
        }
        Refresh();
    }

    /// <summary>
    /// Pushes each corner of a triangle away from the triangle's centre by the width on both axes, and its
    /// texture coordinate along by the texture's step per unit on the triangle's own axes; the texture box of
    /// the triangle's own corners goes with each corner.
    /// </summary>
    private void Widen(int first)
    {
        var p1 = m_VetexList[first].Position;
        var p2 = m_VetexList[first + 1].Position;
        var p3 = m_VetexList[first + 2].Position;
        var min = Vector3.Min(Vector3.Min(p1, p2), p3);
        var max = Vector3.Max(Vector3.Max(p1, p2), p3);
        var centre = (min + max) / 2f;
        var d1 = new Vector2(p2.X - p1.X, p2.Y - p1.Y);
        var d2 = new Vector2(p3.X - p2.X, p3.Y - p2.Y);
        var uv1 = m_VetexList[first].Uv;
        var uv2 = m_VetexList[first + 1].Uv;
        var uv3 = m_VetexList[first + 2].Uv;
        bool firstIsX = MathF.Abs(Unit(d1).X) > MathF.Abs(Unit(d2).X);
        var (xAxis, xStep) = firstIsX ? (d1, uv2 - uv1) : (d2, uv3 - uv2);
        var (yAxis, yStep) = firstIsX ? (d2, uv3 - uv2) : (d1, uv2 - uv1);
        float s1 = xAxis.X > 0f ? 1f : -1f;
        float s2 = yAxis.Y > 0f ? 1f : -1f;
        float xLength = xAxis.Length(), yLength = yAxis.Length();
        var boxMin = Vector2.Min(Vector2.Min(uv1, uv2), uv3);
        var boxMax = Vector2.Max(Vector2.Max(uv1, uv2), uv3);
        for (int i = first; i < first + 3; i++)
        {
            var v = m_VetexList[i];
            float ox = v.Position.X > centre.X ? OutlineWidth : -OutlineWidth;
            float oy = v.Position.Y > centre.Y ? OutlineWidth : -OutlineWidth;
            var uv = v.Uv;
            if (xLength > ZeroLength)
            {
                uv += xStep / xLength * ox * s1;
            }
            if (yLength > ZeroLength)
            {
                uv += yStep / yLength * oy * s2;
            }
            m_VetexList[i] = v with { Position = v.Position + new Vector3(ox, oy, 0f), Uv = uv, Uv1 = boxMin, Uv2 = boxMax };
        }
    }

    private static Vector2 Unit(Vector2 v) => v.Length() <= ZeroLength ? Vector2.Zero : Vector2.Normalize(v);

    /// <summary>The outline materials of one world, by colour and width.</summary>
    private sealed class OutlineMaterials : Dictionary<string, Material>;
}
