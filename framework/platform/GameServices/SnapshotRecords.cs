namespace ZovFramework.Runtime;

/// <summary>A saved game the host pushed, with the conflicting copy when there is one.</summary>
public sealed class ZovSnapshotData
{
    public int status;
    public bool isConflict;
    public string playerId = string.Empty;
    public string snapshotData = string.Empty;
    public string conflictZovSnapshotData = string.Empty;
    public string conflictId = string.Empty;
    public string saveName = string.Empty;
    public long snapshotSaveTime;
    public long conflictSnapshotSaveTime;
}

public sealed class ZovSnapshotDataList
{
    public List<ZovSnapshotData>? snapshotDatas;
}

/// <summary>The answer to a saved-game write or conflict resolution.</summary>
public sealed class ZovSnapshotResult
{
    public int status;
    public string callBackName = string.Empty;
    public string snapshotData = string.Empty;
}
