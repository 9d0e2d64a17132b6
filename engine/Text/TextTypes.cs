using System.Numerics;

namespace Engine;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}

/// <summary>
/// How a text is laid out into a rectangle. With <paramref name="ResizeTextForBestFit"/> the text takes the
/// largest size from <paramref name="FontSize"/> down to <paramref name="ResizeTextMinSize"/> at which it fits
/// the rectangle without a word cut at a line end; rich text sizes shrink in proportion.
/// </summary>
public readonly record struct TextSettings(
    Font Font,
    int FontSize,
    Color Color,
    Vector2 Extents,
    Vector2 Pivot,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    float LineSpacing = 1f,
    bool RichText = true,
    FontStyle Style = FontStyle.Normal,
    HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate,
    float ScaleFactor = 1f,
    bool ResizeTextForBestFit = false,
    int ResizeTextMinSize = 0);

/// <summary>Where one character of the source text sits: its cursor x (rect space) and advance width.</summary>
public readonly record struct CharacterInfo(float CursorX, float Width);

/// <summary>One laid-out line: index of its first character, its height and the y of its top (rect space).</summary>
public readonly record struct LineInfo(int StartIndex, float Height, float TopY);
