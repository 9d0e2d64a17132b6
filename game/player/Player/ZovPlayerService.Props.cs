namespace Kestrin;

public sealed partial class ZovPlayerService
{
    public const string WalletMaxKey = "Wallet_Maxmum_gold_coins";

    /// <summary>The amount held; energy comes from the energy service; level and unlimited-energy time read as 0.</summary>
    public int GetProp(PropEnumType type) => type switch
    {
        PropEnumType.Gold => m_UserData.Gold,
        PropEnumType.Diamond => m_UserData.Diamond,
        PropEnumType.Power => Services.Power.Power,
        PropEnumType.WalletGold => m_UserData.PiggyBGold,
        PropEnumType.Star => m_UserData.Star,
        PropEnumType.SpinCount => m_UserData.SpinCount,
        PropEnumType.FreezeItem => m_UserData.FreezeItem,
        PropEnumType.HammerItem => m_UserData.HammerItem,
        PropEnumType.CleanerItem => m_UserData.CleanerItem,
        PropEnumType.NoAds => m_UserData.NoAds,
        _ => 0,
    };

    /// <summary>
    /// Adds a signed amount; amounts never drop below 0 and piggy-bank gold stops at the bank's maximum.
    /// With <paramref name="isPush"/> the change is announced (for energy only when it was not unlimited);
    /// the record is saved either way. <paramref name="source"/> names the giver and is not used.
    /// </summary>
    public void AddProp(PropEnumType propType, int count, string source = "", bool isPush = true)
    {
        switch (propType)
        {
            case PropEnumType.None or PropEnumType.Level:
                break;
            case PropEnumType.Power:
                bool wasInfinite = Services.Power.IsInfinite;
                Services.Power.AddPower(count, true);
                isPush &= !wasInfinite;
                break;
            case PropEnumType.PowerTime:
                Services.Power.AddPowerTime(count);
                break;
            case PropEnumType.WalletGold:
                Store(propType, Math.Min(Clamped(m_UserData.PiggyBGold + count), WalletMaxGold()), true);
                break;
            default:
                Store(propType, Clamped(GetProp(propType) + count), true);
                break;
        }
        Finish(propType, isPush);
    }

    /// <summary>Adds every reward whose prop id has a row, in order, named after the giving form.</summary>
    public void AddProp(ZovRewardSerializeData? rewards, UIFormId source, bool isPush = true)
    {
        if (rewards is null)
        {
            return;
        }
        foreach (var reward in rewards.RewardList)
        {
            if (PropIdGetInfo(reward.pid) is { } row)
            {
                AddProp((PropEnumType)row.PropEnum, reward.count, source.ToString(), isPush);
            }
        }
    }

    /// <summary>Sets an amount (negative becomes 0, no maximum); energy is set raw; announced with <paramref name="isPush"/>, then saved.</summary>
    public void SetProp(PropEnumType propType, int count, bool isPush = true)
    {
        switch (propType)
        {
            case PropEnumType.None or PropEnumType.Level or PropEnumType.PowerTime:
                break;
            case PropEnumType.Power:
                Services.Power.SetPower(count);
                break;
            default:
                Store(propType, Clamped(count), false);
                break;
        }
        Finish(propType, isPush);
    }

    private void Finish(PropEnumType propType, bool isPush)
    {
        if (isPush)
        {
            Push(propType);
        }
        SaveData();
    }

    // Wheel spins are reported on additions only; no-ads closes the banner once owned.
    private void Store(PropEnumType type, int value, bool isAdd)
    {
        switch (type)
        {
            case PropEnumType.Gold:
                m_UserData.Gold = value;
                UserProperty("gold", value);
                break;
            case PropEnumType.Diamond:
                m_UserData.Diamond = value;
                UserProperty("diamond", value);
                break;
            case PropEnumType.WalletGold:
                m_UserData.PiggyBGold = value;
                UserProperty("user_bank", value);
                break;
            case PropEnumType.Star:
                m_UserData.Star = value;
                break;
            case PropEnumType.SpinCount:
                m_UserData.SpinCount = value;
                if (isAdd)
                {
                    UserProperty("pick_max", value);
                }
                break;
            case PropEnumType.FreezeItem:
                m_UserData.FreezeItem = value;
                UserProperty("user_prop1", value);
                break;
            case PropEnumType.HammerItem:
                m_UserData.HammerItem = value;
                UserProperty("user_prop2", value);
                break;
            case PropEnumType.CleanerItem:
                m_UserData.CleanerItem = value;
                UserProperty("user_prop3", value);
                break;
            case PropEnumType.NoAds:
                m_UserData.NoAds = value;
                Services.Ads.CloseAd();
                break;
        }
    }

    private int WalletMaxGold() => Context.Neighbours.WalletMaxGold?.Invoke() ?? Services.Common.GetIntCommonValue(WalletMaxKey);

    private static int Clamped(int value) => Math.Max(value, 0);
}
