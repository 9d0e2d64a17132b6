using AppFramework;

namespace Game.Tests.Content;

/// <summary>Every dictionary says the game's terms as the committed glossary words them in its language.</summary>
public sealed class GlossaryTests : IDisposable
{
    private static readonly Lazy<Glossary> s_glossary = new(Glossary.Load);

    private readonly DictionaryReader _reader = new();

    public void Dispose() => _reader.Dispose();

    private static Glossary Terms => s_glossary.Value;

    private IReadOnlyDictionary<string, string> Default(Language language) => _reader.Default(language);

    [Theory]
    [MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void Every_text_of_a_concept_uses_the_language_s_term_and_no_rival_word(Language language)
    {
        var english = Default(Language.English);

        var problems = Default(language).SelectMany(pair => Terms.Problems(language, pair.Key, english[pair.Key], pair.Value)).ToList();

        Assert.True(problems.Count == 0, $"{language}:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void Every_concept_has_words_in_every_language_and_texts_to_check()
    {
        var english = Default(Language.English);

        Assert.All(Terms.Concepts, concept =>
        {
            Assert.Equal(ShippedContent.Languages.Order(), concept.Terms.Keys.Order());
            Assert.All(concept.Terms.Values, terms => Assert.NotEmpty(terms.Use));
            Assert.True(english.Any(pair => Terms.ConceptsOf(pair.Key, pair.Value).Contains(concept)), $"no English text says {concept.Name}");
            Assert.All(concept.Exempt.Keys, key => Assert.Contains(key, english.Keys));
        });
        Assert.All(Terms.Skip, prefix => Assert.Contains(english.Keys, key => key.StartsWith(prefix, StringComparison.Ordinal)));
    }

    public static TheoryData<Language, string, string, string, int> Cases => new()
    {
        // a rival word and no word of the concept
        { Language.German, "Shop.Title", "Shop", "Laden", 2 },
        { Language.Japanese, "PhotoReward.Title", "New pictures!", "新しい写真！", 2 },
        { Language.Japanese, "PhotoReward.Title", "New pictures!", "新しい画像！", 0 },
        // the device's photos beside the game's pictures: the photo word is not a rival there
        { Language.Japanese, "Game.SavePhotoPermision", "Please allow access to your photos to save pictures.", "画像を保存するには、写真へのアクセスを許可してください。", 0 },
        { Language.Korean, "Album.Videos", "Animated", "동영상", 2 },
        // a rival term that holds the right one
        { Language.Japanese, "Shop.Box.Diamond", "Diamonds", "ダイヤモンド", 1 },
        // the characters' own lines say what they like
        { Language.French, "LifeVideo.Talk1_7", "This picture is almost finished.", "Ce tableau est presque fini.", 0 },
        // the player level is no level of the board
        { Language.PortugueseBrazil, "Prop.Level.Desc", "Your player level.", "Seu nível de jogador.", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_names_a_missing_term_and_a_rival_word_and_lets_other_texts_be(Language language, string key, string english, string text, int problems)
    {
        Assert.Equal(problems, Terms.Problems(language, key, english, text).Count());
    }
}
