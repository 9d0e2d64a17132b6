/*
 * Works out the look of the home's buttons, level label and background from the player's data and
 * the services. Each Check method reads the current state afresh and sets its controls from it, so
 * it can be called again whenever a notice arrives. Some of them call services that change their
 * own red points as well. CheckVip ends in CheckSmoke, and CheckLiveGif writes its label and bar
 * through SetFill. Controls that were not found are skipped.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

// What the buttons show: VIP, theme packs, piggy bank, check-in, wheel, long collect, the level and its difficulty, the background.
public sealed partial class ZovHomeForm
{
    public const string LevelKey = "Home.Level.Title";
    public const string SmokeKey = "Home.Smoke.Title";
    public const string HardKey = "HomeView.HomeLevel.Hard";
    public const string VeryHardKey = "HomeView.HomeLevel.VeryHard";
    public const string WheelStarsKey = "WheelSpin_NeedStarNum";
    /// <summary>
    /// Colour parts run from 0 to 1, hence the division: 120 / 255 is about 0.47. The f suffix
    /// keeps it from being an integer division, which would give 0.
    /// </summary>
    public static readonly Color HardOutline = new(255 / 255f, 120 / 255f, 0f, 1f);
    public static readonly Color VeryHardOutline = new(161 / 255f, 32 / 255f, 32 / 255f, 1f);

    /// <summary>The wheel button's fill: stars over the stars a spin needs; a need of 0 or less fills nothing.</summary>
    public float TurntableFill => mTurntableFill?.FillAmount ?? 0f;

    public bool IsTroubleTagShown => mTroubleTag?.ActiveSelf ?? false;

    public bool IsTroubleIconShown => mTroubleIcon?.ActiveSelf ?? false;

    public string TroubleText => mTroubleText?.Content ?? string.Empty;

    /// <summary>The address the background was last asked to load.</summary>
    public string BackgroundUrl { get; private set; } = string.Empty;

    public bool IsBackgroundVideo => mBgVideo?.GameObject.ActiveSelf ?? false;

    private void SetLevel()
    {
        mLevelText?.SetKey(LevelKey, Player.Player.GetLevel());
        switch (Game.GetTroubleLevel())
        {
            case GameTroubleLevel.Normal:
                ZovExtension.TrySetActive(mTroubleTag, false);
                break;
            case GameTroubleLevel.Hard:
                // Hard shows the tag without its icon; very hard shows both.
                ShowTrouble(icon: false, HardOutline, HardKey);
                break;
            case GameTroubleLevel.VeryHard:
                ShowTrouble(icon: true, VeryHardOutline, VeryHardKey);
                break;
        }
    }

    private void ShowTrouble(bool icon, Color outline, string key)
    {
        // The icon is set on each call, since the tag may still carry the state of another
        // difficulty.
        ZovExtension.TrySetActive(mTroubleTag, true);
        ZovExtension.TrySetActive(mTroubleIcon, icon);
        mTroubleOutline?.ChangeColor(outline);
        if (mTroubleText is { } text)
        {
            text.Content = Home.Context.Localize(key);
        }
    }

    private void CheckVip()
    {
        ZovExtension.TrySetActive(mBtn_VIP, Player.Unlocks.CheckCommonUnLock(VipUnlockId));
        // All three must hold: B content, the form unlocked, and a count above 0 from the VIP
        // service.
        ZovExtension.TrySetActive(mBtn_VIPPlus, IsBContent && Player.Unlocks.CheckCommonUnLock(UIFormId.VipPlusForm) && Shop.Vip.CheckVipPulsIsShow() > 0);
        // The theme button depends on the VIP service too, through IsSanctArea, so a VIP change
        // has to refresh it.
        CheckSmoke();
    }

    private void CheckSmoke()
    {
        var themes = Home.Themes;
        themes.ShowRedPoint();
        bool all = themes.CheckIsAllBuy();
        HomeRig.SetSkin(mSmokeAnim, IsBContent ? "B" : "A");
        // Three outcomes: open with its title; locked with the unlock level, for B content with
        // packs left; otherwise hidden. Once all packs are bought, both first conditions fail and
        // the button goes away. A player without B content does not see the locked state.
        if (Player.Unlocks.CheckCommonUnLock(ThemeUnlockId) && !all && !Shop.Vip.IsSanctArea())
        {
            ZovExtension.TrySetActive(mBtn_Smoke, true);
            mSmokeText?.SetKey(SmokeKey);
            HomeRig.Play(mSmokeAnim, ZovHomeButtonBase.Idle);
        }
        else if (!all && IsBContent)
        {
            ZovExtension.TrySetActive(mBtn_Smoke, true);
            HomeLockText.Set(mSmokeText, Player, ThemeUnlockId);
            HomeRig.Play(mSmokeAnim, ZovHomeButtonBase.IdleLock);
        }
        else
        {
            ZovExtension.TrySetActive(mBtn_Smoke, false);
        }
    }

    private void CheckWallet() => Shop.Wallet.ChangeWalletState(mWalletAnim, mWallet_IconType);

    private void CheckCheckInDays()
    {
        var checkIn = Home.CheckIn;
        // Idle_1 plays while the received day is behind the sign day, for example 2 against 3; at
        // 3 and 3 it is Idle_2.
        HomeRig.Play(mSigninAnim, checkIn.GetReceiveDay() < checkIn.GetSignDay() ? "Idle_1" : "Idle_2");
    }

    private void CheckTurntable()
    {
        if (mTurntableFill is null)
        {
            return;
        }
        // A missing setting reads as 0 and so leaves the bar empty. With a need of 60, 15 stars
        // fill 0.25 and 80 stars are held at 1.
        mTurntableFill.FillAmount = WheelFill(Player.Player.GetProp(PropEnumType.Star), Player.Common.GetIntCommonValue(WheelStarsKey, 0));
    }

    /// <summary>Stars over the stars a spin needs, from 0 to 1; a need of 0 or less (a table fault) fills nothing.</summary>
    public static float WheelFill(int stars, int need) => need > 0 ? Math.Clamp(stars / (float)need, 0f, 1f) : 0f;

    private void CheckLiveGif()
    {
        // Without B content the button is hidden and the long collect service is not asked.
        if (!IsBContent)
        {
            ZovExtension.TrySetActive(mBtn_GIF, false);
            return;
        }
        ZovExtension.TrySetActive(mBtn_GIF, true);
        var collect = Pictures.LongCollect;
        bool open = collect.CheckOpen();
        HomeRig.Play(mGifAnim, open ? ZovHomeButtonBase.Idle : ZovHomeButtonBase.IdleLock);
        ZovExtension.TrySetActive(mGifIcon, open);
        ZovExtension.TrySetActive(mGifFill?.GameObject, open);
        if (!open)
        {
            // Clears what an earlier refresh may have written, so no old percentage stands beside
            // the lock text.
            SetFill(string.Empty, 0f);
            HomeLockText.Set(mGifText, Player, LongCollectUnlockId);
            return;
        }
        // The label may still hold the lock text from a refresh made before the feature opened.
        mGifText?.SetTextDefault();
        int theme = collect.CurThemeSelectId;
        // No theme is chosen yet, so there is no progress record to look up.
        if (theme <= 0)
        {
            SetFill("0%", 0f);
            return;
        }
        // Progress is in percent: 45 gives the text "45%" and a fill of 0.45.
        int progress = collect.GetCollectCacheModel(collect.GetProgressIdByModel(theme)).Progress;
        SetFill(ZovString.Format("{0}%", progress), progress / 100f);
    }

    private void SetFill(string text, float amount)
    {
        if (mGifFillText is not null)
        {
            mGifFillText.Content = text;
        }
        if (mGifFill is not null)
        {
            mGifFill.FillAmount = amount;
        }
    }

    /// <summary>A liked picture (its video when it has one), else the last won main picture, else the first one.</summary>
    private void RefreshBg()
    {
        var photos = Pictures.Photo;
        // Used only when there is no liked picture; without a stored id it is the first picture's.
        int id = Home.Context.Settings.GetInt(BackgroundKey, photos.GetBeginId());
        var like = photos.GetRandomLikeLikePic();
        // Hidden before the choice is made, so a video from an earlier background does not stay
        // over a still picture.
        ZovExtension.TrySetActive(mBgVideo?.GameObject, false);
        if (like is not null)
        {
            BackgroundUrl = photos.GetBgPathUrl(like.PhotoType, like.Id);
            // A liked video needs the player object as well; without it the still picture alone is
            // shown.
            if (photos.GetResSubType(like.PhotoType, like.Id) == ZovResSubType.Video && mBgVideo is { } video)
            {
                ZovExtension.TrySetActive(video.GameObject, true);
                video.SetData(photos.GetVideoPhotoUrl(like.PhotoType, like.Id), Name, () => { });
            }
        }
        else
        {
            BackgroundUrl = photos.GetBgPathUrl(ZovResourceType.MainImage, id);
        }
        if (mBgImage is not null)
        {
            // Loaded for a video too, so the still picture lies behind the player object.
            Pictures.Downloads.LoadImage(Name, mBgImage, BackgroundUrl, null);
        }
    }
}
