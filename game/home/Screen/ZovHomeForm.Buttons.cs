/*
 * Finds the home screen's controls and decides what a tap on its buttons does. FindControls stores
 * the controls in fields that the refresh and pop-up code read as well, so it has to run before
 * them. A handler typically checks the pop-up queue, plays the click sound and opens a form by id,
 * or shows a toast with the unlock level when the feature is locked. Play also takes a timed lock,
 * and the long collect button may leave its next step to a download call.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

// The home's own buttons: found by their container and name, each ignored while pop-ups are queued (all but the debug button).
public sealed partial class ZovHomeForm
{
    /// <summary>
    /// These ids name rows of the unlock table. They go to the unlock check, to HomeLockText for
    /// the level shown to the player, or to both, so an id must match its row in the table.
    /// </summary>
    public const int VipUnlockId = 103;
    public const int ThemeUnlockId = 105;
    public const int PassUnlockId = 106;
    public const int LongCollectUnlockId = 116;
    public const int VipPlusUnlockId = 117;

    private GameObject? mBtn_VIP;
    private GameObject? mBtn_VIPPlus;
    private GameObject? mBtn_Smoke;
    private GameObject? mBtn_GIF;
    private GameObject? mButton_GM;
    /// <summary>
    /// Shown while a queued pop-up is up; PopHead and OnFormClosed switch it.
    /// </summary>
    private GameObject? mPopUpNoClick;
    private RigGraphic? mSigninAnim;
    private RigGraphic? mWalletAnim;
    private RigGraphic? mSmokeAnim;
    private RigGraphic? mGifAnim;
    private ZovUILocalization? mSmokeText;
    private ZovUILocalization? mGifText;
    private Text? mGifFillText;
    private Image? mGifFill;
    private GameObject? mGifIcon;
    private Image? mTurntableFill;
    private Image? mBgImage;
    private ZovVideoPlayerControl? mBgVideo;
    private ZovUILocalization? mLevelText;
    private GameObject? mTroubleTag;
    private GameObject? mTroubleIcon;
    private Text? mTroubleText;
    private ZovTextOutline? mTroubleOutline;

    /// <summary>
    /// The head of the queue stays in the list while its form is showing, so this remains true
    /// until the last queued pop-up has closed or left the queue.
    /// </summary>
    private bool IsPopping => TempOpenList.Count > 0;

    /// <summary>
    /// Paths are relative to the form's transform. A control that is not found leaves its field
    /// null, and the code that uses it then skips it without an error, so a renamed object shows up
    /// as a button that does nothing or never changes.
    /// </summary>
    private void FindControls()
    {
        mCurrency = Find("TopContent/Common_CurrencyCollection")?.GetComponent<ZovCommonCurrencyCollection>();
        Bind("TopContent/Button_Setting", OnClick_Setting);
        // The figure is looked up below the button that Bind returns; without the button or its
        // "mSpine_Image" child the field is null and HomeRig does nothing.
        mSigninAnim = HomeRig.Of(Bind("TopLeftContent/mBtn_Signin", OnClick_Signin)?.Transform);
        mWalletAnim = HomeRig.Of(Bind("TopLeftContent/mBtn_Wallet", OnClick_Wallet)?.Transform);
        mBtn_Smoke = Bind("TopLeftContent/mBtn_Smoke", OnClick_Smoke);
        mSmokeAnim = HomeRig.Of(mBtn_Smoke?.Transform);
        mSmokeText = Find("TopLeftContent/mBtn_Smoke/Text")?.GetComponent<ZovUILocalization>();
        mBtn_VIP = Bind("TopLeftContent/mBtn_VIP", OnClick_Vip);
        mTurntableFill = Find("TopLeftContent/mBtn_Turntable/ImageProgress")?.GetComponent<Image>();
        Bind("TopLeftContent/mBtn_Turntable", OnClick_Turntable);
        // Timed buttons are looked up by their component and get no click handler here; the form
        // only calls ShowBtn on them when a notice concerns them.
        mBtn_Winning = Timed("TopLeftContent/mBtn_Winning");
        Bind("TopRightContent/mBtn_ADS", OnClick_Ads);
        mBtn_Package = Timed("TopRightContent/mBtn_Package");
        mBtn_Infinite = Timed("TopRightContent/mBtn_Infinite");
        mBtn_PhotoDiscount = Timed("TopRightContent/mBtn_PhotoDiscount");
        mBtn_Gif = Timed("TopRightContent/mBtn_Gif");
        mBtn_VIPPlus = Bind("TopRightContent/mBtn_VIPPlus", OnClick_VipPlus);
        Bind("BottomContent/Button_Play", OnClick_Play);
        Bind("BottomContent/mBtn_Shop", OnClick_Shop);
        Bind("BottomContent/mBtn_Album", OnClick_Album);
        mBtn_GIF = Bind("BottomContent/mBtn_GIF", OnClick_GIF);
        mGifAnim = HomeRig.Of(mBtn_GIF?.Transform);
        mGifText = Find("BottomContent/mBtn_GIF/Text")?.GetComponent<ZovUILocalization>();
        mGifFill = Find("BottomContent/mBtn_GIF/ImgFill")?.GetComponent<Image>();
        mGifFillText = Find("BottomContent/mBtn_GIF/FillText")?.GetComponent<Text>();
        mGifIcon = Find("BottomContent/mBtn_GIF/Image");
        mButton_GM = Bind("Button_GM", OnClick_GM);
        mBgImage = Find("BgImage")?.GetComponent<Image>();
        mBgVideo = Find("BgImage/VideoObj")?.GetComponent<ZovVideoPlayerControl>();
        mLevelText = Find("BottomContent/Button_Play/Text_Level")?.GetComponent<ZovUILocalization>();
        mTroubleTag = Find("BottomContent/Button_Play/Trouble");
        mTroubleIcon = Find("BottomContent/Button_Play/Trouble/Icon");
        mTroubleText = Find("BottomContent/Button_Play/Trouble/Text")?.GetComponent<Text>();
        // The outline sits on the same object as the text, so it is null whenever the text is.
        mTroubleOutline = mTroubleText?.GameObject.GetComponent<ZovTextOutline>();
        mPopUpNoClick = Find("TopContent/mimg_PopUpNoClick");
    }

    private GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>
    /// Returns the bound object so that callers can keep it for showing and hiding, or null when
    /// there is no button at the path.
    /// </summary>
    private GameObject? Bind(string path, Action click) => AddButtonListener(path, click)?.GameObject;

    private ZovHomeButtonBase? Timed(string path) => Find(path)?.GetComponent<ZovHomeButtonBase>();

    private static void Click() => SoundExtension.PlaySound(GameAudio.ClickButton);

    private void Open(UIFormId id, object? userData = null) => Home.Context.Screens.Open((int)id, userData);

    private void OnClick_Setting()
    {
        if (!IsPopping)
        {
            Click();
            Open(UIFormId.SettingForm, SettingType.SettingType_Main);
        }
    }

    private void OnClick_Signin()
    {
        if (!IsPopping)
        {
            Click();
            Open(UIFormId.CheckInForm);
        }
    }

    private void OnClick_Wallet()
    {
        if (!IsPopping)
        {
            Click();
            Open(UIFormId.WalletForm);
        }
    }

    private void OnClick_Smoke()
    {
        if (IsPopping)
        {
            return;
        }
        // The same three conditions under which CheckSmoke shows the unlocked button: feature
        // unlocked, packs left to buy, and IsSanctArea false. Keep both in step, or the button
        // looks open while a tap gives only the toast. With B content below the unlock level, for
        // example, the button is shown locked and a tap lands on the toast.
        if (Player.Unlocks.CheckCommonUnLock(ThemeUnlockId) && !Home.Themes.CheckIsAllBuy() && !Shop.Vip.IsSanctArea())
        {
            Click();
            Open(UIFormId.ThemeActivityListForm);
            return;
        }
        HomeLockText.Toast(Player, ThemeUnlockId);
    }

    private void OnClick_Vip()
    {
        if (!IsPopping)
        {
            Click();
            Open(UIFormId.VipForm);
        }
    }

    private void OnClick_Turntable()
    {
        if (!IsPopping)
        {
            Click();
            // The wheel form receives the home form's id as its user data.
            Open(UIFormId.WheelSpinForm, (int)UIFormId.HomeForm);
        }
    }

    private void OnClick_Ads()
    {
        if (!IsPopping)
        {
            Click();
        }
    }

    private void OnClick_VipPlus()
    {
        if (IsPopping)
        {
            return;
        }
        Click();
        // The check goes by form id, as in CheckVip, while the toast needs the unlock row's id to
        // read its level. The click sound comes before the check, so it is heard on a locked tap
        // too.
        if (Player.Unlocks.CheckCommonUnLock(UIFormId.VipPlusForm))
        {
            Open(UIFormId.VipPlusForm);
        }
        else
        {
            HomeLockText.Toast(Player, VipPlusUnlockId);
        }
    }

    /// <summary>The rights pack, for a template button that binds it.</summary>
    public void OnClick_Pass()
    {
        if (IsPopping)
        {
            return;
        }
        // Here the click sound belongs to the opening only; a locked tap gives just the toast.
        if (Player.Unlocks.CheckCommonUnLock(PassUnlockId))
        {
            Click();
            Open(UIFormId.RightsGiftForm);
        }
        else
        {
            HomeLockText.Toast(Player, PassUnlockId);
        }
    }

    private void OnClick_Play()
    {
        if (IsPopping)
        {
            return;
        }
        Click();
        // A tap during the lock still makes its sound but goes no further.
        if (IsLock)
        {
            return;
        }
        // Taken before the picture selection starts, so that a second tap within PlayLockSeconds
        // stops at the IsLock check and does not start it again.
        Lock(PlayLockSeconds);
        Pictures.SelectPhoto.CheckSelectPhotoOpenSelectForm(null);
    }

    private void OnClick_Shop()
    {
        if (!IsPopping)
        {
            Click();
            ZovDebug.Log("OnClick_Shop");
            Open(UIFormId.ShopForm);
        }
    }

    private void OnClick_Album()
    {
        if (!IsPopping)
        {
            Click();
            Open(UIFormId.PhotoForm);
        }
    }

    private void OnClick_GIF()
    {
        if (IsPopping)
        {
            return;
        }
        var collect = Pictures.LongCollect;
        if (!collect.CheckOpen())
        {
            HomeLockText.Toast(Player, LongCollectUnlockId);
            return;
        }
        Click();
        // Runs either straight from the tap or as the callback of the template download. With a
        // theme chosen (id above 0) it opens the main form, first letting the service set the
        // theme if IsNeedSelect says so. With id 0 it sets the theme, records the value 2 in
        // GameWinBackForm and opens the collecting form, passing the home form's id.
        // GameWinBackForm is set before the opening so that the form can already read it.
        void FollowUp()
        {
            if (collect.CurThemeSelectId > 0)
            {
                if (collect.IsNeedSelect())
                {
                    collect.SetCurThemeIdWhileFullOrNull();
                }
                Open(UIFormId.LongCollectMainForm);
                return;
            }
            collect.SetCurThemeIdWhileFullOrNull();
            collect.GameWinBackForm = 2;
            Open(UIFormId.LongCollectingForm, (int)UIFormId.HomeForm);
        }
        // False means nothing was handed over, so the follow-up runs at once. On true it is left
        // to the callback; calling it here as well could open the form twice.
        if (!collect.HandDownloadUnlockTemplate(FollowUp))
        {
            FollowUp();
        }
    }

    private void OnClick_GM()
    {
        // The button is bound whatever the mode, so the tap itself checks IsGM. The pop-up queue
        // does not hold it back.
        if (Home.Context.IsGM)
        {
            Click();
            Open(UIFormId.GMForm);
        }
    }
}
