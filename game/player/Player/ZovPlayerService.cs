using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// Owns the player record: every change of a prop or currency outside the energy service goes through
/// <see cref="AddProp(PropEnumType, int, string, bool)"/> and <see cref="SetProp"/>, the level through
/// <see cref="LevelUp"/>, and the record is written whole after each change. Also keeps the launch record,
/// the content variant and the login days.
/// </summary>
public sealed partial class ZovPlayerService(PlayerServices services) : PlayerService(services)
{
    public const string UserDataKey = "ZovUserDataKey";
    public const string LoginDataKey = "PlayerLoginData";
    public const string A2BRemoteKey = "a2b";

    private readonly Dictionary<int, ZovPropInfo> m_PropMap = new();
    private ZovUserData m_UserData = new();
    private ZovPlayerLoginData? m_LoginData;
    private readonly ZovDailyData m_DailyData = new();
    private int m_ABChangeLevel;

    public static ZovPlayerService Instance => PlayerServices.Current.Player;

    /// <summary>The record as it stands; change it only through this service.</summary>
    public ZovUserData UserData => m_UserData;

    public override void InitData()
    {
        foreach (var row in Context.Rows<ZovPropInfo>())
        {
            m_PropMap.TryAdd(row.Id, row);
        }
        if (StoredRecords.ReadObject<ZovUserData>(Context, UserDataKey) is { } stored)
        {
            m_UserData = stored;
        }
        else
        {
            CreateNewPlayer();
        }
        m_ABChangeLevel = Context.Remote(A2BRemoteKey) is { } a2b ? a2b.Int : Services.Common.GetIntCommonValue("MainLevel_ChageAB_Level");
        m_DailyData.LastLoginTime = Context.NowMillis;
        m_DailyData.WheelSpinAdTimes = 0;
        CountLaunch();
    }

    private void CreateNewPlayer()
    {
        m_UserData = new ZovUserData
        {
            Gold = Services.Common.GetIntCommonValue("New_Player_Gold"),
            Diamond = Services.Common.GetIntCommonValue("New_Player_Diamond"),
            Level = 1,
            CreateTime = Context.NowMillis,
            FreezeItem = 1,
            HammerItem = 1,
            CleanerItem = 1,
        };
        SaveData();
        if (Context.Platform is { } platform)
        {
            Context.Analytics?.UserSetData("channel", platform.GetChannel(), true);
        }
    }

    // Both dates are read on the game calendar, so a launch late in the UTC day still counts as a repeat.
    private void CountLaunch()
    {
        long now = Context.NowMillis;
        if (StoredRecords.ReadObject<ZovPlayerLoginData>(Context, LoginDataKey) is { } stored)
        {
            stored.todayLoginCount = GameCalendar.SameDay(stored.lastLoginDate, now) ? stored.todayLoginCount + 1 : 1;
            stored.lastLoginDate = now;
            m_LoginData = stored;
        }
        else
        {
            m_LoginData = new ZovPlayerLoginData { todayLoginCount = 1, lastLoginDate = now };
        }
        SavePlayerLoginData();
    }

    public ZovPropInfo? GetPropInfo(PropEnumType type) => m_PropMap.Values.FirstOrDefault(row => row.PropEnum == (int)type);

    public ZovPropInfo? PropIdGetInfo(int id) => m_PropMap.GetValueOrDefault(id);

    public int GetGold() => m_UserData.Gold;

    public int GetLevel() => m_UserData.Level;

    public int GetStar() => m_UserData.Star;

    public long GetCreateTime() => m_UserData.CreateTime;

    /// <summary>Whole 24-hour periods since the account was made.</summary>
    public int GetLoginDays() => GameCalendar.WholeDays(m_UserData.CreateTime, Context.NowMillis);

    public long GetLoginTime() => m_LoginData?.lastLoginDate ?? 0;

    public bool GetIsFirstLogin()
    {
        ZovDebug.Log("todayLoginCount:" + m_LoginData?.todayLoginCount);
        return m_LoginData?.todayLoginCount == 1;
    }

    /// <summary>Install source B (deep link or attribution), or the debug switch in GM mode.</summary>
    public bool IsB => Context.IsGM ? Context.Neighbours.DebugSwitches?.IsB ?? false : Context.Neighbours.InstallSourceIsB?.Invoke() ?? false;

    /// <summary>B content: <see cref="IsB"/> or a level above the A/B switch level; the debug switch in GM mode.</summary>
    public bool IsBContent => Context.IsGM ? Context.Neighbours.DebugSwitches?.IsB ?? false : IsB || m_UserData.Level > m_ABChangeLevel;

    /// <summary>GM mode only: adds levels without the level-up reactions.</summary>
    public void AddLevelUp(int addlev)
    {
        if (!Context.IsGM)
        {
            return;
        }
        m_UserData.Level += addlev;
        Push(PropEnumType.Level);
        SaveData();
    }

    /// <summary>One level up, then the features that open by level react, then the record is saved and reported.</summary>
    public void LevelUp()
    {
        m_UserData.Level++;
        Context.Neighbours.LevelUpReactions.Run();
        SaveData();
        UserProperty("level_max", m_UserData.Level);
    }

    public void AddUserPermission(VipPrivilegeType privilege)
    {
        if (m_UserData.UserPermission.Contains((int)privilege))
        {
            return;
        }
        m_UserData.UserPermission.Add((int)privilege);
        SaveData();
    }

    /// <summary>Whether the privilege is held; compared whole, not as bits.</summary>
    public bool GetIsHavePermission(VipPrivilegeType privilege) => m_UserData.UserPermission.Contains((int)privilege);

    /// <summary>A reward string read into rewards; null for an empty string.</summary>
    public static ZovRewardData[]? ToRewardDara(string? propJson) => ZovRewardString.Parse(propJson);

    public int GetWheelSpinAdTimes() => m_DailyData.WheelSpinAdTimes;

    public void ResetWheelSpinAdTimes() => m_DailyData.WheelSpinAdTimes = 0;

    public void AddWheelSpinAdTimes() => m_DailyData.WheelSpinAdTimes++;

    public void SaveData()
    {
        Context.Settings.SetObject(UserDataKey, m_UserData);
        Context.Settings.Save();
    }

    public void SavePlayerLoginData()
    {
        Context.Settings.SetObject(LoginDataKey, m_LoginData);
        Context.Settings.Save();
    }

    private void Push(PropEnumType type) => Context.Events.Push(this, GameNotifications.Common, PlayerNotifications.RefreshData, type);

    private void UserProperty(string name, int value) => Context.Analytics?.UserSetData(name, value, true);
}
