using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin;

public sealed partial class ZovThemeActivityService
{
    public void SetThemeActivityInfoState(int themeId, int state)
    {
        var entry = mThemeActivityData.ThemeActivityInfoDataList.Find(e => e.Id == themeId);
        if (entry is null)
        {
            entry = new ZovThemeActivityInfoData { Id = themeId };
            mThemeActivityData.ThemeActivityInfoDataList.Add(entry);
        }
        entry.BuyState = state;
        if (state == Bought)
        {
            SetRemoveShowRedData(themeId);
        }
        SaveData();
    }

    /// <summary>
    /// A shop item was delivered, however it was paid and whatever screen is open: when it is a pack's item
    /// the pack is bought, its pictures are collected and shown, and the theme screens hear of it.
    /// </summary>
    public void PackDelivered(int shopId)
    {
        if (PackOfItem(shopId) is not { } row)
        {
            return;
        }
        Player.Common.AddAppBuyCount();
        var pictures = BuyPack(row);
        if (pictures.Length > 0)
        {
            Context.Screens.Open((int)UIFormId.CommonRewardForm, new CommonRewardFormPhotoData { Num = pictures.Length, ExternId = pictures[0].Id });
        }
        Context.Events.Push(this, PlayerNotifications.Photo, HomeNotifications.ThemeBuyBackRefres);
    }

    /// <summary>A restore found a pack's item among the purchases the store holds: a pack not bought here is bought and its pictures collected.</summary>
    public void PackRestored(int shopId)
    {
        if (PackOfItem(shopId) is { } row && GetThemeActivityInfoState(row.Id) != Bought)
        {
            BuyPack(row);
            Context.Events.Push(this, PlayerNotifications.Photo, HomeNotifications.ThemeBuyBackRefres);
        }
    }

    private ZovThemeInfo? PackOfItem(int shopId) =>
        GetThemeInfos().Find(r => r.ShopId == shopId) ?? mThemeInfoList.Concat(mAThemeInfoList).FirstOrDefault(r => r.ShopId == shopId);

    private ZovPhotoInfoThemeActivity[] BuyPack(ZovThemeInfo row)
    {
        var pictures = GetPictures(row.Id);
        SetThemeActivityInfoState(row.Id, Bought);
        for (int i = 0; i < pictures.Length; i++)
        {
            Services.Neighbours.CollectPicture?.Invoke(ThemePictureType, pictures[i].Id, i);
        }
        return pictures;
    }

    /// <summary>No counting pack of the player's variant is left to buy.</summary>
    public bool CheckIsAllBuy() => !GetThemeInfo().Any(IsCountingPack);

    /// <summary>Marks every pack left bought and collects all their pictures in one running order.</summary>
    public void SetAllThemeBuy()
    {
        int n = 0;
        foreach (var row in GetThemeInfo())
        {
            SetThemeActivityInfoState(row.Id, Bought);
            foreach (var picture in GetPictures(row.Id))
            {
                Services.Neighbours.CollectPicture?.Invoke(ThemePictureType, picture.Id, n);
                n++;
            }
            if (Services.Neighbours.ShopItems is { } shop && shop.Exists(row.ShopId))
            {
                shop.CountDelivered(row.ShopId);
            }
        }
    }

    /// <summary>
    /// Today's animated pack: kept through the game-calendar day (UTC+8) once picked, picked again at random
    /// on a new day; none before the animated packs open, or when today's pick is no longer on offer.
    /// </summary>
    public ZovThemeInfo? GetThemeLiveInfo()
    {
        if (!Unlocked(DynamicsUnlockId))
        {
            return null;
        }
        var candidates = GetThemeInfos()
            .Where(r => GetThemeActivityInfoState(r.Id) == 0 && IsDynamicsPicsId(r.Id) && IsThemeUnLock(r))
            .ToList();
        if (candidates.Count == 0)
        {
            return null;
        }
        long now = Context.NowMillis;
        mThemeLiveRandomStr = Context.Settings.GetString(LiveRandomIdKey, string.Empty) ?? string.Empty;
        int id = StoredLivePick(mThemeLiveRandomStr, now) ?? candidates[Services.RandomRange(0, candidates.Count)].Id;
        mThemeLiveRandomStr = string.Create(CultureInfo.InvariantCulture, $"{now},{id}");
        Context.Settings.SetString(LiveRandomIdKey, mThemeLiveRandomStr);
        return candidates.Find(r => r.Id == id);
    }

    // The stored pick when it was made on today's game-calendar date; an unreadable value picks again.
    private static int? StoredLivePick(string stored, long now)
    {
        string[] parts = stored.Split(',');
        if (parts.Length != 2 || !long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long at)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            return null;
        }
        return GameCalendar.SameDay(at, now) ? id : null;
    }

    /// <summary>Today's animated pack exists and its shop item can still be bought today.</summary>
    public bool CheckDynamicsPicTodayBuy()
    {
        if (GetThemeLiveInfo() is null || string.IsNullOrEmpty(mThemeLiveRandomStr))
        {
            return false;
        }
        int id = StoredLivePick(mThemeLiveRandomStr, Context.NowMillis) ?? 0;
        return GetThemeInfoById(id) is { } row && Services.Neighbours.ShopItems is { } shop && shop.TodayIsBuy(row.ShopId);
    }

    /// <summary>
    /// When today's animated pack changes: the next game-calendar midnight, the same boundary the pick uses.
    /// </summary>
    public long GetNextTime() =>
        GameCalendar.StartOfNextDay(Context.NowMillis);
}
