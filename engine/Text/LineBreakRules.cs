using System.Text;

namespace Engine;

/// <summary>
/// Where a line may wrap: after spaces, after a hyphen inside a word, and on either side of characters of
/// scripts written without spaces, except before closing punctuation, small kana and prolonged sound marks,
/// or after opening brackets.
/// </summary>
internal static class LineBreakRules
{
    private const string NoBreakBefore =
        "!%),.:;?]}\u00BB\u2019\u201D\u2026\u203A" +
        "\u3001\u3002\u3005\u3009\u300B\u300D\u300F\u3011\u3015\u3017\u3019\u301B\u301E\u301F\u309D\u309E\u30FB\u30FC\u30FD\u30FE" +
        "\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u308E\u3095\u3096" +
        "\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7\u30EE\u30F5\u30F6" +
        "\uFF01\uFF05\uFF09\uFF0C\uFF0E\uFF1A\uFF1B\uFF1F\uFF3D\uFF5D\uFF5E\uFF61\uFF64";

    private const string NoBreakAfter =
        "([{\u00AB\u2018\u201C\u2039\u3008\u300A\u300C\u300E\u3010\u3014\u3016\u3018\u301A\u301D\uFF08\uFF3B\uFF5B\uFF62";

    /// <summary>Whether a line may end after <paramref name="before"/> and go on with <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsListed(NoBreakBefore, after) || IsListed(NoBreakAfter, before))
        {
            return false;
        }
        return CodePoints.IsBreakingSpace(before) || CodePoints.BreaksAnywhere(before) || CodePoints.BreaksAnywhere(after)
            || IsHyphen(before) && Rune.IsValid(after) && Rune.IsLetter(new Rune(after));
    }

    // a compound like "Premium-Bilder" may end a line after its hyphen; "-5" keeps its sign
    private static bool IsHyphen(int c) => c is '-' or '\u2010';

    private static bool IsListed(string list, int c) => c <= 0xFFFF && list.Contains((char)c);
}
