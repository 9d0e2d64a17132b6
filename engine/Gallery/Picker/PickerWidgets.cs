/*
 * Creates the picker's rectangles, images, labels and buttons as world objects under a given
 * parent. Rect does the placing for Label and Button, while Image only adds a graphic to a
 * rectangle that already exists. Button joins all three: a coloured rectangle that takes the
 * click, with a caption laid over it.
 */
using System.Numerics;

namespace Engine;

/// <summary>The few plain widgets the gallery picker is built of, placed from their parent's lower-left corner.</summary>
internal static class PickerWidgets
{
    public static readonly Color Panel = new(0.11f, 0.12f, 0.17f, 1f);
    public static readonly Color Tile = new(0.18f, 0.2f, 0.27f, 1f);
    public static readonly Color Accent = new(0.98f, 0.72f, 0.25f, 1f);
    public static readonly Color Quiet = new(0.7f, 0.74f, 0.82f, 1f);

    public static RectTransform Rect(World world, string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent, rectTransform: true).RectTransform!;
        // Anchors and pivot at zero make the position the offset between the two lower-left
        // corners: (30, 25) with size (280, 90) covers x 30 to 310 and y 25 to 115.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Stretched over the whole parent.</summary>
    public static RectTransform Fill(World world, string name, Transform parent)
    {
        var rect = world.CreateObject(name, parent, rectTransform: true).RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors on opposite corners the size is relative to the parent's, so zero means
        // exactly as large.
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    public static Image Image(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(World world, Transform parent, string name, string content, Vector2 position, Vector2 size, int fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = Rect(world, name, parent, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // Text lets clicks through; otherwise a caption would cover the button or tile beneath it.
        text.RaycastTarget = false;
        text.ShrinkToFit();
        return text;
    }

    public static Button Button(World world, Transform parent, string name, string caption, Vector2 position, Vector2 size, Action onClick)
    {
        var rect = Rect(world, name, parent, position, size);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = Image(rect, Accent);
        button.OnClick.AddListener(onClick);
        // The caption gets the button's full size at offset zero, so its centred alignment centres
        // it on the button.
        Label(world, rect, "Text", caption, Vector2.Zero, size, 38, Panel, TextAnchor.MiddleCenter);
        return button;
    }
}
