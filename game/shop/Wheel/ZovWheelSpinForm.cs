/*
 * Runs one spin at a time, from the button through the draw to the prize screen. UpdateSpin
 * decides what the next spin costs and stores it in mSpinState, which OnClickSpin acts on, either
 * drawing at once or after a rewarded video succeeds. DrawAndTurn has the wheel service draw and
 * pay, keeps the prize in m_Prize and starts the turn; Payout ends the turn, shows that prize and
 * calls UpdateSpin again. From draw to Payout isRotate is true and the close button is hidden, so
 * each path out of DrawAndTurn has to reach Payout.
 */
using System.Numerics;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The lucky wheel: a spin for a token, or for a rewarded video while today's video spins last. The drawn
/// segment is paid at once, then the wheel turns in three seconds to rest on it and the prize shows.
/// </summary>
public sealed class ZovWheelSpinForm : CanvasForm
{
    public const float TurnSeconds = 3f;
    /// <summary>
    /// Falls within the three-second turn, so the light's last pass begins while the wheel is still
    /// moving.
    /// </summary>
    public const float LightOnceAfter = 1.6f;
    /// <summary>
    /// A tenth of a circle, so the resting angles fit a wheel of ten segments.
    /// </summary>
    public const float SegmentAngle = 36f;
    /// <summary>
    /// Six full turns and one segment: 6 * 360 + 36. The extra segment offsets the 1 that
    /// DrawAndTurn adds to the drawn index.
    /// </summary>
    public const float TurnAngle = 2196f;

    private readonly List<GameObject> mWheelItems = new();
    private SpinState mSpinState;
    private bool isRotate;
    /// <summary>
    /// The drawn index plus one, wrapped to the segment count; it serves the turn angle and is not
    /// the index that gets paid.
    /// </summary>
    private int mSelectedIndex;
    private int mFormId;
    private ZovCommonCurrencyCollection? mCurrency;
    private GameObject? mClose;
    private GameObject? mSpinButton;
    private GameObject? mRemaining;
    private ZovUILocalization? mRemainingText;
    private GameObject? mVideoIcon;
    private Transform? mItemBase;
    private RectTransform? mContain;
    private RigGraphic? mBackground;
    private RigGraphic? mLight;
    /// <summary>
    /// Filled at the draw and read by Payout once the wheel rests.
    /// </summary>
    private List<ZovRewardData> m_Prize = new();

    private ShopServices Shop => ShopServices.Of(World);

    public SpinState State => mSpinState;

    public bool IsRotate => isRotate;

    public int SelectedIndex => mSelectedIndex;

    public Transform? Wheel => mItemBase;

    public IReadOnlyList<GameObject> Segments => mWheelItems;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mCurrency = Transform.Find("Common_CurrencyCollection")?.GameObject.GetComponent<ZovCommonCurrencyCollection>();
        mClose = AddButtonListener("Contain/Button_Close", OnClickClose)?.GameObject;
        mSpinButton = AddButtonListener("Contain/Bottom/SpinBtn", OnClickSpin)?.GameObject;
        mRemaining = Transform.Find("Contain/Bottom/SpinBtn/Text_RemainingTime")?.GameObject;
        mRemainingText = mRemaining?.GetComponent<ZovUILocalization>();
        mVideoIcon = Transform.Find("Contain/Bottom/SpinBtn/Item/Image")?.GameObject;
        mItemBase = Transform.Find("Contain/Bottom/ItemBase");
        mContain = Transform.Find("Contain")?.GameObject.RectTransform;
        mBackground = Transform.Find("BgImage/Spine")?.GameObject.GetComponent<RigGraphic>();
        mLight = Transform.Find("Contain/Bottom/SpineLight")?.GameObject.GetComponent<RigGraphic>();
        var groups = Transform.Find("Contain/Bottom/ItemBase/ItemGroups");
        var wheel = Shop.Wheel;
        // Stops at the shorter of the lottery list and the child nodes, so a segment's index is
        // also its row in LotteryList.
        for (int a = 0; groups is not null && a < wheel.LotteryList.Count && a < groups.ChildCount; a++)
        {
            var segment = groups.Children[a];
            var row = wheel.LotteryList[a];
            if (segment.Find("Text")?.GameObject.GetComponent<Text>() is { } text)
            {
                text.Content = "x" + row.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (segment.Find("Image") is { } image)
            {
                image.LocalScale = new Vector3(row.Scale, row.Scale, 1f);
                // The picture comes from the first reward of the row's shop item; if the item, its
                // rewards or the prop is missing, the segment keeps the image it has.
                if (wheel.GetAppShopData(a)?.RewardData?.RewardList is [var first, ..] && Shop.Player.Player.PropIdGetInfo(first.pid) is { } prop)
                {
                    UIUtils.ReplaceImageSpriteAsset(this, image.GameObject.GetComponent<Image>(), prop.Module, prop.Icon, true);
                }
            }
            mWheelItems.Add(segment.GameObject);
        }
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Shop.Player.Analytics.SendEnterStageEvent("spin");
        // The opener may pass its id as a number or as a UIFormId; anything else, null included,
        // counts as 0.
        mFormId = userData switch
        {
            int id => id,
            UIFormId opener => (int)opener,
            _ => 0,
        };
        mCurrency?.SetTypeList([PropEnumType.Gold], this);
        if (mBackground is not null && mContain is not null)
        {
            // The background scales evenly with the content width against 1080: a width of 1440
            // gives about 1.33 on each axis.
            mBackground.Transform.LocalScale = new Vector3(mContain.Rect.Width / 1080f);
            if (mBackground.HasRig)
            {
                mBackground.State.SetAnimation(0, "Idle", true);
            }
        }
        GameObject.GetComponent<ZovClipAnimation>()?.SetEnableAni(true);
        FormClips.PlayOpen(this, null);
        UpdateSpin();
        if (mFormId == (int)UIFormId.SuccessForm)
        {
            Shop.Player.Analytics.SendEventByStringBase(ZovAnalyticsService.NameKey, "enter_spin", Level());
        }
    }

    private string Level() => Shop.Player.Player.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void UpdateSpin()
    {
        var wheel = Shop.Wheel;
        int tokens = wheel.GetSpinCount();
        // Tokens are used first; the video offer is looked at only when none are left.
        if (tokens > 0)
        {
            Gray(false);
            mVideoIcon?.SetActive(false);
            mRemaining?.SetActive(true);
            mRemainingText?.SetKey("WheelSpine.RemainTimes", tokens);
            mSpinState = SpinState.SpinState_Normal;
            return;
        }
        mVideoIcon?.SetActive(true);
        bool left = wheel.VideoSpinsToday() < wheel.DailyVideoSpins;
        bool ready = Shop.Player.Ads.CheckAd(AdsType.AT_RewardVideo, wheel.VideoPlacement);
        // The state follows the daily limit alone, while a video that is not ready only greys the
        // button. A click in the Ad state therefore still asks for a video, and in the Null state
        // it does nothing.
        mSpinState = left ? SpinState.SpinState_Ad : SpinState.SpinState_Null;
        Gray(!(left && ready));
        mRemainingText?.SetTextDefault();
        mRemaining?.SetActive(false);
    }

    private void Gray(bool gray)
    {
        if (mSpinButton is not null)
        {
            UIUtils.SetGray(mSpinButton.Transform, gray, "Modules/Common");
        }
    }

    public void OnClickSpin()
    {
        if (isRotate)
        {
            return;
        }
        switch (mSpinState)
        {
            case SpinState.SpinState_Normal:
                DrawAndTurn(SpinState.SpinState_Normal);
                Shop.Player.Analytics.SendEventByStringBase(ZovAnalyticsService.NameKey, "spin_free", Level());
                break;
            case SpinState.SpinState_Ad:
                Shop.Player.Ads.CheckAndShowAd(AdsType.AT_RewardVideo, Shop.Wheel.VideoPlacement, ready => Gray(!ready), answer =>
                {
                    // The answer arrives later, so isRotate is tested again in case a turn has
                    // begun meanwhile; any status but success gives no spin.
                    if (answer.mStatus == CallBackStatus.CALL_SUCCESS && !isRotate)
                    {
                        DrawAndTurn(SpinState.SpinState_Ad);
                    }
                });
                break;
        }
    }

    private void DrawAndTurn(SpinState paidWith)
    {
        mClose?.SetActive(false);
        int r = Shop.Wheel.GetLotteryResult();
        int n = mWheelItems.Count;
        // The test for 0 avoids a modulo by zero when no segments were found. With ten segments, a
        // draw of 0 gives 1 and a draw of 9 gives 0.
        mSelectedIndex = n == 0 ? r + 1 : (r + 1) % n;
        // Paid by the drawn index before the turn starts, so the payment does not depend on the
        // animation finishing.
        m_Prize = Shop.Wheel.PaySpin(r, paidWith);
        SoundExtension.PlaySound(GameAudio.SpinStart);
        ZovDebug.Log(ZovString.Format("mSelectedIndex  : {0}", mSelectedIndex));
        isRotate = true;
        if (mLight is { HasRig: true })
        {
            mLight.State.SetAnimation(0, "Idle", true);
            World.Timers().Once(LightOnceAfter, () => mLight.State.SetAnimation(0, "Idle", false), this);
        }
        // With no wheel to turn there is no completion callback, so Payout is called directly;
        // otherwise isRotate would stay true and the close button hidden.
        if (mItemBase is null)
        {
            Payout();
            return;
        }
        mItemBase.KillTweens();
        // Each turn starts from zero, so the resting place does not depend on the spin before.
        mItemBase.LocalEulerAngles = Vector3.Zero;
        // Draw 0 gives 1 * 36 - 2196 = -2160, six whole turns back to 0 degrees; draw 3 gives
        // -2052, which rests at 108, or 3 * 36. Beyond360 is needed to run the full turns instead
        // of only the remainder.
        mItemBase.DoLocalRotate(new Vector3(0, 0, mSelectedIndex * SegmentAngle - TurnAngle), TurnSeconds, RotateMode.Beyond360)
            .SetEase(Ease.OutQuad)
            .OnComplete(() =>
            {
                SoundExtension.PlaySound(GameAudio.SpinEnd);
                Payout();
            });
    }

    private void Payout()
    {
        // Cleared first, so the button accepts clicks again whether or not there is a prize to
        // show.
        isRotate = false;
        mClose?.SetActive(true);
        if (m_Prize.Count > 0)
        {
            Shop.Context.Screens.Open((int)UIFormId.CommonRewardForm, new CommonRewardFormData { RewardList = m_Prize, CallBack = static () => { } });
        }
        // Reads the tokens and today's video spins afresh, so the button shows what the next spin
        // costs.
        UpdateSpin();
        // Star is announced after each spin, whatever was won; the loop then announces the type of
        // each reward whose prop is known.
        Shop.Context.Events.Push(this, GameNotifications.Common, PlayerNotifications.RefreshData, PropEnumType.Star);
        foreach (var reward in m_Prize)
        {
            if (Shop.Player.Player.PropIdGetInfo(reward.pid) is { } row)
            {
                Shop.Context.Events.Push(this, GameNotifications.Common, PlayerNotifications.RefreshData, (PropEnumType)row.PropEnum);
            }
        }
    }

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        FormClips.PlayClose(this, () => Close(true));
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The red dot depends on tokens alone; video spins still left for today do not light it.
        Shop.Player.RedPoints.RefreshRedPoint(RedPointType.TurntableRedPoint, Shop.Wheel.GetSpinCount() > 0, true);
        Shop.Context.Events.Push(this, ShopNotifications.Wheel, ShopNotifications.WheelRefreshData);
        base.OnClose(isShutdown, userData);
    }
}
