/*
 * Keeps three reward strings both as properties and as keyed pairs, which ReadRow builds after the
 * columns are read. The count and both lookups use only the pairs, so setting a property later
 * does not change what they return.
 */
using AppFramework;

namespace Kestrin;

/// <summary>A reward source with up to three reward strings, also offered as pairs keyed 0, 1 and 2.</summary>
public sealed class ZovCommonRewardInfo : ZovDataRow
{
    private KeyValuePair<int, string>[] m_Rewards = [];

    public string Reward0 { get; set; } = string.Empty;

    public string Reward1 { get; set; } = string.Empty;

    public string Reward2 { get; set; } = string.Empty;

    /// <summary>
    /// Zero before the row is read and 3 afterwards, even when some strings are empty.
    /// </summary>
    public int RewardCount => m_Rewards.Length;

    /// <summary>
    /// Searches by key, whereas GetRewardAt goes by position; both throw when nothing matches.
    /// </summary>
    public string GetReward(int id)
    {
        foreach (var pair in m_Rewards)
        {
            if (pair.Key == id)
            {
                return pair.Value;
            }
        }
        throw new FrameworkException($"GetReward with invalid id '{id}'.");
    }

    public string GetRewardAt(int index) => index >= 0 && index < m_Rewards.Length
        ? m_Rewards[index].Value
        : throw new FrameworkException($"GetRewardAt with invalid index '{index}'.");

    protected override void ReadColumns(IDataRowCells cells)
    {
        Reward0 = cells.ReadString();
        Reward1 = cells.ReadString();
        Reward2 = cells.ReadString();
    }

    protected override void GeneratePropertyArray() =>
        m_Rewards = [new(0, Reward0), new(1, Reward1), new(2, Reward2)];
}
