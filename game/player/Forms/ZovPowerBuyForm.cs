/*
 * Offers two ways to gain energy, both of which end in Purchased: it runs the opener's action,
 * restarts the level for a retry and closes the form. ShowView reads points, prices and the next
 * regeneration time from the services, and UpdateTimes counts down locally each second until zero
 * makes it read them again. While open, the form listens to the shared event hub and ticker;
 * OnClose must undo both. PowerCostTipType lives in the energy service and is shared with other
 * screens, so the form remembers its value at opening.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Refills energy: the whole capacity for gold, or some points for a rewarded video, with the countdown to
/// the next regenerated point. Opened with an optional action to run after a purchase.
/// </summary>
public sealed class ZovPowerBuyForm : CanvasForm
{
    public const string VideoPlace = "rv_12";
    public const string VideoKey = "PowerBuy_Video";
    public const string FullKey = "Power_MAXTips";
    public const string NoGoldKey = "PopView.NotEnoughGold.Tips";

    private Action? m_Complete;
    private PowerCostTipType m_TipAtOpen;
    /// <summary>
    /// Tells OnCloseForm whether to put back the remembered warning kind; reset at each opening
    /// because the form can be reused.
    /// </summary>
    private bool m_Purchased;
    /// <summary>
    /// Above 0 the ticker lowers it, at 0 the next tick calls ShowView, and below 0 the ticker
    /// leaves it alone.
    /// </summary>
    private int m_Countdown = -1;
    private Text? m_Time;
    private Text? m_Count;
    private Text? m_GoldCost;
    private ZovUILocalization? m_VideoLabel;
    private GameObject? m_GoldButton;
    private GameObject? m_VideoButton;
    private ZovCommonCurrencyCollection? m_Currency;

    private PlayerServices Services => PlayerServices.Of(World);

    /// <summary>Whole seconds left on the countdown; below 0 while there is none.</summary>
    public int Countdown => m_Countdown;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        AddButtonListener("Contain/Content/Button_Close", OnCloseForm);
        m_GoldButton = AddButtonListener("Contain/Content/Button_Gold", OnClickGold)?.GameObject;
        m_VideoButton = AddButtonListener("Contain/Content/Button_Video", OnClickVideo)?.GameObject;
        m_GoldCost = Transform.Find("Contain/Content/Button_Gold/mCount")?.GameObject.GetComponent<Text>();
        m_VideoLabel = Transform.Find("Contain/Content/Button_Video/Text")?.GameObject.GetComponent<ZovUILocalization>();
        m_Time = Transform.Find("Contain/Content/mText_Time")?.GameObject.GetComponent<Text>();
        m_Count = Transform.Find("Contain/Content/Count")?.GameObject.GetComponent<Text>();
        m_Currency = Transform.Find("Common_CurrencyCollection")?.GameObject.GetComponent<ZovCommonCurrencyCollection>();
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Services.Analytics.SendPopStageEvent("popup_health");
        FormClips.PlayOpen(this, null);
        Services.Context.Events.Add(GameNotifications.Common, OnRefresh);
        m_Complete = userData as Action;
        // Must be read before Purchased can clear the kind, since OnCloseForm restores this value.
        m_TipAtOpen = Services.Power.PowerCostTipType;
        m_Purchased = false;
        m_Currency?.SetTypeList([PropEnumType.Gold], this);
        ShowView();
        Services.Context.Ticker?.AddActionList(UpdateTimes);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // Removed here and not at the click, so the view keeps refreshing through the closing
        // clip; left in place, the handlers would run on a closed form and be added again at the
        // next opening.
        Services.Context.Events.Remove(GameNotifications.Common, OnRefresh);
        Services.Context.Ticker?.RemoveActionList(UpdateTimes);
        base.OnClose(isShutdown, userData);
    }

    public void ShowView()
    {
        var common = Services.Common;
        SetText(m_Count, Services.Power.Power.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_VideoLabel?.SetKey(VideoKey, common.GetIntCommonValue("FatigueValue_Ads_GetCount"));
        SetText(m_GoldCost, common.GetIntCommonValue("FatigueValue_Grid_Cost").ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The service returns 0 at capacity, so next <= 0 means no point is on its way.
        long next = Services.Power.RestorePowerStartTimeEnd;
        long left = next - Services.Context.NowMillis;
        // Integer division drops the part second: 61,900 ms left gives 61.
        m_Countdown = next <= 0 ? 0 : (int)(left / 1000);
        // Less than a second left counts as no countdown: the text reads 00:00 and the gold button
        // gets the same grey state as at capacity.
        bool counting = next > 0 && left >= 1000;
        SetText(m_Time, counting ? ZovString.GetMinAndSec(m_Countdown) : "00:00");
        if (m_GoldButton is not null)
        {
            UIUtils.SetGray(m_GoldButton.Transform, !counting, "Modules/Common");
        }
    }

    public void UpdateTimes()
    {
        if (m_Countdown < 0)
        {
            return;
        }
        // At zero the services are read again, so a newly arrived point shows up and the next
        // period's countdown starts. At capacity this repeats each second.
        if (m_Countdown == 0)
        {
            ShowView();
            return;
        }
        m_Countdown--;
        SetText(m_Time, ZovString.GetMinAndSec(m_Countdown));
    }

    public void OnClickGold()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var player = Services.Player;
        var power = Services.Power;
        var screens = Services.Context.Screens;
        // Checked before the price, so a full player pays nothing; the point may have regenerated
        // while the form was open.
        if (power.Power >= power.PowerMax)
        {
            screens.Toast(Services.Context.Localize(FullKey));
            OnCloseForm();
            return;
        }
        int price = Services.Common.GetIntCommonValue("FatigueValue_Grid_Cost");
        // Too little gold leaves the form open, so the video can still be chosen.
        if (player.GetGold() < price)
        {
            screens.Toast(Services.Context.Localize(NoGoldKey));
            return;
        }
        player.AddProp(PropEnumType.Gold, -price, nameof(ZovPowerBuyForm));
        // Sets the capacity instead of adding points, so the price is the same however many points
        // are missing.
        player.SetProp(PropEnumType.Power, power.PowerMax);
        Purchased();
    }

    public void OnClickVideo()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The first callback greys the video button while no ad is ready; the second receives the
        // result of the ad.
        Services.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, VideoPlace, ready =>
        {
            if (m_VideoButton is not null)
            {
                UIUtils.SetGray(m_VideoButton.Transform, !ready, "Modules/Common");
            }
        }, answer =>
        {
            // Any status but success grants nothing and leaves the form open for another try.
            if (answer.mStatus != CallBackStatus.CALL_SUCCESS)
            {
                return;
            }
            // The energy service caps the total: with a capacity of 5, 4 points held and 2
            // granted, the player ends at 5.
            Services.Player.AddProp(PropEnumType.Power, Services.Common.GetIntCommonValue("FatigueValue_Ads_GetCount"), nameof(ZovPowerBuyForm));
            Purchased();
        });
    }

    /// <summary>
    /// The order matters. The opener's action runs first, the kind is compared before it is
    /// cleared, and m_Purchased is set before OnCloseForm, which would otherwise restore the old
    /// kind.
    /// </summary>
    private void Purchased()
    {
        m_Complete?.Invoke();
        var power = Services.Power;
        if (power.PowerCostTipType == PowerCostTipType.Retry_Game)
        {
            Services.Context.Neighbours.Level?.RestartGame();
        }
        power.PowerCostTipType = PowerCostTipType.Type_None;
        m_Purchased = true;
        OnCloseForm();
    }

    /// <summary>
    /// Closing without a purchase gives the energy tip back the kind it had when this form opened, so a tip
    /// of a retry stays a retry; after a purchase the kind stays cleared for the restarted level.
    /// </summary>
    public void OnCloseForm()
    {
        // Also reached from the full-energy branch of OnClickGold, where nothing was bought and
        // the kind is put back.
        if (!m_Purchased)
        {
            Services.Power.PowerCostTipType = m_TipAtOpen;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }

    private void OnRefresh(object? sender, GameEventArgs e)
    {
        // Other events on the common channel are ignored; a data refresh redraws the points and
        // restarts the countdown from the service's time.
        if (e is ZovEventArgs { EventType: PlayerNotifications.RefreshData })
        {
            ShowView();
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Content = value;
        }
    }
}
