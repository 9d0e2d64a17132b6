namespace ZovFramework.Runtime;

// The last few horizontal moves of a drag, one per frame; the snap starts afresh from an empty record.
public sealed partial class ZovPageView
{
    public const int PointerRecordLength = 5;

    private readonly List<(int Frame, float DeltaX)> mPointerRecord = new();

    /// <summary>The recorded moves of the drag under way, oldest first.</summary>
    public IReadOnlyList<(int Frame, float DeltaX)> PointerRecord => mPointerRecord;

    /// <summary>Records this frame's move, once a frame, keeping the latest five.</summary>
    public void AddPointer(float deltaX)
    {
        int frame = Time.FrameCount;
        if (mPointerRecord.Count > 0 && mPointerRecord[^1].Frame == frame)
        {
            return;
        }
        mPointerRecord.Add((frame, deltaX));
        while (mPointerRecord.Count > PointerRecordLength)
        {
            mPointerRecord.RemoveAt(0);
        }
    }

    /// <summary>Forgets the drag's moves and eases the centre page into place.</summary>
    public void ReadyStartToCenter()
    {
        mPointerRecord.Clear();
        StartToCenter(0f);
    }
}
