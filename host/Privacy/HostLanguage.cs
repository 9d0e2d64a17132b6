using System.Globalization;

namespace Kestrin.Host;

/// <summary>The game's eleven languages as the host names them: Chinese by script, Portuguese of Brazil apart from Portugal's.</summary>
internal static class HostLanguage
{
    public const string Fallback = "en";

    public static string KeyOf(CultureInfo culture)
    {
        string language = culture.TwoLetterISOLanguageName;
        return language switch
        {
            "zh" => culture.Name.Contains("Hant", StringComparison.Ordinal) || culture.Name is "zh-TW" or "zh-HK" or "zh-MO" ? "zh-Hant" : "zh-Hans",
            "pt" => culture.Name == "pt-BR" ? "pt-BR" : "pt",
            _ => language,
        };
    }
}
