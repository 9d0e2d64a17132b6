using AppFramework;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The competition: a simulated elimination race of seven rounds against rivals that are only flags. Each
/// won level while the race runs is a round that cuts the field at random; a lost one ends the race. All
/// seven won pays the gold pool divided by the rivals left, and pictures to B users. Each phase runs to a
/// deadline, checked every second. Nothing is sent anywhere.
/// </summary>
public sealed partial class ZovWinningService(HomeServices services) : HomeService(services)
{
    public const string WinningDataKey = "ZovWinningDataKey";
    public const int FlagCount = 26;
    public const int WinningPictureType = 8;
    public const int GoldPid = 20004;

    private ZovWinningData mWinningData = new();
    private long mStart_Duration;

    public const int Rounds = 7;

    public int Round { get; } = Rounds;

    public int Winning_Duration { get; private set; }

    public int Start_Duration { get; private set; }

    public int Fail_Duration { get; private set; }

    public int Win_Duration { get; private set; }

    public int WinningCoin_Count { get; private set; }

    public int WinningPhoto { get; private set; }

    public int MatchMaxValue { get; private set; }

    public ZovWinningActivityInfo[] WinningActivityInfos { get; private set; } = [];

    public ZovWinningData WinningData => mWinningData;

    public WinningActivityStatus Phase => PhaseOf(mWinningData);

    // the stored record keeps the phase as its number
    private static WinningActivityStatus PhaseOf(ZovWinningData data) => (WinningActivityStatus)data.Phase;

    public override void InitData()
    {
        var common = Player.Common;
        Winning_Duration = common.GetIntCommonValue("Winning_Duration");
        Start_Duration = common.GetIntCommonValue("Start_Duration");
        Fail_Duration = common.GetIntCommonValue("Fail_Duration");
        Win_Duration = common.GetIntCommonValue("Win_Duration");
        WinningCoin_Count = common.GetIntCommonValue("WinningCoin_Count");
        WinningPhoto = common.GetIntCommonValue("WinningPhoto");
        WinningActivityInfos = Context.Rows<ZovWinningActivityInfo>();
        MatchMaxValue = WinningActivityInfos.Length > 0 ? WinningActivityInfos[0].PlayerMax : 0;
        if (Context.Settings.HasSetting(WinningDataKey))
        {
            ResetData(false);
        }
        else
        {
            NewRecord();
        }
        SaveData();
        Context.Ticker?.AddActionList(UpdataTimes);
    }

    private void NewRecord() => mWinningData = new ZovWinningData
    {
        Flag = NewFlag(),
        Phase = (int)WinningActivityStatus.None,
        Duration_EndTime = DayStartPlusHours(Winning_Duration),
    };

    public int NewFlag() => Services.RandomRange(1, FlagCount + 1);

    private long Now => Context.NowMillis;

    /// <summary>
    /// The deadline as the countdowns show it: never further off than the phase lasts, since a clock earlier
    /// than the phase's start (its deadline less its length) reads as that start.
    /// </summary>
    public long ShownDeadline => Now + Math.Clamp(mWinningData.Duration_EndTime - Now, 0, PhaseLength(Phase));

    private long PhaseLength(WinningActivityStatus phase) => phase switch
    {
        WinningActivityStatus.Playing => Start_Duration * 3_600_000L,
        WinningActivityStatus.Fail or WinningActivityStatus.Fail_revive => Fail_Duration * 60_000L,
        WinningActivityStatus.End or WinningActivityStatus.Win => Math.Max(Win_Duration, Winning_Duration) * 3_600_000L,
        _ => Winning_Duration * 3_600_000L,
    };

    private long DayStartPlusHours(int hours) => Player.Common.GetEntTime(hours * 3_600_000L);

    private long NowPlusMinutes(int minutes) => Now + minutes * 60_000L;

    /// <summary>Every second: a passed deadline moves the race on.</summary>
    public void UpdataTimes()
    {
        if (Now >= mWinningData.Duration_EndTime)
        {
            ResetData(true);
        }
    }

    /// <summary>
    /// Reads the record again and applies the deadline rules; saves when asked and something changed (a won
    /// race past its deadline waits for its prize without writing every second).
    /// </summary>
    public void ResetData(bool isSave)
    {
        string before = Context.Settings.GetString(WinningDataKey, string.Empty) ?? string.Empty;
        mWinningData = StoredRecords.ReadObject<ZovWinningData>(Context, WinningDataKey) ?? mWinningData;
        var data = mWinningData;
        bool renew = false;
        bool passed = Now >= data.Duration_EndTime;
        if (!isSave && PhaseOf(data) == WinningActivityStatus.Fail_revive)
        {
            data.Phase = (int)WinningActivityStatus.Fail;
        }
        switch (PhaseOf(data))
        {
            case WinningActivityStatus.None when passed:
                data.Duration_EndTime = DayStartPlusHours(Winning_Duration);
                renew = true;
                break;
            // a won race waits for its prize past the deadline, so the prize is never lost
            case WinningActivityStatus.Playing when passed:
                data.Phase = (int)WinningActivityStatus.Fail;
                data.Duration_EndTime = NowPlusMinutes(Fail_Duration);
                break;
            case WinningActivityStatus.End or WinningActivityStatus.Fail when passed:
                data.Duration_EndTime = DayStartPlusHours(Winning_Duration);
                data.Phase = (int)WinningActivityStatus.None;
                renew = true;
                break;
        }
        if (renew)
        {
            data.Flag = NewFlag();
            data.IsUpReward = false;
            data.Game_Count = 0;
            data.TempGame_Count = 0;
            data.FlagList.Clear();
        }
        if (PhaseOf(data) == WinningActivityStatus.Playing)
        {
            mStart_Duration = data.Duration_EndTime;
        }
        if (isSave && ObjectJson.ToJson(data) != before)
        {
            SaveData();
        }
    }

    /// <summary>Starts a race from the idle phase: the field is drawn and the matching screen opens.</summary>
    public void SendStartMatch()
    {
        var data = mWinningData;
        data.FlagList.Clear();
        data.Phase = (int)WinningActivityStatus.Playing;
        data.Duration_EndTime = Now + Start_Duration * 3_600_000L;
        mStart_Duration = data.Duration_EndTime;
        int rivals = data.Game_Count < WinningActivityInfos.Length ? WinningActivityInfos[data.Game_Count].PlayerMax - 1 : 0;
        for (int i = 0; i < rivals; i++)
        {
            data.FlagList.Add(NewFlag());
        }
        Context.Screens.Open((int)UIFormId.WinningMatchForm);
        SaveData();
    }

    /// <summary>A level of the race ended: a win cuts the field, a loss ends the race. A won race keeps its prize.</summary>
    public void AddGamePlayCount(bool isWin)
    {
        var data = mWinningData;
        if (PhaseOf(data) is not (WinningActivityStatus.Playing or WinningActivityStatus.Fail_revive))
        {
            return;
        }
        data.Game_Count = Math.Min(data.Game_Count + 1, Round);
        if (isWin)
        {
            if (data.Game_Count < WinningActivityInfos.Length)
            {
                var row = WinningActivityInfos[data.Game_Count];
                int keep = Services.RandomRange(row.PlayerMin, row.PlayerMax);
                while (data.FlagList.Count > keep)
                {
                    data.FlagList.RemoveAt(0);
                }
            }
            if (data.Game_Count >= Round)
            {
                data.Phase = (int)WinningActivityStatus.Win;
            }
            SaveData();
            return;
        }
        data.Phase = (int)WinningActivityStatus.Fail;
        data.Duration_EndTime = NowPlusMinutes(Fail_Duration);
        PushRefresh();
        SaveData();
        Context.Screens.Open((int)UIFormId.WinningMainForm, data.Game_Count - 1);
    }

    /// <summary>The revive offer opens (false) or the player revives (true).</summary>
    public void SendRevive(bool revived)
    {
        var data = mWinningData;
        if (!revived && PhaseOf(data) == WinningActivityStatus.Playing)
        {
            data.Phase = (int)WinningActivityStatus.Fail_revive;
            data.Duration_EndTime = NowPlusMinutes(Fail_Duration);
            SaveData();
        }
        else if (revived && PhaseOf(data) == WinningActivityStatus.Fail_revive)
        {
            data.Phase = (int)WinningActivityStatus.Playing;
            data.Duration_EndTime = mStart_Duration;
            SaveData();
        }
    }

    /// <summary>The result screen's buttons: shows the board when a round result is still unseen.</summary>
    public void OnOpenForm()
    {
        var data = mWinningData;
        if (PhaseOf(data) is WinningActivityStatus.Playing or WinningActivityStatus.End or WinningActivityStatus.Fail_revive or WinningActivityStatus.Win
            && !data.IsUpReward && data.Game_Count != data.TempGame_Count)
        {
            Context.Screens.Open((int)UIFormId.WinningMainForm, data.Game_Count - 1);
        }
    }

    public void SynchronizeGame_Count()
    {
        mWinningData.TempGame_Count = mWinningData.Game_Count;
        SaveData();
    }

    public void SendGuideOpen()
    {
        mWinningData.IsMainGuide = true;
        SaveData();
    }

    public void SendPhaseStatus(int phase)
    {
        mWinningData.Phase = phase;
        SaveData();
    }

    public bool IsWin => PhaseOf(mWinningData) is WinningActivityStatus.Win or WinningActivityStatus.End && mWinningData.Game_Count >= Round;

    public bool IsFail => PhaseOf(mWinningData) is WinningActivityStatus.Fail or WinningActivityStatus.Fail_revive;

    public bool IsShowUnlock => PhaseOf(mWinningData) == WinningActivityStatus.None;

    /// <summary>The board found all rounds counted while the race still ran: the race is over.</summary>
    public void EndFinishedRace()
    {
        var data = mWinningData;
        if (data.Game_Count >= Round && PhaseOf(data) == WinningActivityStatus.Playing)
        {
            data.Phase = (int)WinningActivityStatus.End;
            data.Duration_EndTime = DayStartPlusHours(Win_Duration);
            PushRefresh();
        }
    }

    public void SaveData()
    {
        Context.Settings.SetObject(WinningDataKey, mWinningData);
        Context.Settings.Save();
    }

    private void PushRefresh() => Context.Events.Push(this, HomeNotifications.Winning, HomeNotifications.WinningRefresData);
}
