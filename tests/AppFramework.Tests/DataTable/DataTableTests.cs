/*
 * Pins down how a data table reads its rows from text and from packed bytes, and how tables are
 * created by type or by registered name. ItemRow is the row type under test; the tests feed it
 * literal text or bytes built with BinaryRowWriter and then query the table by id. Several tests
 * check failures: the message must lead to the faulty row, and a failed read must leave the table
 * as it was.
 */
namespace AppFramework.Tests.DataTable;

/// <summary>
/// Both parsers read id, name, price and sold in that same order. The readers take values by
/// position, so a field added or moved here must change in both parsers and in the test data.
/// </summary>
public sealed class ItemRow : DataRowBase
{
    private int _id;
    public override int Id => _id;
    public string Name { get; private set; } = "";
    public int Price { get; private set; }
    public bool Sold { get; private set; }

    // the leading column is the designer's note column, skipped like the game's tables
    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var r = new TextRowReader(dataRowString, skipColumns: 1);
        _id = r.ReadInt();
        Name = r.ReadString();
        Price = r.ReadInt();
        Sold = r.ReadBool();
        return true;
    }

    public override bool ParseDataRow(byte[] bytes, int start, int length, object? userData)
    {
        using var r = new BinaryRowReader(bytes, start, length);
        _id = r.ReadInt();
        Name = r.ReadString();
        Price = r.ReadInt();
        Sold = r.ReadBool();
        return true;
    }
}

public class DataTableTests
{
    /// <summary>
    /// Six lines that give two rows: two start with "#" and one is empty. The quotes around Gold
    /// are to be trimmed, and the last line ends in \r\n where the others end in \n, so a stray \r
    /// would land in the Sold column.
    /// </summary>
    private const string Text = "#\tItem table\n#\tId\tName\tPrice\tSold\n\t1\t\"Gold\"\t100\t0\n\n\t2\tDiamond ✦\t250\t1\r\n";

    private static DataTable<ItemRow> NewTable()
    {
        // The scene is disposed on return, so the tests work on a table that outlives the
        // component that made it.
        using var s = new FrameworkScene();
        var component = s.Add<DataTableComponent>();
        return component.CreateDataTable<ItemRow>();
    }

    [Fact]
    public void Text_rows_skip_comments_and_blank_lines_and_trim_quotes()
    {
        var table = NewTable();
        table.ParseText(Text);
        Assert.Equal(2, table.Count);
        Assert.Equal("Gold", table.GetDataRow(1)!.Name);
        Assert.Equal("Diamond ✦", table.GetDataRow(2)!.Name);
        Assert.True(table.GetDataRow(2)!.Sold);
        Assert.Null(table.GetDataRow(3));
    }

    [Fact]
    public void Binary_rows_read_the_packed_form()
    {
        var table = NewTable();
        var bytes = BinaryRowWriter.Table(new[]
        {
            new BinaryRowWriter().Int(300).String("Ключ").Int(70000).Bool(true).ToArray(),
            new BinaryRowWriter().Int(1).String("").Int(0).Bool(false).ToArray(),
        });
        table.ParseBytes(bytes);
        // Rows come back in the order they were read, not sorted by id: 300 stays ahead of 1.
        Assert.Equal(new[] { 300, 1 }, table.GetAllDataRows().Select(r => r.Id));
        Assert.Equal("Ключ", table.GetDataRow(300)!.Name);
        Assert.Equal(70000, table.GetDataRow(300)!.Price);
    }

    [Theory]
    [InlineData("\t1\tGold\tlots\t0", "line 1", "column 4")]
    [InlineData("\t1\tGold", "line 1", "column 4 is missing")]
    [InlineData("\t1\tA\t1\t0\n\t1\tB\t2\t0", "line 2", "id 1 appears twice")]
    [InlineData("#\n\tx\tA\t1\t0", "line 2", "column 2")]
    public void Bad_text_rows_name_the_table_the_line_and_the_column(string text, string line, string detail)
    {
        var e = Assert.Throws<DataTableException>(() => NewTable().ParseText(text));
        Assert.Contains("ItemRow", e.Message);
        Assert.Contains(line, e.Message);
        Assert.Contains(detail, e.Message);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void Text_rows_end_in_any_line_end(string end)
    {
        var table = NewTable();
        // The empty string between the rows becomes a blank line, and the end added after the join
        // closes the last row.
        table.ParseText(string.Join(end, "#\tItem table", "#\tId\tName\tPrice\tSold", "\t1\tGold\t100\t0", "", "\t2\tGem\t250\t1") + end);
        Assert.Equal(new[] { (1, "Gold"), (2, "Gem") }, table.GetAllDataRows().Select(r => (r.Id, r.Name)));
    }

    [Fact]
    public void A_read_that_fails_adds_no_row_so_the_mended_file_reads_cleanly()
    {
        var table = NewTable();
        table.ParseText("\t7\tKept\t1\t0");
        // The first row is good and only the second has a bad price, so this shows that rows read
        // before the failure are dropped as well.
        Assert.Throws<DataTableException>(() => table.ParseText("\t1\tGold\t100\t0\n\t2\tGem\tlots\t1"));
        // The second row stops after its id, which makes reading its name fail once row 3 has been
        // read.
        Assert.Throws<DataTableException>(() => table.ParseBytes(BinaryRowWriter.Table(new[]
        {
            new BinaryRowWriter().Int(3).String("Ruby").Int(5).Bool(false).ToArray(),
            new BinaryRowWriter().Int(4).ToArray(),
        })));
        Assert.Equal(new[] { 7 }, table.GetAllDataRows().Select(r => r.Id));

        table.ParseText("\t1\tGold\t100\t0\n\t2\tGem\t250\t1");
        Assert.Equal(new[] { 7, 1, 2 }, table.GetAllDataRows().Select(r => r.Id));
        // Id 7 is held from the first read, so duplicates are refused across reads, and the good
        // row 9 ahead of it is dropped too.
        Assert.Throws<DataTableException>(() => table.ParseText("\t9\tNew\t1\t0\n\t7\tAgain\t1\t0"));
        Assert.False(table.HasDataRow(9));
    }

    [Fact]
    public void A_truncated_binary_table_is_refused()
    {
        var row = new BinaryRowWriter().Int(5).String("Gold").Int(1).Bool(true).ToArray();
        var bytes = BinaryRowWriter.Table(new[] { row });
        // Cutting the last two bytes leaves the only row short; the message counts rows from 1.
        var e = Assert.Throws<DataTableException>(() => NewTable().ParseBytes(bytes[..^2]));
        Assert.Contains("row 1", e.Message);
    }

    [Fact]
    public void Row_types_are_found_through_the_registry()
    {
        using var s = new FrameworkScene();
        var component = s.Add<DataTableComponent>();
        component.RegisterRowType<ItemRow>("ItemInfo");
        var table = component.CreateDataTable("ItemInfo", "Shop");
        Assert.Same(table, component.GetDataTable<ItemRow>("Shop"));
        Assert.Throws<FrameworkException>(() => component.CreateDataTable("Missing"));
        // "Shop" is already taken for this row type by the table made through the registered name,
        // so both ways of creating share one set of names.
        Assert.Throws<FrameworkException>(() => component.CreateDataTable<ItemRow>("Shop"));
    }
}
