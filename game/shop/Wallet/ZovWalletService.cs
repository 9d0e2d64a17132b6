using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>How the piggy bank was emptied: by the store item or by a video, and how much gold it gave.</summary>
public readonly record struct WalletBreak(bool ByStore, int Gold);

/// <summary>
/// The piggy bank: a second gold wallet emptied into gold by two shop items. The store break gives the
/// bonus and twice the piggy gold; the video break moves the middle amount, or everything when less is in
/// it but at least the minimum. Both happen when the shop delivers the item, whether or not the piggy
/// screen is open, and are saved with the delivery.
/// </summary>
public sealed class ZovWalletService(ShopServices services) : ShopService(services)
{
    public const string WalletAnimationFormat = "Idle_{0}";

    public static ZovWalletService Instance => ShopServices.Current.Wallet;

    public int Wallet_ads_id { get; private set; }

    public int Wallet_buy_id { get; private set; }

    public int Wallet_Minimum_gold_coins { get; private set; }

    public int Wallet_Incentive_video_coins { get; private set; }

    public int Wallet_Maxmum_gold_coins { get; private set; }

    public int Wallet_Buy_Coins { get; private set; }

    /// <summary>Raised after the piggy bank was emptied, before the delivery is announced.</summary>
    public event Action<WalletBreak>? Broken;

    public override void InitData()
    {
        Wallet_ads_id = Value("Wallet_ads_id");
        Wallet_buy_id = Value("Wallet_buy_id");
        Wallet_Minimum_gold_coins = Value("Wallet_Minimum_gold_coins");
        Wallet_Incentive_video_coins = Value("Wallet_Incentive_video_coins");
        Wallet_Maxmum_gold_coins = Value("Wallet_Maxmum_gold_coins");
        Wallet_Buy_Coins = Value("Wallet_Buy_Coins");
        Services.Shop.ItemDelivered += OnItemDelivered;
    }

    private int Value(string key) => ZovCommonService.ToInt(Player.Common.GetCommonValue(key));

    private int PiggyGold => Player.Player.GetProp(PropEnumType.WalletGold);

    /// <summary>3 from the middle amount to the maximum, 2 from the minimum when the minimum is below the middle, else 1.</summary>
    public int State(int gold)
    {
        if (gold >= Wallet_Incentive_video_coins && gold <= Wallet_Maxmum_gold_coins)
        {
            return 3;
        }
        return gold >= Wallet_Minimum_gold_coins && Wallet_Minimum_gold_coins < Wallet_Incentive_video_coins ? 2 : 1;
    }

    public int State() => State(PiggyGold);

    /// <summary>Plays the piggy's look for the current state unless the caller shows that state already.</summary>
    public void ChangeWalletState(Engine.RigGraphic? walletAnim, int mWallet_IconType)
    {
        int state = State();
        if (state != mWallet_IconType && walletAnim is { HasRig: true })
        {
            walletAnim.State.SetAnimation(0, ZovString.Format(WalletAnimationFormat, state), true);
        }
    }

    public bool InitRedPoint() => PiggyGold >= Wallet_Minimum_gold_coins;

    public void ShowRedPoint() => Player.RedPoints.RefreshRedPoint(RedPointType.WalletRedPoint, InitRedPoint(), true);

    /// <summary>What one video break would move now: the middle amount, everything from the minimum, else nothing.</summary>
    public int VideoBreakGold(int gold) =>
        gold >= Wallet_Incentive_video_coins ? Wallet_Incentive_video_coins : gold >= Wallet_Minimum_gold_coins ? gold : 0;

    /// <summary>What the store break gives: the bonus and twice the piggy gold (within the bank's limits).</summary>
    public int StoreBreakGold(int gold) => Wallet_Buy_Coins + 2 * Math.Clamp(gold, 0, Math.Max(Wallet_Maxmum_gold_coins, 0));

    private void OnItemDelivered(ZovShopData item)
    {
        if (item.InfoId == Wallet_buy_id)
        {
            int amount = StoreBreakGold(PiggyGold);
            Player.Player.AddProp(PropEnumType.Gold, amount, UIFormId.WalletForm.ToString(), true);
            Player.Player.SetProp(PropEnumType.WalletGold, 0, true);
            Context.Screens.Open((int)UIFormId.CommonRewardForm, new CommonRewardFormData
            {
                RewardList = new ZovRewardSerializeData(ZovRewardString.Single(Player.Player.GetPropInfo(PropEnumType.Gold)?.Id ?? 0, amount)).RewardList,
                CallBack = static () => { },
            });
            Broken?.Invoke(new WalletBreak(true, amount));
        }
        else if (item.InfoId == Wallet_ads_id && VideoBreakGold(PiggyGold) is > 0 and var moved)
        {
            Player.Player.AddProp(PropEnumType.Gold, moved, UIFormId.WalletForm.ToString(), true);
            Player.Player.AddProp(PropEnumType.WalletGold, -moved, UIFormId.WalletForm.ToString(), true);
            Broken?.Invoke(new WalletBreak(false, moved));
        }
    }
}
