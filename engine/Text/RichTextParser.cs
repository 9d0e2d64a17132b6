using System.Globalization;

namespace Engine;

/// <summary>How one character is drawn: em size in canvas units, colour, bold and italic.</summary>
internal readonly record struct TextStyle(float Size, Color Color, bool Bold, bool Italic);

/// <summary>
/// Reads the style tags &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]|name&gt; and &lt;size=N&gt; with their closing
/// tags. Tags nest; a tag that does not parse, or has no partner closing (or opening) tag in the right
/// order, stays in the text as plain characters.
/// </summary>
internal static class RichTextParser
{
    private const float MaxSize = 1000f;

    private readonly record struct Tag(int Start, int End, string Name, bool Closing, Color Color, float Size);

    /// <summary>Fills the style of every character and marks the characters that belong to tags.</summary>
    public static void Parse(string text, TextStyle baseStyle, Span<TextStyle> styles, Span<bool> markup)
    {
        var tags = PairedTags(text);
        var open = new Stack<TextStyle>();
        var style = baseStyle;
        int next = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (next < tags.Count && tags[next].Start == i)
            {
                var tag = tags[next++];
                if (tag.Closing)
                {
                    style = open.Pop();
                }
                else
                {
                    open.Push(style);
                    style = Apply(style, tag, baseStyle);
                }
                for (int k = tag.Start; k < tag.End; k++)
                {
                    styles[k] = style;
                    markup[k] = true;
                }
                i = tag.End - 1;
                continue;
            }
            styles[i] = style;
            markup[i] = false;
        }
    }

    private static TextStyle Apply(TextStyle style, Tag tag, TextStyle baseStyle) => tag.Name switch
    {
        "b" => style with { Bold = true },
        "i" => style with { Italic = true },
        // A tag colour keeps the text's own alpha, so fading a label fades its coloured words too.
        "color" => style with { Color = tag.Color with { A = tag.Color.A * baseStyle.Color.A } },
        _ => style with { Size = tag.Size },
    };

    /// <summary>The well-formed tags whose opening and closing partners match, in text order.</summary>
    private static List<Tag> PairedTags(string text)
    {
        var found = new List<Tag>();
        for (int i = text.IndexOf('<'); i >= 0 && i < text.Length; i = text.IndexOf('<', i + 1))
        {
            int end = text.IndexOf('>', i + 1);
            if (end < 0)
            {
                break;
            }
            int nested = text.IndexOf('<', i + 1, end - i - 1);
            if (nested >= 0)
            {
                i = nested - 1;
                continue;
            }
            if (TryRead(text.AsSpan(i + 1, end - i - 1), i, end + 1, out var tag))
            {
                found.Add(tag);
                i = end;
            }
        }
        var keep = new bool[found.Count];
        var openIndices = new Stack<int>();
        for (int t = 0; t < found.Count; t++)
        {
            if (!found[t].Closing)
            {
                openIndices.Push(t);
            }
            else if (openIndices.Count > 0 && found[openIndices.Peek()].Name == found[t].Name)
            {
                keep[openIndices.Pop()] = true;
                keep[t] = true;
            }
        }
        var paired = new List<Tag>();
        for (int t = 0; t < found.Count; t++)
        {
            if (keep[t])
            {
                paired.Add(found[t]);
            }
        }
        return paired;
    }

    private static bool TryRead(ReadOnlySpan<char> body, int start, int end, out Tag tag)
    {
        bool closing = body.StartsWith("/");
        if (closing)
        {
            body = body[1..];
        }
        int equals = body.IndexOf('=');
        string name = (equals < 0 ? body : body[..equals]).ToString().ToLowerInvariant();
        tag = new Tag(start, end, name, closing, default, 0);
        if (equals < 0)
        {
            // Bold and italic open without a value; every tag closes without one.
            return name is "b" or "i" || closing && name is "color" or "size";
        }
        if (closing)
        {
            return false;
        }
        var value = Unquote(body[(equals + 1)..]);
        if (name == "color" && Color.TryParseHtml(value.ToString(), out var color))
        {
            tag = tag with { Color = color };
            return true;
        }
        if (name == "size" && TryReadSize(value, out float size))
        {
            tag = tag with { Size = size };
            return true;
        }
        return false;
    }

    private static bool TryReadSize(ReadOnlySpan<char> value, out float size) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && size <= MaxSize;

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == value[^1] && value[0] is '"' or '\'' ? value[1..^1] : value;
}
