using AppFramework;

namespace Kestrin;

/// <summary>
/// Whether a feature is unlocked for the player, by level (the column of the player's content variant; -1
/// never) and account day, as the unlock table says; and the home screen's pop-up queue built on it.
/// </summary>
public sealed partial class ZovCommonUnlockService(PlayerServices services) : PlayerService(services)
{
    public const string StorageKey = "CommonUnlockStorageKey";
    public const int NeverUnlocked = -1;

    private ZovCommonUnLockDataList m_Records = new();
    private readonly Dictionary<int, ZovCommonUnLockData> m_RecordMap = new();
    private readonly List<ZovCommonUnlockInfo> m_CheckList = new();
    private readonly Dictionary<int, ZovCommonUnlockInfo> m_FormMap = new();
    private readonly Dictionary<int, ZovCommonUnlockInfo> m_IdMap = new();

    public static ZovCommonUnlockService Instance => PlayerServices.Current.Unlocks;

    public override void InitData()
    {
        m_IsFirstCheck = true;
        m_VipPlusGameCount = Services.Common.GetIntCommonValue("VipPuls_Game_Add");
        if (StoredRecords.ReadFields<ZovCommonUnLockDataList>(Context, StorageKey) is { } stored)
        {
            m_Records = stored;
            foreach (var record in stored.list)
            {
                m_RecordMap.TryAdd(record.LockID, record);
            }
        }
        else
        {
            SaveData();
        }
        foreach (var row in Context.Rows<ZovCommonUnlockInfo>())
        {
            m_CheckList.Add(row);
            if (row.UIFormId > 0)
            {
                m_FormMap.TryAdd(row.UIFormId, row);
            }
            m_IdMap.TryAdd(row.Id, row);
        }
        m_CheckList.Sort((a, b) => a.Order.CompareTo(b.Order));
        Context.Screens.FormOpened += OnFormOpened;
    }

    public bool CheckCommonUnLock(UIFormId formId) => m_FormMap.TryGetValue((int)formId, out var row) && CheckCommonUnLock(row);

    public bool CheckCommonUnLock(int infoid) => m_IdMap.TryGetValue(infoid, out var row) && CheckCommonUnLock(row);

    /// <summary>Unlocked when the level part (not -1, reached) and the day part (some entry passes) both hold.</summary>
    public bool CheckCommonUnLock(ZovCommonUnlockInfo row)
    {
        int level = Services.Player.IsBContent ? row.UnLockLevel : row.AUnLockLevel;
        return level != NeverUnlocked && CheckLevel(level) && row.UnlockDay.Any(CheckDay);
    }

    public ZovCommonUnlockInfo? GetUnlockInfo(int infoid) => m_IdMap.GetValueOrDefault(infoid);

    public bool CheckLevel(int conditionLevel) => Services.Player.GetLevel() >= conditionLevel;

    /// <summary>An entry of 0 or less passes any day; otherwise only on that day of the account (day 1 is its first 24 hours).</summary>
    public bool CheckDay(int conditionDay) =>
        conditionDay <= 0 || conditionDay == GameCalendar.WholeDays(Services.Player.GetCreateTime(), Context.NowMillis) + 1;

    /// <summary>Records one pop of the row at the player's level now.</summary>
    public void AddFunctionUnlockData(int id)
    {
        if (!m_RecordMap.TryGetValue(id, out var record))
        {
            record = new ZovCommonUnLockData { LockID = id };
            m_RecordMap[id] = record;
            m_Records.list.Add(record);
        }
        record.PopTimes++;
        record.LastPopTime = Context.NowMillis;
        record.LastPopLevel = Services.Player.GetLevel();
        SaveData();
    }

    /// <summary>Writes the records into the store; the file is written at the store's next save.</summary>
    public void SaveData() => Context.Settings.SetString(StorageKey, FieldJson.ToJson(m_Records));
}
