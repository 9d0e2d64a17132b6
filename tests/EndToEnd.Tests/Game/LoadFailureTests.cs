/*
 * Breaks one file in a private copy of the assets before the game starts, then checks that loading
 * stops on the error screen, where a tap either retries or quits. The copy is made with the test
 * instance and deleted in Dispose, after the run declared inside the test has ended.
 */
using Kestrin;

namespace EndToEnd.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class LoadFailureTests : IDisposable
{
    private readonly string _assets = GameRun.CopyOfAssets();

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    private string Table(string name) => Path.Combine(_assets, "GameMain", "CResources", "DataTables", "Txt", name + ".txt");

    [Fact]
    public void A_corrupt_table_stops_on_the_error_screen_and_retry_goes_on_once_the_file_is_mended()
    {
        string table = Table("PropInfo");
        string good = File.ReadAllText(table);
        // The bad row is appended to the intact text, so writing the saved text back is a complete
        // repair.
        File.WriteAllText(table, good + "\tnot a number\t1\t1\ticon\tModule\tKey\n");
        using var run = new GameRun(assetsFolder: _assets);

        run.StepUntil(() => ZovLoadErrorForm.Current is not null);
        // The extra frames give the game time to move on, so the next check shows it really stays
        // in preload.
        run.Step(30);
        var screen = ZovLoadErrorForm.Current!;
        Assert.IsType<ProcedurePreload>(run.Procedure);
        Assert.Contains("PropInfo.txt", screen.Message);
        Assert.Contains(run.Lines, l => l.Type == Engine.LogType.Error && l.Message.Contains("PropInfo", StringComparison.Ordinal));

        File.WriteAllText(table, good);
        run.Tap(screen.Transform.Find("Main/Btn_Retry")!.GameObject);
        run.ReachMain();

        Assert.Null(ZovLoadErrorForm.Current);
        Assert.Equal(ZovDataTableNameList.DataTableNames.Count, GameEntry.DataTable!.Count);
    }

    [Fact]
    public void Quitting_from_the_error_screen_closes_the_game()
    {
        File.Delete(Path.Combine(_assets, "GameMain", "CResources", "Localization", "English", "Dictionaries", "Default.json"));
        using var run = new GameRun(assetsFolder: _assets);
        run.StepUntil(() => ZovLoadErrorForm.Current is not null);

        run.Tap(ZovLoadErrorForm.Current!.Transform.Find("Main/Btn_Quit")!.GameObject);

        Assert.True(run.World.QuitRequested);
    }
}
