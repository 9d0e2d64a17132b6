using AppFramework;

namespace Game.Tests.Content;

/// <summary>Where the shipped content sits in the test output, and the languages the game ships texts for.</summary>
public static class ShippedContent
{
    public static readonly string GameMain = Path.Combine(AppContext.BaseDirectory, "assets", "GameMain");

    public static readonly string Resources = Path.Combine(GameMain, "CResources");

    public static readonly Language[] Languages =
    [
        Language.ChineseSimplified, Language.ChineseTraditional, Language.English, Language.French, Language.German,
        Language.Japanese, Language.Korean, Language.PortugueseBrazil, Language.PortuguesePortugal, Language.Russian,
        Language.Spanish,
    ];

    public static TheoryData<Language> LanguageCases => new(Languages);

    public static string DictionaryFile(Language language) =>
        Path.Combine(Resources, "Localization", language.ToString(), "Dictionaries", "Default.json");

    /// <summary>The dictionary the boot screens read before the data dictionary is loaded.</summary>
    public static string BuiltinDictionaryFile => Path.Combine(GameMain, "Configs", "DefaultDictionary.json");
}
