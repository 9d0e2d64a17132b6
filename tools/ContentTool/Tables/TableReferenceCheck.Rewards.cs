/*
 * Checks reward strings, the shop and the packs for board props. CheckRewards passes each reward
 * column to CheckRewardString, which parses the text and tests each prop and count. CheckShop
 * covers shop references and makes sure that the board props are present where they are needed.
 */
using System.Text.Json;

namespace Kestrin.ContentTool;

internal sealed partial class TableReferenceCheck
{
    /// <summary>
    /// Matched against the Id of PropBuyInfo and the PropEnum of PropInfo; the message in CheckShop
    /// repeats these numbers as text and has to change with them.
    /// </summary>
    private static readonly int[] BoardProps = [10, 11, 12];

    private void CheckRewards()
    {
        foreach (var row in _tables.Rows<ZovCommonRewardInfo>())
        {
            CheckRewardString(row, "Reward0", row.Row.Reward0);
            CheckRewardString(row, "Reward1", row.Row.Reward1);
            CheckRewardString(row, "Reward2", row.Row.Reward2);
        }
        foreach (var row in _tables.Rows<ZovInfiniteGiftInfo>())
        {
            CheckRewardString(row, "Reward", row.Row.Reward);
        }
    }

    private void CheckRewardString<T>(TableRow<T> row, string column, string text) where T : IZovDataRow
    {
        // An empty column means no reward, and is not handed to the JSON parser.
        if (text.Length == 0)
        {
            return;
        }
        ZovRewardData[]? rewards;
        try
        {
            rewards = ZovRewardString.Parse(text);
        }
        catch (JsonException e)
        {
            Problem(row, column, $"\"{text}\" is not a reward string: {e.Message}");
            return;
        }
        // A null result counts as no rewards. The two tests are independent, so one entry with an
        // unknown prop and a count of 0 gives two problems.
        foreach (var reward in rewards ?? [])
        {
            if (!_tables.Has<ZovPropInfo>(reward.pid))
            {
                Problem(row, column, $"prop {reward.pid} is no PropInfo row");
            }
            if (reward.count <= 0)
            {
                Problem(row, column, $"prop {reward.pid} is given {reward.count} times");
            }
        }
    }

    private void CheckShop()
    {
        Refers<ZovShopInfo, ZovCommonRewardInfo>("Reward", r => r.Reward);
        Requires<ZovShopInfo>("CostType", r => r.CostType is >= 1 and <= 6, r => $"{r.CostType} is no way to pay");
        // Empty lists are filtered out first, because splitting an empty text still gives one
        // empty part, which would be reported. For the same reason "3,,5" is a problem.
        foreach (var row in _tables.Rows<ZovShopInfo>().Where(r => r.Row.BelongTo.Length > 0))
        {
            foreach (string id in row.Row.BelongTo.Split(','))
            {
                if (!int.TryParse(id, out int shopId) || !_tables.Has<ZovShopInfo>(shopId))
                {
                    Problem(row, "BelongTo", $"\"{id}\" is no ShopInfo row");
                }
            }
        }
        Refers<ZovPropBuyInfo, ZovShopInfo>("AppShopID", r => r.AppShopID);
        Requires<ZovPropBuyInfo>("Id", r => BoardProps.Contains(r.Id), r => $"{r.Id} is no board prop (10, 11 or 12)");
        // The rule above rejects ids that are no board prop; this one finds board props without a
        // row, unless the table is empty.
        if (_tables.Rows<ZovPropBuyInfo>().Count > 0)
        {
            foreach (int prop in BoardProps.Where(p => !_tables.Has<ZovPropBuyInfo>(p)))
            {
                _report.Problem($"PropBuyInfo.txt: the board prop {prop} has no pack to sell.");
            }
        }
        // All is true for an empty sequence, so without the Count test an empty PropInfo would
        // report each board prop as missing.
        foreach (int prop in BoardProps.Where(p => _tables.Rows<ZovPropInfo>().Count > 0 && _tables.Rows<ZovPropInfo>().All(r => r.Row.PropEnum != p)))
        {
            _report.Problem($"PropInfo.txt: the board prop {prop} has no row.");
        }
    }
}
