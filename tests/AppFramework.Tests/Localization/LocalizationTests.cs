/*
 * Checks the localization component's dictionary, filled by ParseData or AddRawString and read by
 * GetString, and the mapping from .NET cultures to framework languages. Lookups that fail return a
 * visible marker text instead of throwing, while refused additions return false.
 */
using System.Globalization;

namespace AppFramework.Tests.Localization;

public class LocalizationTests
{
    [Fact]
    public void Lookups_fill_numbered_placeholders_and_missing_keys_show_a_marker_logged_once()
    {
        using var s = new FrameworkScene();
        var warnings = new List<string>();
        s.World.Log.MessageReceived += (m, _, t) => { if (t == Engine.LogType.Warning) warnings.Add(m); };
        var loc = s.Add<AppFramework.LocalizationComponent>();
        Assert.True(loc.ParseData("{\"Shop.Price\": \"{0} coins, {1:D2} left\", \"Title\": \"Kestrin\"}"));
        Assert.Equal("Kestrin", loc.GetString("Title"));
        // The D2 format pads 7 to two digits, giving 07.
        Assert.Equal("5 coins, 07 left", loc.GetString("Shop.Price", 5, 7));
        Assert.Equal("<NoKey>Nope", loc.GetString("Nope"));
        // The same missing key, now with an argument, gives the same marker and adds no second
        // warning.
        Assert.Equal("<NoKey>Nope", loc.GetString("Nope", 1));
        Assert.Single(warnings);
        // The text needs two arguments and gets one. The failed formatting comes back as an error
        // text naming the key.
        Assert.StartsWith("<Error>Shop.Price", loc.GetString("Shop.Price", 5));
    }

    [Fact]
    public void Raw_strings_refuse_empty_and_duplicate_keys()
    {
        using var s = new FrameworkScene();
        var loc = s.Add<AppFramework.LocalizationComponent>();
        Assert.True(loc.AddRawString("a", "1"));
        Assert.False(loc.AddRawString("a", "2"));
        Assert.False(loc.AddRawString("", "x"));
        // The key "a" is already present, so the parse reports false, and the lookup below still
        // finds the first value.
        Assert.False(loc.ParseData("{\"b\": \"1\", \"a\": \"dup\"}"));
        Assert.Equal("1", loc.GetString("a"));
        loc.RemoveAllRawStrings();
        Assert.Equal(0, loc.DictionaryCount);
    }

    /// <summary>
    /// Language alone does not decide Chinese and Portuguese: zh-CN and zh-Hant-TW differ by
    /// script, pt-PT and pt-BR by region. Norwegian arrives under the code nb.
    /// </summary>
    [Theory]
    [InlineData("en-US", Language.English)]
    [InlineData("fr-FR", Language.French)]
    [InlineData("zh-CN", Language.ChineseSimplified)]
    [InlineData("zh-Hant-TW", Language.ChineseTraditional)]
    [InlineData("pt-PT", Language.PortuguesePortugal)]
    [InlineData("pt-BR", Language.PortugueseBrazil)]
    [InlineData("ja-JP", Language.Japanese)]
    [InlineData("ko-KR", Language.Korean)]
    [InlineData("ru-RU", Language.Russian)]
    [InlineData("nb-NO", Language.Norwegian)]
    public void Device_cultures_map_to_framework_languages(string culture, Language expected)
    {
        Assert.Equal(expected, LocalizationHelperBase.FromCulture(new CultureInfo(culture)));
    }
}
