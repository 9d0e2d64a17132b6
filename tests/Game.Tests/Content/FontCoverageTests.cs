/*
 * Collects the characters of each language's dictionaries and of the language names table, and
 * lists those the default font has no glyph for; an empty list passes.
 */
using AppFramework;
using Engine;
using Kestrin;
using System.Text;
using Kestrin.ContentTool;

namespace Game.Tests.Content;

/// <summary>The shipped fonts draw every character the game shows in any of its languages.</summary>
public sealed class FontCoverageTests : IDisposable
{
    /// <summary>
    /// Static and lazy, so the test cases share one font, loaded on first use.
    /// </summary>
    private static readonly Lazy<Font> s_font = new(() => Font.LoadDefault(Font.DefaultFolder));

    private readonly DictionaryReader _reader = new();

    public void Dispose() => _reader.Dispose();

    [Theory]
    [MemberData(nameof(ShippedContent.LanguageCases), MemberType = typeof(ShippedContent))]
    public void Every_character_of_a_language_s_texts_has_a_glyph(Language language)
    {
        var texts = _reader.Read(ShippedContent.DictionaryFile(language), language)
            .Concat(_reader.Read(ShippedContent.BuiltinDictionaryFile, language));

        Assert.Empty(Missing(texts.Select(pair => (pair.Key, pair.Value))));
    }

    [Fact]
    public void Every_character_of_the_language_names_has_a_glyph()
    {
        var report = new CheckReport();
        var names = TextTables.Load(ShippedContent.Resources, report).Rows<ZovLanguageTypeInfo>()
            .Select(r => (r.Row.Language, r.Row.Name));

        Assert.Empty(Missing(names));
    }

    /// <summary>
    /// Goes by runes, not chars, so a character stored as a surrogate pair is looked up as one code
    /// point. Control characters such as line breaks are skipped. An entry reads like "Key: U+0041
    /// 'A'", once per key and character.
    /// </summary>
    private static List<string> Missing(IEnumerable<(string Key, string Text)> texts) =>
        texts.SelectMany(t => t.Text.EnumerateRunes()
                .Where(r => !Rune.IsControl(r) && !s_font.Value.HasCharacter(r.Value))
                .Select(r => $"{t.Key}: U+{r.Value:X4} '{r}'"))
            .Distinct()
            .ToList();
}
