using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One reward: a prop id (a "PropInfo" row) and an amount, which readers may change in place.</summary>
public sealed class ZovRewardData
{
    public int pid;
    public int count;

    private ZovPropInfo? mPropInfo;

    /// <summary>The prop's row, looked up on first use; a prop id without a row gives nothing and is asked again next time.</summary>
    public ZovPropInfo? PropInfo() =>
        mPropInfo ??= ZovGameEntryBase.DataTable?.GetDataTable<ZovPropInfo>()?.GetDataRow(pid);
}

/// <summary>Wraps a bare JSON array so the field reader, which reads objects only, can read it.</summary>
public sealed class ZovRewardDataList<T>
{
    public T[] items = [];
}
