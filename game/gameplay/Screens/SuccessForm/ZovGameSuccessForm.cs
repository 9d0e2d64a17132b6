/*
 * Sets up the result screen each time it opens and cleans up when it closes; the other half of the
 * class holds the animations and click handlers, and both share the private fields here. OnInit
 * finds the parts, wires the buttons and reads the settings, while OnOpen takes the win's numbers,
 * banks the stars and fills in the panels. Two timers follow: CreditBase after 0.1 seconds and
 * PlayStarProgress after 2, both relying on fields OnOpen has set by then. OnClose removes the
 * ticker and shop listeners added by OnOpen and destroys coins still in flight.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The screen after a won level: the stars, the time left and the gold of the win, the star bank toward a
/// wheel spin, the gold credited (more after a rewarded video), then the won picture with its like and save
/// buttons, and the way on to the next level or home. Without the picture collection no picture shows and
/// the picture buttons stay hidden.
/// </summary>
public sealed partial class ZovGameSuccessForm : CanvasForm
{
    public const string EnterStage1 = "game_win_1";
    public const string EnterStage2 = "game_win_2";
    public const string RemainingTimeKey = "SuccessForm.RemainingTime";
    public const string NotEnoughDiamondKey = "PopView.NotEnoughDiamond.Tips";
    /// <summary>
    /// {0} is the coloured count of stars held and {1} the count needed for a spin.
    /// </summary>
    public const string ProgressFormat = "<color=#FCB200>{0}</color>/{1}";
    /// <summary>
    /// Integer setting that receives the chosen picture's id at each opening, 0 when there is no
    /// picture collection.
    /// </summary>
    public const string BgSetting = "bg";
    public const string RateSetting = "GameSuccess_RateForm";
    public const string SecondClip = "SuccessForm_2";
    public const string AdPlaceKey = "GameWin_AD_Scene";
    public const string DefaultAdPlace = "rv_09";
    public const int RateUnlockId = 104;

    private int mStar;
    private int mGold;
    private int mNeedStarNum;
    /// <summary>
    /// The star count before this win, read in BankStars ahead of the credit; PlayStarProgress
    /// needs this old value two seconds later, when the player's own count has already changed.
    /// </summary>
    private int mOldPassStar;
    /// <summary>
    /// Rolled in OnInit, so the number on the ad button and the number granted after the ad are the
    /// same.
    /// </summary>
    private int mAdDiamondNum;
    private int mAdTimes;
    /// <summary>
    /// Seconds left on the level clock; a negative value leaves the time label empty.
    /// </summary>
    private float mTime_Remaining;
    private bool mFreeDownloadVip;
    private int mDiamCost;
    /// <summary>
    /// Id of the won picture; 0 or less counts as none and hides the picture's parts and save
    /// buttons.
    /// </summary>
    private int mSelectId;
    /// <summary>
    /// Multiplies the base credit and not the ad total; OnOpen sets it anew, back to 1 without the
    /// VIP bonus.
    /// </summary>
    private float mRewardRatio = 1f;
    private readonly List<GameObject> mFlyObjList = new();
    private readonly SuccessParts m_Parts = new();
    private ZovGameService? m_Game;

    /// <summary>
    /// Looked up on first use and kept, so the properties below can be read freely.
    /// </summary>
    private ZovGameService Game => m_Game ??= ZovGameService.Of(World);

    private PlayerServices Players => Game.Players;

    private IChosenPicture? Pictures => Game.Neighbours.Pictures;

    /// <summary>The gold of this win as the screen credits it.</summary>
    public WinRewards Rewards => new(mGold, mRewardRatio, mAdTimes);

    public int AdDiamonds => mAdDiamondNum;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        // Must come before the wiring below, which attaches to the buttons it finds. OnOpen adds
        // no click listeners, so opening the screen again does not double a click.
        m_Parts.Find(Transform);
        m_Parts.Claim?.OnClick.AddListener(OnClick_Claim);
        m_Parts.Ad?.OnClick.AddListener(OnClick_Ad);
        m_Parts.Home?.OnClick.AddListener(OnClick_Home);
        m_Parts.VipSave?.OnClick.AddListener(OnClick_VipSave);
        m_Parts.AdSave?.OnClick.AddListener(OnClick_AdSave);
        m_Parts.DiamondSave?.OnClick.AddListener(OnClick_DiamondSave);
        m_Parts.Like?.OnClick.AddListener(OnClick_Like);
        m_Parts.Continue?.OnClick.AddListener(OnClick_Continue);
        m_Parts.Piggy?.OnClick.AddListener(OnClick_Piggy);
        var common = Players.Common;
        mNeedStarNum = common.GetIntCommonValue("WheelSpin_NeedStarNum");
        mAdTimes = common.GetIntCommonValue("GameWin_AdTimes");
        // The setting holds "min,max". "5,10" passes 5 and 11 to the roll, a lone "5" passes 5 and
        // 6, and a reversed "8,3" passes 8 and 9, as the upper bound is kept above the lower. Text
        // that does not parse counts as 0.
        string[] diamonds = common.GetStringCommonValue("GameWin_AdDiamonds").Split(',');
        int min = diamonds.Length > 0 && int.TryParse(diamonds[0], out int a) ? a : 0;
        int max = diamonds.Length > 1 && int.TryParse(diamonds[1], out int b) ? b : min;
        mAdDiamondNum = ZovMath.RandomRange(min, Math.Max(min, max) + 1);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var players = Players;
        players.Analytics.SendEnterStageEvent(EnterStage1);
        if (players.Context.Ticker is { } ticker)
        {
            ticker.AddActionList(UpdateTimes);
        }
        // Read before SetupButtons, which chooses between the VIP save and the two paid saves by
        // it.
        mFreeDownloadVip = Vip(VipPrivilegeType.VipPrivilegeType_FreeImageDownload);
        SoundExtension.PlaySound(GameAudio.GameSuccess);
        // Blocks input until PlayStarProgress has finished and lowers it again.
        m_Parts.InputMask?.SetActive(true);

        // Fixes the picture for this opening; the setting, ShowPicture and SetupButtons below all
        // work from this id, so it has to come first.
        mSelectId = Pictures?.CollectChosen() ?? 0;
        Game.Neighbours.LongCollect?.ResetWinBack();
        players.Context.Settings.SetInt(BgSetting, mSelectId);
        m_Parts.Currencies?.SetTypeList([PropEnumType.Diamond, PropEnumType.Gold], this);
        // Any other kind of data leaves the three numbers as they were. They must be set before
        // ShowVictory and BankStars use them.
        if (userData is ZovGameSuccessData data)
        {
            mStar = data.GameStar;
            mGold = data.GameGold;
            mTime_Remaining = data.GameSurplusTime;
        }
        FormClips.PlayOpen(this, () => Game.Effect?.HideEffect());
        ShowVictory();
        BankStars();
        mFlyObjList.Clear();
        SpinLights();
        // Has to be set before the CreditBase timer fires. ShowVictory ran earlier, but it takes
        // just the ad label from Rewards, which does not depend on the ratio.
        mRewardRatio = Vip(VipPrivilegeType.VipPrivilegeType_DoubleLevelBonus) || players.Player.GetIsHavePermission(VipPrivilegeType.Other_Permission_DoubleLevelBonus)
            ? players.Common.GetIntCommonValue("GameWin_VipGoldTimes")
            : 1f;
        World.Timers().Once(0.1f, CreditBase, this);
        ShowPicture();
        World.Timers().Once(2f, PlayStarProgress, this);
        // Comes after ShowPicture on purpose: that turns the watermark and ad tag on for any
        // picture, and this turns them off again if its ad was already watched.
        SetupButtons();
        m_Parts.Package?.SetUiFormid((int)UIFormId.NoviceGiftForm);
        m_Parts.Discount?.SetUiFormid((int)UIFormId.ThemeActivityInfoForm);
        players.Context.Events.Add(PlayerNotifications.Shop, OnShopChanged);
        Game.PreLoadEntity();
        OpenRatingOnce();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Players.Context.Ticker?.RemoveActionList(UpdateTimes);
        Players.Context.Events.Remove(PlayerNotifications.Shop, OnShopChanged);
        // Coins that landed have left the list, so these were cut off in flight. Their rewards
        // were added when they were launched or earlier, so destroying them loses nothing.
        foreach (var coin in mFlyObjList)
        {
            World.Destroy(coin);
        }
        mFlyObjList.Clear();
        // a later opening of this screen must not run this one's clip actions
        GameObject.GetComponent<ZovClipAnimation>()?.ResetAction();
        base.OnClose(isShutdown, userData);
    }

    private bool Vip(VipPrivilegeType privilege) => Game.Neighbours.Vip((int)privilege);

    /// <summary>
    /// Puts the screen into its state before the claim, which also resets what an earlier opening
    /// left behind: empty gain labels, victory panel on, Home and Piggy off.
    /// </summary>
    private void ShowVictory()
    {
        m_Parts.SetText(m_Parts.GoldText, mGold.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < 3; i++)
        {
            // With 2 stars, slots 0 and 1 light up and slot 2 goes dark.
            m_Parts.Stars[i]?.SetActive(mStar > i);
        }
        if (m_Parts.TimeText is { } time)
        {
            if (mTime_Remaining < 0)
            {
                time.Content = string.Empty;
            }
            else if (time.GetComponent<ZovUILocalization>() is { } label)
            {
                // The cast drops the fraction, so 83.9 seconds are shown as 83.
                label.SetKey(RemainingTimeKey, ZovString.GetMinAndSec((int)mTime_Remaining));
            }
        }
        var rewards = Rewards;
        m_Parts.SetText(m_Parts.AdDiamondText, "+" + mAdDiamondNum);
        m_Parts.SetText(m_Parts.AdGoldText, "+" + rewards.AdLabel);
        foreach (var add in new[] { m_Parts.AddGold, m_Parts.AddDiamond, m_Parts.AddPiggy })
        {
            m_Parts.SetText(add, string.Empty);
        }
        m_Parts.VipBadge?.SetActive(Vip(VipPrivilegeType.VipPrivilegeType_DoubleLevelBonus) || Players.Player.GetIsHavePermission(VipPrivilegeType.Other_Permission_DoubleLevelBonus));
        m_Parts.VictoryPanel?.SetActive(true);
        if (m_Parts.PhotoPanel is { } photo)
        {
            // The panel is hidden by transparency and stays active; raycasts are turned off so
            // that it does not catch clicks meant for the victory panel.
            photo.Alpha = 0f;
            photo.BlocksRaycasts = false;
        }
        m_Parts.Home?.GameObject.SetActive(false);
        m_Parts.Piggy?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Banks the stars at opening, so closing the screen before the animation costs the player
    /// none.
    /// </summary>
    private void BankStars()
    {
        var player = Players.Player;
        mOldPassStar = player.GetStar();
        var bank = new StarBank(mOldPassStar, mStar, mNeedStarNum);
        player.AddProp(PropEnumType.Star, mStar);
        if (bank.GivesSpin)
        {
            // Taken off after the win's stars are added, so the balance does not dip below zero: 8
            // + 3 - 10 leaves 1, the same as StarBank.After.
            player.AddProp(PropEnumType.Star, -mNeedStarNum);
            player.AddProp(PropEnumType.SpinCount, 1);
        }
        m_Parts.SetText(m_Parts.ProgressText, ZovString.Format(ProgressFormat, mOldPassStar, mNeedStarNum));
        // Shows the old count first, for PlayStarProgress to fill up from; a needed count of 0
        // gives an empty bar and avoids the division.
        m_Parts.SetFill(mNeedStarNum > 0 ? mOldPassStar / (float)mNeedStarNum : 0f);
    }

    private void SpinLights()
    {
        foreach (var (light, turn) in new[] { (m_Parts.Light1, -360f), (m_Parts.Light2, 360f) })
        {
            if (light is null)
            {
                continue;
            }
            light.LocalEulerAngles = System.Numerics.Vector3.Zero;
            // The two lights turn in opposite directions, one turn in 5 seconds, repeated without
            // end; linear easing keeps the speed even where one loop meets the next.
            light.DoLocalRotate(new System.Numerics.Vector3(0, 0, turn), 5f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    /// <summary>Half the level's gold (times the VIP ratio) goes to the player and the same to the piggy bank.</summary>
    private void CreditBase()
    {
        // Rounded up: 51 gold at ratio 1 gives 25.5, so 26. AdExtra later subtracts this same
        // Base, so the ratio must not change in between.
        int credit = Rewards.Base;
        Players.Player.AddProp(PropEnumType.Gold, credit, nameof(ZovGameSuccessForm), false);
        Players.Player.AddProp(PropEnumType.WalletGold, credit, nameof(ZovGameSuccessForm), false);
    }

    private void ShowPicture()
    {
        // Both tests are needed: this flag is what permits the Pictures! accesses below.
        bool hasPicture = Pictures is not null && mSelectId > 0;
        foreach (var part in new[] { m_Parts.Like?.GameObject, m_Parts.PhotoImage?.GameObject, m_Parts.Watermark, m_Parts.AdTag })
        {
            part?.SetActive(hasPicture);
        }
        if (hasPicture && m_Parts.PhotoImage is { } image)
        {
            Pictures!.LoadPicture(image, Name, mSelectId);
        }
        m_Parts.LikeMark?.SetActive(hasPicture && Pictures!.IsLiked(mSelectId));
        m_Parts.LikeBurst?.SetActive(false);
    }

    private void SetupButtons()
    {
        mDiamCost = Players.Common.GetIntCommonValue("GameWin_DiamondSaveCost");
        m_Parts.SetText(m_Parts.DiamondCost, mDiamCost.ToString(System.Globalization.CultureInfo.InvariantCulture));
        bool hasPicture = Pictures is not null && mSelectId > 0;
        // Free downloads show the VIP save alone; other players get the ad and diamond saves side
        // by side.
        m_Parts.VipSave?.GameObject.SetActive(hasPicture && mFreeDownloadVip);
        m_Parts.AdSave?.GameObject.SetActive(hasPicture && !mFreeDownloadVip);
        m_Parts.DiamondSave?.GameObject.SetActive(hasPicture && !mFreeDownloadVip);
        bool watched = hasPicture && Pictures!.HaveWatchAd(mSelectId);
        m_Parts.AdTag?.SetActive(hasPicture && !watched);
        m_Parts.Watermark?.SetActive(hasPicture && !watched);
        SetGray(m_Parts.Ad, !Players.Ads.CheckAd(AdsType.AT_RewardVideo, AdPlace));
        SetGray(m_Parts.DiamondSave, Players.Player.GetProp(PropEnumType.Diamond) < mDiamCost);
    }

    /// <summary>
    /// Falls back to the default placement when the setting is absent; showing the ad and checking
    /// its readiness both use this value.
    /// </summary>
    private string AdPlace => Players.Common.HasCommonKey(AdPlaceKey) ? Players.Common.GetStringCommonValue(AdPlaceKey, DefaultAdPlace) : DefaultAdPlace;

    private static void SetGray(Button? button, bool gray)
    {
        if (button is not null)
        {
            UIUtils.SetGray(button.Transform, gray, "Modules/Common");
        }
    }

    private void OpenRatingOnce()
    {
        var settings = Players.Context.Settings;
        // Any one of these stops it: already asked from here, not unlocked yet, or already shown
        // according to the rate service. The flag is stored before the form opens, so a later win
        // does not ask again.
        if (settings.GetBool(RateSetting) || !Players.Unlocks.CheckCommonUnLock(RateUnlockId) || ZovRateService.Instance.GetAlreadyShowRate())
        {
            return;
        }
        settings.SetBool(RateSetting, true);
        Players.Context.Screens.Open((int)UIFormId.RateForm);
        Players.Unlocks.AddFunctionUnlockData(RateUnlockId);
    }

    /// <summary>
    /// Called by the ticker between OnOpen and OnClose to keep the times on the two offer buttons
    /// current.
    /// </summary>
    private void UpdateTimes()
    {
        m_Parts.Package?.UpdataTimes();
        m_Parts.Discount?.UpdataTimes();
    }

    // a purchase or a rolled offer changes what the two offer buttons show
    private void OnShopChanged(object? sender, GameEventArgs e)
    {
        // Arguments of another type give null here, which matches no case, so they are ignored.
        switch ((e as ZovEventArgs)?.EventType)
        {
            case PlayerNotifications.ShopRefreshData or HomeNotifications.ShopRemoveDiscount:
                m_Parts.Discount?.ShowBtn();
                break;
            case HomeNotifications.ShopRefreshGift:
                m_Parts.Package?.ShowBtn();
                break;
        }
    }
}
