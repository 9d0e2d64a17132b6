using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovCommonUnlockService
{
    public const int MaxPicks = 2;
    public const string GameStartCountKey = "GameStartCount";

    // Forms whose pop needs a condition of the feature that owns them.
    private static readonly HashSet<int> s_ConditionedForms =
    [
        (int)UIFormId.RateForm, (int)UIFormId.VipForm, (int)UIFormId.ShopForm, (int)UIFormId.RightsGiftForm,
        (int)UIFormId.NoviceGiftForm, (int)UIFormId.InfiniteGiftForm, (int)UIFormId.ThemeActivityInfoForm,
        (int)UIFormId.ThemeUnLockForm, (int)UIFormId.ThemeNotificationForm, (int)UIFormId.VipPlusForm,
        (int)UIFormId.BNoviceGiftForm, (int)UIFormId.PhotoDanceShowForm, (int)UIFormId.WinningOpenForm,
    ];

    private readonly List<ZovCommonUnlockInfo> m_PickList = new();
    private readonly HashSet<int> m_LaunchList = new();
    private readonly Dictionary<int, ZovCommonUnlockInfo> m_Opening = new();
    private readonly List<int> m_ThresholdsToMark = new();
    private bool m_IsFirstCheck;
    private int m_VipPlusGameCount;

    /// <summary>
    /// Picks at most two forms for the home screen, in table order: unlocked, its extra condition met, its pop
    /// rule passing and its unlock type not blocked. A pick is recorded when its form really opens.
    /// </summary>
    public List<ZovCommonUnlockInfo> CheckPopUIForm()
    {
        m_PickList.Clear();
        foreach (var row in m_CheckList)
        {
            if (Picks(row))
            {
                m_PickList.Add(row);
                if (m_PickList.Count >= MaxPicks)
                {
                    break;
                }
            }
        }
        m_IsFirstCheck = false;
        return m_PickList;
    }

    private bool Picks(ZovCommonUnlockInfo row)
    {
        if (m_IsFirstCheck && row.UIFormId == (int)UIFormId.RateForm)
        {
            return false;
        }
        if (!CheckCommonUnLock(row) || !CheckOtherUnLock(row))
        {
            return false;
        }
        bool vipPlusDue = row.UIFormId == (int)UIFormId.VipPlusForm && (Context.Neighbours.PlayLoop?.GameCount ?? 0) >= m_VipPlusGameCount;
        return (vipPlusDue || CheckPopRule(row)) && !CheckTempOpenListType(row.UnlockType);
    }

    /// <summary>Whether the row's unlock type blocks it: type 0 always, type 3 at the first check, any type already picked.</summary>
    public bool CheckTempOpenListType(int type) =>
        type == 0 || (type == 3 && m_IsFirstCheck) || m_PickList.Any(picked => picked.UnlockType == type);

    /// <summary>The extra condition of the row's form, set by the feature that owns it; forms without one pass.</summary>
    public bool CheckOtherUnLock(ZovCommonUnlockInfo row)
    {
        if (row.UIFormId == (int)UIFormId.PowerBuyForm)
        {
            return Services.Power.Power <= 0;
        }
        if (!s_ConditionedForms.Contains(row.UIFormId))
        {
            return true;
        }
        return Context.Neighbours.PopUpConditions.TryGetValue(row.UIFormId, out var condition) && condition();
    }

    /// <summary>Rule 1 once a day (game calendar), 2 once ever, 3 once per launch, 4 once per launch or the form's own rule.</summary>
    public bool CheckPopRule(ZovCommonUnlockInfo row)
    {
        var record = m_RecordMap.GetValueOrDefault(row.Id);
        return row.PopRuleType switch
        {
            1 => record is null || !GameCalendar.SameDay(record.LastPopTime, Context.NowMillis),
            2 => record is null || record.PopTimes == 0,
            3 => !m_LaunchList.Contains(row.UIFormId),
            4 => row.UIFormId switch
            {
                (int)UIFormId.NoAdsForm => CheckNoAdsThresholds(),
                (int)UIFormId.ThemeNotificationForm => Context.Neighbours.PopUpConditions.TryGetValue(row.UIFormId, out var test) && test(),
                _ => !m_LaunchList.Contains(row.UIFormId),
            },
            _ => false,
        };
    }

    // The thresholds this pass would use up are marked shown once the offer really opens.
    private bool CheckNoAdsThresholds()
    {
        m_ThresholdsToMark.Clear();
        if (Services.Player.GetProp(PropEnumType.NoAds) > 0)
        {
            return false;
        }
        var ads = Services.Ads;
        string[] items = ads.Pacing.PopUpThresholds.Split(',');
        int today = ads.LastDayRewardData.CurrIntAdCount;
        var counts = new int[items.Length];
        bool matched = false;
        for (int i = 0; i < items.Length; i++)
        {
            if (!int.TryParse(items[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out counts[i]))
            {
                ZovDebug.Log("wudfunctionunlockservice CheckPopRule tryparse int_popup_times fail");
                return false;
            }
            if (counts[i] == today)
            {
                matched = true;
                if (ads.GetTheInsAdPoupState(i) is { isShow: true })
                {
                    ZovDebug.Log("show noad poup");
                    m_ThresholdsToMark.Add(i);
                    return true;
                }
            }
        }
        if (matched)
        {
            return false;
        }
        for (int i = 0; i < counts.Length; i++)
        {
            if (counts[i] < today && ads.GetTheInsAdPoupState(i) is { isShow: true })
            {
                m_ThresholdsToMark.Add(i);
            }
        }
        return m_ThresholdsToMark.Count > 0;
    }

    /// <summary>
    /// Opens a pick's form; its pop is recorded when the form has opened. A request the opener refuses is
    /// forgotten at once, so a later open of the same form by hand records no pop.
    /// </summary>
    public void TryPopUIForm(ZovCommonUnlockInfo row)
    {
        m_Opening[row.UIFormId] = row;
        if (!Ask(row))
        {
            m_Opening.Remove(row.UIFormId);
        }
    }

    private bool Ask(ZovCommonUnlockInfo row)
    {
        if (Context.Neighbours.PopUpOpeners.TryGetValue(row.UIFormId, out var opener))
        {
            return opener(row);
        }
        if (row.UIFormId is (int)UIFormId.ShopForm or (int)UIFormId.ThemeActivityInfoForm)
        {
            // these open with their discount, which only the shop knows
            return false;
        }
        if (row.UIFormId == (int)UIFormId.VipPlusForm)
        {
            if (Context.Neighbours.PlayLoop is { } playLoop)
            {
                playLoop.GameCount = 0;
            }
            Context.Settings.SetInt(GameStartCountKey, 0);
        }
        return Context.Screens.Open(row.UIFormId, row.FormParam > 0 ? row.FormParam : null);
    }

    private void OnFormOpened(int formId)
    {
        if (!m_Opening.Remove(formId, out var row))
        {
            return;
        }
        AddFunctionUnlockData(row.Id);
        if (row.PopRuleType is 3 or 4)
        {
            m_LaunchList.Add(row.UIFormId);
        }
        if (formId == (int)UIFormId.NoAdsForm)
        {
            foreach (int index in m_ThresholdsToMark)
            {
                Services.Ads.SetInsPoupData(index, false);
            }
            m_ThresholdsToMark.Clear();
        }
    }
}
