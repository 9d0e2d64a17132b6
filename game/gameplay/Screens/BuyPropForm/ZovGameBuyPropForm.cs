/*
 * Opening pauses a level in play, locks the board and fills the pack; CloseForm gives both back.
 * ShowPack goes from the prop to its ZovPropBuyInfo row, on to the shop item, and from the item's
 * first reward to the picture, description and count, while Bind shows the buttons that fit the
 * cost type. The form starts no purchase itself: it listens for the shop's refresh notice between
 * OnOpen and OnClose and closes when one arrives. m_Closing is shared by the close button and that
 * notice, so the two can't close the form twice.
 */
using AppFramework;
using Engine;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Sells a pack of a prop that has run out during a level: the pack's prop, count and description with its
/// buy buttons (gold, a rewarded video or both, as the shop item is paid), the energy packs and the currency
/// bar. The level is paused and the board locked while it shows; any purchase the shop completes closes it.
/// </summary>
public sealed class ZovGameBuyPropForm : CanvasForm
{
    public const string CountFormat = "x{0}";
    public const string GoldButtonPath = "Contain/Button_Gold/CommonAppShop_Btn";
    public const string VideoButtonPath = "Contain/Button_Video/CommonAppShop_Btn";

    private PropEnumType mPropType;
    private ZovPropBuyInfo? mPropBuyInfo;
    private ZovShopData? mShopData;
    private ZovUILocalization? m_Desc;
    private Image? m_PropImage;
    private Text? m_Count;
    private ZovShopBuyBtn? m_GoldButton;
    private ZovShopBuyBtn? m_VideoButton;
    private ZovCommonCurrencyCollection? m_Currency;
    /// <summary>
    /// True from the first CloseForm call until the next OnOpen, which covers the time the close
    /// clip is still playing.
    /// </summary>
    private bool m_Closing;
    private ZovGameService? m_Game;

    public PropEnumType PropType => mPropType;

    public ZovShopData? ShopData => mShopData;

    private ZovGameService Game => m_Game ??= ZovGameService.Of(World);

    private PlayerServices Players => Game.Players;

    /// <summary>The prop's number in the analytics (1 freeze, 2 hammer, 3 cleaner).</summary>
    public static int PropNumber(PropEnumType type) => type - PropEnumType.FreezeItem + 1;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        m_Desc = Find<ZovUILocalization>("Contain/Text_Desc");
        m_PropImage = Find<Image>("Contain/PropHolder/Image_Prop");
        m_Count = Find<Text>("Contain/Text_Count");
        m_GoldButton = Find<ZovShopBuyBtn>(GoldButtonPath);
        m_VideoButton = Find<ZovShopBuyBtn>(VideoButtonPath);
        m_Currency = Find<ZovCommonCurrencyCollection>("Common_CurrencyCollection");
        AddButtonListener("Contain/Button_Close", OnClick_Close);
    }

    private T? Find<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_Closing = false;
        // Any other payload, null included, becomes None, and ShowPack then looks for a row under
        // that value.
        mPropType = userData is PropEnumType type ? type : PropEnumType.None;
        var players = Players;
        players.Analytics.SendPopStageEvent(ZovString.Format("popup_refill_prop{0}", PropNumber(mPropType)));
        players.Context.Events.Add(PlayerNotifications.Shop, OnShopNotice);
        var game = Game;
        // Only a running level is paused. One still waiting for its first touch keeps its status,
        // and CloseForm then finds nothing to resume.
        if (game.IsPlaying)
        {
            game.ChangeGameStatus(GameEnumStatus.GamePause);
        }
        game.IsViewLock = true;
        FormClips.PlayOpen(this, null);
        m_Currency?.SetTypeList([PropEnumType.Power, PropEnumType.Gold], this);
        GiftPackPlaces.Fill(this, "GiftPackCollection", [GiftPackCollectionType.PowerGiftPack], UIFormId.BuyPropForm);
        ShowPack();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Players.Context.Events.Remove(PlayerNotifications.Shop, OnShopNotice);
        base.OnClose(isShutdown, userData);
    }

    // the pack of the prop: its first reward's prop and count, and the buttons of the way it is paid
    private void ShowPack()
    {
        var context = Players.Context;
        // The prop's enum value is the row id. A missing table or row leaves mPropBuyInfo null,
        // which makes the shop item null too.
        mPropBuyInfo = context.Tables.GetDataTable<ZovPropBuyInfo>()?.GetDataRow((int)mPropType);
        mShopData = mPropBuyInfo is { } row ? ShopServices.Of(World).Shop.GetShopData(row.AppShopID) : null;
        if (mShopData is null)
        {
            // Without a shop item the form still opens, but Bind hides both button holders and the
            // count is emptied, so only closing is left.
            context.Log.Error(ZovString.Format("No prop pack is for sale for prop {0}.", (int)mPropType));
        }
        var reward = mShopData?.RewardData?.RewardList.FirstOrDefault();
        var prop = reward is null ? null : context.Tables.GetDataTable<ZovPropInfo>()?.GetDataRow(reward.pid);
        int cost = mShopData?.Info.CostType ?? 0;
        // GoldOrVideo appears in both conditions, so such an item shows both buttons; Gold shows
        // the first alone and DailyFreeOrVideo the second alone.
        Bind(m_GoldButton, cost is ShopCostType.Gold or ShopCostType.GoldOrVideo, ButtonType.ButtonType_Normal);
        Bind(m_VideoButton, cost is ShopCostType.GoldOrVideo or ShopCostType.DailyFreeOrVideo, ButtonType.ButtonType_ADS);
        if (prop is not null)
        {
            m_Desc?.SetKey(prop.DescId);
            UIUtils.ReplaceImageSpriteAsset(this, m_PropImage, prop.Module, prop.Icon, setNativeSize: true);
        }
        if (m_Count is not null)
        {
            // A reward count of 3 reads "x3".
            m_Count.Content = reward is null ? string.Empty : ZovString.Format(CountFormat, reward.count);
        }
        if (m_VideoButton is not null && mShopData is { } item)
        {
            // With no rewarded video ready for the item's scene the button stays visible but turns
            // gray; it is checked once per opening.
            UIUtils.SetGray(m_VideoButton.Transform, !Players.Ads.CheckAd(AdsType.AT_RewardVideo, item.Info.SceneId), "Modules/Common");
        }
    }

    private void Bind(ZovShopBuyBtn? button, bool shown, ButtonType type)
    {
        // The parent is switched, not the button: for the gold path that is Contain/Button_Gold,
        // so whatever else sits in that holder goes with it.
        if (button?.Transform.Parent is not { } holder)
        {
            return;
        }
        holder.GameObject.SetActive(shown && mShopData is not null);
        if (shown)
        {
            button.SetShopData(mShopData, (int)UIFormId.BuyPropForm, type);
        }
    }

    private void OnShopNotice(object? sender, GameEventArgs e)
    {
        // The listener stays attached until OnClose, so a second notice during the close clip
        // would send the purchase event again without the m_Closing test.
        if (e is ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData } && !m_Closing)
        {
            Players.Analytics.SendBuyPropEvent(PropNumber(mPropType));
            CloseForm();
        }
    }

    public void OnClick_Close()
    {
        SoundExtension.PlaySound(GameAudio.ClickButton);
        CloseForm();
    }

    /// <summary>Plays the close clip, then closes; the level gets back the status it had and its input.</summary>
    public void CloseForm()
    {
        if (m_Closing)
        {
            return;
        }
        m_Closing = true;
        // Close(true) waits for the clip, but the status and the board lock below are given back
        // without waiting for it.
        FormClips.PlayClose(this, () => Close(true));
        var game = Game;
        if (game.IsPaused)
        {
            game.ChangeGameStatus(game.GameOldStatus);
        }
        game.IsViewLock = false;
    }
}
