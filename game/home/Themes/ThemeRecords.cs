using AppFramework;

namespace Kestrin;

/// <summary>The stored buy states of the theme packs.</summary>
public sealed class ZovThemeActivityData
{
    public List<ZovThemeActivityInfoData> ThemeActivityInfoDataList = new();
}

/// <summary>One pack's buy state: 1 bought; a pack without an entry is not bought.</summary>
public sealed class ZovThemeActivityInfoData
{
    [ValidRange(0)]
    public int Id;

    [ValidRange(0, ZovThemeActivityService.Bought, OutsideReadsDefault = true)]
    public int BuyState;
}

/// <summary>One unlock notice: the pack, and whether the notice pop-up has shown it.</summary>
public sealed class ZovThemeUnlockShowData
{
    [ValidRange(0)]
    public int Id;

    public bool IsShow;
}

/// <summary>The stored unlock notices and "new" tags of the theme packs.</summary>
public sealed class ZovThemeActivityUnLock
{
    public const int NoticeSlots = 5;

    /// <summary>Packs carrying the "new" tag, in the order they got it.</summary>
    public List<int> ShowList = new();

    /// <summary>One notice per unlocked pack, in unlock order.</summary>
    public List<ZovThemeUnlockShowData> ThemeUnLockDataList = new();

    public bool IsHave(int themeId) => ThemeUnLockDataList.Any(n => n.Id == themeId);

    public bool IsHaveNoShow() => ThemeUnLockDataList.Any(n => !n.IsShow);

    public void SetShow() => ThemeUnLockDataList.ForEach(n => n.IsShow = true);

    public void SetShowById(int id) => ThemeUnLockDataList.ForEach(n => n.IsShow |= n.Id == id);

    public bool IsNewTag(int themeId) => ShowList.Contains(themeId);

    /// <summary>The last five notices not shown yet, in unlock order.</summary>
    public List<int> GetNotShowList()
    {
        var ids = new List<int>();
        foreach (var notice in ThemeUnLockDataList.Where(n => !n.IsShow))
        {
            ids.Add(notice.Id);
            if (ids.Count > NoticeSlots)
            {
                ids.RemoveAt(0);
            }
        }
        return ids;
    }
}

/// <summary>What the pack screen opens with: the pack and its pictures in table order.</summary>
public sealed class ThemeActivityInfoFormData
{
    public ZovThemeInfo ThemeInfo = new();

    public ZovPhotoInfoThemeActivity[] PhotoInfoArray = [];
}
