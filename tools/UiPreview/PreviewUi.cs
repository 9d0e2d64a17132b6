using System.Numerics;
using Engine;

namespace Kestrin.UiPreviewTool;

/// <summary>Rectangles and labels the preview pages place by their lower-left corner in the parent.</summary>
public static class PreviewUi
{
    public static RectTransform Rect(World world, string name, RectTransform parent, Vector2 position, Vector2 size) =>
        world.CreateRect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, position, size);

    /// <summary>A label that takes no touches.</summary>
    public static Text Label(World world, RectTransform parent, string name, string content, Vector2 position, Vector2 size, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var text = Rect(world, name, parent, position, size).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
