/*
 * Appends underline quads to the vertex stream that ModifyMesh has read from the mesh and writes
 * back afterwards. AddUnderlines cuts whole lines or custom ranges into one segment per text line,
 * with inclusive ends, and Underline.Draw turns each segment into two triangles. ModifyMesh calls
 * it after the gradient and spacing passes, so the line colour stays untinted and each segment
 * adds the word and line spacing itself.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime;

public sealed partial class ZovTextExpand
{
    /// <summary>Underlines every line, or the custom character ranges; they take no gradient or spacing of their own.</summary>
    private void AddUnderlines(TextGenerator generator, string textChars)
    {
        var lines = generator.Lines;
        int visible = Math.Min(generator.CharacterCountVisible, generator.CharacterCount);
        if (lines.Count == 0 || visible == 0)
        {
            return;
        }
        var uv = GetUnderlineCharUV();
        var segment = new Underline(this, generator, textChars, uv);
        if (!useCustomLineIndexArray)
        {
            for (int line = 0; line < lines.Count; line++)
            {
                segment.Draw(lines[line].StartIndex, LineEnd(lines, line, visible), line);
            }
            return;
        }
        foreach (var (a, b) in customLineIndexArray)
        {
            // With 10 visible characters the pair (12, 7) becomes 7 to 9, and a pair starting at
            // 10 or later is skipped.
            int low = Math.Max(Math.Min(a, b), 0);
            if (low >= visible)
            {
                continue;
            }
            int high = Math.Min(Math.Max(a, b), visible - 1);
            int first = TextLines.IndexOf(lines, low), last = TextLines.IndexOf(lines, high);
            if (first == last)
            {
                segment.Draw(low, high, first);
                continue;
            }
            segment.Draw(low, LineEnd(lines, first, visible), first);
            for (int line = first + 1; line < last; line++)
            {
                segment.Draw(lines[line].StartIndex, LineEnd(lines, line, visible), line);
            }
            segment.Draw(lines[last].StartIndex, high, last);
        }
    }

    /// <summary>The last character of a line: the one before the next line's start, or the last visible one.</summary>
    private static int LineEnd(IReadOnlyList<LineInfo> lines, int line, int visible) =>
        line + 1 < lines.Count ? lines[line + 1].StartIndex - 1 : visible - 1;

    private readonly struct Underline(ZovTextExpand owner, TextGenerator generator, string textChars, Vector2 uv)
    {
        public void Draw(int start, int end, int line)
        {
            // On a line holding only a break, end drops below start and the check below draws
            // nothing.
            if (owner.ignoreBreakSign && end >= 0 && end < textChars.Length && textChars[end] == '\n')
            {
                end--;
            }
            var characters = generator.Characters;
            if (end < start || end >= characters.Count)
            {
                return;
            }
            var info = generator.Lines[line];
            float x0 = CursorX(start, line);
            float x1 = CursorX(end, line) + characters[end].Width;
            // The line space term repeats the shift ApplySpacing gave this line's glyphs, since
            // the generator's metrics do not include it.
            float baseY = info.TopY - (owner.lineAlignToMiddle ? info.Height / 2f : info.Height) - owner.lineOffset
                + (owner.useAlign ? owner.lineSpace * line : 0f);
            // For a thickness of 1.5, justified edges lie 0.75 above and below the base; otherwise
            // the quad hangs from the base down to 1.5 below.
            float top = baseY + (owner.lineHeightJustify ? owner._lineHeightHalf : 0f);
            float bottom = top - owner._lineHeight;
            var topLeft = Corner(x0, top);
            var topRight = Corner(x1, top);
            var bottomRight = Corner(x1, bottom);
            var bottomLeft = Corner(x0, bottom);
            owner.stream.AddRange([topLeft, topRight, bottomRight, topLeft, bottomRight, bottomLeft]);
        }

        /// <summary>
        /// Matches ApplySpacing: with a word space of 2, the character 3 places after its line's
        /// start moves 6 to the right.
        /// </summary>
        private float CursorX(int character, int line) =>
            generator.Characters[character].CursorX
            + (owner.useAlign ? owner.wordSpace * (character - generator.Lines[line].StartIndex) : 0f);

        private Vertex Corner(float x, float y) => new(new Vector3(x, y, 0f), owner.lineColor, uv);
    }
}
