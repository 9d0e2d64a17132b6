/*
 * Compares the shipped texts of every language with English, which serves as the reference for
 * keys, placeholders and tags. All reading goes through DictionaryReader, whose Read already fails
 * on a refused file or a warning, so most tests start from a complete key-to-text map. Further
 * tests compare the built-in dictionary with the default one, look for shop items that share a
 * name, check French spacing and make sure a duplicate key is refused. The helpers at the end
 * extract placeholders and tags with the generated patterns.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using AppFramework;

namespace Game.Tests.Content;

/// <summary>The "Default" dictionary of every language and the built-in boot dictionary, read by the game's reader.</summary>
public sealed partial class DictionaryTests : IDisposable
{
    private readonly DictionaryReader _reader = new();

    public void Dispose() => _reader.Dispose();

    private IReadOnlyDictionary<string, string> Default(Language language) => _reader.Default(language);

    [Theory]
    [MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void Every_language_has_the_keys_of_English_and_no_empty_text(Language language)
    {
        var english = Default(Language.English);
        var texts = Default(language);

        // Both key lists are sorted, so the order in the files does not matter, but one missing or
        // extra key fails.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), texts.Keys.Order(StringComparer.Ordinal));
        Assert.All(texts, pair => Assert.False(string.IsNullOrWhiteSpace(pair.Value), $"{language} {pair.Key} is empty"));
    }

    [Theory]
    [MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void Placeholders_and_tags_match_English_and_format_in_the_language(Language language)
    {
        var english = Default(Language.English);
        var culture = CultureOf(language);
        foreach (var (key, text) in Default(language))
        {
            string source = english[key];
            // Tokens are sorted before comparing: "{0} of {1}" may become "{1} / {0}", but a
            // placeholder that is dropped, repeated or given another format fails.
            Assert.True(Tokens(PlaceholderPattern(), source).SequenceEqual(Tokens(PlaceholderPattern(), text)),
                $"{language} {key}: placeholders differ from \"{source}\"");
            Assert.True(Tokens(TagPattern(), source).SequenceEqual(Tokens(TagPattern(), text)),
                $"{language} {key}: rich-text tags differ from \"{source}\"");
            // One value per index up to the highest used: 0.25, 1.25 and so on. They are
            // fractional doubles, so a format that only takes integers, such as D, throws.
            var values = Enumerable.Range(0, PlaceholderCount(source)).Select(i => (object)(i + 0.25)).ToArray();
            // The result is not needed; the call throws on a stray brace or a bad format, which
            // the token comparison cannot see.
            _ = string.Format(culture, text, values);
        }
    }

    // German players say "Level", "Shop" and "Gold" as English players do.
    private static readonly HashSet<(Language, string)> s_sharedWithEnglish =
    [
        (Language.German, "Home.Level.Title"), (Language.German, "Home.Shop"), (Language.German, "Shop.Title"), (Language.German, "Shop.Box.Gold"),
        (Language.German, "Home.Album"), (Language.French, "Home.Album"),
    ];

    // The membership's name is written the same way everywhere.
    private static readonly HashSet<string> s_sameInEveryLanguage = ["Home.Vip", "Home.VipPlus"];

    // A long-collect character keeps her or his name in every language written in Latin letters.
    private const string CharacterNamePrefix = "LifeVideo.name";

    [Theory]
    [MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void No_language_copies_an_English_text(Language language)
    {
        // English compared with itself would report its texts as copies.
        if (language == Language.English)
        {
            return;
        }
        var english = Default(Language.English);
        // A text equal to the English one passes only through one of three exemptions: the pair of
        // language and key, the key alone, or the name prefix. Just the first depends on the
        // language.
        var copies = Default(language)
            .Where(pair => pair.Value == english[pair.Key] && !s_sharedWithEnglish.Contains((language, pair.Key)) && !s_sameInEveryLanguage.Contains(pair.Key)
                && !pair.Key.StartsWith(CharacterNamePrefix, StringComparison.Ordinal))
            .Select(pair => pair.Key);
        Assert.Empty(copies);
    }

    [Theory]
    [MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void The_builtin_dictionary_carries_the_boot_texts_as_the_data_dictionary_words_them(Language language)
    {
        var builtin = _reader.Read(ShippedContent.BuiltinDictionaryFile, language);
        var texts = Default(language);

        // These named keys must be present, so an empty or cut-down built-in dictionary cannot
        // pass the comparison below.
        Assert.Contains("UpdateResource.Tips", builtin.Keys);
        Assert.All(Enumerable.Range(1, 6), n => Assert.Contains($"CheckVersion.Tips{n}", builtin.Keys));
        // Checked one way only: each built-in key must exist in the default dictionary with the
        // same text, while the default one may hold more.
        Assert.All(builtin, pair => Assert.Equal(texts[pair.Key], pair.Value));
    }

    [Theory]
    [MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void Every_shop_item_has_a_name_of_its_own(Language language)
    {
        var texts = Default(language);
        // Distinct is needed because a key used in several rows would otherwise be grouped with
        // itself and reported as a shared name.
        var names = NamedKeys.InTables(ShippedContent.Resources)
            .Where(named => named.Where.StartsWith("ShopInfo.txt", StringComparison.Ordinal))
            .Select(named => named.Key)
            .Distinct()
            .ToList();

        var shared = names.GroupBy(key => texts[key]).Where(g => g.Count() > 1).Select(g => $"\"{g.Key}\": {string.Join(", ", g)}");
        Assert.Empty(shared);
        // Guards against a filter that matches nothing, since an empty list would have no shared
        // names either.
        Assert.Contains("Shop.Gift1.Title", names);
        Assert.Contains("Shop.NoviceGift1.Title", names);
    }

    [Fact]
    public void French_keeps_each_double_mark_and_unit_on_the_line_of_the_word_before_it()
    {
        var texts = Default(Language.French).Concat(_reader.Read(ShippedContent.BuiltinDictionaryFile, Language.French));

        Assert.All(texts, pair =>
        {
            // "Bravo!" matches and fails; with a non-breaking space before the mark it passes.
            Assert.False(MarkWithoutItsSpace().IsMatch(pair.Value), $"{pair.Key}: \"{pair.Value}\"");
            // An ordinary space between a value and the unit s could break the line there. The
            // word boundary lets "{0} secondes" through.
            Assert.DoesNotMatch(@"\} s\b", pair.Value);
        });
        // At least one text must use each of the two spaces, which shows that they survive the
        // reader.
        Assert.Contains(texts, pair => pair.Value.Contains("\u202F!", StringComparison.Ordinal));
        Assert.Contains(texts, pair => pair.Value.Contains("\u00A0:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_written_twice_in_a_shipped_file_fails_the_read()
    {
        // Renaming one key to another that the file already has creates the duplicate. If either
        // key is renamed in the shipped file, this test must follow, or the text stays valid and
        // the read succeeds.
        string text = File.ReadAllText(ShippedContent.DictionaryFile(Language.French))
            .Replace("\"CG.Skip.Text\"", "\"CG.Dialogue.Text\"", StringComparison.Ordinal);

        // Parse is used because Read would itself fail the test on a refused file.
        var (parsed, _, warnings) = _reader.Parse(text, Language.French);

        Assert.False(parsed);
        Assert.Single(warnings, w => w.StartsWith("Can not parse dictionary data with exception '", StringComparison.Ordinal));
    }

    /// <summary>
    /// A language without an entry throws, so a new language needs its culture added here.
    /// </summary>
    private static CultureInfo CultureOf(Language language) => CultureInfo.GetCultureInfo(language switch
    {
        Language.ChineseSimplified => "zh-CN",
        Language.ChineseTraditional => "zh-TW",
        Language.English => "en-US",
        Language.French => "fr-FR",
        Language.German => "de-DE",
        Language.Japanese => "ja-JP",
        Language.Korean => "ko-KR",
        Language.PortugueseBrazil => "pt-BR",
        Language.PortuguesePortugal => "pt-PT",
        Language.Russian => "ru-RU",
        Language.Spanish => "es-ES",
        _ => throw new ArgumentOutOfRangeException(nameof(language)),
    });

    private static IEnumerable<string> Tokens(Regex pattern, string text) =>
        pattern.Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);

    /// <summary>
    /// The highest index plus one, not the number of placeholders: "{2} {0}" needs 3 values, and a
    /// text without any needs 0.
    /// </summary>
    private static int PlaceholderCount(string text) =>
        PlaceholderPattern().Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) + 1).DefaultIfEmpty(0).Max();

    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();

    [GeneratedRegex(@"</?[a-z]+(?:=[^>]*)?>")]
    private static partial Regex TagPattern();

    // French sets a non-breaking space (a narrow one before ! ? ;) before each double mark; the colon of a
    // placeholder's format ("{4:P0}") is no mark.
    [GeneratedRegex(@"(?<![\u00A0\u202F])[!?;]|(?<![\u00A0\u202F\d]):")]
    private static partial Regex MarkWithoutItsSpace();
}
