using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The home screen: the hub from which the player starts a level and reaches every feature. Opened once after
/// start-up and never closed: a level hides it and leaving the level shows it again, and each showing runs
/// the queued pop-ups, refreshes every button, plays a new music track and asks for the banner.
/// </summary>
public sealed partial class ZovHomeForm : CanvasForm, IHomeScreen
{
    public const float PlayLockSeconds = 2f;
    public const int FirstMusic = 1;
    public const int LastMusic = 7;
    public const string BannerPlacement = "na_01";
    public const string BackgroundKey = "bg";
    public const string Stage = "main";

    private static readonly int[] s_Channels =
    [
        HomeNotifications.Vip, PlayerNotifications.Shop, GameNotifications.Common, HomeNotifications.CheckIn,
        HomeNotifications.Wheel, HomeNotifications.Select, HomeNotifications.Like, HomeNotifications.Winning, PlayerNotifications.Photo,
    ];

    private readonly List<ZovCommonUnlockInfo> TempOpenList = new();
    // the piggy's look handed to the piggy bank, which the home itself never changes
    private readonly int mWallet_IconType = 0;
    private ZovHomeButtonBase? mBtn_Package;
    private ZovHomeButtonBase? mBtn_Infinite;
    private ZovHomeButtonBase? mBtn_PhotoDiscount;
    private ZovHomeButtonBase? mBtn_Gif;
    private ZovHomeButtonBase? mBtn_Winning;
    private ZovCommonCurrencyCollection? mCurrency;
    private Action? mTick;

    private HomeServices Home => HomeServices.Of(World);

    private PlayerServices Player => Home.Player;

    private ShopServices Shop => ShopServices.Of(World);

    private PictureServices Pictures => PictureServices.Of(World);

    private ZovGameService Game => ZovGameService.Of(World);

    private bool IsBContent => Player.Player.IsBContent;

    /// <summary>Hidden while a level plays.</summary>
    public bool IsHidden => !GameObject.ActiveSelf;

    /// <summary>The music track the last showing picked.</summary>
    public int MusicId { get; private set; }

    /// <summary>The form ids still to pop in this visit, the first one showing.</summary>
    public IReadOnlyList<int> PopUpQueue => TempOpenList.ConvertAll(static row => row.UIFormId);

    public IEnumerable<ZovHomeButtonBase> TimedButtons =>
        new[] { mBtn_Package, mBtn_Infinite, mBtn_PhotoDiscount, mBtn_Gif, mBtn_Winning }.OfType<ZovHomeButtonBase>();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        FindControls();
        if (!Game.GameData.IsGuide)
        {
            // the home is there to see and press: the loading layer starts fading now, not a frame later
            UpdateResourceEventArgs.FireNow(this, UpdateResourceEventType.CloseLoading);
        }
        foreach (int channel in s_Channels)
        {
            Home.Context.Events.Add(channel, EventHandle);
        }
        mTick = UpdataTimes;
        Home.Context.Ticker?.AddActionList(mTick);
        GameplayNeighbours.Of(World).Home = this;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Home.Themes.RefreshUnlockData();
        Player.Analytics.SendEnterStageEvent(Stage);
        ZovExtension.TrySetActive(mPopUpNoClick, false);
        FormClips.PlayOpen(this, null);
        ZovExtension.TrySetActive(mButton_GM, Home.Context.IsGM);
        mCurrency?.SetTypeList([PropEnumType.Power, PropEnumType.Diamond, PropEnumType.Gold], this);
        MusicId = Home.RandomRange(FirstMusic, LastMusic + 1);
        SoundExtension.PlaySound(MusicId);
        RefreshBg();
        mBtn_Package?.SetUiFormid((int)UIFormId.NoviceGiftForm);
        mBtn_Infinite?.SetUiFormid((int)UIFormId.InfiniteGiftForm);
        mBtn_PhotoDiscount?.SetUiFormid((int)UIFormId.ThemeActivityInfoForm);
        mBtn_Gif?.SetUiFormid((int)UIFormId.PhotoDanceShowForm);
        mBtn_Winning?.SetUiFormid((int)UIFormId.WinningMainForm);
        CheckRefreshData();
        SetLevel();
        ReadPopUps();
        Player.Ads.ShowAdInsOrBanner(AdsType.AT_NativeBanner, BannerPlacement, null);
    }

    /// <summary>Plays the close clip, then hides the screen; it stays open underneath.</summary>
    public void CloseForm() => FormClips.PlayClose(this, HideForm);

    private void HideForm() => ZovExtension.TrySetActive(GameObject, false);

    /// <summary>Shows the hidden screen again and runs its opening once more.</summary>
    public void ShowForm()
    {
        ZovExtension.TrySetActive(GameObject, true);
        OnOpen(null);
    }

    /// <summary>The one-second tick of the five timed buttons, in their fixed order.</summary>
    public void UpdataTimes()
    {
        mBtn_Package?.UpdataTimes();
        mBtn_Infinite?.UpdataTimes();
        mBtn_PhotoDiscount?.UpdataTimes();
        mBtn_Gif?.UpdataTimes();
        mBtn_Winning?.UpdataTimes();
    }

    private void CheckRefreshData()
    {
        ZovExtension.TrySetActive(mButton_GM, Home.Context.IsGM);
        CheckVip();
        CheckWallet();
        CheckCheckInDays();
        CheckTurntable();
        CheckLiveGif();
    }
}
