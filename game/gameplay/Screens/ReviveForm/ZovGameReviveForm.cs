/*
 * Offers a way out of a lost level: pay gold, watch a video, or give up. OnInit finds the widgets
 * and reads the amounts; OnOpen resets the state of one showing and draws the kind of loss passed
 * as user data. The button handlers that end the offer go through Leave, which sets m_Leaving,
 * plays the close clip and then runs a continuation: Continue, GiveUp or GiveUpRace. Each
 * continuation closes the form itself before it moves on.
 */
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The offer after a lost level: what the level was lost to (time, a bomb or a shut door), a revive for gold
/// or for a rewarded video, the restore packs, and the close button that gives the level up for the energy
/// warning. During a race the first close shows what giving up costs; the second gives up.
/// </summary>
public sealed class ZovGameReviveForm : CanvasForm
{
    public const string GoldKey = "Game_ReviveGold";
    public const string VideoPlaceKey = "Restart_AddTime_SceneID";
    public const string TimeFormat = "+{0}s";
    public const string CountFormat = "{0}/{1}";
    public const string RaceWarningKey = "Winning_Fail_Revive_Desc";
    public const string NotEnoughGoldKey = "PopView.NotEnoughGold.Tips";
    public const string PopupName = "popup_revive_timesup";
    public const string ReviveEvent = "level_revive";
    public const float BoxSeconds = 0.5f;
    /// <summary>
    /// Passed to m_Icon.SetIndex, as DoorIcon is, so both have to match the order of the images in
    /// that list.
    /// </summary>
    public const int BombIcon = 0;
    public const int DoorIcon = 1;
    public static readonly Vector2 BombTimePosition = new(0, 65);
    public static readonly Vector2 TimePosition = new(0, -51);

    private GameRestartType mGameRestart = GameRestartType.Rivive;
    private int mReviveTime;
    private float mBombReviveTime;
    private int mReviveGoldCost;
    private ZovUILocalization? m_Title;
    private ZovUILocalization? m_Desc;
    private Text? m_TimeText;
    private Text? m_GoldText;
    private Button? m_GoldButton;
    private Button? m_VideoButton;
    private ZovCommonCurrencyCollection? m_Currency;
    private ZovImageList? m_Icon;
    private GameObject? m_Clock;
    private Transform? m_CompetitionBox;
    private Text? m_CountText;
    private Transform? m_OtherBox;
    /// <summary>
    /// True from the moment Leave starts until the next OnOpen; meanwhile the button handlers play
    /// their click sound and return.
    /// </summary>
    private bool m_Leaving;
    private ZovGameService? m_Game;

    /// <summary>Close clicks seen during the race's last-chance phase, since this opening.</summary>
    public int CloseClickCount { get; private set; }

    public GameRestartType GameRestart => mGameRestart;

    public int ReviveGoldCost => mReviveGoldCost;

    private ZovGameService Game => m_Game ??= ZovGameService.Of(World);

    private PlayerServices Players => Game.Players;

    /// <summary>
    /// Looked up on each access, so OnClick_Close acts on the phase at the time of the click and
    /// not on the one OnOpen saw. Null means no race.
    /// </summary>
    private ICompetition? Competition => Game.Neighbours.Competition;

    private string VideoPlace => Players.Common.GetStringCommonValue(VideoPlaceKey);

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_Title = Find<ZovUILocalization>("Contain/TitleNode/Text_Title");
        m_Desc = Find<ZovUILocalization>("Contain/Text_Desc");
        m_TimeText = Find<Text>("Contain/OtherBox/Text_Time");
        m_GoldText = Find<Text>("Contain/Button_Gold/Text_Price");
        AddButtonListener("Contain/Button_Close", OnClick_Close);
        m_GoldButton = AddButtonListener("Contain/Button_Gold", OnClick_Gold);
        m_VideoButton = AddButtonListener("Contain/Button_Video", OnClick_Video);
        m_Currency = Find<ZovCommonCurrencyCollection>("Common_CurrencyCollection");
        m_Icon = Find<ZovImageList>("Contain/OtherBox/Image_Icon");
        m_Clock = Transform.Find("Contain/OtherBox/ClockNode")?.GameObject;
        m_CompetitionBox = Transform.Find("Contain/CompetitionBox");
        m_CountText = Find<Text>("Contain/CompetitionBox/Text_Count");
        m_OtherBox = Transform.Find("Contain/OtherBox");
        var game = Game;
        // The seconds and the gold price are read only here, so a later change of these values
        // does not reach a form that is already initialised.
        mReviveTime = game.ReviveSeconds;
        mBombReviveTime = game.Bomb_TimerExplosion;
        mReviveGoldCost = Players.Common.GetIntCommonValue(GoldKey);
    }

    /// <summary>
    /// Gives null when the path or the component is missing; the users of these fields test for
    /// null, so a missing child only drops its own part of the screen.
    /// </summary>
    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Missing user data, or data of another type, counts as the time-out loss.
        mGameRestart = userData is GameRestartType kind ? kind : GameRestartType.Rivive;
        // every opening gives the race's warning its own first click
        CloseClickCount = 0;
        m_Leaving = false;
        if (Competition is { Phase: WinningActivityStatus.Playing } race)
        {
            race.SendRevive(false);
        }
        Game.RestartType = mGameRestart;
        // ShowRaceWarning leaves the two boxes swapped, so an earlier opening may have ended with
        // the race box at 1 and the other at 0.
        SetScale(m_CompetitionBox, 0f);
        SetScale(m_OtherBox, 1f);
        var players = Players;
        players.Analytics.SendEventByStringBase(ZovAnalyticsService.LevelNameKey, ReviveEvent,
            players.Player.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture));
        players.Analytics.SendPopStageEvent(PopupName);
        m_Currency?.SetTypeList([PropEnumType.Gold], this);
        GiftPackPlaces.Fill(this, "GiftPackCollection", [GiftPackCollectionType.RestoreGiftPack, GiftPackCollectionType.RightsGiftPack], UIFormId.ReviveForm);
        ShowKind();
        if (m_GoldText is not null)
        {
            m_GoldText.Content = mReviveGoldCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        FormClips.PlayOpen(this, null);
        SetGray(m_VideoButton, !players.Ads.CheckAd(AdsType.AT_RewardVideo, VideoPlace));
        // Gold equal to the price is enough: with a price of 900, holding 900 stays coloured and
        // 899 turns gray. OnClick_Gold compares again, so gold gained while the form is open
        // counts.
        SetGray(m_GoldButton, players.Player.GetGold() < mReviveGoldCost);
    }

    // the icon, the clock, the time text and the texts of the kind of loss
    private void ShowKind()
    {
        bool timeOut = mGameRestart == GameRestartType.Rivive;
        m_Icon?.GameObject.SetActive(!timeOut);
        m_Clock?.SetActive(timeOut);
        if (m_TimeText?.RectTransform is { } place)
        {
            // Only a bomb loss moves the time text up, to y 65; the other kinds sit at y -51.
            place.AnchoredPosition = mGameRestart == GameRestartType.BombLose ? BombTimePosition : TimePosition;
        }
        var context = Players.Context;
        switch (mGameRestart)
        {
            case GameRestartType.DoorCloseLose:
                m_Title?.SetKey("ReviveForm.door.Title");
                m_Desc?.SetKey("ReviveForm.door.Desc");
                // A door loss grants no seconds to show, so the time text carries a localized
                // phrase instead.
                SetTime(context.Localize("ReviveForm.door.Reverse"));
                m_Icon?.SetIndex(DoorIcon, setNativeSize: true);
                break;
            case GameRestartType.BombLose:
                m_Title?.SetKey("ReviveForm.Bomb.Title");
                m_Desc?.SetKey("ReviveForm.Bomb.Desc", mBombReviveTime);
                // With 30 seconds this shows "+30s".
                SetTime(ZovString.Format(TimeFormat, mBombReviveTime));
                m_Icon?.SetIndex(BombIcon, setNativeSize: true);
                break;
            case GameRestartType.Rivive:
                m_Title?.SetKey("ReviveForm.Title");
                m_Desc?.SetKey("ReviveForm.Desc", mReviveTime);
                SetTime(ZovString.Format(TimeFormat, mReviveTime));
                break;
            default:
                m_Title?.SetKey("ReviveForm.Title");
                break;
        }
    }

    private void SetTime(string text)
    {
        if (m_TimeText is not null)
        {
            m_TimeText.Content = text;
        }
    }

    public void OnClick_Gold()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (m_Leaving)
        {
            return;
        }
        var players = Players;
        // Too little gold opens the shop and leaves this form up with m_Leaving still false, so
        // the player can come back and try again.
        if (players.Player.GetGold() < mReviveGoldCost)
        {
            players.Context.Screens.Open((int)UIFormId.ShopForm);
            players.Context.Screens.Toast(players.Context.Localize(NotEnoughGoldKey));
            return;
        }
        // The price is taken as a negative amount, before the clip starts. Leave sets m_Leaving in
        // the same call, so a second tap cannot pay twice.
        players.Player.AddProp(PropEnumType.Gold, -mReviveGoldCost, nameof(ZovGameReviveForm), true);
        Leave(Continue);
    }

    public void OnClick_Video()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (m_Leaving)
        {
            return;
        }
        Players.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, VideoPlace, ready => SetGray(m_VideoButton, !ready), answer =>
        {
            // The answer comes through a callback, when another button may already have started to
            // leave, so m_Leaving is tested again. Any status but success keeps the offer open.
            if (answer.mStatus == CallBackStatus.CALL_SUCCESS && !m_Leaving)
            {
                Leave(Continue);
            }
        });
    }

    /// <summary>Closes at once and continues the level from the kind of loss.</summary>
    public void Continue()
    {
        Close(true);
        Game.Revive(mGameRestart);
    }

    public void OnClick_Close()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (m_Leaving)
        {
            return;
        }
        switch (Competition)
        {
            // The order of the cases matters: the first click in Fail_revive stops here, and the
            // second, with the count at 1, falls to the next case. Win goes there on its first
            // click, without a warning. No race, or another phase, gives up plainly.
            case { Phase: WinningActivityStatus.Fail_revive } race when CloseClickCount == 0:
                ShowRaceWarning(race);
                break;
            case { Phase: WinningActivityStatus.Fail_revive or WinningActivityStatus.Win } race:
                Leave(() => GiveUpRace(race));
                break;
            default:
                Leave(GiveUp);
                break;
        }
    }

    // what giving up costs in a race: its won levels and the warning, for one close click
    private void ShowRaceWarning(ICompetition race)
    {
        if (m_CountText is not null)
        {
            // Three levels of a round of seven show as "3/7".
            m_CountText.Content = ZovString.Format(CountFormat, race.LevelCount, race.Round);
        }
        m_Desc?.SetKey(RaceWarningKey);
        m_CompetitionBox?.DoScale(1f, BoxSeconds);
        m_OtherBox?.DoScale(0f, BoxSeconds);
        // m_Leaving is not set here, so the gold and video buttons still work under the warning.
        CloseClickCount++;
    }

    /// <summary>Closes at once and leaves the level to the energy warning of a failed level.</summary>
    public void GiveUp()
    {
        Close(true);
        WarnOfEnergy();
    }

    // The offer has closed: the lost round shows on the race's board, and the failed level's energy warning
    // follows once the board is closed (at once when the board does not open).
    private void GiveUpRace(ICompetition race)
    {
        Close(true);
        // The wait is registered before AddGamePlayCount, so that a board opened by that call
        // cannot close unnoticed.
        var next = FormSequence.AfterClosing(UIFormId.WinningMainForm, WarnOfEnergy);
        race.AddGamePlayCount(false);
        // A board that is still loading counts as opening. If it is neither open nor loading, or
        // there is no UI, the wait is dropped first; otherwise a later closing of the board would
        // bring the energy warning a second time.
        if (GameEntry.UI is not { } ui || !UIExtension.HasUIForm(ui, UIFormId.WinningMainForm) && !UIExtension.IsLoadingUIForm(ui, (int)UIFormId.WinningMainForm))
        {
            next.Dispose();
            WarnOfEnergy();
        }
    }

    private void WarnOfEnergy()
    {
        var players = Players;
        // Open gets no user data, so the reason for the warning travels through this property and
        // has to be set first.
        players.Power.PowerCostTipType = PowerCostTipType.Failed_Game;
        players.Context.Screens.Open((int)UIFormId.PowerCostTipForm);
    }

    private void Leave(Action then)
    {
        // Set before the clip plays, so taps during it are ignored. Only the clip's callback runs
        // the continuation, which must call Close(true), because nothing here closes the form.
        m_Leaving = true;
        FormClips.PlayClose(this, then);
    }

    private static void SetScale(Transform? box, float scale)
    {
        if (box is not null)
        {
            // A running DoScale would go on to overwrite the scale set below.
            box.KillTweens();
            box.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private static void SetGray(Button? button, bool gray)
    {
        if (button is not null)
        {
            UIUtils.SetGray(button.Transform, gray, "Modules/Common");
        }
    }
}
