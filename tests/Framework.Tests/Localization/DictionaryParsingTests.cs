/*
 * Checks how localization JSON becomes key and text pairs, and how device cultures map to
 * framework languages. Most tests go through LocalizationComponent.ParseData, which uses the
 * helper set in the constructor and fills the component's own table for its current language. The
 * staged test calls the helper directly with a load object that carries its own language and
 * table. Failures are seen as a false result plus a captured warning.
 */
using System.Globalization;
using AppFramework;

namespace ZovFramework.Runtime.Tests;

public sealed class DictionaryParsingTests : IDisposable
{
    private readonly HeadlessScene _scene = new();
    private readonly List<string> _warnings;
    private readonly LocalizationComponent _localization;
    private readonly ZovLocalizationJsonHelper _helper = new();

    public DictionaryParsingTests()
    {
        // Capturing starts before the component exists, so warnings from its setup would be
        // counted as well.
        _warnings = _scene.CaptureLog(Engine.LogType.Warning);
        _localization = _scene.World.CreateObject("Framework").AddComponent<LocalizationComponent>();
        _localization.Helper = _helper;
        _localization.Language = Language.English;
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// English is split over two entries to show that they are merged, and its values cover number,
    /// boolean and null.
    /// </summary>
    private const string TwoLanguages = """
        [
          {"Language": "French", "Title": "Titre"},
          {"Language": "English", "Title": "Kestrin", "Count": 5, "Price": 1.50, "On": true, "Nothing": null},
          {"Language": "English", "Shop.Tips": "Not enough diamonds"}
        ]
        """;

    [Fact]
    public void Only_the_entries_of_the_current_language_are_read_in_document_order()
    {
        Assert.True(_localization.ParseData(TwoLanguages));

        Assert.Equal("Kestrin", _localization.GetString("Title"));
        Assert.Equal("5", _localization.GetString("Count"));
        // The number keeps its text as written; going through a numeric type could lose the
        // trailing zero.
        Assert.Equal("1.50", _localization.GetString("Price"));
        Assert.Equal("true", _localization.GetString("On"));
        Assert.Equal("", _localization.GetString("Nothing"));
        Assert.Equal("Not enough diamonds", _localization.GetString("Shop.Tips"));
        // The Language member only selects the entry and is not stored as a text.
        Assert.False(_localization.HasRawString("Language"));
        Assert.Empty(_warnings);
    }

    /// <summary>
    /// Having nothing to read is no error: another language, a JSON null and an empty array all
    /// succeed.
    /// </summary>
    [Theory]
    [InlineData("[{\"Language\": \"French\", \"Title\": \"Titre\"}]")]
    [InlineData("null")]
    [InlineData("[]")]
    public void A_dictionary_without_the_current_language_adds_nothing_and_succeeds(string dictionary)
    {
        Assert.True(_localization.ParseData(dictionary));
        Assert.Equal(0, _localization.DictionaryCount);
    }

    /// <summary>
    /// The member names "fr" and "en" play no part; the Language inside each value decides.
    /// </summary>
    [Fact]
    public void The_members_of_a_top_level_object_are_taken_as_language_entries_in_order()
    {
        Assert.True(_localization.ParseData("{\"fr\": {\"Language\": \"French\", \"A\": \"x\"}, \"en\": {\"Language\": \"English\", \"A\": \"y\"}}"));
        Assert.Equal("y", _localization.GetString("A"));
    }

    /// <summary>
    /// In turn: cut-off JSON, an entry without a language, an entry that is not an object, and a
    /// top-level string. Each must give exactly one warning with this prefix.
    /// </summary>
    [Theory]
    [InlineData("[{\"Language\": \"English\", \"A\": ")]
    [InlineData("[{\"A\": \"no language\"}]")]
    [InlineData("[\"English\"]")]
    [InlineData("\"English\"")]
    public void A_malformed_document_fails_with_a_warning(string dictionary)
    {
        Assert.False(_localization.ParseData(dictionary));
        Assert.Single(_warnings, w => w.StartsWith("Can not parse dictionary data with exception '"));
    }

    /// <summary>
    /// A = 1 comes from the first entry. In the second, B is added, then the repeated A fails and
    /// ends the read, so C is never reached. Texts added before the failure stay in the table.
    /// </summary>
    [Fact]
    public void A_repeated_key_stops_the_read_at_that_key()
    {
        Assert.False(_localization.ParseData("[{\"Language\": \"English\", \"A\": \"1\"}, {\"Language\": \"English\", \"B\": \"2\", \"A\": \"3\", \"C\": \"4\"}]"));

        Assert.Equal(new[] { "Can not add raw string with key 'A' which may be invalid or duplicate." }, _warnings);
        Assert.Equal("1", _localization.GetString("A"));
        Assert.True(_localization.HasRawString("B"));
        Assert.False(_localization.HasRawString("C"));
    }

    [Fact]
    public void A_key_repeated_inside_one_entry_fails_too()
    {
        Assert.False(_localization.ParseData("[{\"Language\": \"English\", \"A\": \"1\", \"A\": \"2\"}]"));
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_staged_load_fills_its_own_table_for_its_own_language_and_leaves_the_shown_texts_alone()
    {
        _localization.AddRawString("Title", "Old");
        // The load asks for French while the component stays on English, so a mix-up of the two
        // languages or tables would show.
        var load = new ZovDictionaryLoad(Language.French, "Default", "Assets/GameMain/x.json");

        Assert.True(_helper.ParseData(_localization, TwoLanguages, load));

        Assert.Equal(new Dictionary<string, string> { ["Title"] = "Titre" }, load.Texts);
        Assert.Equal("Old", _localization.GetString("Title"));
        // Only the text added by hand remains, so the load put nothing into the component's table.
        Assert.Equal(1, _localization.DictionaryCount);
    }

    /// <summary>
    /// Languages without a counterpart, here Hindi and Persian, fall back to English, while the
    /// invariant culture gives Unspecified. Chinese is split by script or region: Singapore is
    /// simplified, Taiwan and Hong Kong traditional. Brazilian Portuguese shares the value for
    /// Portugal.
    /// </summary>
    [Theory]
    [InlineData("en-US", Language.English)]
    [InlineData("hi-IN", Language.English)]
    [InlineData("fa-IR", Language.English)]
    [InlineData("fr-CA", Language.French)]
    [InlineData("de-DE", Language.German)]
    [InlineData("nb-NO", Language.Norwegian)]
    [InlineData("hr-HR", Language.SerboCroatian)]
    [InlineData("id-ID", Language.Indonesian)]
    [InlineData("vi-VN", Language.Vietnamese)]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-Hans-SG", Language.ChineseSimplified)]
    [InlineData("zh-TW", Language.ChineseTraditional)]
    [InlineData("zh-Hant-HK", Language.ChineseTraditional)]
    [InlineData("pt-BR", Language.PortuguesePortugal)]
    [InlineData("pt-PT", Language.PortuguesePortugal)]
    [InlineData("", Language.Unspecified)]
    public void Device_languages_map_to_framework_languages_with_english_for_the_rest(string culture, Language expected) =>
        Assert.Equal(expected, ZovLocalizationJsonHelper.FromDeviceCulture(CultureInfo.GetCultureInfo(culture)));
}
