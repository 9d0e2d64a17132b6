/*
 * Draws one picture cell of a pack. SetData is the entry point: it finds the cell's parts on the
 * first call, sets the lock from the pack's state, then either covers a secret picture and stops
 * or loads the small photo and sets the video badge.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One picture of a pack: locked until the pack is bought; a secret one stays covered and never loads.</summary>
public sealed class ZovThemeActivityInfoItem : Behaviour
{
    private ZovImageLoadTip? mIcon;
    private GameObject? mSecret;
    private GameObject? mLock;
    private GameObject? mVideo;
    private bool mFound;

    public ZovThemeInfo? ThemeInfo { get; private set; }

    public ZovPhotoInfoThemeActivity? Picture { get; private set; }

    public ZovImageLoadTip? Icon => mIcon;

    private void FindParts()
    {
        // SetData runs each time the cell is filled; without this flag each run would add another
        // tap listener, and one tap would play the sound several times.
        if (mFound)
        {
            return;
        }
        mFound = true;
        mIcon = Transform.Find("Image/Image_Mask/Image_Icon")?.GameObject.GetComponent<ZovImageLoadTip>();
        mSecret = Transform.Find("Image/Image_Mask/Secret")?.GameObject;
        mLock = Transform.Find("Image/Lock")?.GameObject;
        mVideo = Transform.Find("Image/VideoTag")?.GameObject;
        Transform.Find("Image")?.GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClick_Icon);
    }

    public void SetData(ZovThemeInfo row, ZovPhotoInfoThemeActivity picture, CanvasForm form)
    {
        FindParts();
        ThemeInfo = row;
        Picture = picture;
        var home = HomeServices.Of(World);
        // The state belongs to the pack, not the picture, so the cells of one pack lock and unlock
        // together. State 0 means locked here.
        mLock?.SetActive(home.Themes.GetThemeActivityInfoState(row.Id) == 0);
        if (picture.Secret > 0)
        {
            mSecret?.SetActive(true);
            return;
        }
        // A reused cell may have held a secret picture before, so the cover is taken off
        // explicitly.
        mSecret?.SetActive(false);
        var addresses = home.Context.Neighbours.Pictures;
        if (addresses is not null)
        {
            mIcon?.SetData(form.Name, addresses.GetSmallPhotoPathUrl(ZovThemeActivityInfoForm.ThemePictureType, picture.Id));
        }
        // The badge goes off first and comes on only for the video subtype. Without an address
        // service the comparison is null against 2, which is false, so it stays off.
        ZovThemeActivityListChildItem.ShowVideoBadge(mVideo, false);
        ZovThemeActivityListChildItem.ShowVideoBadge(mVideo, addresses?.GetResSubType(picture.PhotoType, picture.Id) == ZovThemeActivityListChildItem.VideoSubType);
    }

    public void OnClick_Icon() => SoundExtension.PlaySound(GameAudio.ClickButton);
}
