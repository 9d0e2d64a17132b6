/*
 * Checks how text shrinks to fit its box and when a layout reports overflow. Most tests measure a
 * string with Width and LineHeight, build a box slightly larger or smaller than that, and pass it
 * to Layout, with Fitting switching best fit on. They then read the chosen size, line count and
 * overflow flag from the generator. The last test goes through a label on a canvas instead.
 */
using System.Numerics;

namespace Engine.Tests.Text;

/// <summary>Texts that shrink to their box: the largest size that fits, never a word cut at a line end.</summary>
public class BestFitTests
{
    private readonly Font _font = TextFixtures.LoadFont();

    /// <summary>
    /// The with expression makes a changed copy, so the box passed in stays without best fit and
    /// can still serve as the plain case.
    /// </summary>
    private static TextSettings Fitting(TextSettings box, int min) => box with { ResizeTextForBestFit = true, ResizeTextMinSize = min };

    /// <summary>
    /// Measured without bounds, so the boxes follow the font's real metrics and need no fixed pixel
    /// numbers.
    /// </summary>
    private float Width(string text, int size) => new TextGenerator().GetPreferredWidth(text, TextFixtures.Unbounded(_font, size));

    private float LineHeight(int size) => _font.GetLineHeight(size);

    private static TextGenerator Layout(string text, TextSettings settings)
    {
        // A fresh generator for each layout keeps one result from affecting the next.
        var generator = new TextGenerator();
        generator.Populate(text, settings);
        return generator;
    }

    [Fact]
    public void A_text_that_fits_keeps_its_size()
    {
        var g = Layout("Claim", Fitting(TextFixtures.Box(_font, Width("Claim", 40) + 4, LineHeight(40) + 2, 40), 20));

        Assert.Equal(40, g.FontSizeUsedForBestFit);
        Assert.False(g.Overflows);
    }

    [Fact]
    public void A_long_word_shrinks_to_the_largest_size_at_which_it_stays_whole_on_one_line()
    {
        const string word = "Einsammeln";
        // Room for nine of the ten letters at size 40, so the word cannot stay whole at that size.
        // The height allows two lines, so only the rule against cutting a word forces it to
        // shrink.
        float width = Width("Einsammel", 40) + 2;
        var g = Layout(word, Fitting(TextFixtures.Box(_font, width, LineHeight(40) * 2.5f, 40), 16));

        int size = g.FontSizeUsedForBestFit;
        Assert.InRange(size, 16, 39);
        Assert.True(Width(word, size) <= width + 0.01f, "the chosen size fits");
        // Together with the line above, this shows the size is the largest that fits and not just
        // one that does.
        Assert.True(Width(word, size + 1) > width, "one size larger would not");
        Assert.Equal(1, g.LineCount);
        Assert.False(g.Overflows);
    }

    [Fact]
    public void A_sentence_wraps_at_spaces_and_shrinks_until_its_lines_fit_the_height()
    {
        const string text = "Level complete, well done!";
        // Ten units too narrow for "Level complete," at size 40, so the text needs more lines than
        // the two the height allows.
        var box = TextFixtures.Box(_font, Width("Level complete,", 40) - 10, LineHeight(40) * 2 + 1, 40);

        var plain = Layout(text, box);
        var fitted = Layout(text, Fitting(box, 12));

        Assert.True(plain.Overflows, "without best fit the last line is cut off");
        Assert.False(fitted.Overflows);
        Assert.True(fitted.FontSizeUsedForBestFit < 40);
        // The visible count must equal the full length, so shrinking has not dropped any
        // characters.
        Assert.Equal(text.Length, fitted.CharacterCountVisible);
    }

    [Fact]
    public void A_Japanese_button_word_shrinks_onto_one_line_where_a_taller_box_wraps_it()
    {
        const string word = "受け取る";
        // Three of the four characters fit at size 50. Japanese may break between characters, so
        // the box height decides: with one line of room the word shrinks, with two it wraps at
        // full size.
        float width = Width("受け取", 50) + 2;

        var button = Layout(word, Fitting(TextFixtures.Box(_font, width, LineHeight(50) + 10, 50), 20));
        var panel = Layout(word, Fitting(TextFixtures.Box(_font, width, LineHeight(50) * 2 + 10, 50), 20));

        Assert.Equal(1, button.LineCount);
        Assert.True(button.FontSizeUsedForBestFit < 50);
        Assert.Equal(2, panel.LineCount);
        Assert.Equal(50, panel.FontSizeUsedForBestFit);
    }

    [Fact]
    public void A_text_too_long_for_the_smallest_size_stays_at_that_size_and_says_it_overflows()
    {
        // The height is generous, so the narrow width of 30 is what cannot be met even at the
        // minimum size.
        var g = Layout("Supercalifragilistic", Fitting(TextFixtures.Box(_font, 30, 200, 40), 20));

        Assert.Equal(20, g.FontSizeUsedForBestFit);
        Assert.True(g.Overflows);
    }

    [Fact]
    public void Rich_text_sizes_shrink_in_proportion_with_the_text()
    {
        const string text = "<size=60>99</size> gold";
        // The box is as wide as the whole text at size 30, but the tag draws 99 at twice that
        // size, so it cannot fit unshrunk. Horizontal overflow keeps it on one line, which leaves
        // shrinking as the only way to fit.
        var g = Layout(text, Fitting(TextFixtures.Box(_font, Width("99 gold", 30), 500, 30) with { HorizontalOverflow = HorizontalWrapMode.Overflow }, 5));

        Assert.False(g.Overflows);
        var (min, max) = TextFixtures.Bounds(g.Vertices);
        // Measured on the vertices, so tagged text that kept its size of 60 would show up as too
        // wide.
        Assert.True(max.X - min.X <= Width("99 gold", 30) + 0.5f);
    }

    [Fact]
    public void Overflow_reports_a_cut_word_a_line_past_the_sides_and_lines_past_the_bottom()
    {
        float oneLine = LineHeight(20) + 1;

        // The box is tall but narrower than the word, so the word has to be cut.
        Assert.True(Layout("Unbelievably", TextFixtures.Box(_font, Width("Unbeliev", 20), 500)).Overflows);
        Assert.True(Layout("one two", TextFixtures.Box(_font, Width("one", 20) + 1, oneLine)).Overflows);
        Assert.True(Layout("wide line", TextFixtures.Box(_font, 10, 500) with { HorizontalOverflow = HorizontalWrapMode.Overflow }).Overflows);
        // The same box as two lines above, but lines may now run past the bottom, so the second
        // line no longer counts as overflow.
        Assert.False(Layout("one two", TextFixtures.Box(_font, Width("one", 20) + 1, oneLine) with { VerticalOverflow = VerticalWrapMode.Overflow }).Overflows);
        Assert.False(Layout("one two", TextFixtures.Box(_font, Width("one two", 20) + 1, oneLine)).Overflows);
    }

    [Fact]
    public void A_label_on_the_canvas_fits_through_its_properties()
    {
        using var host = new GameHost(new HeadlessBackend());
        var canvas = host.World.CreateObject("Canvas", rectTransform: true);
        canvas.AddComponent<Canvas>();
        // The label has room for nine of the ten letters and for a single line, so the word fits
        // only by shrinking.
        var rect = host.World.CreateRect("Label", canvas.RectTransform!, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(Width("Einsammel", 40), LineHeight(40) + 1));
        var label = rect.GameObject.AddComponent<Engine.Text>();
        label.Font = _font;
        label.FontSize = 40;
        label.Content = "Einsammeln";

        Assert.True(label.CachedTextGenerator.Overflows);

        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 20;

        // The generator was already read above, so changing the two properties must lead to a new
        // layout and not the cached one.
        Assert.False(label.CachedTextGenerator.Overflows);
        Assert.InRange(label.CachedTextGenerator.FontSizeUsedForBestFit, 20, 39);
    }
}
