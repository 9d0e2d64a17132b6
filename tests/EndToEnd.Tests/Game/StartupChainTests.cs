using AppFramework;
using Kestrin;

namespace EndToEnd.Tests.Game;

[Collection(GameCollection.Name)]
public sealed class StartupChainTests
{
    [Fact]
    public void A_fresh_start_goes_through_the_chain_to_main_with_every_table_loaded()
    {
        using var run = new GameRun();
        var seen = new List<string>();
        run.StepUntil(() =>
        {
            string? name = run.Procedure?.GetType().Name;
            if (name is not null && (seen.Count == 0 || seen[^1] != name))
            {
                seen.Add(name);
            }
            return run.Procedure is ProcedureMain;
        });
        Assert.Equal(["ProcedureLaunch", "ProcedureSplash", "ProcedureCheckVersion", "ProcedureUpdateResource", "ProcedurePreload", "ProcedureMain"], seen);
        Assert.Equal(ZovDataTableNameList.DataTableNames.Count, GameEntry.DataTable!.Count);
        Assert.Equal(Language.English, GameEntry.Localization!.Language);
        Assert.Equal("en-us", GameEntry.Resource!.CurrentVariant);
    }
}
