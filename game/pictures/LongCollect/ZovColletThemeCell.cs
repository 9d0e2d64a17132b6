/*
 * Shows one theme as an album tab and reports taps on it. SetData looks the theme up in the
 * long-collect service, rebuilds the tab's look and keeps mId and mUnlock for the click handler. A
 * tap does not change the tab itself: for an unlocked theme it pushes a refresh event carrying the
 * theme id, and the selected look follows the shown theme passed to the next SetData.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>One theme tab of the long-collect album: the portrait when unlocked, the silhouette when locked.</summary>
public sealed class ZovColletThemeCell : UICell
{
    public const float PortraitScale = 0.75f;
    public static readonly Vector3 PortraitPlace = new(-16, 0, 0);

    private GameObject? mSelected;
    private Image? mFrame;
    private Image? mBase;
    private Image? mStaticPicture;
    private GameObject? mLock;
    private GameObject? mAnimation;

    public int mId;
    public bool mUnlock;

    public bool IsShownTheme => mSelected?.ActiveSelf == true;

    private PictureServices Services => PictureServices.Of(World);

    protected override void Awake()
    {
        mSelected = PictureUi.Child(this, "obj/ImageG");
        mFrame = PictureUi.Child<Image>(this, "obj/SelectBox");
        mBase = PictureUi.Child<Image>(this, "obj/ImageBase");
        mStaticPicture = PictureUi.Child<Image>(this, "obj/ImageMask/ImagePic");
        mLock = PictureUi.Child(this, "obj/Lock");
        mAnimation = PictureUi.Child(this, "obj/Anim");
        PictureUi.Child<Button>(this, "obj")?.OnClick.AddListener(OnClick);
    }

    public void SetData(int themeId, int shownTheme, ZovLongCollectMainForm form)
    {
        if (mBase is null)
        {
            Awake();
        }
        // Reset before the lookup, so an id without a configuration row leaves the tab locked and
        // a tap gives only the unlock tip.
        mUnlock = false;
        mId = themeId;
        var track = Services.LongCollect;
        if (track.GetLongCollectCf(themeId) is not { } row)
        {
            return;
        }
        // Switched off first because a reused tab may still show the animation from its last
        // binding; only the shown theme turns it on again.
        PictureUi.Show(mAnimation, false);
        bool shown = themeId == shownTheme;
        PictureUi.Show(mSelected, shown);
        PictureUi.SetLongCollectSprite(form.Name, mFrame, shown ? "ui_Collection_box_2" : "ui_Collection_box_3");
        if (shown)
        {
            PictureUi.Show(mAnimation, true);
            PictureRig.Play(mAnimation, PictureRig.Idle);
        }
        mUnlock = track.IsUnlocked(row);
        PictureUi.Show(mStaticPicture?.GameObject, false);
        if (mBase is not null)
        {
            // Removes the portrait of the previous binding. The list is copied because destroying
            // a child changes the collection being walked.
            foreach (var child in mBase.Transform.Children.ToList())
            {
                World.DestroyImmediate(child.GameObject);
            }
        }
        if (mUnlock)
        {
            PictureUi.SetLongCollectSprite(form.Name, mBase, "ui_Collection_bg_1");
            PictureUi.Show(mLock, false);
            // Without a template the unlocked tab keeps just its background, as the static picture
            // is already hidden.
            if (track.GetAnimTemplate(themeId) is { } template && mBase is not null)
            {
                var portrait = template.Instantiate(World, mBase.Transform);
                portrait.Transform.LocalScale = new Vector3(PortraitScale);
                portrait.Transform.LocalPosition = PortraitPlace;
                PictureRig.Play(portrait, PictureRig.Show);
            }
            return;
        }
        PictureUi.Show(mStaticPicture?.GameObject, true);
        PictureUi.SetLongCollectSprite(form.Name, mBase, "ui_Collection_icon_1");
        PictureUi.SetPicture(form.Name, mStaticPicture, ZovString.Format("LongCollect/Images/{0}.png", row.Silhouette));
        PictureUi.Show(mLock, true);
    }

    private void OnClick()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var context = Services.Context;
        if (!mUnlock)
        {
            context.Toast(ZovLongCollectCell.UnlockTipKey);
            return;
        }
        // The id travels with the event, so listeners learn which theme to show without asking
        // this cell.
        context.Events.Push(this, PictureNotifications.LongCollect, PictureNotifications.LifeVideoRefresh, mId);
    }
}
