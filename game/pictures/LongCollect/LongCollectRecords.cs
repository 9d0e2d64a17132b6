using AppFramework;

namespace Kestrin;

/// <summary>The long-collect progress record stored under "LiveStorageKey"; member order is the stored order.</summary>
public sealed class ZovLongCollectModelCacheListData
{
    /// <summary>The selected theme; 0 for none.</summary>
    [ValidRange(0)]
    public int CurThemeSelectId;

    /// <summary>Bought themes in purchase order.</summary>
    public List<int> PayList = new();

    /// <summary>Progress per photo, in the order the entries were made.</summary>
    public List<ZovLongCollectModel> LifeVideModelList = new();
}

/// <summary>The progress of one long-collect photo: 0 to 100, 100 complete.</summary>
public sealed class ZovLongCollectModel
{
    public const int Complete = 100;

    [ValidRange(0)]
    public int Id;

    [ValidRange(0, Complete, OutsideReadsDefault = true)]
    public int Progress;
}

/// <summary>One entry of the sorted theme list.</summary>
public readonly record struct LifeSortData(int Id, int CollectFull, bool Unlock);

/// <summary>How a long-collect theme unlocks.</summary>
public static class LongCollectUnlock
{
    public const int Free = 0;

    /// <summary>By the number of completed photos (the theme's ShopId).</summary>
    public const int ByCount = 1;

    /// <summary>By buying the shop item of the theme's ShopId.</summary>
    public const int ByPurchase = 2;
}

/// <summary>Where the long-collect screens lead once the player leaves them after a win.</summary>
public static class LongCollectBack
{
    public const int Nowhere = 0;
    public const int Home = 1;
    public const int NextLevel = 2;
}
