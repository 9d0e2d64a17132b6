/*
 * Reads data tables and dictionaries from real files in a temporary folder, by way of the engine's
 * asset loader and the resource component. Write places a file and returns its asset name,
 * ReadData requests it, and the outcome arrives as an event which the constructor's handlers turn
 * into text in _events. The tests step frames until the expected number of outcomes has come in.
 */
using AppFramework.Tests.DataTable;
using Engine;

namespace AppFramework.Tests.Resource;

/// <summary>Tables and dictionaries read from asset files through the resource component.</summary>
public sealed class AssetReadTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("kestrin-read").FullName;
    private readonly FrameworkScene _scene = new();
    private readonly List<string> _events = new();

    public AssetReadTests()
    {
        // Points asset lookups at the temporary folder before a test makes its first request.
        _scene.World.Services.Set(new AssetDatabase(_root));
        var events = _scene.Add<EventComponent>();
        _scene.Add<ResourceComponent>().AssetLoader = new EngineAssetLoader(_scene.World);
        // The handlers copy what they need into a string, because an argument is cleared once it
        // has been delivered.
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) => _events.Add($"table ok {((LoadDataTableSuccessEventArgs)e).AssetName}"));
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) => _events.Add($"table failed {((LoadDataTableFailureEventArgs)e).ErrorMessage}"));
        events.Subscribe(LoadDictionarySuccessEventArgs.EventId, (_, e) => _events.Add("dictionary ok"));
        events.Subscribe(LoadDictionaryFailureEventArgs.EventId, (_, e) => _events.Add("dictionary failed"));
    }

    public void Dispose()
    {
        // The scene goes first, so that the folder is deleted after the loader's user is gone.
        _scene.Dispose();
        Directory.Delete(_root, true);
    }

    private string Write(string name, byte[] bytes)
    {
        // Cuts off the "Assets/" prefix, which the folder itself stands for. The name must start
        // with it, as the cut goes by length alone.
        var path = Path.Combine(_root, name["Assets/".Length..]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return name;
    }

    [Fact]
    public void Tables_read_text_and_packed_assets_and_a_bad_row_reports_failure()
    {
        var tables = _scene.Add<DataTableComponent>();
        var text = tables.CreateDataTable<ItemRow>("Text");
        var packed = tables.CreateDataTable<ItemRow>("Packed");
        var broken = tables.CreateDataTable<ItemRow>("Broken");
        // The row starts with a tab, so its first column is empty and the id 1 is in column 2.
        tables.ReadData(text, Write("Assets/GameMain/DataTables/Txt/Item.txt", "\t1\tGold\t5\t0\n"u8.ToArray()));
        tables.ReadData(packed, Write("Assets/GameMain/DataTables/Bytes/Item.bytes",
            BinaryRowWriter.Table(new[] { new BinaryRowWriter().Int(2).String("Gem").Int(9).Bool(true).ToArray() })));
        tables.ReadData(broken, Write("Assets/GameMain/DataTables/Txt/Bad.txt", "\t1\tGold\tfive\t0\n"u8.ToArray()));
        // A missing file is reported by the same failure event, not by an exception here.
        tables.ReadData(broken, "Assets/GameMain/DataTables/Txt/Missing.txt");
        // Two successes and two failures. Their order is not checked, just their number and text.
        _scene.StepUntil(() => _events.Count == 4);
        Assert.Equal("Gold", text.GetDataRow(1)!.Name);
        Assert.Equal("Gem", packed.GetDataRow(2)!.Name);
        Assert.Equal(2, _events.Count(e => e.StartsWith("table ok")));
        Assert.Contains(_events, e => e.StartsWith("table failed") && e.Contains("line 1") && e.Contains("column 4"));
        Assert.Equal(2, _events.Count(e => e.StartsWith("table failed")));
    }

    [Fact]
    public void Dictionaries_are_read_through_the_helper()
    {
        var loc = _scene.Add<LocalizationComponent>();
        loc.ReadData(Write("Assets/GameMain/Localization/English/Dictionaries/Default.json", "{\"Title\":\"Kestrin\"}"u8.ToArray()));
        loc.ReadData(Write("Assets/GameMain/Localization/English/Dictionaries/Bad.json", "{oops"u8.ToArray()));
        loc.ReadData(Write("Assets/GameMain/Localization/English/Dictionaries/Twice.json", "{\"Menu\":\"a\",\"Menu\":\"b\"}"u8.ToArray()));
        _scene.StepUntil(() => _events.Count == 3);
        // Runs three more frames so that a surplus event would show up in the comparison.
        _scene.Step(3);
        Assert.Equal(new[] { "dictionary ok", "dictionary failed", "dictionary failed" }, _events);
        // The file naming "Menu" twice is refused as a whole, so not even its first value is
        // stored.
        Assert.False(loc.HasRawString("Menu"));
        Assert.Equal("Kestrin", loc.GetString("Title"));
    }
}
