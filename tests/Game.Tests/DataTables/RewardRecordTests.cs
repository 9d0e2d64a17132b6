/*
 * Checks how reward strings, JSON arrays of pid and count, become reward lists, both on their own
 * and through the three reward columns of a row. Where order matters, Pairs prints the rewards as
 * text, so one comparison covers ids, counts and order. The last test looks up a prop row, which
 * needs a loaded table in a static slot.
 */
using System.Text.Json;
using Kestrin;
using ZovFramework.Runtime;

namespace Game.Tests.DataTables;

[Collection(TableCollection.Name)]
public sealed class RewardRecordTests
{
    private static string Pairs(IEnumerable<ZovRewardData> rewards) => string.Join(" ", rewards.Select(r => $"{r.pid}x{r.count}"));

    private static ZovCommonRewardInfo Row(string reward0, string reward1, string reward2)
    {
        var row = new ZovCommonRewardInfo();
        // The id stands in the second cell, after a leading cell, and the three reward columns
        // follow it.
        row.ParseDataRow($"x\t1\t{reward0}\t{reward1}\t{reward2}", null);
        return row;
    }

    [Fact]
    public void A_row_gives_one_list_per_non_empty_column_and_all_rewards_in_column_order()
    {
        var data = new ZovRewardSerializeData(Row("[{\"pid\":20004,\"count\":100},{\"pid\":20005}]", "", "[{\"pid\":20013,\"count\":2}]"));

        // The empty middle column adds no list, so two remain, and the count missing for 20005
        // reads as 0.
        Assert.Equal(new[] { "20004x100 20005x0", "20013x2" }, data.RewardLists.Select(Pairs));
        Assert.Equal("20004x100 20005x0 20013x2", Pairs(data.RewardList));
        Assert.NotNull(data.Info);
    }

    [Theory]
    [InlineData("[{\"count\":3,\"pid\":20011},{\"pid\":20004,\"count\":-5,\"extra\":true}]", "20011x3 20004x-5")]
    [InlineData("[]", "")]
    public void A_reward_string_keeps_its_order_and_reads_missing_members_as_zero(string text, string expected)
    {
        var data = new ZovRewardSerializeData(text);
        Assert.Equal(expected, Pairs(data.RewardList));
        Assert.Single(data.RewardLists);
        Assert.Null(data.Info);
    }

    [Fact]
    public void An_empty_reward_string_gives_no_rewards()
    {
        Assert.Null(ZovRewardString.Parse(""));
        // An empty string gives no list at all, while "[]" above still counts as one list without
        // rewards.
        var data = new ZovRewardSerializeData("");
        Assert.Empty(data.RewardList);
        Assert.Empty(data.RewardLists);
    }

    [Fact]
    public void A_single_reward_string_reads_back_as_that_reward() =>
        Assert.Equal("20004x250", Pairs(ZovRewardString.Parse(ZovRewardString.Single(20004, 250))!));

    /// <summary>
    /// An object in place of the array, a pid that is no number, and an array left open. ThrowsAny
    /// also accepts exceptions derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("{\"pid\":1}")]
    [InlineData("[{\"pid\":\"many\"}]")]
    [InlineData("[{\"pid\":1}")]
    public void Text_that_is_not_an_array_of_rewards_fails(string text) =>
        Assert.ThrowsAny<JsonException>(() => ZovRewardString.Parse(text));

    [Fact]
    public void A_reward_finds_its_prop_row_by_id()
    {
        using var stage = new TableStage();
        const string asset = "Assets/GameMain/CResources/DataTables/Txt/PropInfo.txt";
        stage.Loader.Files[asset] = "\t20004\t1\t0\tui_coin\tCommon\tProp.Gold.Desc";
        stage.Load("PropInfo", asset);
        // PropInfo takes no table as an argument, so the loaded tables must be in this slot before
        // it is called.
        ZovGameEntryBase.DataTable = stage.Tables;
        try
        {
            Assert.Equal("ui_coin", new ZovRewardData { pid = 20004 }.PropInfo()?.Icon);
            Assert.Null(new ZovRewardData { pid = 99 }.PropInfo());
        }
        finally
        {
            ZovGameEntryBase.DataTable = null;
        }
    }
}
