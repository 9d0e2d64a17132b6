/*
 * Checks how table cells of comma-separated numbers become vectors, rectangles and colours,
 * whatever the culture of the device, and that malformed cells throw.
 */
using System.Numerics;
using Engine;

namespace ZovFramework.Runtime.Tests;

public class TableCellParsingTests
{
    [Fact]
    public void Cells_read_the_same_on_a_device_with_a_decimal_comma()
    {
        // German uses the comma for decimals and the dot for grouping, so parsing with the current
        // culture could read 1.5 as 15.
        using var culture = new CultureScope("de-DE");

        Assert.Equal(new Vector2(0.5f, -1f), DataTableExtension.ParseVector2("0.5,-1"));
        Assert.Equal(new Vector3(1.5f, 2f, 3f), DataTableExtension.ParseVector3("1.5,2,3"));
        Assert.Equal(new Vector4(1, 2, 3, 4.25f), DataTableExtension.ParseVector4("1,2,3,4.25"));
        Assert.Equal(new Quaternion(0, 0, 0, 1), DataTableExtension.ParseQuaternion("0,0,0,1"));
        Assert.Equal(new Rect(10, 20, 30.5f, 40), DataTableExtension.ParseRect("10,20,30.5,40"));
        Assert.Equal(new Color(1, 0.5f, 0, 1), DataTableExtension.ParseColor("1,0.5,0,1"));
        // Spaces around a part are allowed, as in " 0 ".
        Assert.Equal(Color.FromBytes(255, 128, 0, 64), DataTableExtension.ParseColor32("255,128, 0 ,64"));
    }

    /// <summary>
    /// The rows are one part short, above 255, below 0 and a fraction. Either exception passes,
    /// since a whole number outside the byte range may overflow instead of failing on format.
    /// </summary>
    [Theory]
    [InlineData("255,255,255")]
    [InlineData("256,0,0,0")]
    [InlineData("-1,0,0,0")]
    [InlineData("0.5,0,0,0")]
    public void A_colour_of_bytes_needs_four_whole_numbers_from_0_to_255(string cell) =>
        Assert.True(Record.Exception(() => DataTableExtension.ParseColor32(cell)) is FormatException or OverflowException);

    /// <summary>
    /// 1;2;3 has no comma and so counts as one part; an empty cell fails too instead of giving a
    /// zero vector.
    /// </summary>
    [Theory]
    [InlineData("1,2")]
    [InlineData("1,x,3")]
    [InlineData("1;2;3")]
    [InlineData("")]
    public void Too_few_parts_or_a_malformed_number_fail(string cell) =>
        Assert.Throws<FormatException>(() => DataTableExtension.ParseVector3(cell));
}
