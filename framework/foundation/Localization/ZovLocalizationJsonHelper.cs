using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using AppFramework;

namespace ZovFramework.Runtime;

/// <summary>
/// Reads the dictionary format of the game: a JSON array (or object) of language objects, each with a
/// "Language" member naming its language and one member per text key. Only the objects of the language
/// being loaded are read. A load that carries a <see cref="ZovDictionaryLoad"/> as its user data is staged
/// there; any other load adds its texts to the localization component directly.
/// </summary>
public sealed class ZovLocalizationJsonHelper : LocalizationHelperBase
{
    public const string LanguageMember = "Language";

    public override Language SystemLanguage => FromDeviceCulture(CultureInfo.CurrentUICulture);

    /// <summary>
    /// The framework language of a device language: the language of the same name where there is one,
    /// simplified or traditional Chinese by script or region, Portuguese as spoken in Portugal, nothing for a
    /// culture without a language, English for every other language.
    /// </summary>
    public static Language FromDeviceCulture(CultureInfo culture)
    {
        if (culture.Name.Length == 0)
        {
            return Language.Unspecified;
        }
        return culture.TwoLetterISOLanguageName switch
        {
            "zh" => IsTraditionalChinese(culture.Name) ? Language.ChineseTraditional : Language.ChineseSimplified,
            "pt" => Language.PortuguesePortugal,
            var code => s_sameNamed.GetValueOrDefault(code, Language.English),
        };
    }

    private static bool IsTraditionalChinese(string name) =>
        name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
        || name.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);

    private static readonly Dictionary<string, Language> s_sameNamed = new(StringComparer.Ordinal)
    {
        ["af"] = Language.Afrikaans, ["ar"] = Language.Arabic, ["eu"] = Language.Basque, ["be"] = Language.Belarusian,
        ["bg"] = Language.Bulgarian, ["ca"] = Language.Catalan, ["cs"] = Language.Czech, ["da"] = Language.Danish,
        ["nl"] = Language.Dutch, ["et"] = Language.Estonian, ["fo"] = Language.Faroese, ["fi"] = Language.Finnish,
        ["fr"] = Language.French, ["de"] = Language.German, ["el"] = Language.Greek, ["he"] = Language.Hebrew,
        ["hu"] = Language.Hungarian, ["is"] = Language.Icelandic, ["id"] = Language.Indonesian, ["it"] = Language.Italian,
        ["ja"] = Language.Japanese, ["ko"] = Language.Korean, ["lv"] = Language.Latvian, ["lt"] = Language.Lithuanian,
        ["nb"] = Language.Norwegian, ["nn"] = Language.Norwegian, ["no"] = Language.Norwegian, ["pl"] = Language.Polish,
        ["ro"] = Language.Romanian, ["ru"] = Language.Russian, ["sr"] = Language.SerboCroatian, ["hr"] = Language.SerboCroatian,
        ["bs"] = Language.SerboCroatian, ["sk"] = Language.Slovak, ["sl"] = Language.Slovenian, ["es"] = Language.Spanish,
        ["sv"] = Language.Swedish, ["th"] = Language.Thai, ["tr"] = Language.Turkish, ["uk"] = Language.Ukrainian,
        ["vi"] = Language.Vietnamese,
    };

    /// <summary>Whether the dictionary was read completely; a refused key or a malformed document stops the read.</summary>
    public override bool ParseData(LocalizationComponent localization, string dictionary, object? userData)
    {
        var staging = userData as ZovDictionaryLoad;
        string language = (staging?.Language ?? localization.Language).ToString();
        try
        {
            var root = JsonTree.Parse(dictionary);
            foreach (var element in Elements(root))
            {
                var entries = element as JsonObject ?? throw new JsonException("A language entry is not an object.");
                var name = entries[LanguageMember] ?? throw new JsonException($"A language entry has no \"{LanguageMember}\".");
                if (TextOf(name) != language)
                {
                    continue;
                }
                foreach (var (key, value) in entries)
                {
                    if (key == LanguageMember)
                    {
                        continue;
                    }
                    bool added = staging?.TryAdd(key, TextOf(value)) ?? localization.AddRawString(key, TextOf(value));
                    if (!added)
                    {
                        localization.World.Log.Warning($"Can not add raw string with key '{key}' which may be invalid or duplicate.");
                        return false;
                    }
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            localization.World.Log.Warning($"Can not parse dictionary data with exception '{e.Message}'.");
            return false;
        }
    }

    private static IEnumerable<JsonNode?> Elements(JsonNode? root) => root switch
    {
        null => Array.Empty<JsonNode?>(),
        JsonArray array => array,
        JsonObject obj => obj.Select(member => member.Value),
        _ => throw new JsonException("A dictionary is an array or an object of language entries."),
    };

    /// <summary>A string's own text, any other value's JSON text.</summary>
    private static string TextOf(JsonNode? node) => node switch
    {
        null => string.Empty,
        JsonValue value when value.GetValueKind() == JsonValueKind.String => value.GetValue<string>(),
        _ => node.ToJsonString(),
    };
}
