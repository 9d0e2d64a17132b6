namespace Kestrin.LevelTool;

/// <summary>Digits from a 3 x 5 dot pattern (and a one-dot decimal point), for counters and timers on level pictures.</summary>
internal static class PixelDigits
{
    private static readonly string[] Patterns =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001010010010", "111101111101111", "111101111001111",
    ];

    /// <summary>Draws the digits of the text centred on a point; dot is the size of one pattern dot.</summary>
    public static void DrawCentred(PixelCanvas canvas, string text, double cx, double cy, double dot, Rgba color)
    {
        var digits = text.Where(c => char.IsAsciiDigit(c) || c == '.').ToList();
        double width = digits.Sum(c => c == '.' ? 2 : 4) * dot - dot;
        double x = cx - width / 2, y = cy - 2.5 * dot;
        foreach (char digit in digits)
        {
            if (digit == '.')
            {
                canvas.FillRect(x, y + 4 * dot, dot, dot, color);
                x += 2 * dot;
                continue;
            }
            string pattern = Patterns[digit - '0'];
            for (int i = 0; i < pattern.Length; i++)
            {
                if (pattern[i] == '1')
                {
                    canvas.FillRect(x + i % 3 * dot, y + i / 3 * dot, dot, dot, color);
                }
            }
            x += 4 * dot;
        }
    }
}
