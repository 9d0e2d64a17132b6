using System.Text.Json.Nodes;

namespace Kestrin.PlayerForms;

/// <summary>One object of a form template: its rectangle, its components with their field values, its children.</summary>
public sealed class Node(string name)
{
    public const string CommonAtlas = "Assets/GameMain/CResources/Modules/Common/Atlas/Common.atlas.json";

    private readonly JsonObject m_Rect = new();
    private readonly JsonArray m_Components = new();
    private readonly List<Node> m_Children = new();
    private bool m_Inactive;

    public string Name { get; } = name;

    /// <summary>Stretched over the parent, inset by the margins.</summary>
    public Node Stretch(float inset = 0)
    {
        m_Rect["anchorMin"] = Pair(0, 0);
        m_Rect["anchorMax"] = Pair(1, 1);
        m_Rect["sizeDelta"] = Pair(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Centred on an anchor point of the parent (0.5, 0.5 by default) at an offset, with a size.</summary>
    public Node At(float x, float y, float width, float height, float anchorX = 0.5f, float anchorY = 0.5f)
    {
        m_Rect["anchorMin"] = Pair(anchorX, anchorY);
        m_Rect["anchorMax"] = Pair(anchorX, anchorY);
        m_Rect["anchoredPosition"] = Pair(x, y);
        m_Rect["sizeDelta"] = Pair(width, height);
        return this;
    }

    /// <summary>The rectangle's pivot (0.5, 0.5 by default).</summary>
    public Node Pivot(float x, float y)
    {
        m_Rect["pivot"] = Pair(x, y);
        return this;
    }

    /// <summary>Turned about z by <paramref name="degrees"/>.</summary>
    public Node Rotate(float degrees)
    {
        m_Rect["euler"] = new JsonArray(0f, 0f, degrees);
        return this;
    }

    public Node Scale(float scale)
    {
        m_Rect["scale"] = new JsonArray(scale, scale, 1f);
        return this;
    }

    public Node Inactive()
    {
        m_Inactive = true;
        return this;
    }

    public Node With(string type, JsonObject? fields = null)
    {
        var component = new JsonObject { ["type"] = type };
        if (fields is { Count: > 0 })
        {
            component["fields"] = fields;
        }
        m_Components.Add(component);
        return this;
    }

    public Node Image(string sprite, bool sliced = false, bool raycast = false, string atlas = CommonAtlas, string? color = null)
    {
        var fields = new JsonObject { ["Sprite"] = new JsonObject { ["asset"] = atlas, ["sprite"] = sprite } };
        if (sliced)
        {
            fields["Type"] = "Sliced";
        }
        if (color is not null)
        {
            fields["Color"] = color;
        }
        if (!raycast)
        {
            fields["RaycastTarget"] = false;
        }
        return With("Engine.Image", fields);
    }

    /// <summary>A transparent picture that still takes touches (a blocker or a hit area).</summary>
    public Node HitArea() => With("Engine.Image", new JsonObject { ["Color"] = "#00000000" });

    /// <summary>The smallest size a label may shrink to so that a longer translation fits its box.</summary>
    public const int MinReadableSize = 24;

    /// <summary>
    /// A label of <paramref name="size"/> that shrinks to fit its box, down to <paramref name="minSize"/> (by
    /// default three fifths of its size, never under <see cref="MinReadableSize"/>), wrapping at spaces.
    /// </summary>
    public Node Text(int size, string color = Palette.Ink, bool bold = false, string alignment = "MiddleCenter", string? key = null, string content = "", int? minSize = null)
    {
        var fields = new JsonObject
        {
            ["Content"] = content,
            ["FontSize"] = size,
            ["Alignment"] = alignment,
            ["Color"] = color,
            ["RaycastTarget"] = false,
            ["ResizeTextForBestFit"] = true,
            ["ResizeTextMinSize"] = minSize ?? ShrinkLimit(size),
        };
        if (bold)
        {
            fields["FontStyle"] = "Bold";
        }
        With("Engine.Text", fields);
        return key is null ? this : With("ZovFramework.Runtime.ZovUILocalization", new JsonObject { ["m_Key"] = key });
    }

    public static int ShrinkLimit(int size) => Math.Min(size, Math.Max(MinReadableSize, (int)MathF.Round(size * 0.6f)));

    public Node Button() => With("Engine.Button");

    public Node Add(params Node[] children)
    {
        m_Children.AddRange(children);
        return this;
    }

    public JsonObject ToJson()
    {
        var json = new JsonObject { ["name"] = Name, ["layer"] = 5 };
        if (m_Inactive)
        {
            json["active"] = false;
        }
        json["rect"] = m_Rect.DeepClone();
        if (m_Components.Count > 0)
        {
            json["components"] = m_Components.DeepClone();
        }
        if (m_Children.Count > 0)
        {
            json["children"] = new JsonArray(m_Children.Select(c => (JsonNode)c.ToJson()).ToArray());
        }
        return json;
    }

    private static JsonArray Pair(float a, float b) => new(a, b);
}

/// <summary>The text colours of the game's style.</summary>
public static class Palette
{
    public const string Ink = "#4A3B2FFF";
    public const string White = "#FFFFFFFF";
    public const string Gold = "#FFE07AFF";
}
