namespace Kestrin;

/// <summary>An image list that shows the A or the B art by the player's content variant each time it appears.</summary>
public sealed class ZovImageListAndChangeAB : ZovImageList
{
    public Engine.Sprite? mASprites;
    public Engine.Sprite? mBSprites;

    protected override void OnEnable()
    {
        if (mASprites is null || mBSprites is null || Image is not { } image || GameEntry.HandOff.IsBContent is not { } isB)
        {
            return;
        }
        image.Sprite = isB() ? mBSprites : mASprites;
    }
}
