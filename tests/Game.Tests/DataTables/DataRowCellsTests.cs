/*
 * Pins down how the text and byte cell readers turn one cell into a value, and how ParseColor32
 * reads a colour. The cases name the wanted kind as a string; Read calls the matching method and
 * renders the result as invariant text, so one table of cases covers several types. Text cases are
 * read under a German culture, where comma and point swap roles. Cells that cannot be read must
 * throw DataRowException, checked by column for text and by reason for bytes.
 */
using System.Globalization;
using AppFramework;
using Kestrin;

namespace Game.Tests.DataTables;

public sealed class DataRowCellsTests
{
    private static string Read(IDataRowCells cells, string kind) => kind switch
    {
        "int" => cells.ReadInt().ToString(CultureInfo.InvariantCulture),
        "string" => cells.ReadString(),
        "bool" => cells.ReadBool() ? "true" : "false",
        "float" => cells.ReadFloat().ToString("R", CultureInfo.InvariantCulture),
        "ints" => List(cells.ReadIntList().Select(i => i.ToString(CultureInfo.InvariantCulture))),
        "strings" => List(cells.ReadStringList()),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The count in front tells a list with one empty item, "1:", from a list with none, "0:".
    /// </summary>
    private static string List(IEnumerable<string> items)
    {
        var all = items.ToArray();
        return $"{all.Length}:{string.Join(";", all)}";
    }

    /// <summary>
    /// The read must happen inside the callback, as the culture applies only while it runs. The
    /// finally block puts the old culture back even when the read throws, as the failing cases do.
    /// </summary>
    private static T UnderCommaDecimalCulture<T>(Func<T> read)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            return read();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Quotes are removed only where they enclose the whole cell, and spaces count in strings but
    /// not in numbers or booleans. Lists split at both comma and bar, so "1,2|3" has three items,
    /// and an empty cell is a list of one empty string.
    /// </summary>
    [Theory]
    [InlineData("\"abc\"", "string", "abc")]
    [InlineData("\"\"", "string", "")]
    [InlineData("say \"hi\" now", "string", "say \"hi\" now")]
    [InlineData("  spaced  ", "string", "  spaced  ")]
    [InlineData(" 42 ", "int", "42")]
    [InlineData("\"-7\"", "int", "-7")]
    [InlineData("TRUE", "bool", "true")]
    [InlineData(" False ", "bool", "false")]
    [InlineData("0.5", "float", "0.5")]
    [InlineData("1,234.5", "float", "1234.5")]
    [InlineData("2-", "float", "-2")]
    [InlineData("1,2|3", "ints", "3:1;2;3")]
    [InlineData(" 4 | -5 ", "ints", "2:4;-5")]
    [InlineData("a||b", "strings", "3:a;;b")]
    [InlineData("", "strings", "1:")]
    public void Text_cells_read_each_kind_the_same_on_every_device(string cell, string kind, string expected) =>
        Assert.Equal(expected, UnderCommaDecimalCulture(() => Read(new DataRowTextCells("note\t" + cell), kind)));

    /// <summary>
    /// 2147483648 is one more than an int can hold. An empty cell is not an empty integer list: its
    /// single blank item does not parse.
    /// </summary>
    [Theory]
    [InlineData("", "int")]
    [InlineData("12abc", "int")]
    [InlineData("2147483648", "int")]
    [InlineData("1", "bool")]
    [InlineData("yes", "bool")]
    [InlineData("1e3", "float")]
    [InlineData("1.2.3", "float")]
    [InlineData("", "ints")]
    [InlineData("1,,2", "ints")]
    [InlineData("1,", "ints")]
    public void A_text_cell_that_does_not_parse_names_its_column(string cell, string kind)
    {
        var e = Assert.Throws<DataRowException>(() => UnderCommaDecimalCulture(() => Read(new DataRowTextCells("note\t" + cell), kind)));
        // Columns count from 1 and the note is the first, so the cell under test is column 2.
        Assert.Equal(2, e.Column);
        Assert.Contains("column 2", e.Message);
    }

    [Fact]
    public void A_missing_text_cell_names_its_column()
    {
        // ReadInt uses up column 2, the last one, so the next read asks for column 3.
        var cells = new DataRowTextCells("note\t1");
        cells.ReadInt();
        var e = Assert.Throws<DataRowException>(() => cells.ReadString());
        Assert.Equal("column 3 is missing", e.Message);
    }

    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// Integers come seven bits at a time, lowest first: AC 02 is 44 + 2 * 128 = 300. Surplus high
    /// bits of a fifth byte are dropped, so 0F and 7F both end -1. Strings and lists start with
    /// their length in bytes, and any byte but zero is true.
    /// </summary>
    [Theory]
    [InlineData("AC 02", "int", "300")]
    [InlineData("FF FF FF FF 0F", "int", "-1")]
    [InlineData("FF FF FF FF 7F", "int", "-1")]
    [InlineData("02 61 62", "string", "ab")]
    [InlineData("00", "string", "")]
    [InlineData("00", "bool", "false")]
    [InlineData("07", "bool", "true")]
    [InlineData("00 00 00 3F", "float", "0.5")]
    [InlineData("05 31 2C 32 7C 33", "ints", "3:1;2;3")]
    [InlineData("04 61 7C 7C 62", "strings", "3:a;;b")]
    public void Byte_fields_read_each_kind(string hex, string kind, string expected)
    {
        var bytes = Hex(hex);
        Assert.Equal(expected, Read(new DataRowByteCells(bytes, 0, bytes.Length), kind));
    }

    /// <summary>
    /// AC announces another byte that never comes, and 05 promises five bytes where one follows. In
    /// "1,," the second item is blank, hence "item 2".
    /// </summary>
    [Theory]
    [InlineData("FF FF FF FF FF 01", "int", "7 bit encoded int is invalid.")]
    [InlineData("AC", "int", "the row ends early")]
    [InlineData("05 61", "string", "the row ends early")]
    [InlineData("00 00 3F", "float", "the row ends early")]
    [InlineData("03 31 2C 2C", "ints", "item 2")]
    public void A_byte_field_that_does_not_read_fails(string hex, string kind, string reason)
    {
        var bytes = Hex(hex);
        var e = Assert.Throws<DataRowException>(() => Read(new DataRowByteCells(bytes, 0, bytes.Length), kind));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Byte_fields_stay_inside_their_record()
    {
        // The record is the single byte 05 at offset 1. The second read must fail although the
        // array goes on with 07.
        var cells = new DataRowByteCells(Hex("01 05 07"), 1, 1);
        Assert.Equal(5, cells.ReadInt());
        Assert.Throws<DataRowException>(() => cells.ReadInt());
    }
}

public sealed class CellParserTests
{
    [Fact]
    public void A_byte_colour_reads_its_four_channels_in_order() =>
        Assert.Equal((255, 128, 0, 64), Kestrin.DataTableExtension.ParseColor32("255,128, 0 ,64").ToBytes());

    /// <summary>
    /// When nothing is thrown, Record.Exception returns null, which matches neither type, so the
    /// test fails as it should.
    /// </summary>
    [Theory]
    [InlineData("255,128,0")]
    [InlineData("256,0,0,0")]
    [InlineData("a,b,c,d")]
    public void A_byte_colour_with_too_few_or_bad_parts_fails(string text) =>
        Assert.True(Record.Exception(() => Kestrin.DataTableExtension.ParseColor32(text)) is FormatException or OverflowException);
}
