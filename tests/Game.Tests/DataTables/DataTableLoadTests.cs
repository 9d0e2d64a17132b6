/*
 * Loads whole tables through a TableStage and checks what ends up in its Tables, Loaded, Failed
 * and Warnings. Most tests put text or packed bytes under an asset path in the stage's loader and
 * call Load with a table name; one uses real files in a temporary folder. The part of the name
 * before the underscore picks the row type, and the part after it names a second table of that
 * type. A bad name or row must end in Failed with its reason, and the same name can then be loaded
 * again.
 */
using AppFramework;
using Kestrin;

namespace Game.Tests.DataTables;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, so these tests do not overlap with
/// others in the same collection.
/// </summary>
[Collection(TableCollection.Name)]
public sealed class DataTableLoadTests : IDisposable
{
    private const string SoundAsset = "Assets/GameMain/CResources/DataTables/Txt/SoundInfo.txt";
    /// <summary>
    /// Mixes both kinds of line end with a blank line and two # lines, none of which may become a
    /// row. The ids 9, 2, 5 are unsorted, so file order can be told from id order.
    /// </summary>
    private const string SoundRows = "#\tId\tAssetName\tVolume\tType\tPriority\tLoop\r\n"
        + "\t9\tCoin\t0.8\t2\t0\tfalse\r\n\r\n"
        + "#\tthe music\n"
        + "\t2\tHome\t0.6\t1\t0\ttrue\n"
        + "\t5\tLevel\t0.6\t1\t0\ttrue\n";

    private readonly TableStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_text_table_loads_its_rows_in_file_order_and_reports_with_the_callers_data()
    {
        _stage.Loader.Files[SoundAsset] = SoundRows;
        var caller = new object();
        _stage.Load("SoundInfo", SoundAsset, caller);

        // The object passed to Load must come back as the same instance, which lets a caller match
        // a result to its request.
        Assert.Same(caller, Assert.Single(_stage.Loaded));
        var table = _stage.Tables.GetDataTable<ZovSoundInfo>()!;
        Assert.Equal(new[] { 9, 2, 5 }, table.GetAllDataRows().Select(r => r.Id));
        Assert.Equal("Home", table.GetDataRow(2)!.AssetName);
        Assert.True(table.HasDataRow(5));
        Assert.Null(table.GetDataRow(1));
        Assert.Equal(new[] { 2, 5 }, table.GetDataRows(r => r.Type == 1).Select(r => r.Id));
    }

    [Fact]
    public void The_packed_form_of_a_table_loads_the_same_rows()
    {
        const string packedAsset = "Assets/GameMain/CResources/DataTables/Bytes/SoundInfo.bytes";
        var rowType = ZovDataRowTypes.Find("Kestrin.ZovSoundInfo")!;
        _stage.Loader.Files[packedAsset] = DataTableTranscriber.PackTable("SoundInfo", rowType, SoundRows);
        _stage.Loader.Files[SoundAsset] = SoundRows;
        _stage.Load("SoundInfo", packedAsset);
        // The suffix gives this table the name "Text", so it can exist beside the unnamed one of
        // the same row type.
        _stage.Load("SoundInfo_Text", SoundAsset);

        Assert.Equal(2, _stage.Loaded.Count);
        var packed = _stage.Tables.GetDataTable<ZovSoundInfo>()!.GetAllDataRows();
        var text = _stage.Tables.GetDataTable<ZovSoundInfo>("Text")!.GetAllDataRows();
        Assert.Equal(text.Select(RowSnapshot.Of), packed.Select(RowSnapshot.Of));
    }

    /// <summary>
    /// An empty name and one with two underscores fail before a row type is looked up. The other
    /// two are well formed, but the class name built from them, such as Kestrin.ZovSoundInfos, is
    /// no row type.
    /// </summary>
    [Theory]
    [InlineData("", "Data table name is invalid.")]
    [InlineData("SoundInfo_A_B", "Data table name is invalid.")]
    [InlineData("SoundInfos", "Can not get data row type with class name 'Kestrin.ZovSoundInfos'.")]
    [InlineData("DataRow", "Can not get data row type with class name 'Kestrin.ZovDataRow'.")]
    public void A_name_that_leads_to_no_row_type_is_reported_as_a_failure(string name, string reason)
    {
        var caller = new object();
        _stage.Load(name, SoundAsset, caller);

        Assert.Equal(new[] { reason }, _stage.Warnings);
        var (userData, error) = Assert.Single(_stage.Failed);
        Assert.Same(caller, userData);
        Assert.Equal(reason, error);
        Assert.Equal(0, _stage.Tables.Count);
    }

    /// <summary>
    /// Lines count from 1 and include the # line. The empty cell before the first tab is column 1,
    /// so Id is column 2 and Volume column 4. In the last case column 8 is UnlockDay, whose list
    /// "1,,3" has a blank item.
    /// </summary>
    [Theory]
    [InlineData("SoundInfo", "#h\n\t1\tClick\tloud\t2\t0\tfalse", "line 2", "column 4")]
    [InlineData("SoundInfo", "\t1\tClick\t1\t2\t0\t1", "line 1", "column 7")]
    [InlineData("SoundInfo", "\t1\tClick\t1\t2\t0", "line 1", "column 7 is missing")]
    [InlineData("SoundInfo", "\t1\tA\t1\t2\t0\tfalse\n\t1\tB\t1\t2\t0\tfalse", "line 2", "id 1 appears twice")]
    [InlineData("CommonUnlockInfo", "\t101\t1\t1\t20008\t0\t3\t1,,3\t1\t3", "line 1", "column 8")]
    public void A_bad_row_fails_the_table_naming_the_line_and_column(string table, string text, string line, string column)
    {
        string asset = $"Assets/GameMain/CResources/DataTables/Txt/{table}.txt";
        _stage.Loader.Files[asset] = text;
        _stage.Load(table, asset);

        Assert.Empty(_stage.Loaded);
        var error = Assert.Single(_stage.Failed).Error;
        Assert.Contains($"Zov{table}", error);
        Assert.Contains(line, error);
        Assert.Contains(column, error);
    }

    [Fact]
    public void A_table_that_failed_to_load_can_be_asked_for_again()
    {
        // No file is registered yet, so this load fails. The failure must not leave the name
        // taken, or the second load could not succeed.
        _stage.Load("SoundInfo", SoundAsset);
        _stage.Loader.Files[SoundAsset] = SoundRows;
        _stage.Load("SoundInfo", SoundAsset);

        Assert.Single(_stage.Failed);
        Assert.Single(_stage.Loaded);
        Assert.Equal(3, _stage.Tables.GetDataTable<ZovSoundInfo>()!.Count);
    }

    [Fact]
    public void A_table_read_again_after_a_bad_row_reads_the_file_as_it_is_now()
    {
        string assets = Directory.CreateTempSubdirectory("kestrin-tables").FullName;
        try
        {
            // Declared inside the try block, so the stage is disposed before the folder is
            // deleted.
            using var stage = new TableStage(new FolderAssetLoader(assets));
            // The asset path's leading "Assets" stands for the temporary folder itself, so the
            // file sits directly under GameMain.
            string file = Path.Combine(assets, "GameMain", "CResources", "DataTables", "Txt", "SoundInfo.txt");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "\t1\tClick\tsix\t2\t0\tfalse");
            stage.Load("SoundInfo", SoundAsset);
            Assert.Contains("column 4", Assert.Single(stage.Failed).Error);

            // The file changes under the same path between two loads. If the first text were kept,
            // the second load would fail on "six" again.
            File.WriteAllText(file, SoundRows);
            stage.Load("SoundInfo", SoundAsset);

            Assert.Single(stage.Failed);
            Assert.Single(stage.Loaded);
            Assert.Equal(new[] { 9, 2, 5 }, stage.Tables.GetDataTable<ZovSoundInfo>()!.GetAllDataRows().Select(r => r.Id));
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void The_packed_form_names_the_line_of_a_bad_text_row()
    {
        var rowType = ZovDataRowTypes.Find("Kestrin.ZovSoundInfo")!;
        var e = Assert.Throws<DataTableException>(() => DataTableTranscriber.PackTable("SoundInfo", rowType, "#h\r\r\t1\tClick\tloud\t2\t0\tfalse"));
        Assert.Equal("Data table 'SoundInfo', line 3: column 4: \"loud\" is not a decimal number", e.Message);
    }
}
