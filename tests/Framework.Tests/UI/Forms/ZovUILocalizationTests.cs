/*
 * Checks how a ZovUILocalization label turns a key and stored format values into the text of the
 * Text component on the same object. The constructor registers three English-style strings and
 * builds one label, and the tests then change key and values and read the result through Shown.
 * Key and values are stored separately, so either can outlast a change to the other.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>A label's key and format values rendered through the localization component.</summary>
[Collection(RegistryCollection.Name)]
public sealed class ZovUILocalizationTests : IDisposable
{
    private readonly RegistryStage _stage = new();
    private readonly ZovUILocalization _label;

    public ZovUILocalizationTests()
    {
        var localization = _stage.Add<LocalizationComponent>();
        localization.AddRawString("Coins", "Coins: {0}");
        // The index 15 belongs to the sixteenth value, the last one that the label accepts.
        localization.AddRawString("Last", "Last {15}");
        localization.AddRawString("Title", "Shop");
        ZovGameEntryBase.Localization = localization;
        var node = _stage.World.CreateObject("Label", rectTransform: true);
        node.AddComponent<Text>();
        _label = node.AddComponent<ZovUILocalization>();
    }

    public void Dispose() => _stage.Dispose();

    private string Shown => _label.Text!.Content;

    [Fact]
    public void The_component_switches_itself_off_and_finds_its_label()
    {
        Assert.False(_label.Enabled);
        Assert.Same(_label.GameObject.GetComponent<Text>(), _label.Text);

        _label.SetKey("Title");
        Assert.Equal("Shop", _label.GameObject.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_single_value_fills_the_placeholder_and_a_later_key_without_values_keeps_it()
    {
        _label.SetKey("Coins", 12);
        Assert.Equal("Coins: 12", Shown);
        // "Shop" has no placeholder, so the 12 is not visible under this key, but it stays stored
        // and fills "Coins" again afterwards.
        _label.SetKey("Title");
        _label.SetKey("Coins");
        Assert.Equal("Coins: 12", Shown);
    }

    /// <summary>
    /// Sixteen values run from 0 to 15, so {15} becomes 15. With seventeen none is put in, not even
    /// the first sixteen, and the raw placeholder shows.
    /// </summary>
    [Theory]
    [InlineData(16, "Last 15")]
    [InlineData(17, "Last {15}")]
    public void Up_to_sixteen_values_are_put_in_and_more_are_ignored(int count, string expected)
    {
        _label.SetKey("Last", Enumerable.Range(0, count).Cast<object?>().ToArray());
        Assert.Equal(expected, Shown);
    }

    [Fact]
    public void Without_a_key_the_first_stored_value_shows_or_nothing()
    {
        _label.SetKey("Coins", "x");
        // Setting the field directly empties the key without touching the stored "x", which
        // SetText then shows on its own. SetTextDefault drops the stored value, so nothing is left
        // to show.
        _label.m_Key = string.Empty;
        _label.SetText();
        Assert.Equal("x", Shown);

        _label.SetTextDefault();
        _label.SetText();
        Assert.Equal(string.Empty, Shown);
    }

    [Fact]
    public void Values_without_a_key_are_an_error_and_change_nothing()
    {
        _label.SetKey("Title");
        _label.m_Key = string.Empty;

        // The call is refused before "a" is stored, so both the value list and the text on screen
        // stay as they were.
        _label.SetText("a");

        Assert.Contains(_stage.Lines, l => l.Type == LogType.Error && l.Message.Contains("Key is null or empty!"));
        Assert.Empty(_label.Values);
        Assert.Equal("Shop", Shown);
    }
}
