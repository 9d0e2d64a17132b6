/*
 * Checks the tables that lie beside the test binaries: their references hold, they load in the
 * configured form, and the packed files the content tool writes give the same rows as the text.
 * For the last check both forms of each table are loaded into one component and compared as row
 * snapshots. The load tests run on a TableStage, which records the notifications they assert on.
 */
using System.Collections;
using AppFramework;
using Kestrin;
using Kestrin.ContentTool;
using ZovFramework.Runtime;

namespace Game.Tests.DataTables;

[Collection(TableCollection.Name)]
public sealed class ShippedTablesTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");
    private static readonly string Resources = Path.Combine(Assets, "GameMain", "CResources");

    private static string TextAsset(string name) => $"Assets/GameMain/CResources/DataTables/Txt/{name}.txt";

    [Fact]
    public void Every_reference_between_the_shipped_tables_holds()
    {
        var report = new CheckReport();
        TableReferenceCheck.Run(TextTables.Load(Resources, report), Resources, report);
        Assert.True(report.IsSound, string.Join("\n", report.Problems));
    }

    [Fact]
    public void Every_table_loads_in_the_form_the_shipped_configuration_picks()
    {
        using var stage = new TableStage(new FolderAssetLoader(Assets));
        Assert.True(ZovConfigFile.Apply(stage.Config, File.ReadAllText(Path.Combine(Assets, "GameMain", "Configs", "ZovConfig.json")), stage.World));
        foreach (string name in ZovDataTableNameList.DataTableNames)
        {
            // The name is passed as user data too, so the success notifications can be matched
            // against the name list below.
            Kestrin.DataTableExtension.LoadDataTable(stage.Tables, name, ZovAssetUtility.GetDataTableAsset(name, stage.Config.GetLoadType()), name);
        }
        stage.Step();

        Assert.Empty(stage.Failed);
        // Both sides are sorted, so the order of arrival does not matter, but a missing or
        // repeated table does.
        Assert.Equal(ZovDataTableNameList.DataTableNames.Order(StringComparer.Ordinal), stage.Loaded.Cast<string>().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_packed_tables_the_tool_writes_give_the_same_rows_as_the_text_tables()
    {
        string packed = Path.Combine(Path.GetTempPath(), "kestrin-tables-" + Guid.NewGuid().ToString("N"));
        try
        {
            var output = new StringWriter();
            // The tool must finish with 0 before the loop reads its files; its output becomes the
            // failure message.
            Assert.True(Kestrin.ContentTool.ContentTool.Run(["tables", "--resources", Resources, "--bytes", packed], output, output) == 0, output.ToString());

            using var stage = new TableStage();
            foreach (string name in ZovDataTableNameList.DataTableNames)
            {
                stage.Loader.Files[TextAsset(name)] = File.ReadAllText(Path.Combine(Resources, "DataTables", "Txt", name + ".txt"));
                stage.Loader.Files[$"Assets/Packed/{name}.bytes"] = File.ReadAllBytes(Path.Combine(packed, name + ".bytes"));
                stage.Load(name, TextAsset(name));
                // The suffix gives the second table of the same row type a name of its own,
                // "Packed", so it can stand beside the text one.
                stage.Load(name + "_Packed", $"Assets/Packed/{name}.bytes");
            }

            Assert.Empty(stage.Failed);
            foreach (var rowType in ZovDataRowTypes.All)
            {
                Assert.Equal(Snapshots(stage.Tables, rowType, ""), Snapshots(stage.Tables, rowType, "Packed"));
            }
        }
        finally
        {
            // The tool may fail before it creates the folder, and deleting a folder that does not
            // exist throws.
            if (Directory.Exists(packed))
            {
                Directory.Delete(packed, recursive: true);
            }
        }
    }

    private static string[] Snapshots(DataTableComponent tables, ZovDataRowType rowType, string name)
    {
        // The row type is known only at run time, so the generic method is closed over it by
        // reflection. Looking it up by name alone fails as ambiguous if GetDataTable gets a public
        // overload.
        var table = typeof(DataTableComponent).GetMethod(nameof(DataTableComponent.GetDataTable))!
            .MakeGenericMethod(rowType.Type).Invoke(tables, [name])!;
        var rows = (IEnumerable)table.GetType().GetMethod("GetAllDataRows")!.Invoke(table, null)!;
        return rows.Cast<object>().Select(RowSnapshot.Of).ToArray();
    }
}
