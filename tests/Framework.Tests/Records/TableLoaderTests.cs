/*
 * Checks how DataTableExtension.LoadDataTable turns a table name into a row class and a table, and
 * how it refuses names that lead to neither. The constructor builds a stage with the event,
 * resource, table and configuration components and puts a scripted loader in the resource
 * component. A load completes only after that loader is answered, so tests that expect rows call
 * Answer between the load and their checks.
 */
using AppFramework;
using Engine;

namespace ZovFramework.Runtime.Tests;

[Collection(RegistryCollection.Name)]
public sealed class TableLoaderTests : IDisposable
{
    private const string Asset = "Assets/GameMain/R/DataTables/Txt/Item.txt";

    private readonly RegistryStage _stage = new();
    private readonly ScriptedAssetLoader _loader = new();
    private readonly DataTableComponent _tables;

    public sealed class ItemRow : ZovModelBase
    {
        public string Name { get; private set; } = "";

        /// <summary>
        /// The first cell is the id and the second the name, so a row needs at least two. Cells are
        /// trimmed after the split, which turns the quoted "Gold" of the asset text into Gold.
        /// </summary>
        public override bool ParseDataRow(string dataRowString, object? userData)
        {
            var cells = dataRowString.Split(DataTableExtension.DataSplitSeparators).Select(c => c.Trim(DataTableExtension.DataTrimSeparators)).ToArray();
            m_Id = int.Parse(cells[0], System.Globalization.CultureInfo.InvariantCulture);
            Name = cells[1];
            return true;
        }
    }

    public TableLoaderTests()
    {
        _stage.Add<EventComponent>();
        _stage.Add<ResourceComponent>().AssetLoader = _loader;
        _tables = _stage.Add<DataTableComponent>();
        var config = _stage.Add<ZovConfigComponent>();
        // These three values build the class name looked up: "Item" becomes "Kestrin.ZovItem,
        // Kestrin.Game". They must agree with the names registered below.
        config.CustomDic[ZovConstant.Config.CustomNameSpace] = new ZovGroup(ZovGroup.DataType.String, null, "Kestrin", null);
        config.CustomDic[ZovConstant.Config.CustomFilePrefix] = new ZovGroup(ZovGroup.DataType.String, null, "Zov", null);
        config.CustomDic[ZovConstant.Config.CustomAssembly] = new ZovGroup(ZovGroup.DataType.String, null, "Kestrin.Game", null);
        ZovGameEntryBase.ZovConfig = config;
        _tables.RegisterRowType<ItemRow>("Kestrin.ZovItem, Kestrin.Game");
        // The same row class under a second assembly name, reached when the caller passes "Tools".
        _tables.RegisterRowType<ItemRow>("Kestrin.ZovItem, Tools");
        _loader.Files[Asset] = "1\t\"Gold\"\n2\t\"Gem\"\n";
    }

    public void Dispose() => _stage.Dispose();

    private IEnumerable<string> Warnings => _stage.Lines.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    private void Answer()
    {
        _stage.Step();
        _loader.Answer(Asset);
        _stage.Step();
    }

    [Fact]
    public void The_row_class_is_found_by_the_first_part_of_the_name_and_the_second_names_the_table()
    {
        DataTableExtension.LoadDataTable(_tables, "Item", Asset, null);
        // Same row class and same asset, but the part after the underscore puts the rows in a
        // separate table named "Shop".
        DataTableExtension.LoadDataTable(_tables, "Item_Shop", Asset, null);
        Answer();

        Assert.Equal("Gold", _tables.GetDataTable<ItemRow>()!.GetDataRow(1)!.Name);
        Assert.Equal("Gem", _tables.GetDataTable<ItemRow>("Shop")!.GetDataRow(2)!.Name);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_long_form_takes_the_callers_assembly()
    {
        DataTableExtension.LoadDataTable(_tables, "Item_Tools", Asset, null, "Tools");
        Answer();
        Assert.Equal(2, _tables.GetDataTable<ItemRow>("Tools")!.Count);
    }

    [Theory]
    [InlineData("", "Data table name is invalid.")]
    [InlineData("Item_Shop_Old", "Data table name is invalid.")]
    [InlineData("Missing", "Can not get data row type with class name 'Kestrin.ZovMissing, Kestrin.Game'.")]
    public void A_name_that_does_not_lead_to_a_row_class_loads_nothing(string name, string warning)
    {
        DataTableExtension.LoadDataTable(_tables, name, Asset, null);

        // No Answer is needed here: the name is refused inside the call, before a table is made or
        // a request reaches the loader.
        Assert.Equal(new[] { warning }, Warnings);
        Assert.Equal(0, _tables.Count);
        Assert.Empty(_loader.Pending);
    }
}
