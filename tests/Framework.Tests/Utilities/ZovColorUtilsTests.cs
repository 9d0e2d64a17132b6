/*
 * Pins down how ZovColorUtils turns colours into text and packed numbers and back. Two text forms
 * are covered: plain hexadecimal with alpha first, where bad input throws, and HTML colour text
 * with alpha last, where bad input gives a clear colour.
 */
using Engine;

namespace ZovFramework.Runtime.Tests;

public class ZovColorUtilsTests
{
    /// <summary>
    /// The text is read as one number, so missing leading digits count as zero: "00FF00" is
    /// 0x0000FF00 and its alpha byte is 0.
    /// </summary>
    [Theory]
    [InlineData("FF00FF00", 0, 255, 0, 255)] // opaque green
    [InlineData("FFFF0000", 255, 0, 0, 255)]
    [InlineData("00FF00", 0, 255, 0, 0)] // six digits: alpha 0
    [InlineData("80123456", 0x12, 0x34, 0x56, 0x80)]
    [InlineData("ff00ff00", 0, 255, 0, 255)]
    public void Hexadecimal_text_reads_as_alpha_red_green_blue(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), ZovColorUtils.FromString(hex));
    }

    /// <summary>
    /// Nine digits such as "1FFFFFFFF" need 33 bits, hence overflow and not a format error. IsType
    /// wants the exact type and also fails when nothing was thrown.
    /// </summary>
    [Theory]
    [InlineData("GG00FF00", typeof(FormatException))]
    [InlineData("", typeof(FormatException))]
    [InlineData("1FFFFFFFF", typeof(OverflowException))]
    public void Text_that_is_not_a_32_bit_hexadecimal_number_is_an_error(string hex, Type error)
    {
        Assert.IsType(error, Record.Exception(() => ZovColorUtils.FromString(hex)));
    }

    /// <summary>
    /// 0.5 * 255 is 127.5 and packs as 7F; 0.25 * 255 is 63.75 and packs as 3F.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FFFF0000")] // opaque red
    [InlineData(0.5f, 0.25f, 1f, 0f, "007F3FFF")] // truncated, not rounded
    [InlineData(1.5f, -0.2f, 0f, 2f, "FFFF0000")] // out of range channels held at the ends
    public void Colours_pack_to_eight_hexadecimal_digits_alpha_first(float r, float g, float b, float a, string expected)
    {
        var color = new Color(r, g, b, a);

        Assert.Equal(expected, ZovColorUtils.ToString(color));
        Assert.Equal(Convert.ToUInt32(expected, 16), ZovColorUtils.ToInt(color));
    }

    [Fact]
    public void Packed_values_and_byte_channels_give_the_same_colour()
    {
        // The same bytes as 0x80123456: 18 is 0x12, 52 is 0x34, 86 is 0x56 and 128 is the alpha
        // 0x80.
        var color = ZovColorUtils.RGBA(18, 52, 86, 128);

        Assert.Equal(color, ZovColorUtils.FromInt(0x80123456));
        Assert.Equal(0x80123456u, ZovColorUtils.ToInt(color));
    }

    /// <summary>
    /// Three digits are doubled, so "#0F0" equals "#00FF00", and alpha is 255 when it is not given.
    /// Five digits fit no form and give clear.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00FF0080", 0, 255, 0, 128)]
    [InlineData("#0F0", 0, 255, 0, 255)]
    [InlineData("blue", 0, 0, 255, 255)]
    [InlineData("nonsense", 0, 0, 0, 0)]
    [InlineData("#12345", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    [InlineData(null, 0, 0, 0, 0)]
    public void Html_colour_text_reads_as_its_colour_or_as_clear(string? html, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), ZovColorUtils.TryParseHtmlString(html));
    }
}
