using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The player's energy: points a level costs, their capacity, one point back per configured number of
/// minutes (also while the game was closed) and periods of unlimited energy. Read and changed through the
/// player service as <see cref="PropEnumType.Power"/> and <see cref="PropEnumType.PowerTime"/>.
/// </summary>
public sealed class ZovPowerService(PlayerServices services) : PlayerService(services)
{
    public const string PowerStorageKey = "PowerStorageKey";
    public const int NewRecordPower = 5;
    public const int CapacityPackShopId = 103;

    private ZovPowerData? m_Data;
    private int m_Capacity;

    public static ZovPowerService Instance => PlayerServices.Current.Power;

    /// <summary>Minutes per regenerated point.</summary>
    public int FatigueValue_Minute { get; private set; }

    /// <summary>1 while spending counts, 0 for a level started during unlimited energy.</summary>
    public int CostValue { get; private set; } = 1;

    /// <summary>The warning the energy screens show; set by the screens that open them.</summary>
    public PowerCostTipType PowerCostTipType { get; set; }

    /// <summary>The level being played has spent a point (so a win gives one back).</summary>
    public bool AttemptSpent { get; private set; }

    public int Power => m_Data?.Power ?? 0;

    public int PowerMax => m_Capacity;

    public bool IsFullOfEnergy => Power >= m_Capacity;

    public ZovPowerData? FatigueData => m_Data;

    public long InfinitePowerEndTime => m_Data?.InfinitePowerEndTime ?? 0;

    /// <summary>
    /// Milliseconds of unlimited energy left: never more than the period holds, since a clock earlier than the
    /// period's start reads as its start.
    /// </summary>
    public long InfinitePowerLeft => m_Data is { } data && data.InfinitePowerEndTime > 0
        ? Math.Max(0, data.InfinitePowerEndTime - Math.Max(Context.NowMillis, data.InfinitePowerStartTime))
        : 0;

    private bool IsMapEditor => Context.Neighbours.PlayLoop?.IsMapEditor ?? false;

    private long PeriodMillis => FatigueValue_Minute * 60_000L;

    public bool IsInfinite => IsMapEditor || Context.NowMillis < InfinitePowerEndTime;

    /// <summary>When the next point arrives; 0 at capacity.</summary>
    public long RestorePowerStartTimeEnd =>
        m_Data is { } data && data.Power < m_Capacity ? data.RestorePowerStartTime + PeriodMillis : 0;

    public override void InitData()
    {
        if (IsMapEditor)
        {
            return;
        }
        CheckPermissionPower();
        FatigueValue_Minute = Services.Common.GetIntCommonValue("FatigueValue_Minute");
        if (StoredRecords.ReadObject<ZovPowerData>(Context, PowerStorageKey) is { } stored)
        {
            m_Data = stored;
            if (stored.Power > m_Capacity)
            {
                Context.Log.Warning(ZovString.Format("Stored record '{0}': 'Power' holds {1}, above the capacity {2}; it reads {2}.", PowerStorageKey, stored.Power, m_Capacity));
                stored.Power = m_Capacity;
            }
            if (stored.InfinitePowerEndTime > 0 && stored.InfinitePowerStartTime <= 0)
            {
                // a record from before periods kept their start: the period is taken to start now
                stored.InfinitePowerStartTime = Math.Min(Context.NowMillis, stored.InfinitePowerEndTime);
            }
            CatchUp();
        }
        else
        {
            m_Data = new ZovPowerData { Power = NewRecordPower };
        }
        SaveData();
        if (Context.Ticker is { } ticker)
        {
            ticker.AddActionList(CheckPowerEndTime);
        }
        else
        {
            Context.Log.Warning("The one-second ticker is not in the scene; energy does not regenerate while the game runs.");
        }
        Context.Events.Add(PlayerNotifications.Shop, OnRefreshData);
    }

    // The points that arrived while the game was closed; a record whose regeneration never started stays as it is.
    private void CatchUp()
    {
        var data = m_Data!;
        int missing = m_Capacity - data.Power;
        for (int i = 0; i < missing && data.RestorePowerStartTime > 0; i++)
        {
            if (RestorePowerStartTimeEnd >= Context.NowMillis)
            {
                break;
            }
            AddPower(1, false);
            if (data.Power < m_Capacity)
            {
                data.RestorePowerStartTime += PeriodMillis;
            }
        }
    }

    public void CheckPermissionPower()
    {
        string key = Services.Player.GetIsHavePermission(VipPrivilegeType.Other_Permission_PowerMax) ? "PermissionPower_Max" : "FatigueValue_Max";
        m_Capacity = Services.Common.GetIntCommonValue(key);
    }

    /// <summary>
    /// Adds or spends points; spending is free during unlimited energy and in a level started during it.
    /// The result stays within 0 and the capacity, and regeneration runs exactly while below the capacity.
    /// </summary>
    public void AddPower(int count, bool isSave)
    {
        if (IsMapEditor || m_Data is not { } data)
        {
            return;
        }
        if (count < 0 && (IsInfinite || CostValue == 0))
        {
            count = 0;
        }
        data.Power += count;
        if (count < 0)
        {
            data.PowerCostMax++;
            AttemptSpent = true;
        }
        ClampAndRegenerate(data);
        if (isSave)
        {
            SaveData();
        }
        UserProperty("health_now", data.Power);
        UserProperty("health_cost", data.PowerCostMax);
    }

    /// <summary>Sets the points held (within 0 and the capacity) and reports what was stored.</summary>
    public void SetPower(int count)
    {
        if (IsMapEditor || m_Data is not { } data)
        {
            return;
        }
        data.Power = count;
        ClampAndRegenerate(data);
        UserProperty("health_now", data.Power);
        SaveData();
    }

    private void ClampAndRegenerate(ZovPowerData data)
    {
        if (data.Power >= m_Capacity)
        {
            data.Power = m_Capacity;
            data.RestorePowerStartTime = 0;
        }
        else
        {
            data.Power = Math.Max(data.Power, 0);
            if (data.RestorePowerStartTime <= 0)
            {
                data.RestorePowerStartTime = Context.NowMillis;
            }
        }
    }

    /// <summary>Fills energy and adds minutes of unlimited energy, after a running period or from now.</summary>
    public void AddPowerTime(int minutes)
    {
        if (IsMapEditor || m_Data is not { } data)
        {
            return;
        }
        data.Power = m_Capacity;
        UserProperty("health_now", m_Capacity);
        long now = Context.NowMillis;
        if (now >= data.InfinitePowerEndTime)
        {
            data.InfinitePowerStartTime = now;
            data.InfinitePowerEndTime = now;
        }
        data.InfinitePowerEndTime += minutes * 60_000L;
        data.RestorePowerStartTime = 0;
        SaveData();
    }

    /// <summary>At a level start from the picture choice: the attempt costs nothing when it starts during unlimited energy.</summary>
    public void SetPlayTempData()
    {
        CostValue = IsInfinite ? 0 : 1;
        AttemptSpent = false;
    }

    /// <summary>A won level gives back the point its attempt spent; an attempt that spent none gets nothing.</summary>
    public void RefundWonAttempt()
    {
        if (!AttemptSpent)
        {
            return;
        }
        AttemptSpent = false;
        Services.Player.AddProp(PropEnumType.Power, 1, nameof(RefundWonAttempt), true);
    }

    /// <summary>The once-a-second step: ends a passed unlimited period and brings the next point when it is due.</summary>
    public void CheckPowerEndTime()
    {
        if (IsMapEditor || m_Data is not { } data)
        {
            return;
        }
        if (!IsInfinite)
        {
            data.InfinitePowerEndTime = 0;
            data.InfinitePowerStartTime = 0;
        }
        if (data.RestorePowerStartTime == 0 || RestorePowerStartTimeEnd >= Context.NowMillis)
        {
            return;
        }
        data.RestorePowerStartTime = 0;
        Services.Player.AddProp(PropEnumType.Power, 1, nameof(ZovPowerService), true);
    }

    /// <summary>The capacity pack: once bought with the capacity privilege, capacity and energy rise to the privileged maximum.</summary>
    public void OnRefreshData(object? sender, GameEventArgs e)
    {
        if (IsMapEditor || e is not ZovEventArgs { EventType: PlayerNotifications.ShopRefreshData } args)
        {
            return;
        }
        if (ShopItemId(args.UserData) == CapacityPackShopId)
        {
            FillToPrivilegedCapacity();
        }
    }

    /// <summary>With the capacity privilege held, capacity and energy rise to the privileged maximum (the capacity pack's delivery).</summary>
    public void FillToPrivilegedCapacity()
    {
        if (IsMapEditor || m_Data is not { } data || !Services.Player.GetIsHavePermission(VipPrivilegeType.Other_Permission_PowerMax))
        {
            return;
        }
        m_Capacity = Services.Common.GetIntCommonValue("PermissionPower_Max");
        data.Power = m_Capacity;
        SaveData();
    }

    private static int ShopItemId(object? payload) => payload switch
    {
        int id => id,
        ZovShopInfo row => row.Id,
        IShopItem item => item.ShopId,
        _ => 0,
    };

    /// <summary>Writes the record into the store; the file is written at the store's next save.</summary>
    public void SaveData()
    {
        if (m_Data is not null)
        {
            Context.Settings.SetObject(PowerStorageKey, m_Data);
        }
    }

    private void UserProperty(string name, int value) => Context.Analytics?.UserSetData(name, value, true);
}

/// <summary>A shop item as the shop's purchase notice carries it.</summary>
public interface IShopItem
{
    int ShopId { get; }
}
