using Engine;

namespace ZovFramework.Runtime;

/// <summary>Finding characters in a text layout's lines.</summary>
internal static class TextLines
{
    /// <summary>The line holding a character: the last line starting at or before it; -1 before the first line.</summary>
    public static int IndexOf(IReadOnlyList<LineInfo> lines, int character)
    {
        int found = -1;
        for (int i = 0; i < lines.Count && lines[i].StartIndex <= character; i++)
        {
            found = i;
        }
        return found;
    }
}
