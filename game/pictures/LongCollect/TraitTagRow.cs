using System.Numerics;
using Engine;

namespace Kestrin;

/// <summary>
/// A theme card's row of trait tags: each tag is as wide as its text plus a margin and as tall as the text;
/// when the row would run past its group, the texts shrink together, never below a readable size.
/// </summary>
public static class TraitTagRow
{
    public const float Margin = 40f;
    public const int SmallestSize = 20;

    /// <summary>Sizes the tags for texts of <paramref name="size"/> in a row of <paramref name="room"/> with <paramref name="spacing"/> between tags.</summary>
    public static void Fit(IReadOnlyList<(RectTransform Tag, Text Text)> tags, float room, float spacing, int size)
    {
        float free = room - spacing * Math.Max(0, tags.Count - 1) - Margin * tags.Count;
        int fitted = size;
        SetSize(tags, fitted);
        while (fitted > SmallestSize && Width(tags) > free)
        {
            SetSize(tags, --fitted);
        }
        foreach (var (tag, text) in tags)
        {
            tag.SizeDelta = new Vector2(text.PreferredWidth + Margin, text.PreferredHeight);
        }
    }

    private static void SetSize(IReadOnlyList<(RectTransform Tag, Text Text)> tags, int size)
    {
        foreach (var (_, text) in tags)
        {
            text.FontSize = size;
        }
    }

    private static float Width(IReadOnlyList<(RectTransform Tag, Text Text)> tags) => tags.Sum(t => t.Text.PreferredWidth);
}
