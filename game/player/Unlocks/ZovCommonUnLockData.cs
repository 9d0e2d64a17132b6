using AppFramework;

namespace Kestrin;

/// <summary>The pops of one unlock row: when and at which level it last popped, and how often.</summary>
public sealed class ZovCommonUnLockData
{
    [ValidRange(0)]
    public int LockID;
    [ValidRange(0)]
    public long LastPopTime;
    [ValidRange(0)]
    public int LastPopLevel;
    [ValidRange(0)]
    public int PopTimes;
}

/// <summary>The stored pop records, in order of their first pop.</summary>
public sealed class ZovCommonUnLockDataList
{
    public List<ZovCommonUnLockData> list = new();
}
