using System.Globalization;
using ZovFramework.Runtime;

namespace Kestrin;

/// <summary>
/// The theme picture packs: the packs of each content variant, which are unlocked (by level, account days
/// or store spending), their unlock notices and "new" tags, which are bought, the animated packs and the
/// live pack of the day, and the theme red dot. Every change of a record is saved to disk at once.
/// </summary>
public sealed partial class ZovThemeActivityService(HomeServices services) : HomeService(services)
{
    public const string ThemeActivityDataKey = "ThemeActivityDataKey";
    public const string UnLockThemeKey = "ThemeActivityUnLockThemeKey";
    public const string LiveRandomIdKey = "mThemeLiveRandomIdKey";
    public const string ThemeOpenRedKey = "ThemeOpenRed";
    public const string DynamicsOpenRedKey = "ThemeDynamicsOpenRed";
    public const int ThemeUnlockId = 105;
    public const int DynamicsUnlockId = 118;
    public const int ThemePictureType = 2;
    public const int Bought = 1;

    private readonly List<ZovThemeInfo> mThemeInfoList = new();
    private readonly List<ZovThemeInfo> mAThemeInfoList = new();
    private ZovThemeActivityData mThemeActivityData = new();
    private ZovThemeActivityUnLock mThemeUnlockData = new();
    private string mThemeLiveRandomStr = string.Empty;
    private bool mNotificationShowRed;
    private int mPaySuccessCount;
    private float mPaySuccessAmount;

    public int BeginId { get; private set; }

    public int EndId { get; private set; }

    public ZovThemeActivityUnLock UnLockThemeData => mThemeUnlockData;

    public bool NotificationShowRed => mNotificationShowRed;

    public override void InitData()
    {
        RefreshUnlockData();
        foreach (var row in Context.Rows<ZovThemeInfo>())
        {
            (row.IsB ? mThemeInfoList : mAThemeInfoList).Add(row);
        }
        if (StoredRecords.ReadObject<ZovThemeActivityData>(Context, ThemeActivityDataKey) is { } buys)
        {
            mThemeActivityData = buys;
        }
        else
        {
            SaveData();
        }
        if (StoredRecords.ReadObject<ZovThemeActivityUnLock>(Context, UnLockThemeKey) is { } unlocks)
        {
            mThemeUnlockData = unlocks;
        }
        else
        {
            SaveUnLockData();
        }
        InitDVdieoId();
    }

    /// <summary>Reads the store purchases again: they unlock packs by count and amount.</summary>
    public void RefreshUnlockData()
    {
        mPaySuccessCount = Context.Neighbours.Purchases?.GetPaySuccessCount() ?? 0;
        mPaySuccessAmount = Context.Neighbours.Purchases?.GetPaySuccessAmount() ?? 0f;
    }

    public void SaveData()
    {
        Context.Settings.SetObject(ThemeActivityDataKey, mThemeActivityData);
        Context.Settings.Save();
    }

    public void SaveUnLockData()
    {
        Context.Settings.SetObject(UnLockThemeKey, mThemeUnlockData);
        Context.Settings.Save();
    }

    /// <summary>The animated packs' id range, "first,last"; none when the value is empty or not two whole numbers.</summary>
    public void InitDVdieoId()
    {
        BeginId = 0;
        EndId = 0;
        string range = Player.Common.GetStringCommonValue("ThemeVideoRange");
        if (string.IsNullOrEmpty(range))
        {
            return;
        }
        string[] parts = range.Split(',');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int first)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int last))
        {
            Context.Log.Error(ZovString.Format("ThemeVideoRange '{0}' is not two whole numbers joined by ','; no pack is animated.", range));
            return;
        }
        BeginId = first;
        EndId = last;
    }

    /// <summary>The packs of the player's content variant, in table order.</summary>
    public List<ZovThemeInfo> GetThemeInfos() => Player.Player.IsBContent ? mThemeInfoList : mAThemeInfoList;

    /// <summary>The packs of the player's variant not bought yet, in table order.</summary>
    public List<ZovThemeInfo> GetThemeInfo() => GetThemeInfos().Where(r => GetThemeActivityInfoState(r.Id) == 0).ToList();

    public ZovThemeInfo? GetThemeInfoById(int id) => mThemeInfoList.Find(r => r.Id == id) ?? mAThemeInfoList.Find(r => r.Id == id);

    public ZovThemeInfo? ThemeDiscountInfo(int shopid) => GetThemeInfos().Find(r => r.ShopId == shopid);

    public ZovThemeActivityData GetThemeActivityData() => mThemeActivityData;

    public int GetThemeActivityInfoState(int themeId) => mThemeActivityData.ThemeActivityInfoDataList.Find(e => e.Id == themeId)?.BuyState ?? 0;

    public bool IsDynamicsPicsId(int id) => BeginId <= id && id <= EndId;

    /// <summary>Animated packs count only once their own feature is open.</summary>
    public bool IsCountingPack(ZovThemeInfo row) => !IsDynamicsPicsId(row.Id) || Unlocked(DynamicsUnlockId);

    public bool IsThemeB() => !(Context.Neighbours.Pictures?.IsJustUseALoop() ?? true);

    public bool IsSanctArea => Context.IsGM && Services.GM.IsSanctArea;

    private bool Unlocked(int unlockId) => Player.Unlocks.CheckCommonUnLock(unlockId);

    /// <summary>The pictures of a pack in table order.</summary>
    public ZovPhotoInfoThemeActivity[] GetPictures(int themeId) => Context.Rows<ZovPhotoInfoThemeActivity>().Where(p => p.ThemeType == themeId).ToArray();

    /// <summary>Pictures of a sub type in the packs of the player's variant not bought yet.</summary>
    public int GetAllImageCount(int type) => GetThemeInfo().Where(r => r.SubType == type).Sum(r => GetPictures(r.Id).Length);

    /// <summary>The pack with its pictures, as its screen opens with it.</summary>
    public ThemeActivityInfoFormData FormData(ZovThemeInfo row) => new() { ThemeInfo = row, PhotoInfoArray = GetPictures(row.Id) };

    /// <summary>Opens the pack's screen.</summary>
    /// <summary>Asks for the pack's form; true when the opener took the request.</summary>
    public bool OpenThemeActivityInfoForm(ZovThemeInfo row) => Context.Screens.Open((int)UIFormId.ThemeActivityInfoForm, FormData(row));
}
