/*
 * Checks that a form table row reads the same from tab-separated text as from packed bytes, and
 * that a damaged packed table is rejected whole. Table makes named tables in one shared component,
 * Packed writes a row's bytes, and Describe turns a row into one string for comparing.
 */
using AppFramework;

namespace ZovFramework.Runtime.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that share
/// registry state apart.
/// </summary>
[Collection(RegistryCollection.Name)]
public sealed class FormRowTests : IDisposable
{
    private readonly RegistryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Created on first use and kept, so that both tables of a test live in the same component and
    /// are told apart by name.
    /// </summary>
    private DataTableComponent? _tables;

    private DataTable<ZovUIFormBaseInfo> Table(string name) =>
        (_tables ??= _stage.Add<DataTableComponent>()).CreateDataTable<ZovUIFormBaseInfo>(name);

    private static string Describe(ZovUIFormBaseInfo row) =>
        $"{row.Id}|{row.RootName}|{row.ModuleName}|{row.AssetName}|{row.UIGroupName}|{row.AllowMultiInstance}|{row.PauseCoveredUIForm}";

    /// <summary>
    /// The write order is the order in which the row reads its fields; a field moved here would
    /// shift the ones after it.
    /// </summary>
    private static byte[] Packed(int id, string module, bool multi, bool pause) =>
        new BinaryRowWriter().Int(id).String("Modules").String(module).String("ShopForm").String("Third").Bool(multi).Bool(pause).ToArray();

    [Fact]
    public void The_packed_form_table_reads_the_same_rows_as_its_text_form()
    {
        var text = Table("Text");
        // The id 300 does not fit in one byte, and the second row has an empty module name.
        text.ParseText("\t300\tModules\tShop\tShopForm\tThird\tTrue\tFalse\n\t7\tModules\t\tShopForm\tThird\tFalse\tTrue\n");
        var packed = Table("Packed");
        packed.ParseBytes(BinaryRowWriter.Table([Packed(300, "Shop", true, false), Packed(7, "", false, true)]));

        Assert.Equal(text.GetAllDataRows().Select(Describe), packed.GetAllDataRows().Select(Describe));
        Assert.Equal("300|Modules|Shop|ShopForm|Third|True|False", Describe(packed.GetDataRow(300)!));
    }

    [Fact]
    public void A_packed_row_that_ends_before_its_flags_fails_and_adds_no_row()
    {
        var table = Table("Packed");
        // The row stops after the first of its two flags. A good row stands before it, so a count
        // of 0 shows that rows already read are dropped too.
        var cut = new BinaryRowWriter().Int(1).String("Modules").String("").String("ShopForm").String("Third").Bool(true).ToArray();

        Assert.Throws<DataTableException>(() => table.ParseBytes(BinaryRowWriter.Table([Packed(2, "", false, false), cut])));
        Assert.Equal(0, table.Count);
    }
}
