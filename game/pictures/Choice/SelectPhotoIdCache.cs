namespace Kestrin;

/// <summary>
/// The offer of the picture choice, stored under "SelectPhotoCache": slots 0 and 1 free pictures, 2 and 3
/// paid ones, 4 a spare free one and 5 a spare paid one; 0 is an empty slot.
/// </summary>
public sealed class SelectPhotoIdCache
{
    public const int SlotCount = 6;

    /// <summary>The one change of this offer has been used.</summary>
    public bool IsChanged;

    public List<int> SelectList = new(new int[SlotCount]);

    public int Slot(int index) => index >= 0 && index < SelectList.Count ? SelectList[index] : 0;
}
