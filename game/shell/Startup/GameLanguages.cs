using System.Globalization;
using AppFramework;

namespace Kestrin;

/// <summary>The languages the game is written in, the art variant of each, and the device's own language.</summary>
public static class GameLanguages
{
    public static readonly Language[] Supported =
    [
        Language.ChineseSimplified, Language.ChineseTraditional, Language.English, Language.French, Language.German,
        Language.Japanese, Language.Korean, Language.PortugueseBrazil, Language.PortuguesePortugal, Language.Russian,
        Language.Spanish,
    ];

    public static bool IsSupported(Language language) => Array.IndexOf(Supported, language) >= 0;

    /// <summary>The art variant of a language; languages without art of their own use the simplified Chinese set.</summary>
    public static string Variant(Language language) => language switch
    {
        Language.ChineseTraditional => "zh-tw",
        Language.English => "en-us",
        Language.Korean => "ko-kr",
        _ => "zh-cn",
    };

    /// <summary>
    /// The framework language of the device's interface culture (LANG and LC_* on Linux). Chinese and
    /// Portuguese name a language only together with their script or region; a bare "zh" or "pt" names none.
    /// </summary>
    public static Language FromDevice(CultureInfo culture)
    {
        return culture.Name is "zh" or "pt" ? Language.Unspecified : LocalizationHelperBase.FromCulture(culture);
    }

    /// <summary>A language name as the settings store keeps it; null for text that names no language.</summary>
    public static Language? Parse(string? name) =>
        !string.IsNullOrEmpty(name) && Enum.TryParse(name, ignoreCase: false, out Language language)
            && Enum.IsDefined(language) && language.ToString() == name
            ? language
            : null;
}
