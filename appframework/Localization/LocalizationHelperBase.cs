/*
 * Turns a dictionary text into entries of the localization component and maps a culture to the
 * framework's language. The component calls ParseData with itself as the target, and the JSON
 * helper pushes each pair back through AddRawString, so the component's own rules decide which
 * keys are accepted.
 */
using System.Globalization;

namespace AppFramework;

/// <summary>Reads dictionary assets into the localization component and tells the device language.</summary>
public abstract class LocalizationHelperBase
{
    /// <summary>The framework language of the device's interface culture.</summary>
    public virtual Language SystemLanguage => FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>Adds the dictionary's texts to <paramref name="localization"/>; false when it could not be read completely.</summary>
    public abstract bool ParseData(LocalizationComponent localization, string dictionary, object? userData);

    public static Language FromCulture(CultureInfo culture)
    {
        string name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Script or region decides: "zh-Hant-SG" and "zh-TW" give traditional, while "zh-CN"
            // and plain "zh" give simplified.
            return name.Contains("Hant", StringComparison.OrdinalIgnoreCase) || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase) || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase)
                ? Language.ChineseTraditional
                : Language.ChineseSimplified;
        }
        if (name.StartsWith("pt", StringComparison.OrdinalIgnoreCase))
        {
            return name.EndsWith("BR", StringComparison.OrdinalIgnoreCase) ? Language.PortugueseBrazil : Language.PortuguesePortugal;
        }
        if (culture.Equals(CultureInfo.InvariantCulture) || name.Length == 0)
        {
            return Language.Unspecified;
        }
        // The enum is matched by English language name, so the region is dropped first: "fr-CA"
        // becomes "fr", then "French" rather than "French (Canada)". The listed codes are mapped
        // by hand instead of by their culture's English name.
        string english = culture.TwoLetterISOLanguageName switch
        {
            "nb" or "nn" or "no" => nameof(Language.Norwegian),
            "fa" => nameof(Language.Persian),
            "sr" => nameof(Language.SerboCroatian),
            "hr" => nameof(Language.Croatian),
            _ => new CultureInfo(culture.TwoLetterISOLanguageName).EnglishName,
        };
        // A name with no matching enum member gives Unspecified.
        return Enum.TryParse(english, out Language language) ? language : Language.Unspecified;
    }
}

/// <summary>A dictionary as one JSON object of key to text.</summary>
public sealed class JsonObjectLocalizationHelper : LocalizationHelperBase
{
    public override bool ParseData(LocalizationComponent localization, string dictionary, object? userData)
    {
        if (JsonTree.TryParse(dictionary) is not System.Text.Json.Nodes.JsonObject obj)
        {
            return false;
        }
        foreach (var (key, value) in obj)
        {
            // An empty or already present key stops the read; texts added before it stay in the
            // component. A JSON null is stored as an empty text.
            if (!localization.AddRawString(key, value?.ToString() ?? string.Empty))
            {
                return false;
            }
        }
        return true;
    }
}
