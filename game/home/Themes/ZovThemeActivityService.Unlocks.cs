namespace Kestrin;

public sealed partial class ZovThemeActivityService
{
    /// <summary>A pack is unlocked with no lock, by its level or account days, or by the paid rule.</summary>
    public bool IsThemeUnLock(int id) => GetThemeInfoById(id) is { } row && IsThemeUnLock(row);

    public bool IsThemeUnLock(ZovThemeInfo row)
    {
        if (row.UnLockLv == 0 && row.UnLockDay == 0)
        {
            return true;
        }
        if (row.UnLockLv > 0 && Player.Player.GetLevel() >= row.UnLockLv)
        {
            return true;
        }
        if (row.UnLockDay > 0 && Player.Player.GetLoginDays() >= row.UnLockDay)
        {
            return true;
        }
        return CheckHideUnlock(row);
    }

    /// <summary>
    /// The paid rule, or an unlock already recorded. A negative threshold is switched off (it never unlocks
    /// alone), so at least one threshold must be on and met; 0 is on and always met.
    /// </summary>
    public bool CheckHideUnlock(ZovThemeInfo row)
    {
        int count = row.UnlockBuyCount;
        int amount = row.UnlockBuyAmout;
        if (Player.Common.GetCControlThemeInfo(row.Id) is { } remote)
        {
            count = remote.UnlockBuyCount;
            amount = remote.UnlockBuyAmout;
        }
        bool paid = (amount >= 0 && mPaySuccessAmount >= amount) || (count >= 0 && mPaySuccessCount >= count);
        return paid || mThemeUnlockData.IsHave(row.Id);
    }

    public bool IsGetLockByShopId(int shopId, bool isB) =>
        (isB ? mThemeInfoList : mAThemeInfoList).Any(r => r.ShopId == shopId && IsThemeUnLock(r));

    /// <summary>Records new unlocks with a notice and a "new" tag; level unlocks only after a won level.</summary>
    public void CheckThemeNotification(bool isLevelUp)
    {
        if (CheckIsAllBuy() || !Unlocked(ThemeUnlockId))
        {
            return;
        }
        int level = Player.Player.GetLevel();
        int days = Player.Player.GetLoginDays();
        foreach (var row in GetThemeInfos().Where(IsCountingPack).ToList())
        {
            if (isLevelUp && row.UnLockLv > 0 && level >= row.UnLockLv)
            {
                AddUnLock(row.Id);
            }
            if (row.UnLockDay > 0 && days >= row.UnLockDay)
            {
                AddUnLock(row.Id);
            }
            if (CheckHideUnlock(row))
            {
                AddUnLock(row.Id);
            }
        }
    }

    private void AddUnLock(int themeId)
    {
        if (mThemeUnlockData.IsHave(themeId))
        {
            return;
        }
        mThemeUnlockData.ThemeUnLockDataList.Add(new ZovThemeUnlockShowData { Id = themeId });
        mThemeUnlockData.ShowList.Add(themeId);
        SaveUnLockData();
    }

    /// <summary>The notice pop-up's condition: some recorded unlock has not been shown.</summary>
    public bool CheckOpenThemeNoticeForm()
    {
        CheckThemeNotification(false);
        if (mThemeUnlockData.ShowList.Count > 0)
        {
            mNotificationShowRed = true;
        }
        return mThemeUnlockData.IsHaveNoShow();
    }

    public void SetUnLockShow()
    {
        mThemeUnlockData.SetShow();
        SaveUnLockData();
    }

    public bool IsNewTag(int themeId) => mThemeUnlockData.IsNewTag(themeId);

    public bool HasNewTag() => mThemeUnlockData.ShowList.Count > 0;

    /// <summary>Marks the pack's notice shown and drops its "new" tag; the last tag gone clears the dot's reason.</summary>
    public void SetRemoveShowRedData(int id)
    {
        mThemeUnlockData.SetShowById(id);
        if (!mThemeUnlockData.ShowList.Remove(id))
        {
            return;
        }
        if (mThemeUnlockData.ShowList.Count == 0)
        {
            mNotificationShowRed = false;
            ShowRedPoint();
        }
        SaveUnLockData();
    }

    public void CleanUnlockData()
    {
        mThemeUnlockData.ShowList ??= new List<int>();
        mThemeUnlockData.ShowList.Clear();
        mThemeUnlockData.ThemeUnLockDataList.Clear();
        SaveUnLockData();
    }

    public bool InitRedPoint()
    {
        CheckOpenThemeNoticeForm();
        bool red = Unlocked(ThemeUnlockId) && Context.Settings.GetBool(ThemeOpenRedKey, true);
        bool dynamic = Unlocked(DynamicsUnlockId) && Context.Settings.GetBool(DynamicsOpenRedKey, true);
        return red || dynamic || mNotificationShowRed;
    }

    public void ShowRedPoint()
    {
        if (Unlocked(ThemeUnlockId) && !CheckIsAllBuy() && !IsSanctArea)
        {
            Player.RedPoints.RefreshRedPoint(RedPointType.Theme_RedPoint, InitRedPoint(), true);
        }
    }
}
