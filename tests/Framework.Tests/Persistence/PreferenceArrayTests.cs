/*
 * Checks how Preferences stores int and string arrays as one joined text under a key, and how it
 * splits that text again on reading. Each test gets a new Preferences on its own temporary folder,
 * so no key is set at the start. The central distinction is between a key never set, where
 * defaults apply, and a key holding an empty text, which reads as an empty array.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

public sealed class PreferenceArrayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kestrin-prefs").FullName;
    private readonly Preferences _preferences;

    public PreferenceArrayTests() => _preferences = new Preferences(Path.Combine(_folder, Preferences.FileName));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Int_arrays_are_kept_as_numbers_joined_by_bars()
    {
        Assert.True(_preferences.SetIntArray("Levels", new[] { 4, 0, -7 }));
        Assert.Equal("4|0|-7", _preferences.GetString("Levels"));
        Assert.Equal(new[] { 4, 0, -7 }, _preferences.GetIntArray("Levels"));
        // Default value 9 and size 2 are ignored because the key exists; all three stored numbers
        // come back.
        Assert.Equal(new[] { 4, 0, -7 }, _preferences.GetIntArray("Levels", 9, 2));

        // Returns false yet still stores an empty text, replacing "4|0|-7". The key therefore
        // counts as set, and the three reads below ignore their defaults.
        Assert.False(_preferences.SetIntArray("Levels", Array.Empty<int>()));
        Assert.Equal("", _preferences.GetString("Levels"));
        Assert.Empty(_preferences.GetIntArray("Levels"));
        Assert.Empty(_preferences.GetIntArray("Levels", 9, 2));
        Assert.Empty(_preferences.GetIntArrayDefaultInts("Levels", new[] { 1, 2, 3 }, 2));
    }

    [Fact]
    public void Int_array_defaults_apply_only_to_a_key_never_set()
    {
        Assert.Empty(_preferences.GetIntArray("Missing"));
        Assert.Equal(new[] { 9, 9, 9 }, _preferences.GetIntArray("Missing", 9, 3));
        // The last argument is how many defaults to take: 2 of {1, 2, 3} gives {1, 2}. Asking for
        // 2 from a single default throws, as the next check shows.
        Assert.Equal(new[] { 1, 2 }, _preferences.GetIntArrayDefaultInts("Missing", new[] { 1, 2, 3 }, 2));
        Assert.Throws<ArgumentException>(() => _preferences.GetIntArrayDefaultInts("Missing", new[] { 1 }, 2));
    }

    /// <summary>
    /// "1||2" splits into "1", "" and "2"; the empty piece is an error, not a zero or a skipped
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("1||2")]
    [InlineData("1|x")]
    public void A_piece_that_is_not_a_decimal_integer_is_an_error(string stored)
    {
        _preferences.SetString("Levels", stored);
        Assert.Throws<FormatException>(() => _preferences.GetIntArray("Levels"));
    }

    [Fact]
    public void String_arrays_use_a_line_feed_unless_given_a_separator()
    {
        // The empty middle item survives the round trip: it shows as two line feeds in a row and
        // is split back into three pieces.
        Assert.True(_preferences.SetStringArray("Names", new[] { "a", "", "c" }));
        Assert.Equal("a\n\nc", _preferences.GetString("Names"));
        Assert.Equal(new[] { "a", "", "c" }, _preferences.GetStringArray("Names"));

        Assert.True(_preferences.SetStringArray("Tags", ',', new[] { "x", "y" }));
        Assert.Equal(new[] { "x", "y" }, _preferences.GetStringArray("Tags", ','));
        Assert.Equal(new[] { "x", "y" }, _preferences.GetStringArray("Tags", ',', "d", 3));
    }

    [Fact]
    public void Storing_nothing_or_a_text_holding_the_separator_keeps_the_earlier_value()
    {
        _preferences.SetStringArray("Names", new[] { "a", "b" });

        // Unlike an empty int array, an empty string array is not stored, so "a" and "b" remain.
        // The item with a line feed is refused because it would read back as two.
        Assert.False(_preferences.SetStringArray("Names", Array.Empty<string>()));
        Assert.False(_preferences.SetStringArray("Names", new[] { "two\nlines" }));
        Assert.Equal(new[] { "a", "b" }, _preferences.GetStringArray("Names"));
    }

    [Fact]
    public void String_array_defaults_apply_only_to_a_key_never_set()
    {
        Assert.Equal(new[] { "d", "d", "d" }, _preferences.GetStringArray("Missing", "d", 3));
        Assert.Empty(_preferences.GetStringArray("Missing"));
        // An empty text reads as no items, not as one empty item, and the three defaults are not
        // used.
        _preferences.SetString("Empty", "");
        Assert.Empty(_preferences.GetStringArray("Empty", "d", 3));
    }
}
