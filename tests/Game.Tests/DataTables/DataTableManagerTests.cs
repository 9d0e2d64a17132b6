/*
 * Runs the text cache of DataTableManager over tables held in memory, reaching them through a
 * static resource slot that is filled for the length of the test. One load finds its tables and
 * the next asks for one the loader does not hold, and the count of active timers shows whether
 * polling has ended.
 */
using Engine;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.DataTables;

[Collection(TableCollection.Name)]
public sealed class DataTableManagerTests
{
    [Fact]
    public void The_text_cache_keeps_each_table_text_and_polls_until_every_table_has_arrived()
    {
        using var stage = new TableStage();
        stage.Loader.Files["Assets/GameMain/CResources/DataTables/Txt/CommonInfo.txt"] = "\t1\tint\tAdIns_CD\t120";
        stage.Loader.Files["Assets/GameMain/CResources/DataTables/Txt/PropInfo.txt"] = "\t20004\t1\t0\tcoin\tCommon\tProp.Gold";
        ZovGameEntryBase.Resource = stage.Resources;
        try
        {
            var cache = DataTableManager.Instance;
            cache.InitDataTable("CommonInfo|PropInfo");
            stage.Step(12);
            Assert.True(cache.IsAllLoaded);
            Assert.Equal("\t1\tint\tAdIns_CD\t120", cache.GetDataTableText("CommonInfo"));
            Assert.Equal(0, stage.World.Timers().ActiveCount);

            cache.InitDataTable("Missing");
            stage.Step(12);
            Assert.False(cache.IsAllLoaded);
            Assert.Null(cache.GetDataTableText("Missing"));
            Assert.Contains(stage.Errors, e => e.Contains("Can not load data table 'Missing'"));
            // The poll timer still runs because the table never arrived; after the first load the
            // count was 0.
            Assert.Equal(1, stage.World.Timers().ActiveCount);
        }
        finally
        {
            // The slot is static, so it is emptied even when an assertion fails.
            ZovGameEntryBase.Resource = null;
        }
    }
}
