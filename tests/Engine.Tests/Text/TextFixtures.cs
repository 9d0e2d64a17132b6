using System.Text;
using System.Numerics;

namespace Engine.Tests.Text;

/// <summary>The shipped font (copied next to the test assembly) and settings for laying out in a box.</summary>
internal static class TextFixtures
{
    public static Font LoadFont(List<string>? warnings = null)
    {
        var font = Font.LoadDefault(Font.DefaultFolder);
        font.Log = new EngineLog { Writer = null };
        if (warnings is not null)
        {
            font.Log.MessageReceived += (message, _, _) => warnings.Add(message);
        }
        return font;
    }

    public static byte[] FontFile(string name) => File.ReadAllBytes(Path.Combine(Font.DefaultFolder, name));

    /// <summary>Settings for a box of the given size with its pivot at the centre; nothing wraps or truncates.</summary>
    public static TextSettings Unbounded(Font font, int size = 20) =>
        new(font, size, Color.White, new Vector2(1000, 1000), new Vector2(0.5f, 0.5f),
            HorizontalOverflow: HorizontalWrapMode.Overflow, VerticalOverflow: VerticalWrapMode.Overflow);

    public static TextSettings Box(Font font, float width, float height, int size = 20) =>
        new(font, size, Color.White, new Vector2(width, height), new Vector2(0.5f, 0.5f));

    public static int InkedCharacters(string text) => text.EnumerateRunes().Count(r => !Rune.IsWhiteSpace(r));

    /// <summary>Lower-left and upper-right corners of all glyph quads.</summary>
    public static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<Vertex> vertices)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.Position.X, v.Position.Y));
            max = Vector2.Max(max, new Vector2(v.Position.X, v.Position.Y));
        }
        return (min, max);
    }
}
