using Engine;

namespace Kestrin;

/// <summary>Shows one sprite of its list on its object's image (a switch's on and off look, a placeholder and the like).</summary>
public class ZovImageList : Behaviour
{
    public Sprite[] mSprites = [];

    /// <summary>Materials by the same index; optional.</summary>
    public Material[]? mMaterials;

    /// <summary>The index shown; -1 until one has been shown.</summary>
    public int mIndex = -1;

    public Image? Image => GetComponent<Image>();

    /// <summary>Shows sprite <paramref name="index"/>; an index already shown, or one outside the list, changes nothing.</summary>
    public void SetIndex(int index, bool setNativeSize = false)
    {
        if (index == mIndex || index < 0 || index >= mSprites.Length || Image is not { } image)
        {
            return;
        }
        image.Sprite = mSprites[index];
        if (mMaterials is { } materials && index < materials.Length)
        {
            image.Material = materials[index];
        }
        mIndex = index;
        if (setNativeSize)
        {
            image.SetNativeSize();
        }
    }

    /// <summary>Forgets the shown index, so the next <see cref="SetIndex"/> applies even for the same one.</summary>
    public void Reset() => mIndex = -1;
}
