using AppFramework;

namespace Kestrin;

/// <summary>
/// The long-collect track: themes of photos that won levels fill point by point. Owns the theme and photo
/// tables, the stored progress, the unlock and order rules, the selected theme and the bought themes; the
/// theme templates and downloads are in the other half of this class.
/// </summary>
public sealed partial class ZovLongCollectService(PictureServices services) : PictureService(services)
{
    public const string StorageKey = "LiveStorageKey";
    public const int UnlockId = 116;

    private readonly Dictionary<int, ZovLongCollect> mCollectCfDic = new();
    private readonly Dictionary<int, ZovPhotoInfoLongCollectInfo> mCollectInfoCfDic = new();
    private readonly Dictionary<int, List<ZovPhotoInfoLongCollectInfo>> mCollectInfoCfListDic = new();
    private ZovLongCollectModelCacheListData mCollectCacheListData = new();

    /// <summary>Where the screens lead after a win (<see cref="LongCollectBack"/>); not stored.</summary>
    public int GameWinBackForm { get; set; }

    public ZovLongCollectModelCacheListData CacheData => mCollectCacheListData;

    /// <summary>The theme rows in table order.</summary>
    public IEnumerable<ZovLongCollect> Themes => mCollectCfDic.Values;

    public int CurThemeSelectId
    {
        get => mCollectCacheListData.CurThemeSelectId;
        set
        {
            mCollectCacheListData.CurThemeSelectId = value;
            SaveCache();
        }
    }

    public override void InitData()
    {
        mCollectCacheListData = StoredRecords.ReadObject<ZovLongCollectModelCacheListData>(Context.Player, StorageKey) ?? new ZovLongCollectModelCacheListData();
        mCollectCacheListData.PayList ??= new();
        mCollectCacheListData.LifeVideModelList ??= new();
        mCollectCacheListData.LifeVideModelList.RemoveAll(static m => m is null);
        InitCf();
        SaveCache();
    }

    private void InitCf()
    {
        var tables = Context.Player.Tables;
        mCollectCfDic.Clear();
        foreach (var row in tables.GetDataTable<ZovLongCollect>()?.GetAllDataRows() ?? [])
        {
            mCollectCfDic.TryAdd(row.Id, row);
        }
        mCollectInfoCfDic.Clear();
        foreach (var row in tables.GetDataTable<ZovPhotoInfoLongCollectInfo>()?.GetAllDataRows() ?? [])
        {
            mCollectInfoCfDic.TryAdd(row.Id, row);
        }
        mCollectInfoCfListDic.Clear();
        foreach (var row in mCollectInfoCfDic.Values)
        {
            if (!mCollectInfoCfListDic.TryGetValue(row.ThemeType, out var photos))
            {
                mCollectInfoCfListDic[row.ThemeType] = photos = new();
            }
            photos.Add(row);
        }
        CheckFileCache();
    }

    public void SaveCache() => Context.Settings.SetString(StorageKey, ObjectJson.ToJson(mCollectCacheListData));

    /// <summary>Open with unlock 116 and B content; an open track loads its theme templates.</summary>
    public bool CheckOpen()
    {
        bool unlocked = Players.Unlocks.CheckCommonUnLock(UnlockId);
        bool bContent = Players.Player.IsBContent;
        bool open = unlocked && bContent;
        if (open)
        {
            LoadAbAllTemplate();
        }
        return open;
    }

    public ZovLongCollect? GetLongCollectCf(int themeId) => mCollectCfDic.GetValueOrDefault(themeId);

    public ZovPhotoInfoLongCollectInfo? GetLongCollectInfoCf(int photoId) => mCollectInfoCfDic.GetValueOrDefault(photoId);

    /// <summary>The theme's photo ids in table order.</summary>
    public List<int> GetInfoCfIdList(int themeId) => Photos(themeId).Select(static p => p.Id).ToList();

    private IReadOnlyList<ZovPhotoInfoLongCollectInfo> Photos(int themeId) =>
        mCollectInfoCfListDic.TryGetValue(themeId, out var photos) ? photos : [];

    /// <summary>The photo's progress entry, made (and stored) at 0 when missing.</summary>
    public ZovLongCollectModel GetCollectCacheModel(int photoId)
    {
        var list = mCollectCacheListData.LifeVideModelList;
        var model = list.Find(m => m.Id == photoId);
        if (model is null)
        {
            model = new ZovLongCollectModel { Id = photoId };
            list.Add(model);
            SaveCache();
        }
        return model;
    }

    /// <summary>The theme's first photo below 100; 0 when all are complete.</summary>
    public int GetProgressIdByModel(int themeId)
    {
        foreach (var photo in Photos(themeId))
        {
            if (GetCollectCacheModel(photo.Id).Progress < ZovLongCollectModel.Complete)
            {
                return photo.Id;
            }
        }
        return 0;
    }

    public int GetCurProgressId() => GetProgressIdByModel(CurThemeSelectId);

    public bool IsCollectFull(int themeId) => themeId != 0 && Photos(themeId).All(p => GetCollectCacheModel(p.Id).Progress >= ZovLongCollectModel.Complete);

    public bool IsNeedSelect() => CurThemeSelectId <= 0 || IsCollectFull(CurThemeSelectId);

    /// <summary>Free; by completed photos; by purchase; any other kind never.</summary>
    public bool IsUnlocked(ZovLongCollect theme) => theme.UnlockType switch
    {
        LongCollectUnlock.Free => true,
        LongCollectUnlock.ByCount => GetCollectCount() >= theme.ShopId,
        LongCollectUnlock.ByPurchase => IsPayed(theme.Id),
        _ => false,
    };

    /// <summary>
    /// The themes in order: unlocked first, then complete before unfinished, then by id; without the complete
    /// ones when asked; the selected theme moved to the front.
    /// </summary>
    public List<LifeSortData> GetCfIdList(bool fullRemove)
    {
        var list = mCollectCfDic.Values.Select(t => new LifeSortData(t.Id, IsCollectFull(t.Id) ? 1 : 0, IsUnlocked(t))).ToList();
        list.Sort(CompareToFun);
        if (fullRemove)
        {
            list.RemoveAll(static e => e.CollectFull == 1);
        }
        int selected = list.FindIndex(e => e.Id == CurThemeSelectId);
        if (selected > 0)
        {
            var entry = list[selected];
            list.RemoveAt(selected);
            list.Insert(0, entry);
        }
        return list;
    }

    public static int CompareToFun(LifeSortData a, LifeSortData b)
    {
        if (a.Unlock != b.Unlock)
        {
            return a.Unlock ? -1 : 1;
        }
        if (a.CollectFull != b.CollectFull)
        {
            return b.CollectFull.CompareTo(a.CollectFull);
        }
        return a.Id.CompareTo(b.Id);
    }

    /// <summary>Selects the first unfinished theme of the sorted list (the selected one stays while unfinished).</summary>
    public void SetCurThemeIdWhileFullOrNull()
    {
        var list = GetCfIdList(true);
        if (list.Count > 0)
        {
            CurThemeSelectId = list[0].Id;
        }
    }

    /// <summary>Adds points to the selected theme's first unfinished photo, cut at 100; a photo reaching 100 is collected.</summary>
    public void AddCurThemeProgress(int points)
    {
        foreach (var photo in Photos(CurThemeSelectId))
        {
            var model = GetCollectCacheModel(photo.Id);
            if (model.Progress >= ZovLongCollectModel.Complete)
            {
                continue;
            }
            model.Progress = Math.Min(ZovLongCollectModel.Complete, model.Progress + points);
            if (model.Progress == ZovLongCollectModel.Complete)
            {
                Services.Photo.SetPhotoCollectTimeData(ZovResourceType.LongCollect, photo.Id, 0);
            }
            SaveCache();
            return;
        }
    }

    public int GetCollectCount() => mCollectCacheListData.LifeVideModelList.Count(static m => m.Progress == ZovLongCollectModel.Complete);

    public List<int> GetAllCollectIdList() =>
        mCollectCacheListData.LifeVideModelList.Where(static m => m.Progress == ZovLongCollectModel.Complete).Select(static m => m.Id).ToList();

    /// <summary>Every unlocked theme (of those with photos) is complete.</summary>
    public bool IsAllUnlockCollect()
    {
        foreach (int themeId in mCollectInfoCfListDic.Keys)
        {
            if (GetLongCollectCf(themeId) is { } theme && IsUnlocked(theme) && !IsCollectFull(themeId))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The shop delivered an item: a theme it sells is bought.</summary>
    public void Delivered(ZovShopData item) => SetPayed(item.ShopId);

    public bool IsPayed(int themeId) => mCollectCacheListData.PayList.Contains(themeId);

    /// <summary>A restore found the item among the purchases the store holds: a theme not recorded as bought is recorded.</summary>
    public void Restored(ZovShopData item)
    {
        if (!mCollectInfoCfListDic.Keys.Any(themeId => GetLongCollectCf(themeId) is { UnlockType: LongCollectUnlock.ByPurchase } theme
            && theme.ShopId == item.ShopId && IsPayed(themeId)))
        {
            SetPayed(item.ShopId);
        }
    }

    /// <summary>Records the purchase of the theme(s) a shop item sells; the shop calls it once per delivered order.</summary>
    public void SetPayed(int shopId)
    {
        foreach (int themeId in mCollectInfoCfListDic.Keys)
        {
            if (GetLongCollectCf(themeId) is { UnlockType: LongCollectUnlock.ByPurchase } theme && theme.ShopId == shopId)
            {
                mCollectCacheListData.PayList.Add(themeId);
                SaveCache();
            }
        }
    }
}
