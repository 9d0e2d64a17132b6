namespace Kestrin;

/// <summary>How a shop item is paid (the row's CostType).</summary>
public static class ShopCostType
{
    public const int Store = 1;
    public const int Free = 2;
    public const int Gold = 3;
    public const int DailyFreeOrVideo = 4;
    public const int GoldOrVideo = 5;
    public const int Diamonds = 6;

    /// <summary>The shop box of the daily free cell.</summary>
    public const int FreeCellType = 5;
}

/// <summary>Which button of an item was pressed: the normal one or the video one.</summary>
public enum ButtonType
{
    ButtonType_Normal = 0,
    ButtonType_ADS = 1,
}
