/*
 * Runs the check-in screen on top of the check-in service, which owns the claim record, and seven
 * day cells, which draw and grant the rewards. OnInit finds the parts once; each OnOpen fills the
 * cells and then sets the button state. Both claim buttons go through TakeTap and CanClaim into
 * Claim, the double one by way of a rewarded video. Claim records the day in the service before
 * the cell pays out, and ends by closing the form.
 */
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The seven-day check-in screen: the week's rewards, a plain claim and a double claim for one rewarded
/// video. Both claim buttons turn grey once today's day is claimed; the screen closes shortly after a claim.
/// </summary>
public sealed class ZovCheckInForm : CanvasForm
{
    public const int Days = 7;
    public const float ClaimLockSeconds = 1f;
    public const float CloseDelaySeconds = 0.8f;
    public const string GrayRoot = "Modules/Common";

    private readonly ZovCheckInItem?[] mSign7DayItemScriptArray = new ZovCheckInItem?[Days];
    private ZovCommonCurrencyCollection? mCommonCurrencyCollection;
    private Button? mBtn_Double;
    private Button? mBtn_Claim;
    /// <summary>
    /// Last grey state applied to both buttons. It starts false, matching buttons that begin
    /// ungreyed, and TakeTap relies on it to refuse taps.
    /// </summary>
    private bool misGray;

    private HomeServices Home => HomeServices.Of(World);

    public bool IsGray => misGray;

    /// <summary>
    /// Takes a day from 1 to 7, so day 3 reads index 2; outside that range the array throws. Null
    /// means the template has no cell for that day.
    /// </summary>
    public ZovCheckInItem? Day(int day) => mSign7DayItemScriptArray[day - 1];

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mCommonCurrencyCollection = Transform.Find("Common_CurrencyCollection")?.GameObject.GetComponent<ZovCommonCurrencyCollection>();
        AddButtonListener("Contain/Btn_Close", OnClickClose);
        mBtn_Double = AddButtonListener("Contain/Btn_Double", OnClickDouble);
        mBtn_Claim = AddButtonListener("Contain/Btn_Claim", OnClickClaim);
        for (int i = 0; i < Days; i++)
        {
            var cell = Transform.Find($"Contain/DayItem{i + 1}")?.GameObject;
            // Reuses the cell's own component if it has one, otherwise adds it. A missing cell
            // stays null, which is why later uses go through a null check.
            mSign7DayItemScriptArray[i] = cell is null ? null : cell.GetComponent<ZovCheckInItem>() ?? cell.AddComponent<ZovCheckInItem>();
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        GetComponent<ZovClipAnimation>()?.SetEnableAni(true);
        FormClips.PlayOpen(this, null);
        mCommonCurrencyCollection?.SetTypeList([PropEnumType.Gold], this);
        for (int i = 0; i < Days; i++)
        {
            mSign7DayItemScriptArray[i]?.SetData(i + 1, this);
        }
        RefreshClaimState();
        Home.Player.Analytics.SendPopStageEvent("popup_daily");
        Home.Player.Analytics.SendEnterStageEvent("signin");
    }

    private void RefreshClaimState()
    {
        var checkIn = Home.CheckIn;
        // With day 2 received and sign day 3, 2 >= 3 is false and the buttons stay live; after the
        // claim 3 >= 3 greys them.
        bool gray = checkIn.GetReceiveDay() >= checkIn.GetSignDay();
        if (gray != misGray)
        {
            misGray = gray;
            SetGray(mBtn_Claim, gray);
            SetGray(mBtn_Double, gray);
        }
        // Pushed on every call, including at opening with an unchanged state, so listeners must
        // tolerate repeats.
        Home.Context.Events.Push(this, HomeNotifications.CheckIn, HomeNotifications.CheckInRefreshData);
    }

    private static void SetGray(Button? button, bool gray)
    {
        if (button is not null)
        {
            UIUtils.SetGray(button.Transform, gray, GrayRoot);
        }
    }

    // The shared first step of both claims: grey buttons, the click, the lock.
    private bool TakeTap()
    {
        if (misGray)
        {
            return false;
        }
        // A grey button stays silent, while a tap during the lock still clicks but claims nothing.
        SoundExtension.PlaySound(GameAudio.ClickButton);
        if (IsLock)
        {
            return false;
        }
        Lock(ClaimLockSeconds);
        return true;
    }

    public void OnClickClaim()
    {
        if (TakeTap() && CanClaim())
        {
            Claim(false);
        }
    }

    public void OnClickDouble()
    {
        if (!TakeTap() || !CanClaim())
        {
            return;
        }
        string placement = Home.Player.Common.GetStringCommonValue("CheckIn_SceneID", "rv_06");
        // The ready callback repaints only the double button and leaves misGray alone, so it does
        // not by itself block taps.
        Home.Player.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, placement, ready => SetGray(mBtn_Double, !ready), answer =>
        {
            // Checked again because the answer arrives later, when the day may already have been
            // claimed; without it the rewards could be paid twice.
            if (answer.mStatus == CallBackStatus.CALL_SUCCESS && CanClaim())
            {
                Claim(true);
            }
        });
    }

    private bool CanClaim() => Home.CheckIn.GetReceiveDay() < Home.CheckIn.GetSignDay();

    private void Claim(bool isDouble)
    {
        var checkIn = Home.CheckIn;
        checkIn.Receive();
        // Receive leaves the sign day unchanged, so it still names the day just claimed: sign day
        // 3 pays the cell at index 2. The service goes first because the cell redraws its marks
        // from the updated record.
        mSign7DayItemScriptArray[checkIn.GetSignDay() - 1]?.Receive(isDouble);
        RefreshClaimState();
        StartRoutine(OpenWait(CloseDelaySeconds, () => FormClips.PlayClose(this, () => Close(true))));
    }

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }
}
