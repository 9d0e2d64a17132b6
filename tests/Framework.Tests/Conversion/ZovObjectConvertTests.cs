/*
 * Checks the conversions of ZovObjectConvert from loose and boxed values to numbers, booleans,
 * text, vectors and containers. For scalars one rule runs through the tests: the default is used
 * only when there is no value, and a present value that cannot be converted throws. Container
 * reads differ, giving null for a value of another kind. Data text is read and written the same
 * way whatever the current culture is.
 */
using System.Numerics;

namespace ZovFramework.Runtime.Tests;

public class ZovObjectConvertTests
{
    private enum Gift
    {
        Gold = 3,
    }

    /// <summary>
    /// Halves round to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. The long row is divided
    /// down to 9,000,000 to fit an int, and an enumeration gives its number.
    /// </summary>
    public static TheoryData<LooseValue?, int, int> IntCases => new()
    {
        { null, 7, 7 },
        { "12", 7, 12 },
        { " -3 ", 0, -3 },
        { 2.5, 0, 2 },
        { 3.5f, 0, 4 },
        { true, 0, 1 },
        { 9_000_000_000L / 1000, 0, 9_000_000 },
        { Gift.Gold, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void ToInt_gives_the_default_only_for_nothing_and_converts_present_values(LooseValue? value, int defaultValue, int expected) =>
        Assert.Equal(expected, ZovObjectConvert.ToInt(value, defaultValue));

    /// <summary>
    /// The text "1.5" is refused although the number 2.5 converts, because text must already be a
    /// whole number. 9,000,000,000 is a valid long but overflows an int.
    /// </summary>
    public static TheoryData<LooseValue?, Type> BadIntCases => new()
    {
        { "1.5", typeof(FormatException) },
        { "x", typeof(FormatException) },
        { 9_000_000_000L, typeof(OverflowException) },
        { LooseValue.ListOf(1), typeof(InvalidCastException) },
        { new Vector2(1, 2), typeof(InvalidCastException) },
    };

    /// <summary>
    /// A default of 7 is passed on purpose, to show that it does not hide the error.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadIntCases))]
    public void ToInt_of_a_present_value_that_does_not_convert_is_an_error_not_the_default(LooseValue? value, Type error) =>
        Assert.Throws(error, () => ZovObjectConvert.ToInt(value, 7));

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData(" false ", false)]
    public void ToBool_reads_the_words_true_and_false_in_any_case(string text, bool expected) =>
        Assert.Equal(expected, ZovObjectConvert.ToBool(text));

    [Fact]
    public void ToBool_of_a_number_is_whether_it_is_not_zero_and_of_another_word_an_error()
    {
        // The default is true here, yet a present zero still gives false.
        Assert.False(ZovObjectConvert.ToBool(0, true));
        Assert.True(ZovObjectConvert.ToBool(2));
        Assert.Throws<FormatException>(() => ZovObjectConvert.ToBool("yes"));
    }

    [Fact]
    public void Data_texts_read_the_same_under_a_decimal_comma_culture()
    {
        // German culture uses the comma as decimal mark, so a read that followed it would take
        // "0.25" and "1,234.5" for other numbers.
        using var culture = new CultureScope("de-DE");

        Assert.Equal(0.25f, ZovObjectConvert.ToFloat("0.25"));
        Assert.Equal(1234.5, ZovObjectConvert.ToDouble("1,234.5"));
        Assert.Equal("0.5", ZovObjectConvert.ToString(0.5));
        // Writing and reading must use the same format, or stored numbers would not survive the
        // round trip.
        Assert.Equal(0.5, ZovObjectConvert.ToDouble(ZovObjectConvert.ToString(0.5)));
    }

    /// <summary>
    /// 0.1 + 0.2 is slightly more than 0.3 as a double, and the expected "0.3" shows that the last
    /// digits are rounded off. The float 0.1 must not show the digits it gains when widened to a
    /// double.
    /// </summary>
    public static TheoryData<LooseValue?, string?, string?> TextCases => new()
    {
        { null, null, null },
        { null, "none", "none" },
        { Gift.Gold, null, "Gold" },
        { true, null, "True" },
        { 0.1 + 0.2, null, "0.3" },
        { 0.1f, null, "0.1" },
        { 1e15, null, "1E+15" },
        { 9_000_000_000L, null, "9000000000" },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void ToString_writes_the_general_text_form(LooseValue? value, string? defaultValue, string? expected) =>
        Assert.Equal(expected, ZovObjectConvert.ToString(value, defaultValue));

    [Fact]
    public void The_scalar_text_form_gives_enumeration_names_and_the_default_for_nothing()
    {
        // The variable gives the null a static type, by which the compiler picks the overload.
        string? missing = null;

        Assert.Equal("Gold", ZovObjectConvert.ToString(Gift.Gold));
        Assert.Equal("2.5", ZovObjectConvert.ToString(2.5));
        Assert.Equal("none", ZovObjectConvert.ToString(missing, "none"));
    }

    /// <summary>
    /// The columns are the value, then its expected int, long and text. The first row expects
    /// exactly the defaults that the test passes, and the fifth boxes a LooseValue, which has to be
    /// unwrapped first.
    /// </summary>
    public static TheoryData<object?, int, long, string?> BoxedCases => new()
    {
        { null, 7, 7L, "none" },
        { 12, 12, 12L, "12" },
        { 9_000_000L, 9_000_000, 9_000_000L, "9000000" },
        { "42", 42, 42L, "42" },
        { (LooseValue)5, 5, 5L, "5" },
        { Gift.Gold, 3, 3L, "Gold" },
    };

    // Values kept as plain objects (a value map, an event payload) convert by the same rules as loose values.
    [Theory]
    [MemberData(nameof(BoxedCases))]
    public void Boxed_values_convert_like_loose_values(object? boxed, int intValue, long longValue, string? text)
    {
        Assert.Equal(intValue, ZovObjectConvert.ToInt(boxed, 7));
        Assert.Equal(longValue, ZovObjectConvert.ToLong(boxed, 7L));
        Assert.Equal((float)intValue, ZovObjectConvert.ToFloat(boxed, 7f));
        Assert.Equal(text, ZovObjectConvert.ToString(boxed, "none"));
    }

    [Fact]
    public void A_boxed_value_that_does_not_convert_is_an_error_not_the_default()
    {
        // Both variables are declared as object so that the calls go through the overloads for
        // boxed values.
        object text = "1.5";
        object list = LooseValue.ListOf(1);

        Assert.Throws<FormatException>(() => ZovObjectConvert.ToInt(text, 7));
        Assert.Throws<InvalidCastException>(() => ZovObjectConvert.ToLong(list, 7L));
    }

    [Fact]
    public void Vector_and_rectangle_reads_take_only_a_value_of_that_kind()
    {
        Assert.Equal(new Vector2(1, 2), ZovObjectConvert.ToVector2(new Vector2(1, 2)));
        Assert.Equal(Vector3.One, ZovObjectConvert.ToVector3(null, Vector3.One));
        // A Vector3 is not cut down to its first two parts, and the next line shows that text is
        // not parsed into a rectangle.
        Assert.Throws<InvalidCastException>(() => ZovObjectConvert.ToVector2(new Vector3(1, 2, 3)));
        Assert.Throws<InvalidCastException>(() => ZovObjectConvert.ToRect("0,0,1,1"));
    }

    [Fact]
    public void Structure_reads_give_nothing_rather_than_the_default_for_another_kind()
    {
        var fallbackList = new List<LooseValue?>();
        var fallbackMap = new Dictionary<string, LooseValue?>();

        // The fallback is passed but not returned, since a value is present; only null gives the
        // fallback, as the same instance.
        Assert.Null(ZovObjectConvert.ToDictionary(LooseValue.ListOf(1), fallbackMap));
        Assert.Null(ZovObjectConvert.ToList(LooseValue.MapOf(("a", 1)), fallbackList));
        Assert.Same(fallbackList, ZovObjectConvert.ToList(null, fallbackList));
    }

    [Fact]
    public void Structure_reads_return_the_held_container_itself()
    {
        var list = new List<LooseValue?> { 1 };
        var typed = new List<int> { 1 };

        // No copy is made, so a change to the returned list also changes the held value.
        Assert.Same(list, ZovObjectConvert.ToList((LooseValue?)list));
        Assert.Same(typed, ZovObjectConvert.ToList<int>(LooseValue.From(typed)));
        // A list of int is not converted element by element to a list of text; the request gives
        // null.
        Assert.Null(ZovObjectConvert.ToList<string>(LooseValue.From(typed)));
    }

    [Fact]
    public void ToObjectList_wraps_a_single_value_in_a_new_list()
    {
        // A single value becomes a list of one, so callers can loop over the result either way.
        var list = ZovObjectConvert.ToObjectList(5)!;

        Assert.Equal(5, ZovObjectConvert.ToInt(Assert.Single(list)));
    }
}
