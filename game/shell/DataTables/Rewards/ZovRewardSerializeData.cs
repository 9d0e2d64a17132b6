namespace Kestrin;

/// <summary>
/// The rewards of one source: every reward in order, and one list per non-empty reward string (so entry n is
/// the n-th non-empty column, not column n).
/// </summary>
public sealed class ZovRewardSerializeData
{
    private readonly ZovCommonRewardInfo? mInfo;
    private readonly List<ZovRewardData> mRewardList = new();
    private readonly List<ZovRewardData[]> mRewardLists = new();

    public ZovRewardSerializeData(ZovCommonRewardInfo info)
    {
        mInfo = info;
        for (int i = 0; i < info.RewardCount; i++)
        {
            Add(info.GetRewardAt(i));
        }
    }

    public ZovRewardSerializeData(string rewardString) => Add(rewardString);

    /// <summary>The table row the rewards came from, when they came from one.</summary>
    public ZovCommonRewardInfo? Info => mInfo;

    public List<ZovRewardData> RewardList => mRewardList;

    public List<ZovRewardData[]> RewardLists => mRewardLists;

    private void Add(string rewardString)
    {
        if (rewardString.Length == 0 || ZovRewardString.Parse(rewardString) is not { } rewards)
        {
            return;
        }
        mRewardLists.Add(rewards);
        mRewardList.AddRange(rewards);
    }
}
