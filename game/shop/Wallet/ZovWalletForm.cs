/*
 * Draws the piggy gold, its marks and its two break buttons from the wallet service's limits, and
 * animates a video break. OnOpen subscribes to wallet notices and to the service's Broken event,
 * then lays out the marks once; Refresh redraws whatever depends on the current gold and runs
 * again on each notice or break. A video break also goes through FlyCoins, Launch and Land, which
 * share the landed-coin count. OnClose must undo both subscriptions, because the service does not
 * belong to this screen.
 */
using System.Numerics;
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The piggy bank screen: the gold in it on a bar with its three marks, the store break and the video
/// break. The breaks themselves happen in the shop's delivery; this screen shows them, a video break with
/// three coins flying into the gold counter.
/// </summary>
public sealed class ZovWalletForm : CanvasForm
{
    /// <summary>
    /// The height on the bar that stands for the maximum; the other marks are placed as a share of
    /// it.
    /// </summary>
    public const float MarkHeight = 397f;
    /// <summary>
    /// One entry per coin: FlyCoins launches a coin for each delay, and Land compares its count
    /// with this length.
    /// </summary>
    private static readonly float[] s_CoinDelays = [0.1f, 0.2f, 0.3f];

    /// <summary>
    /// The state whose look was chosen last. It starts at 0, which State never returns, so the
    /// first Refresh sets an animation.
    /// </summary>
    private int mPiggyb_IconType;
    private Transform? mGoldIcon;
    private GameObject? mGoldFly;
    private ZovWalletBuyBtn? mStoreBreak;
    private ZovWalletBuyBtn? mVideoBreak;
    private Text? mCurrentCount;
    private RigGraphic? mPiggy;
    private Image? mProgress;
    private RectTransform? mMini;
    private RectTransform? mMiddle;
    private Text? mMinimum;
    private Text? mMiddlemum;
    private Text? mMaximum;
    private Text? mStoreExtra;
    private GameObject? mVideoInstruction;
    private Text? mVideoExtra;
    private ZovCommonCurrencyCollection? mCurrency;
    private int m_CoinsLanded;

    private ShopServices Shop => ShopServices.Of(World);

    public int PiggyState => mPiggyb_IconType;

    public ZovWalletBuyBtn? StoreBreak => mStoreBreak;

    public ZovWalletBuyBtn? VideoBreak => mVideoBreak;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        mCurrency = Find<ZovCommonCurrencyCollection>("Common_CurrencyCollection");
        mGoldIcon = Transform.Find("Common_CurrencyCollection/Currency0/Image_Icon");
        AddButtonListener("Content/Button_Close", OnClickClose);
        mGoldFly = Transform.Find("Content/GoldFly")?.GameObject;
        // Serves only as a template and start position; FlyCoins switches its copies on.
        mGoldFly?.SetActive(false);
        mStoreBreak = Find<ZovWalletBuyBtn>("Content/GameObject/Button_Buy");
        mVideoBreak = Find<ZovWalletBuyBtn>("Content/GameObject/Button_VideoBuy");
        mCurrentCount = Find<Text>("Content/Image_Bubble/Text_CurrentCount");
        mPiggy = Find<RigGraphic>("Content/Image_Icon");
        mProgress = Find<Image>("Content/ProgressBarGroup/Image_ProgBar");
        mMini = Transform.Find("Content/ProgressBarGroup/MiniGroup")?.GameObject.RectTransform;
        mMiddle = Transform.Find("Content/ProgressBarGroup/MiddleGroup")?.GameObject.RectTransform;
        mMinimum = Find<Text>("Content/ProgressBarGroup/MiniGroup/Text_Minimum");
        mMiddlemum = Find<Text>("Content/ProgressBarGroup/MiddleGroup/Text_Middlemum");
        mMaximum = Find<Text>("Content/ProgressBarGroup/MaxGroup/Text_Maximum");
        mStoreExtra = Find<Text>("Content/GameObject/Button_Buy/Item_instruction/Text_ExtraCount");
        mVideoInstruction = Transform.Find("Content/GameObject/Button_VideoBuy/Item_instruction")?.GameObject;
        mVideoExtra = Find<Text>("Content/GameObject/Button_VideoBuy/Item_instruction/Text_ExtraCount");
    }

    /// <summary>
    /// Gives null when the node or the component is missing, which is why the users of these fields
    /// test for null.
    /// </summary>
    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        FormClips.PlayOpen(this, null);
        Shop.Context.Events.Add(ShopNotifications.Wallet, OnWalletNotice);
        Shop.Wallet.Broken += OnBroken;
        ShowView();
        Shop.Player.Analytics.SendEnterStageEvent("piggy_bank");
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Shop.Context.Events.Remove(ShopNotifications.Wallet, OnWalletNotice);
        // Without this the service would keep a reference to the closed screen and go on calling
        // it.
        Shop.Wallet.Broken -= OnBroken;
        base.OnClose(isShutdown, userData);
    }

    private void ShowView()
    {
        var wallet = Shop.Wallet;
        SetText(mMinimum, wallet.Wallet_Minimum_gold_coins);
        SetText(mMiddlemum, wallet.Wallet_Incentive_video_coins);
        SetText(mMaximum, wallet.Wallet_Maxmum_gold_coins);
        // The floor of 1 avoids a division by zero when no maximum is configured, and the float
        // type keeps the fractions of the integer amounts below.
        float max = Math.Max(wallet.Wallet_Maxmum_gold_coins, 1);
        // With a minimum of 1000 and a maximum of 4000 the mark sits at 0.25 * 397 = 99.25.
        MarkAt(mMini, wallet.Wallet_Minimum_gold_coins / max * MarkHeight);
        MarkAt(mMiddle, wallet.Wallet_Incentive_video_coins / max * MarkHeight);
        mCurrency?.SetTypeList([PropEnumType.Gold], this);
        Refresh();
    }

    private static void MarkAt(RectTransform? mark, float y)
    {
        if (mark is not null)
        {
            // Only the height is computed; the mark keeps its own X.
            mark.AnchoredPosition = new Vector2(mark.AnchoredPosition.X, y);
        }
    }

    public void Refresh()
    {
        var wallet = Shop.Wallet;
        int gold = Shop.Player.Player.GetProp(PropEnumType.WalletGold);
        SetText(mCurrentCount, gold);
        if (mProgress is not null)
        {
            mProgress.FillAmount = gold / (float)Math.Max(wallet.Wallet_Maxmum_gold_coins, 1);
        }
        // what each break pays now: the store break the bonus and twice the piggy gold, the video break its share
        if (mStoreExtra is not null)
        {
            // With a bonus of 500 and 300 gold in the bank, below the maximum, this shows x1100.
            mStoreExtra.Content = "x" + wallet.StoreBreakGold(gold).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        mStoreBreak?.SetShopData(Shop.Shop.GetShopData(wallet.Wallet_buy_id), (int)UIFormId.WalletForm);
        mVideoBreak?.SetShopData(Shop.Shop.GetShopData(wallet.Wallet_ads_id), (int)UIFormId.WalletForm);
        int state = wallet.State(gold);
        // Has to follow SetShopData, which also sets the grey look and would otherwise take the
        // grey of state 1 away again.
        mVideoBreak?.SetDisableClick(state == 1);
        mVideoInstruction?.SetActive(state != 1);
        if (state != 1 && mVideoExtra is not null)
        {
            // State 3 shows the middle amount, state 2 all the gold. With marks at 1000, 2000 and
            // 4000, a bank of 2500 shows x2000 and one of 1500 shows x1500.
            mVideoExtra.Content = "x" + (state == 3 ? wallet.Wallet_Incentive_video_coins : gold).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Refresh runs often, so the looping animation is set only on a change of state and is not
        // restarted each time.
        if (state != mPiggyb_IconType)
        {
            if (mPiggy is { HasRig: true })
            {
                mPiggy.State.SetAnimation(0, ZovString.Format(ZovWalletService.WalletAnimationFormat, state), true);
            }
            mPiggyb_IconType = state;
        }
    }

    private void OnWalletNotice(object? sender, GameEventArgs e)
    {
        if (e is ZovEventArgs { EventType: ShopNotifications.WalletRefreshData })
        {
            Refresh();
        }
    }

    private void OnBroken(WalletBreak broken)
    {
        // The service has already opened the reward screen for a store break, so no coins fly
        // here.
        if (broken.ByStore)
        {
            Refresh();
            return;
        }
        FlyCoins();
        Refresh();
    }

    private void FlyCoins()
    {
        if (mGoldFly is null || mGoldIcon is null)
        {
            return;
        }
        m_CoinsLanded = 0;
        // Read before any of these coins lands, because each landing shakes the icon; the three
        // coins share this resting position.
        var home = mGoldIcon.LocalPosition;
        foreach (float delay in s_CoinDelays)
        {
            // The copy becomes a child of the icon, so its local position is measured from the
            // target. The world position is set afterwards to put it back where the template
            // stands.
            var coin = World.Instantiate(mGoldFly, mGoldIcon);
            coin.SetActive(true);
            coin.Transform.LocalScale = Vector3.One;
            coin.Transform.LocalEulerAngles = Vector3.Zero;
            coin.Transform.Position = mGoldFly.Transform.Position;
            World.Timers().Once(delay, () => Launch(coin, home), this);
        }
    }

    private void Launch(GameObject coin, Vector3 home)
    {
        // A copy without the flight component lands at once, so the landing count still reaches
        // its total.
        if (coin.GetComponent<ZovCurveAnimation>() is not { } flight)
        {
            Land(coin, home);
            return;
        }
        var from = coin.Transform.LocalPosition;
        // Curves already set on the component are kept; only missing ones are built.
        if (flight.mAniCurveX is null)
        {
            // The end value carries only the direction: from X 300 to 0 it is -1, from -300 to 0
            // it is 1, and with no distance it is 1.
            flight.SetAnimationCurve(true, new Keyframe(0f, 0f), new Keyframe(1f, Toward(from.X, flight.endPos.X)));
        }
        if (flight.mAniCurveY is null)
        {
            flight.SetAnimationCurve(false, new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, Toward(from.Y, flight.endPos.Y)));
        }
        flight.StartAnimation(flight.endPos, () => Land(coin, home));
    }

    /// <summary>The curve's end value that carries a coin from <paramref name="from"/> to <paramref name="to"/>: the move scales the distance, not its sign.</summary>
    private static float Toward(float from, float to) => to >= from ? 1f : -1f;

    private void Land(GameObject coin, Vector3 home)
    {
        World.Destroy(coin);
        SoundExtension.PlaySound(GameAudio.COINGET);
        if (mGoldIcon is { } icon)
        {
            // The coins start 0.1 seconds apart but a shake lasts 2, so an earlier shake can still
            // be running. It is ended and the icon put back home first, so that offsets do not add
            // up.
            icon.KillTweens();
            icon.LocalPosition = home;
            icon.DoShakePosition(2f, new Vector3(20, 0, 0), 10, 90f, true).OnComplete(() => icon.LocalPosition = home);
        }
        // The gold refresh is announced with the third landing, not with the break itself.
        if (++m_CoinsLanded == s_CoinDelays.Length)
        {
            Shop.Context.Events.Push(this, GameNotifications.Common, PlayerNotifications.RefreshData, PropEnumType.Gold);
        }
    }

    private static void SetText(Text? text, int value)
    {
        if (text is not null)
        {
            text.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void OnClickClose()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        // The screen closes only from the callback of the closing clip.
        FormClips.PlayClose(this, () => Close(true));
    }
}
