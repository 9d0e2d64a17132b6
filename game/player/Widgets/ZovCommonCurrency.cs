/*
 * Shows one currency on the bar and keeps it current. SetCommonCurrencyType must run first: it
 * stores the type and form that the other methods read, loads the icon and calls ShowView. For
 * energy it also puts UpdateTimes on the ticker, which counts PowerTime down between full reads. A
 * RefreshData notification runs ShowView again, so a changed amount appears without the form's
 * help. The plus badge's active state decides both where the amount text sits and whether a click
 * does anything.
 */
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// One amount of the currency bar: gold or diamonds with their amount, or energy with its count and the
/// countdown to the next point (or to the end of unlimited energy, or the dictionary's word for full). The plus badge opens the
/// shop or the energy purchase.
/// </summary>
public sealed class ZovCommonCurrency : Behaviour
{
    public const float BadgeDelay = 0.2f;
    public const string FullKey = "Power.Full";
    public const string InfiniteText = "∞";
    public static readonly Vector2 TextWithBadge = new(-15.8f, 1.3f);
    public static readonly Vector2 TextWithoutBadge = new(12f, 1.3f);

    public Image? mImage_Icon;
    public GameObject? mImage_Add;
    public Text? mText_Count;
    public Text? mText_TimeOrCount;
    public PropEnumType mType;
    /// <summary>
    /// Whole seconds left on the energy countdown. The initial -1 means no countdown has been read
    /// yet, and UpdateTimes skips it; 0 makes the next tick call ShowView.
    /// </summary>
    public int PowerTime = -1;

    private CanvasForm? m_Form;

    private PlayerServices Services => PlayerServices.Of(World);

    protected override void Awake()
    {
        mImage_Icon ??= Transform.Find("Image_Icon")?.GameObject.GetComponent<Image>();
        mImage_Add ??= Transform.Find("Image_Add")?.GameObject;
        mText_Count ??= Transform.Find("Text_Count")?.GameObject.GetComponent<Text>();
        mText_TimeOrCount ??= Transform.Find("Text_TimeOrCount")?.GameObject.GetComponent<Text>();
        GameObject.GetComponent<Button>()?.OnClick.AddListener(OnClick);
        Services.Context.Events.Add(GameNotifications.Common, OnRefresh);
    }

    /// <summary>
    /// Pairs with the AddActionList call in SetCommonCurrencyType, so a hidden widget gets no more
    /// ticks.
    /// </summary>
    protected override void OnDisable() => Services.Context.Ticker?.RemoveActionList(UpdateTimes);

    protected override void OnDestroy()
    {
        Services.Context.Events.Remove(GameNotifications.Common, OnRefresh);
        // The icon was loaded under the form's name, so it is released under that name; without a
        // form, SetCommonCurrencyType never ran and no icon was requested.
        if (m_Form is not null)
        {
            UIUtils.UnloadDependencyObjFromAsset(m_Form.Name);
        }
    }

    public void SetCommonCurrencyType(PropEnumType type, CanvasForm form)
    {
        GameObject.SetActive(true);
        m_Form = form;
        mType = type;
        // Only energy uses both texts, the count here and the countdown in mText_TimeOrCount; gold
        // and diamonds put their amount in mText_TimeOrCount.
        mText_Count?.GameObject.SetActive(type == PropEnumType.Power);
        if (Services.Player.GetPropInfo(type) is { } row && mImage_Icon is not null)
        {
            UIUtils.ReplaceImageSpriteAsset(form.Name, mImage_Icon, row.Module, row.Icon);
        }
        if (mImage_Icon is not null)
        {
            mImage_Icon.Transform.LocalScale = Vector3.One * (type == PropEnumType.Power ? 1.26f : 1f);
        }
        var timers = World.Timers();
        if (type == PropEnumType.Power)
        {
            Services.Context.Ticker?.AddActionList(UpdateTimes);
            // The open-form check runs inside the callback, so it sees the screens as they are
            // after the delay, not at the time of this call.
            timers.Once(BadgeDelay, () => mImage_Add?.SetActive(!Services.Context.Screens.IsOpen((int)UIFormId.PowerCostTipForm)), this);
        }
        // Uses the same delay as the badge step and is scheduled after it, because PlaceAmountText
        // reads whether the badge is showing.
        timers.Once(BadgeDelay, PlaceAmountText, this);
        ShowView();
    }

    private void PlaceAmountText()
    {
        if (mText_TimeOrCount?.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = BadgeShown ? TextWithBadge : TextWithoutBadge;
        }
    }

    private bool BadgeShown => mImage_Add is not null && mImage_Add.ActiveSelf;

    public void ShowView()
    {
        if (mType is PropEnumType.Gold or PropEnumType.Diamond)
        {
            SetText(mText_TimeOrCount, Services.Player.GetProp(mType).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (mType != PropEnumType.Power)
        {
            return;
        }
        var power = Services.Power;
        long end = power.RestorePowerStartTimeEnd;
        if (power.IsInfinite)
        {
            SetText(mText_Count, InfiniteText);
            // Turns the remaining milliseconds into an end time, so both kinds of countdown share
            // the subtraction below.
            end = Services.Context.NowMillis + power.InfinitePowerLeft;
        }
        else
        {
            SetText(mText_Count, power.Power.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (end <= 0)
        {
            PowerTime = 0;
            SetText(mText_TimeOrCount, Services.Context.Localize(FullKey));
            return;
        }
        long left = end - Services.Context.NowMillis;
        // Milliseconds are cut down to whole seconds: 65400 left gives PowerTime 65, while 999
        // gives 0 and shows the word for full.
        PowerTime = (int)(left / 1000);
        SetText(mText_TimeOrCount, left >= 1000 ? ZovString.GetMinAndSec(PowerTime) : Services.Context.Localize(FullKey));
    }

    /// <summary>The per-second step of the energy countdown; at its end the view is read afresh.</summary>
    public void UpdateTimes()
    {
        if (PowerTime < 0)
        {
            return;
        }
        // Zero is reached either when a countdown runs out or when energy is full, so in both
        // cases each tick reads the player's data again until a new countdown appears.
        if (PowerTime == 0)
        {
            ShowView();
            return;
        }
        PowerTime--;
        SetText(mText_TimeOrCount, ZovString.GetMinAndSec(PowerTime));
    }

    public void OnClick()
    {
        if (!BadgeShown)
        {
            return;
        }
        SoundExtension.PlaySound(GameAudio.ClickButton);
        var screens = Services.Context.Screens;
        if (mType is PropEnumType.Gold or PropEnumType.Diamond)
        {
            // Gold and diamonds open the shop at any amount, whereas energy opens its purchase
            // form only while below the maximum.
            screens.Open((int)UIFormId.ShopForm);
        }
        else if (mType == PropEnumType.Power && Services.Power.Power < Services.Power.PowerMax)
        {
            screens.Open((int)UIFormId.PowerBuyForm);
        }
    }

    private void OnRefresh(object? sender, GameEventArgs e)
    {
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
