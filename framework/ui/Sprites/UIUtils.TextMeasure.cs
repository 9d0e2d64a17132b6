using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public static partial class UIUtils
{
    /// <summary>
    /// The summed advances of the label's characters at its font size in plain style (line feeds advance
    /// nothing); with <paramref name="isSplit"/> only the part before the first line feed. 0 without a label or font.
    /// </summary>
    public static float GetTextWidth(Text? label, bool isSplit = false)
    {
        if (!EngineObject.IsAlive(label) || label!.Font is not { } font)
        {
            return 0f;
        }
        string text = label.Content;
        int lineFeed = text.IndexOf('\n');
        text = isSplit && lineFeed >= 0 ? text[..lineFeed] : text.Replace("\n", string.Empty);
        var settings = new TextSettings(font, label.FontSize, Color.White, Vector2.Zero, Vector2.Zero,
            RichText: false, HorizontalOverflow: HorizontalWrapMode.Overflow, VerticalOverflow: VerticalWrapMode.Overflow);
        return new TextGenerator().GetPreferredWidth(text, settings);
    }
}
